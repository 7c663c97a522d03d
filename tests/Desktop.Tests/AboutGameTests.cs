using CarWash.Desktop;
using Engine.Platform;
using Engine.Texts;
using Game.Core;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The About line of the pause and settings panel: the version, and the package's notices found where each package
/// keeps them, opened once however fast the line is clicked.
/// </summary>
public sealed class AboutGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each theory row starts with an empty
    /// folder and disposes of it afterwards.
    /// </summary>
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Theory]
    [InlineData("beside the shipped files (Linux, a Mac app's Resources)", "game", "game")]
    [InlineData("one folder up (Windows, whose shipped files are in game-files)", "top/game-files", "top")]
    [InlineData("nowhere (a build from source)", "source/bin", null)]
    public void The_notices_are_found_where_the_package_keeps_them(string where, string shipped, string? notices)
    {
        var shippedFolder = Directory.CreateDirectory(_files.File(shipped)).FullName;
        // The target folder already exists here: it is either the shipped folder or its parent, as
        // creating top/game-files also creates top.
        if (notices is not null) File.WriteAllText(Path.Combine(_files.File(notices), AboutGame.NoticesFile), "notices");

        var about = AboutGame.For(shippedFolder);

        Assert.True(notices is null ? about.NoticesPath is null : about.NoticesPath == Path.Combine(_files.File(notices), AboutGame.NoticesFile), where);
        Assert.Equal(notices is null ? $"Version {AboutGame.Version}" : $"Version {AboutGame.Version} · About and licences", about.Text(ShippedTexts()));
    }

    [Fact]
    public void The_line_speaks_the_language_in_use_and_follows_a_change_of_it()
    {
        File.WriteAllText(_files.File(AboutGame.NoticesFile), "notices");
        var about = AboutGame.For(_files.Path);
        var texts = ShippedTexts();

        Assert.Equal($"Version {AboutGame.Version} · About and licences", about.Text(texts));
        Assert.True(texts.Use("de"));
        // The same AboutGame object is asked again after the switch, so wording kept from the
        // first call would fail here.
        Assert.Equal($"Version {AboutGame.Version} · Info und Lizenzen", about.Text(texts));
        Assert.True(texts.Use("ru"));
        Assert.Equal($"Версия {AboutGame.Version} · Об игре и лицензии", about.Text(texts));
    }

    private static TextLibrary ShippedTexts() => GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")).Texts;

    [Fact]
    public void The_version_is_the_one_the_packages_are_named_with()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", AboutGame.Version);
        Assert.Equal(typeof(AboutGame).Assembly.GetName().Version!.ToString(3), AboutGame.Version);
    }

    [Fact]
    public void Quick_clicks_open_the_notices_once_and_a_later_click_again_as_a_file_link()
    {
        var folder = Directory.CreateDirectory(_files.File("Sunny Garage")).FullName;
        File.WriteAllText(Path.Combine(folder, AboutGame.NoticesFile), "notices");
        var clock = new ManualClock();
        var viewer = new RecordingViewer();
        var about = AboutGame.For(folder, clock);

        // The clock stands still through these five clicks, so only the first may return true and
        // the count is 1.
        var opened = Enumerable.Range(0, 5).Count(_ => about.OpenNotices(viewer));
        // Moving on by exactly RecentOpening tests the boundary: the next click must open again,
        // making 2 in all.
        clock.Advance(ExternalLinks.RecentOpening);
        opened += about.OpenNotices(viewer) ? 1 : 0;

        Assert.Equal(2, opened);
        Assert.Equal(2, viewer.Opened.Count);
        Assert.All(viewer.Opened, link => Assert.Equal(new Uri(Path.Combine(folder, AboutGame.NoticesFile)), link));
        Assert.True(viewer.Opened[0].IsFile);
    }

    [Fact]
    public void Without_notices_or_a_viewer_the_click_does_nothing_and_the_game_goes_on()
    {
        Assert.False(AboutGame.For(Directory.CreateDirectory(_files.File("none")).FullName).OpenNotices(new RecordingViewer()));
        var folder = Directory.CreateDirectory(_files.File("with")).FullName;
        File.WriteAllText(Path.Combine(folder, AboutGame.NoticesFile), "notices");
        // The file exists this time, so the false result comes from the opener's exception being
        // caught inside OpenNotices.
        Assert.False(AboutGame.For(folder).OpenNotices(new FailingViewer()));
    }

    private sealed class ManualClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add by.Ticks unconverted;
        /// with the system's own frequency, elapsed times could come out wrong.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }

    private sealed class RecordingViewer : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri link) => Opened.Add(link);
    }

    private sealed class FailingViewer : ILinkOpener
    {
        public void Open(Uri link) => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }
}
