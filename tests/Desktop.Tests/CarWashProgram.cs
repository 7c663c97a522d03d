using System.Diagnostics;
using System.Reflection;

namespace Desktop.Tests;

/// <summary>Starts the built desktop program as a process of its own, as a player or a script would.</summary>
internal static class CarWashProgram
{
    // Far above a normal run (a few seconds, most of it rasterising the art); only a hung program gets near it.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private static readonly Lazy<string> BuiltAssembly = new(Locate);

    /// <summary>The X display the tests themselves were given, or null.</summary>
    public static string? CurrentDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    /// <summary>
    /// Runs the program with <paramref name="args"/> in <paramref name="workingDirectory"/>, so relative file names land
    /// there. The program sees <paramref name="display"/> as its X display, and none at all when it is null, as on a server.
    /// Its user cache folder is <paramref name="cacheHome"/>, or one inside the working directory, never the real one.
    /// </summary>
    public static async Task<ProgramRun> RunAsync(string workingDirectory, IEnumerable<string> args, string? display = null, string? cacheHome = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(BuiltAssembly.Value);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_CACHE_HOME"] = cacheHome ?? Path.Combine(workingDirectory, "cache");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            throw new TimeoutException(
                $"CarWash {string.Join(' ', args)} was still running after {Timeout.TotalSeconds} s\n--- standard output ---\n{await output}\n--- standard error ---\n{await error}");
        }
        return new ProgramRun(process.ExitCode, await output, await error);
    }

    private static string Locate()
    {
        var path = typeof(CarWashProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "CarWashPath").Value;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) throw new FileNotFoundException($"the desktop program is not built at '{path}'; build CarWash.slnx first");
        return path;
    }

    /// <summary>The dotnet host running these tests, so that the program runs on the same SDK.</summary>
    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host) return host;
        if (Environment.ProcessPath is { } current && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
