/*
 * Exercises RunLog against real files in a scratch folder, with a StringWriter or TextWriter.Null
 * as the terminal. The usual path is Open, some writes, Dispose, and only then reading the files
 * back, so the log is closed before it is examined. Several tests first put something in the way,
 * such as a link, a plain file or a folder, and check that Open still returns a usable log and
 * leaves the obstacle's contents alone. What was lost is then told by a warning line, on the
 * terminal and, where there is a log file, in it too.
 */
using CarWash.Hosting;
using Xunit;

namespace Desktop.Tests.Hosting;

/// <summary>The log of a window run: what the terminal gets, kept per run in the log folder, safely and bounded.</summary>
public sealed class RunLogTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// Only the path is given here; nothing creates the folder. Tests that need it beforehand make
    /// it themselves, and the others leave that to RunLog.Open.
    /// </summary>
    private string Folder => _files.File("logs");

    [Fact]
    public void Every_line_goes_to_the_terminal_and_the_file_and_the_error_lines_are_kept()
    {
        var terminal = new StringWriter();
        using (var log = RunLog.Open(Folder, terminal))
        {
            log.WriteLine("warning: no audio device; the game runs silently");
            // The two Write calls form a single line: the error is recognised by its start in the
            // first piece and ended by the "\r\n" in the second. Errors must hold it joined,
            // without the "error: " mark and the line ending.
            log.Write("error: settings.json: ");
            log.Write("moreGamesLink is not a link\r\n");
            log.WriteLine("error: cannot open a window");
            // Errors is read while the log is still open, so the lines must be available before
            // Dispose. The warning is not among them.
            Assert.Equal(["settings.json: moreGamesLink is not a link", "cannot open a window"], log.Errors);
        }

        // The file is compared as it is, so it must use "\n" on every platform, even for the line
        // written with "\r\n". Only the terminal's text is evened out first, as its line endings
        // may be the platform's.
        var expected = "warning: no audio device; the game runs silently\nerror: settings.json: moreGamesLink is not a link\nerror: cannot open a window\n";
        Assert.Equal(expected, File.ReadAllText(Path.Combine(Folder, RunLog.FileName)));
        Assert.Equal(expected, terminal.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_run_starts_a_new_log_and_keeps_the_one_before()
    {
        foreach (var run in new[] { "first", "second", "third" })
        {
            // The using ends with each round, so a run's log is closed before the next Open moves
            // it aside. After three rounds the third is current, the second is the previous one,
            // and the first is in neither file.
            using var log = RunLog.Open(Folder, TextWriter.Null);
            log.WriteLine($"warning: {run} run");
        }

        Assert.Equal("warning: third run\n", File.ReadAllText(Path.Combine(Folder, RunLog.FileName)));
        Assert.Equal("warning: second run\n", File.ReadAllText(Path.Combine(Folder, RunLog.PreviousFileName)));
    }

    [LinuxFact]
    public void A_link_planted_in_place_of_the_log_is_moved_aside_and_its_target_left_untouched()
    {
        Directory.CreateDirectory(Folder);
        var victim = _files.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // If the log were opened through this link, its lines would land in victim.txt, which is
        // why the victim's text is checked afterwards.
        File.CreateSymbolicLink(Path.Combine(Folder, RunLog.FileName), victim);

        using (var log = RunLog.Open(Folder, TextWriter.Null)) log.WriteLine("error: the game could not start");

        Assert.Equal("precious", File.ReadAllText(victim));
        var written = new FileInfo(Path.Combine(Folder, RunLog.FileName));
        // LinkTarget is null for an ordinary file, so this shows that the link was replaced rather
        // than followed.
        Assert.Null(written.LinkTarget);
        Assert.Equal("error: the game could not start\n", File.ReadAllText(written.FullName));
        // The log must be readable and writable by its owner only. File.GetUnixFileMode is not
        // supported on Windows, hence the platform check around it.
        if (OperatingSystem.IsLinux()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(written.FullName));
    }

    [LinuxFact]
    public void A_log_folder_that_is_a_link_is_not_written_and_the_terminal_says_so()
    {
        // The link leads to an empty folder, so any entry found there later would have been
        // written through it.
        var elsewhere = Directory.CreateDirectory(_files.File("elsewhere")).FullName;
        Directory.CreateSymbolicLink(Folder, elsewhere);
        var terminal = new StringWriter();

        using (var log = RunLog.Open(Folder, terminal))
        {
            log.WriteLine("error: the game could not start");
            // A null FilePath says that there is no log file in this run. The errors are still
            // collected, so they can be shown in other ways.
            Assert.Null(log.FilePath);
            Assert.Equal(["the game could not start"], log.Errors);
        }

        Assert.Empty(Directory.EnumerateFileSystemEntries(elsewhere));
        // The warning is a line of its own: the next line does not run into it.
        var lines = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.None).SelectMany(line => line.Split('\n')).ToArray();
        Assert.StartsWith("warning: ", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("its warnings show here only", lines[0], StringComparison.Ordinal);
        Assert.Equal("error: the game could not start", lines[1]);
    }

    [Fact]
    public void An_unwritable_log_folder_leaves_the_terminal_lines_as_they_were()
    {
        // A plain file in the folder's place keeps the folder from being created on every
        // platform, without depending on permissions or on the user running the tests.
        File.WriteAllText(Folder, "a file where the folder should be");
        var terminal = new StringWriter();

        using (var log = RunLog.Open(Folder, terminal)) log.WriteLine("warning: no audio device; the game runs silently");

        // Lines may end in the platform's line break or in a bare "\n", so the text is split at
        // both; a leftover "\r" would make the EndsWith below fail.
        var lines = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.None).SelectMany(line => line.Split('\n')).ToArray();
        Assert.EndsWith("its warnings show here only", lines[0], StringComparison.Ordinal);
        Assert.Equal("warning: no audio device; the game runs silently", lines[1]);
        Assert.Equal("a file where the folder should be", File.ReadAllText(Folder));
    }

    [Fact]
    public void A_folder_in_place_of_the_previous_log_does_not_stop_this_runs_log()
    {
        // The inner folder keeps the one in the previous log's place from being empty, so a
        // replacement would destroy something. The first run has no earlier log to move; the
        // second one meets the obstacle.
        Directory.CreateDirectory(Path.Combine(Folder, RunLog.PreviousFileName, "something of the player's"));
        using (var log = RunLog.Open(Folder, TextWriter.Null)) log.WriteLine("warning: first run");
        var terminal = new StringWriter();

        using (var log = RunLog.Open(Folder, terminal))
        {
            Assert.Equal(Path.Combine(Folder, RunLog.FileName), log.FilePath);
            log.WriteLine("error: second run");
        }

        var written = File.ReadAllLines(Path.Combine(Folder, RunLog.FileName));
        // The warning is the first line of the file, ahead of the second run's own, so the log was
        // begun anew and the first run's line was not kept in front of it.
        Assert.StartsWith($"warning: {Path.Combine(Folder, RunLog.PreviousFileName)}: the run before cannot be kept", written[0], StringComparison.Ordinal);
        Assert.Equal("error: second run", written[1]);
        Assert.True(Directory.Exists(Path.Combine(Folder, RunLog.PreviousFileName, "something of the player's")), "the folder was touched");
        Assert.StartsWith("warning: ", terminal.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_stops_at_its_size_with_a_line_saying_so_while_the_terminal_gets_everything()
    {
        // The hundred lines come to 10 × 16 + 90 × 17 = 1690 bytes with their line breaks, well
        // past the limit of 1000, so the log has to stop part of the way through.
        const int limit = 1000;
        var terminal = new StringWriter();
        using (var log = RunLog.Open(Folder, terminal, limit))
        {
            for (var line = 0; line < 100; line++) log.WriteLine($"warning: line {line}");
        }

        var kept = File.ReadAllLines(Path.Combine(Folder, RunLog.FileName));
        // The extra 100 bytes leave room for the closing line, which may go beyond the limit
        // itself.
        Assert.True(new FileInfo(Path.Combine(Folder, RunLog.FileName)).Length <= limit + 100, "the log grew past its limit");
        Assert.Equal("warning: line 0", kept[0]);
        Assert.StartsWith("(the log stops here", kept[^1], StringComparison.Ordinal);
        // The limit applies to the file only: the last line written still reaches the terminal.
        Assert.Contains("warning: line 99", terminal.ToString(), StringComparison.Ordinal);
    }
}
