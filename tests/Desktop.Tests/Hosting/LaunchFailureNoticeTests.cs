/*
 * Checks when a failed launch is worth a message box, what the box says, and how the destination
 * of standard error is classified on Linux. No game is started and no real box opened:
 * RecordingBox takes the place of the desktop's box and keeps what it is asked to show, while Text
 * and FromLinuxLink are called directly. The two halves meet in StandardErrorKind, which the probe
 * returns and ShowIfUnseen decides by.
 */
using CarWash.Hosting;
using Xunit;

namespace Desktop.Tests.Hosting;

/// <summary>When a failed window launch is shown in a message box, and what the box says.</summary>
public sealed class LaunchFailureNoticeTests
{
    /// <summary>
    /// A box needs a failing exit code, at least one error and an Unseen standard error, all
    /// together. The last row lacks only the errors: exit code 2, but nothing to tell, so no box.
    /// </summary>
    [Theory]
    [InlineData(2, 1, nameof(StandardErrorKind.Unseen), true)]
    [InlineData(1, 1, nameof(StandardErrorKind.Unseen), true)]
    [InlineData(2, 1, nameof(StandardErrorKind.Terminal), false)]
    [InlineData(2, 1, nameof(StandardErrorKind.Captured), false)]
    [InlineData(0, 0, nameof(StandardErrorKind.Unseen), false)]
    [InlineData(2, 0, nameof(StandardErrorKind.Unseen), false)]
    public void A_box_shows_a_failed_launch_only_when_its_lines_went_nowhere_anyone_reads(int exitCode, int errorCount, string standardError, bool shown)
    {
        var box = new RecordingBox();
        var errors = Enumerable.Range(1, errorCount).Select(i => $"settings.json: fault {i}").ToList();

        var reported = LaunchFailureNotice.ShowIfUnseen(exitCode, errors, "/home/ana/.local/state/sunny-garage-carwash/last-run.log", Enum.Parse<StandardErrorKind>(standardError), box);

        Assert.Equal(shown, reported);
        // The returned value and the box itself must agree, so a caller can rely on the result to
        // know whether the player was told.
        Assert.Equal(shown ? 1 : 0, box.Shown.Count);
    }

    [Fact]
    public void The_box_gives_the_errors_and_where_the_log_is()
    {
        var box = new RecordingBox();

        // The errors come without an "error: " mark, the same form in which RunLog.Errors hands
        // them out.
        LaunchFailureNotice.ShowIfUnseen(2, ["assets/scenes/menu.json: \"objects\" is missing", "assets/build.json: scene 3 is missing"], "/logs/last-run.log", StandardErrorKind.Unseen, box);

        var (title, text) = Assert.Single(box.Shown);
        Assert.Equal("Sunny Garage: Car Wash", title);
        Assert.Equal(
            "The game could not start:\n\nassets/scenes/menu.json: \"objects\" is missing\nassets/build.json: scene 3 is missing\n\nThe log of this run is /logs/last-run.log",
            text);
    }

    [Fact]
    public void A_damaged_install_is_told_in_its_one_sentence_with_the_technical_lines_left_to_the_log()
    {
        // With the DamagedInstall sentence in the list, Text gives that sentence alone: the usual
        // "could not start" heading and the technical second line are both left out.
        var errors = new[] { LaunchFailureNotice.DamagedInstall("carwash.json"), "carwash.json: cannot be read: Could not find file" };

        Assert.Equal("The game's files are incomplete or damaged (carwash.json). Download the game again.\n\nThe log of this run is /logs/last-run.log", LaunchFailureNotice.Text(errors, "/logs/last-run.log"));
        // Without a log path the blank line before the log sentence goes too, so the text ends at
        // the sentence itself.
        Assert.Equal("The game's files are incomplete or damaged (carwash.json). Download the game again.", LaunchFailureNotice.Text(errors, logPath: null));
    }

    [Fact]
    public void A_long_list_of_errors_is_cut_short_in_the_box_and_a_missing_log_is_not_named()
    {
        // Eight errors are shown and the rest counted: 12 - 8 = 4, hence "and 4 more".
        var errors = Enumerable.Range(1, 12).Select(i => $"fault {i}").ToList();

        var text = LaunchFailureNotice.Text(errors, logPath: null);

        Assert.Contains("fault 8\n… and 4 more", text, StringComparison.Ordinal);
        Assert.DoesNotContain("fault 9", text, StringComparison.Ordinal);
        // None of the fault texts contains "log", so finding the word would mean that the sentence
        // about the log was added without a path.
        Assert.DoesNotContain("log", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Most rows are decided by the form of the link's target alone. The "(deleted)" row is how
    /// Linux shows a file removed while still open: no such file exists, so it counts as Unseen.
    /// </summary>
    [Theory]
    [InlineData("pipe:[40213]", nameof(StandardErrorKind.Captured))]
    [InlineData("socket:[40213]", nameof(StandardErrorKind.Unseen))]
    [InlineData("/dev/null", nameof(StandardErrorKind.Unseen))]
    [InlineData("/dev/pts/3", nameof(StandardErrorKind.Terminal))]
    [InlineData("/dev/tty2", nameof(StandardErrorKind.Terminal))]
    [InlineData("/tmp/a file that is not there (deleted)", nameof(StandardErrorKind.Unseen))]
    [InlineData("anon_inode:[eventfd]", nameof(StandardErrorKind.Unseen))]
    public void Linux_tells_where_standard_error_goes_from_its_descriptor_link(string target, string kind)
    {
        Assert.Equal(Enum.Parse<StandardErrorKind>(kind), StandardErrorProbe.FromLinuxLink(target));
    }

    [Fact]
    public void A_regular_file_on_linux_counts_as_read()
    {
        // A real file is needed here, because a plain path counts as Captured only when a file is
        // there; compare the "(deleted)" row above.
        using var files = new ScratchDirectory();
        File.WriteAllText(files.File("err.log"), "");

        Assert.Equal(StandardErrorKind.Captured, StandardErrorProbe.FromLinuxLink(files.File("err.log")));
    }

    /// <summary>
    /// Keeps each call in order instead of opening a window, so tests can check the number of boxes
    /// as well as their texts.
    /// </summary>
    private sealed class RecordingBox : IMessageBox
    {
        public List<(string Title, string Text)> Shown { get; } = [];

        public void ShowError(string title, string text) => Shown.Add((title, text));
    }
}
