using System.Diagnostics;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// Output files (--log, --trace, --stats, --screenshot) that would spoil a file or hang the start are refused
/// before anything is written: exit code 2, one line naming the option and the file, and the file left as it was.
/// </summary>
public sealed class OutputFileTests : IDisposable
{
    private const int UsageError = 2;
    /// <summary>
    /// Written to links.json, which the conflict cases pass as --settings; that makes links.json
    /// the settings file which two of them try to overwrite.
    /// </summary>
    private const string Settings = "{ \"ratingLink\": \"https://example.com/rate\" }";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each gets its own folder.
    /// Creating the links and pipes below would fail if an earlier case had left the same names
    /// there.
    /// </summary>
    private readonly ProgramCopy _program = new();

    public void Dispose() => _program.Dispose();

    /// <summary>The options (with "ASSETS" for the copied assets folder), the file that must keep its text, and the error line expected.</summary>
    public static TheoryData<string, string, string> Conflicts => new()
    {
        { "--log run.txt --trace ./run.txt", "run.txt", "--trace ./run.txt: is the same file as --log run.txt; give each output a file of its own" },
        { "--log run.txt --stats linked.txt", "run.txt", "--stats linked.txt: is the same file as --log run.txt; give each output a file of its own" },
        { "--trace hard.txt --log run.txt", "run.txt", "--trace hard.txt: is the same file as --log run.txt; give each output a file of its own" },
        { "--log dangling.txt --trace new.txt", "", "--trace new.txt: is the same file as --log dangling.txt; give each output a file of its own" },
        { "--log inside/../run.txt --stats run.txt", "run.txt", "--stats run.txt: is the same file as --log inside/../run.txt; give each output a file of its own" },
        // Neither file is there yet: the folders are compared, the link followed to the folder it names.
        { "--log real/new.txt --trace linked-folder/new.txt", "", "--trace linked-folder/new.txt: is the same file as --log real/new.txt; give each output a file of its own" },
        { "--log links.json", "links.json", "--log links.json: is the settings file, which the game reads; give another file" },
        { "--stats linked-settings.json", "links.json", "--stats linked-settings.json: is the settings file, which the game reads; give another file" },
        { "--trace ASSETS/scenes/menu.json", "assets/scenes/menu.json", "--trace ASSETS/scenes/menu.json: is the game's file scenes/menu.json, which it reads; give another file" },
        { "--log linked-preset.json", "assets/particles/bubbles.json", "--log linked-preset.json: is the game's file particles/bubbles.json, which it reads; give another file" },
    };

    [LinuxTheory]
    [MemberData(nameof(Conflicts))]
    public async Task An_output_naming_another_output_or_a_file_the_game_reads_is_refused_and_the_file_kept(string args, string kept, string message)
    {
        var assets = Path.Combine(_program.Folder, "assets");
        await File.WriteAllTextAsync(_program.Folder + "/links.json", Settings);
        await File.WriteAllTextAsync(_program.Folder + "/run.txt", "kept\n");
        Directory.CreateDirectory(_program.Folder + "/inside");
        File.CreateSymbolicLink(_program.Folder + "/linked.txt", "run.txt");
        File.CreateSymbolicLink(_program.Folder + "/dangling.txt", "new.txt");
        Directory.CreateDirectory(_program.Folder + "/real");
        Directory.CreateSymbolicLink(_program.Folder + "/linked-folder", "real");
        File.CreateSymbolicLink(_program.Folder + "/linked-settings.json", "links.json");
        File.CreateSymbolicLink(_program.Folder + "/linked-preset.json", Path.Combine(assets, "particles", "bubbles.json"));
        await Run("ln", _program.Folder + "/run.txt", _program.Folder + "/hard.txt");
        var before = kept.Length == 0 ? null : await File.ReadAllTextAsync(Path.Combine(_program.Folder, kept));

        var run = await _program.RunAsync(["--headless", "--frames", "5", "--settings", "links.json", .. args.Replace("ASSETS", assets, StringComparison.Ordinal).Split(' ')]);

        run.ExpectExit(UsageError);
        Assert.Equal($"error: {message.Replace("ASSETS", assets, StringComparison.Ordinal)}", Assert.Single(run.ErrorLines));
        if (before is not null) Assert.Equal(before, await File.ReadAllTextAsync(Path.Combine(_program.Folder, kept)));
        else Assert.False(File.Exists(Path.Combine(_program.Folder, "new.txt")), "a refused output was created");
    }

    /// <summary>
    /// The clash here is with a file no option names: the window run opens last-run.log by itself.
    /// </summary>
    [LinuxFact]
    public async Task A_window_run_refuses_an_output_naming_its_own_run_log()
    {
        using var files = new ScratchDirectory();
        // The program's log folder is the state folder inside its working directory.
        const string runLog = "state/sunny-garage-carwash/last-run.log";

        // No display: the outputs are checked before the missing window is reported.
        var run = await CarWashProgram.RunAsync(files.Path, ["--frames", "5", "--log", runLog]);

        run.ExpectExit(UsageError);
        // Checked against the error output and the run log. Comparing the filtered lines with a
        // one-item list demands the line exactly once, so a repeated refusal fails as well as a
        // missing one.
        var refusal = $"error: --log {runLog}: is the log the window run keeps of itself (last-run.log); give another file";
        Assert.Equal([refusal], run.ErrorLines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)));
        // The run log holds the refusal whole, written once.
        Assert.Equal([refusal], (await File.ReadAllLinesAsync(files.File(runLog))).Where(line => line.StartsWith("error: ", StringComparison.Ordinal)));
    }

    [LinuxFact]
    public async Task A_window_run_refuses_an_output_naming_the_players_remembered_settings_and_keeps_them()
    {
        using var files = new ScratchDirectory();
        // The program's settings folder is the config folder inside its working directory.
        const string remembered = "config/sunny-garage-carwash/player.json";
        const string saved = "{ \"musicVolume\": 0.3 }";
        // The folder comes first because writing a file does not create its parent folders.
        Directory.CreateDirectory(files.File("config/sunny-garage-carwash"));
        await File.WriteAllTextAsync(files.File(remembered), saved);

        var run = await CarWashProgram.RunAsync(files.Path, ["--frames", "5", "--stats", remembered]);

        run.ExpectExit(UsageError);
        Assert.Equal(
            [$"error: --stats {remembered}: is the player's remembered settings (player.json); give another file"],
            run.ErrorLines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)));
        // The exact text is compared, so emptying or rewriting the settings before refusing would
        // show.
        Assert.Equal(saved, await File.ReadAllTextAsync(files.File(remembered)));
    }

    [LinuxTheory]
    [InlineData("--log", "pipe.txt", "is a named pipe; an output goes to a regular file or a terminal")]
    [InlineData("--trace", "pipe.txt", "is a named pipe; an output goes to a regular file or a terminal")]
    [InlineData("--stats", "pipe.txt", "is a named pipe; an output goes to a regular file or a terminal")]
    [InlineData("--screenshot", "pipe.png", "is a named pipe; an output goes to a regular file or a terminal")]
    [InlineData("--log", "socket", "is a socket; an output goes to a regular file or a terminal")]
    public async Task An_output_that_is_not_a_regular_file_or_a_terminal_is_refused_at_once(string option, string file, string problem)
    {
        // Nobody reads the pipe: opening it for writing the usual way would wait for ever.
        await Run("mkfifo", _program.Folder + "/pipe.txt", _program.Folder + "/pipe.png");
        // Bind creates the socket's file, and the socket stays open until the method ends, so the
        // file is there while the program runs.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(_program.Folder + "/socket"));
        // The screenshot needs a window; without a display its file is still checked before anything else.
        string[] mode = option == "--screenshot" ? ["--frames", "5"] : ["--headless", "--frames", "5"];

        var run = await _program.RunAsync([.. mode, option, file]);

        run.ExpectExit(UsageError);
        // Only lines beginning with "error: " are counted, since the screenshot case is a window
        // run and may print others. For --screenshot and pipe.png the line is "error: --screenshot
        // pipe.png: is a named pipe; ..." and must appear once.
        Assert.Equal($"error: {option} {file}: {problem}", Assert.Single(run.ErrorLines, line => line.StartsWith("error: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Runs a setup tool found on the PATH, passing its arguments without a shell. A non-zero exit
    /// fails the test here, so a link or pipe that was not made is not mistaken for a wrong answer
    /// from the game.
    /// </summary>
    private static async Task Run(string tool, params string[] args)
    {
        using var process = Process.Start(tool, args);
        await process.WaitForExitAsync();
        Assert.Equal(0, process.ExitCode);
    }
}
