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

    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri link) => Opened.Add(link);
    }
}
