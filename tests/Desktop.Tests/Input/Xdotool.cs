using System.Diagnostics;

namespace Desktop.Tests.Input;

/// <summary>Runs xdotool, which sends mouse input through the X server as a real mouse would.</summary>
internal static class Xdotool
{
    public static string? Path { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => System.IO.Path.Combine(folder, "xdotool"))
        .FirstOrDefault(File.Exists);

    /// <summary>Runs one xdotool command line (its commands chained, as xdotool allows) and returns its output.</summary>
    public static async Task<string> RunAsync(params string[] args)
    {
        var start = new ProcessStartInfo(Path ?? "xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        var output = await process.StandardOutput.ReadToEndAsync();
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed with {process.ExitCode}: {error}");
        return output;
    }
}
