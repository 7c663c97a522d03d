using System.Diagnostics;
using Xunit;

namespace Desktop.Tests.Hosting;

/// <summary>
/// The program started the way shells, desktops and scripts can start it: standard streams closed or never read,
/// arguments that look like files of more arguments, a file-size limit, a working folder deleted under it. Each is
/// an output that stops or a clear line, never a crash or a frozen game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostileStreamsRunTests : IDisposable
{
    // Far above a normal run; only a hung program gets near it.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [LinuxFact]
    public async Task A_closed_standard_error_stops_the_warnings_there_and_the_game_plays_to_its_end()
    {
        var run = await Shell("exec \"$@\" 2>&-", ["--headless", "--autoplay", "--seed", "3", "--log", "game.log"]);

        run.ExpectExit(0);
        // A warning was written while standard error was closed: the log has it.
        Assert.Contains(await File.ReadAllLinesAsync(_files.File("game.log")), line => line.StartsWith("warning: ", StringComparison.Ordinal));
    }

    [LinuxFact]
    public async Task Verbose_lines_to_a_closed_standard_output_stop_there_and_the_game_plays_on()
    {
        // The tyre shop writes a line every frame.
        var run = await Shell("exec \"$@\" >&-", ["--headless", "--verbose", "--scene", "3", "--frames", "120", "--log", "game.log"]);

        run.ExpectExit(0);
        Assert.Equal(120, (await File.ReadAllLinesAsync(_files.File("game.log"))).Length);
    }

    [WindowFact]
    public async Task A_window_launch_with_standard_error_closed_plays()
    {
        // Without a sound device the launch warns, on a standard error that is closed.
        var run = await Shell("exec \"$@\" 2>&-", ["--frames", "30", "--trace", "run.trace"], display: CarWashProgram.CurrentDisplay, soundDevice: false);

        run.ExpectExit(0);
        Assert.Equal("frame 0 scene 0", (await File.ReadAllLinesAsync(_files.File("run.trace")))[0]);
    }

    public static TheoryData<string, string> AtNames => new()
    {
        { "--settings @fifo", "error: @fifo: cannot be read: it is a named pipe, not a regular file" },
        { "--settings @folder", "error: @folder: is a folder; give the settings file in it" },
        { "@/dev/zero", "error: Unrecognized command or argument '@/dev/zero'" },
        { "@self", "error: Unrecognized command or argument '@self'" },
    };

    [LinuxTheory]
    [MemberData(nameof(AtNames))]
    public async Task An_argument_beginning_with_at_is_an_ordinary_value_never_a_file_of_more_arguments(string args, string error)
    {
        MakeFifo(_files.File("@fifo"));
        Directory.CreateDirectory(_files.File("@folder"));
        await File.WriteAllTextAsync(_files.File("@self"), "@self\n");

        var run = await Shell("exec \"$@\"", ["--headless", "--frames", "5", .. args.Split(' ')]);

        run.ExpectExit(2);
        Assert.StartsWith(error, run.ErrorLines[0], StringComparison.Ordinal);
    }

    [LinuxFact]
    public async Task A_log_named_with_an_at_is_written_under_that_name()
    {
        var run = await Shell("exec \"$@\"", ["--headless", "--scene", "3", "--frames", "5", "--log", "@x.log"]);

        run.ExpectExit(0);
        Assert.Equal(5, (await File.ReadAllLinesAsync(_files.File("@x.log"))).Length);
    }

    [LinuxFact]
    public async Task Standard_output_that_nobody_reads_holds_no_frame_and_the_log_and_stats_keep_every_line()
    {
        const int frames = 20000;
        // Far more than a pipe holds: a program that waited on the pipe would never get to its end.
        var start = Start(["--headless", "--verbose", "--scene", "3", "--frames", $"{frames}", "--log", "game.log", "--stats", "stats.csv"]);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();

        await WaitForExit(process);

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{await error}");
        Assert.Equal(frames, (await File.ReadAllLinesAsync(_files.File("game.log"))).Length);
        Assert.Equal(frames + 1, (await File.ReadAllLinesAsync(_files.File("stats.csv"))).Length);
    }

    [LinuxFact]
    public async Task A_stop_while_nobody_reads_standard_output_ends_the_run_with_its_stats_complete()
    {
        var start = Start(["--headless", "--verbose", "--scene", "3", "--frames", $"{int.MaxValue}", "--log", "game.log", "--stats", "stats.csv"]);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        // Well past the lines a pipe and the program's own queue hold, so the terminal is long full.
        await WaitForLines(_files.File("game.log"), 10000, process);

        Process.Start("kill", ["-TERM", $"{process.Id}"])!.WaitForExit();
        await WaitForExit(process);

        Assert.True(process.ExitCode == 143, $"exit code {process.ExitCode}\n{await error}");
        var rows = await File.ReadAllLinesAsync(_files.File("stats.csv"));
        Assert.True(rows.Length > 10000, $"{rows.Length} rows");
        Assert.All(rows[1..], row => Assert.Equal(4, row.Split(',').Length));
    }

    [LinuxFact]
    public async Task At_the_file_size_limit_the_stats_file_stops_with_one_warning_and_the_game_plays_on()
    {
        // The runtime's own file of executable memory would meet a limit this small first; it is not the game's to change.
        var environment = new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" };

        var run = await Shell("ulimit -f 100 && exec \"$@\"", ["--headless", "--scene", "3", "--frames", "40000", "--stats", "big.csv"], environment: environment);

        run.ExpectExit(0);
        var warning = Assert.Single(run.ErrorLines);
        Assert.Equal("warning: --stats big.csv: cannot be written (File too large: the system's limit on file size is reached); the game goes on without it", warning);
        Assert.InRange(new FileInfo(_files.File("big.csv")).Length, 1, 100 * 1024);
    }

    [WindowFact]
    public async Task A_screenshot_past_the_file_size_limit_is_one_line_and_not_taken_for_saved()
    {
        var environment = new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" };

        // 100 blocks: far less than the picture of a drawn menu.
        var run = await Shell("ulimit -f 100 && exec \"$@\"", ["--frames", "30", "--screenshot", "shot.png"], display: CarWashProgram.CurrentDisplay, environment: environment);

        run.ExpectExit(1);
        Assert.Equal(
            ["error: --screenshot shot.png: cannot be written (File too large: the system's limit on file size is reached); the picture was not saved"],
            // The graphics library says its own word about the limit too; the game's is one line.
            run.ErrorLines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)));
    }

    [LinuxFact]
    public async Task A_relative_output_in_a_deleted_working_folder_is_one_line_and_exit_2()
    {
        Directory.CreateDirectory(_files.File("gone"));

        var run = await Shell("cd gone && rmdir \"$PWD\" && exec \"$@\"", ["--headless", "--frames", "5", "--log", "x.log"]);

        run.ExpectExit(2);
        Assert.Equal("error: --log x.log: the folder the game was started in is gone, so a relative name leads nowhere; give the file's full path", Assert.Single(run.ErrorLines));
    }

    [LinuxRootFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_player_without_a_home_gets_one_warning_and_nothing_is_kept_in_a_shared_or_relative_folder()
    {
        // A user the system has no entry for, with a relative HOME and no XDG folders: nowhere of the player's own.
        File.SetUnixFileMode(_files.Path, (UnixFileMode)0b111_111_111);
        var start = new ProcessStartInfo("setpriv") { WorkingDirectory = _files.Path, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["--reuid", "54321", "--regid", "54321", "--clear-groups", CarWashProgram.DotnetHost(), CarWashProgram.BuiltPath, "--frames", "5"]) start.ArgumentList.Add(arg);
        start.Environment.Clear();
        start.Environment["PATH"] = System.Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        start.Environment["HOME"] = "relative/home";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await WaitForExit(process);
        var run = new ProgramRun(process.ExitCode, await output, await error);

        // No display here: the window cannot open, after the player's folders were looked for.
        run.ExpectExit(1);
        Assert.Equal(
            ["warning: no home folder of the player's own (HOME is not an absolute path, and the system names none); what needs one (the remembered settings, the art cache, the run log) is not kept this time",
             "error: cannot open a window (no display?); use --headless to run without one"],
            run.ErrorLines);
        // Nothing beside where it started either, as a relative HOME would have put it.
        Assert.Empty(Directory.GetFileSystemEntries(_files.Path));
    }

    [WindowFact]
    public async Task Relative_xdg_folders_are_ignored_by_the_libraries_too_nothing_lands_where_the_game_started_and_nothing_is_printed()
    {
        var started = Directory.CreateDirectory(_files.File("started-here")).FullName;
        var home = Directory.CreateDirectory(_files.File("home")).FullName;

        var run = await CarWashProgram.RunAsync(started, ["--frames", "30"], CarWashProgram.CurrentDisplay, environment: new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = "relative/config",
            ["XDG_CACHE_HOME"] = "relative/cache",
            ["XDG_STATE_HOME"] = "relative/state",
        });

        run.ExpectExit(0);
        Assert.True(run.ErrorLines.Count == 0, $"a relative XDG folder was spoken of; {run}");
        Assert.Empty(Directory.GetFileSystemEntries(started));
        // The game's own files went where the XDG rules send them without the variables: under the home.
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "sunny-garage-carwash", "last-run.log")), "the run log is not in the home's state folder");
    }

    /// <summary>Runs the program through a shell script that ends in <c>exec "$@"</c>, with the program and its options as the arguments.</summary>
    private async Task<ProgramRun> Shell(
        string script, string[] args, string? display = null, bool soundDevice = true, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("/bin/sh") { WorkingDirectory = _files.Path, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.ArgumentList.Add("sh");
        start.ArgumentList.Add(CarWashProgram.DotnetHost());
        start.ArgumentList.Add(CarWashProgram.BuiltPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        Environment(start, display, soundDevice, environment);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await WaitForExit(process);
        return new ProgramRun(process.ExitCode, await output, await error);
    }

    /// <summary>The program with its options, its standard output a pipe the test only reads once the program has ended.</summary>
    private ProcessStartInfo Start(string[] args)
    {
        var start = new ProcessStartInfo(CarWashProgram.DotnetHost()) { WorkingDirectory = _files.Path, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(CarWashProgram.BuiltPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        Environment(start, display: null, soundDevice: true, environment: null);
        return start;
    }

    private void Environment(ProcessStartInfo start, string? display, bool soundDevice, IReadOnlyDictionary<string, string>? environment)
    {
        start.Environment["XDG_CACHE_HOME"] = _files.File("cache");
        start.Environment["XDG_STATE_HOME"] = _files.File("state");
        start.Environment["XDG_CONFIG_HOME"] = _files.File("config");
        start.Environment["ALSA_CONFIG_PATH"] = CarWashProgram.SoundConfig(soundDevice);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
    }

    private static async Task WaitForExit(Process process)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program was still running after {Timeout.TotalSeconds} s");
        }
    }

    /// <summary>Waits until the file has at least <paramref name="count"/> lines, or fails when the program ends or hangs first.</summary>
    private static async Task WaitForLines(string path, int count, Process process)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        while (!File.Exists(path) || File.ReadLines(path).Count() < count)
        {
            Assert.False(process.HasExited, $"the program ended before {count} lines");
            if (timeout.IsCancellationRequested)
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"fewer than {count} lines after {Timeout.TotalSeconds} s");
            }
            await Task.Delay(50);
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
