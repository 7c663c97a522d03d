using System.Diagnostics;
using Xunit;

namespace Desktop.Tests.Hosting;

/// <summary>
/// A window launch that fails, as the program itself runs it: the reason is in the run log of the player's log
/// folder, and shown in the desktop's error box only when standard error goes nowhere anyone reads. With no X server
/// to draw a box on, SDL shows it through the desktop's zenity: here a stand-in that gives its version, as SDL asks
/// first, and writes down what it was asked to show.
/// </summary>
public sealed class LaunchFailureRunTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public LaunchFailureRunTests()
    {
        File.WriteAllText(_files.File("bad.json"), "{bad");
        var bin = Directory.CreateDirectory(_files.File("bin")).FullName;
        File.WriteAllText(Path.Combine(bin, "zenity"), $"#!/bin/sh\nif [ \"$1\" = --version ]; then echo 4.0.1; exit 0; fi\nprintf '%s\\n' \"$@\" > '{_files.File("box.txt")}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(bin, "zenity"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose() => _files.Dispose();

    private string LogFile => Path.Combine(_files.Path, "state", "sunny-garage-carwash", "last-run.log");

    [LinuxFact]
    public async Task The_reason_is_in_the_run_log_and_on_standard_error_and_no_box_holds_up_a_script()
    {
        var run = await Run(standardErrorTo: null);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("error: bad.json: not valid JSON at line 1, column 2", run.Error, StringComparison.Ordinal);
        Assert.Contains("error: bad.json: not valid JSON at line 1, column 2", await File.ReadAllTextAsync(LogFile), StringComparison.Ordinal);
        // The stand-in box would have had ample time while the program ended.
        await Task.Delay(500);
        Assert.False(File.Exists(_files.File("box.txt")), "a box was shown although standard error was read");
    }

    [LinuxFact]
    public async Task With_standard_error_going_nowhere_the_desktop_box_shows_the_reason_and_the_log()
    {
        var run = await Run(standardErrorTo: "/dev/null");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("error: bad.json: not valid JSON at line 1, column 2", await File.ReadAllTextAsync(LogFile), StringComparison.Ordinal);
        var box = await Eventually(_files.File("box.txt"));
        Assert.Contains("dialog-error", box);
        // The texts are shown as they are, never read as markup.
        Assert.Contains("--no-markup", box);
        Assert.Contains("bad.json: not valid JSON at line 1, column 2", box);
        Assert.Contains($"The log of this run is {LogFile}", box);
    }

    [LinuxFact]
    public async Task With_standard_error_closed_the_desktop_box_still_shows_the_reason()
    {
        var run = await Run(standardErrorTo: "&-");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("error: bad.json: not valid JSON at line 1, column 2", await File.ReadAllTextAsync(LogFile), StringComparison.Ordinal);
        Assert.Contains("bad.json: not valid JSON at line 1, column 2", await Eventually(_files.File("box.txt")));
    }

    [LinuxFact]
    public async Task A_damaged_install_tells_the_player_in_the_box_to_download_the_game_again_and_keeps_the_technical_line_in_the_log()
    {
        using var program = new ProgramCopy();
        File.Delete(program.Asset("scenes/carwash.json"));

        var seen = await Run(standardErrorTo: null, program: Path.Combine(program.Folder, "CarWash.dll"), settings: null);
        var unseen = await Run(standardErrorTo: "/dev/null", program: Path.Combine(program.Folder, "CarWash.dll"), settings: null);

        // The terminal keeps its one technical line.
        Assert.Equal(2, seen.ExitCode);
        var line = Assert.Single(seen.ErrorLines);
        Assert.StartsWith("error: carwash.json: ", line);
        Assert.Equal(2, unseen.ExitCode);
        var log = await File.ReadAllLinesAsync(LogFile);
        Assert.Equal("error: The game's files are incomplete or damaged (carwash.json). Download the game again.", log[0]);
        Assert.Contains(line, log);
        var box = string.Join('\n', await Eventually(_files.File("box.txt")));
        Assert.Contains($"The game's files are incomplete or damaged (carwash.json). Download the game again.\n\nThe log of this run is {LogFile}", box, StringComparison.Ordinal);
        Assert.DoesNotContain(line["error: ".Length..], box, StringComparison.Ordinal);
    }

    /// <summary>A package's floor raised above any glibc there is stands for a system older than the package's libraries need.</summary>
    [LinuxFact]
    public async Task Below_the_packages_glibc_floor_the_game_says_so_in_one_line_before_loading_any_library()
    {
        using var program = new ProgramCopy();
        await File.WriteAllTextAsync(Path.Combine(program.Folder, "glibc-floor.txt"), "99.0\n");

        var headless = await Run(standardErrorTo: null, program: Path.Combine(program.Folder, "CarWash.dll"), settings: null, "--headless");
        var unseen = await Run(standardErrorTo: "/dev/null", program: Path.Combine(program.Folder, "CarWash.dll"), settings: null);

        Assert.Equal(1, headless.ExitCode);
        var line = Assert.Single(headless.ErrorLines);
        Assert.Matches(@"^error: this game needs Linux with glibc 99\.0 or later, and this system has glibc 2\.\d+: update the system, or play on a newer one$", line);
        Assert.Equal(1, unseen.ExitCode);
        Assert.Equal([line], await File.ReadAllLinesAsync(LogFile));
    }

    /// <summary>Runs a window launch with the broken settings file on a display that is not there.</summary>
    private Task<ProgramRun> Run(string? standardErrorTo) => Run(standardErrorTo, CarWashProgram.BuiltPath, "bad.json");

    /// <summary>Runs <paramref name="program"/> (a window launch unless told otherwise) on a display that is not there.</summary>
    private async Task<ProgramRun> Run(string? standardErrorTo, string program, string? settings, params string[] arguments)
    {
        var start = new ProcessStartInfo("/bin/sh") { WorkingDirectory = _files.Path, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(standardErrorTo is null ? "exec \"$@\"" : $"exec \"$@\" 2>{standardErrorTo}");
        start.ArgumentList.Add("sh");
        start.ArgumentList.Add(CarWashProgram.DotnetHost());
        start.ArgumentList.Add(program);
        foreach (var arg in (settings is null ? arguments : ["--settings", settings, .. arguments])) start.ArgumentList.Add(arg);
        start.Environment["PATH"] = _files.File("bin") + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        start.Environment["XDG_CACHE_HOME"] = _files.File("cache");
        start.Environment["XDG_STATE_HOME"] = _files.File("state");
        // A display name with no server: the window cannot open, but a desktop box would have somewhere to go.
        start.Environment["DISPLAY"] = ":97";
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        return new ProgramRun(process.ExitCode, await output, await error);
    }

    private static async Task<string[]> Eventually(string path)
    {
        for (var look = 0; look < 100; look++)
        {
            if (File.Exists(path) && (await File.ReadAllTextAsync(path)).EndsWith('\n')) return await File.ReadAllLinesAsync(path);
            await Task.Delay(100);
        }
        Assert.Fail("no box was shown");
        return [];
    }
}
