/*
 * Checks which links the world passes to the system's link opener, how often, and what it logs
 * when it refuses or fails. The opener and the clock are replaced through the World constructor,
 * so no browser starts and time moves only when a test advances it. Open returns true only when
 * the link was handed on, and the log lines tell a refusal from a failed attempt.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Platform;

public class ExternalLinksTests
{
    [Theory]
    [InlineData("https://store.example.com/app/x", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_links_reach_the_opener(string link, bool opened)
    {
        var opener = new RecordingOpener();
        var world = new World(ContentLibrary.Empty(), links: opener);
        var lines = new List<string>();
        world.Log.Subscribe(lines.Add);

        Assert.Equal(opened, world.Links.Open(link));
        // Trailing slashes are trimmed on both sides, so a slash added to a bare host would not
        // count as a difference.
        Assert.Equal(opened ? [link.TrimEnd('/')] : [], opener.Opened.Select(u => u.OriginalString.TrimEnd('/')));
        Assert.Equal(opened ? 0 : 1, lines.Count(l => l.StartsWith("warning: refused to open link", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_link_is_shown_on_one_line_and_cut_short()
    {
        var world = new World(ContentLibrary.Empty(), links: new RecordingOpener());
        var lines = new List<string>();
        world.Log.Subscribe(lines.Add);

        Assert.False(world.Links.Open("ftp://x/" + new string('a', 100_000) + "\nwarning: forged line"));

        var line = Assert.Single(lines);
        Assert.Equal($"warning: refused to open link 'ftp://x/{new string('a', 72)}…': only http and https links are opened", line);
    }

    [Fact]
    public void Each_link_opens_once_while_its_last_opening_is_recent_however_often_it_is_asked_for()
    {
        var opener = new RecordingOpener();
        var clock = new ManualClock();
        var world = new World(ContentLibrary.Empty(), links: opener, linkClock: clock);
        const string more = "https://store.example.com/publisher/games";
        const string rate = "https://store.example.com/app/car-wash";

        // Fast clicking: twenty presses 0.1 s apart, on both buttons.
        var handedOn = 0;
        // The first link opens at 0 s and the second at 0.5 s, when it is first asked for. The
        // other presses, up to 1.9 s, return false.
        for (var i = 0; i < 20; i++)
        {
            if (world.Links.Open(more)) handedOn++;
            if (i == 5 && world.Links.Open(rate)) handedOn++;
            clock.Advance(TimeSpan.FromMilliseconds(100));
        }
        Assert.Equal(2, handedOn);
        Assert.Equal([more, rate], opener.Opened.Select(u => u.OriginalString));

        // Two seconds after the first opening the link opens again, once.
        Assert.True(world.Links.Open(more));
        Assert.False(world.Links.Open(more));
        Assert.Equal(3, opener.Opened.Count);
    }

    [Fact]
    public void An_opener_that_fails_is_tried_once_while_recent_with_one_warning()
    {
        var clock = new ManualClock();
        var world = new World(ContentLibrary.Empty(), links: new FailingOpener(), linkClock: clock);
        var lines = new List<string>();
        world.Log.Subscribe(lines.Add);

        // The clock stands still, so all ten calls count as recent. The first catches the opener's
        // exception and logs it; the others return false without another attempt.
        for (var i = 0; i < 10; i++) Assert.False(world.Links.Open("https://example.com/"));

        Assert.Single(lines, line => line.StartsWith("warning: could not open link 'https://example.com/'", StringComparison.Ordinal));
    }

    private sealed class ManualClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so the elapsed time that TimeProvider
        /// computes is exactly the sum of the Advance calls.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }

    private sealed class FailingOpener : ILinkOpener
    {
        /// <summary>
        /// Process.Start raises this exception type when the program it should run cannot be found.
        /// </summary>
        public void Open(Uri link) => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }

    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri link) => Opened.Add(link);
    }
}
