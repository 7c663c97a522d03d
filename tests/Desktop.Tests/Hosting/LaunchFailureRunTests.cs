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

    /// <summary>Runs a window launch with the broken settings file on a display that is not there.</summary>
    private async Task<ProgramRun> Run(string? standardErrorTo)
    {
        var start = new ProcessStartInfo("/bin/sh") { WorkingDirectory = _files.Path, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(standardErrorTo is null ? "exec \"$@\"" : $"exec \"$@\" 2>{standardErrorTo}");
        start.ArgumentList.Add("sh");
        foreach (var arg in new[] { CarWashProgram.DotnetHost(), CarWashProgram.BuiltPath, "--settings", "bad.json" }) start.ArgumentList.Add(arg);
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
