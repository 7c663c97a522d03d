using System.Diagnostics;
using System.Reflection;

namespace Desktop.Tests;

/// <summary>Starts the built desktop program as a process of its own, as a player or a script would.</summary>
internal static class CarWashProgram
{
    // Far above a normal run (a few seconds, most of it rasterising the art) and a whole game played by hand (about a
    // minute); only a hung program gets near it. A machine under heavy load (a load average of 200 on 15 cores) has
    // taken more than 90 s for 400 window frames.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    // A whole game played in the window goes at the game's own pace, four or five minutes of it on a busy machine, and far longer on one shared with other builds.
    private static readonly TimeSpan WholeGameTimeout = TimeSpan.FromMinutes(15);

    private static readonly Lazy<string> BuiltAssembly = new(Locate);

    /// <summary>The built program's main file.</summary>
    public static string BuiltPath => BuiltAssembly.Value;

    /// <summary>The X display the tests themselves were given, or null.</summary>
    public static string? CurrentDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    /// <summary>
    /// Runs the program with <paramref name="args"/> in <paramref name="workingDirectory"/>, so relative file names land
    /// there. The program sees <paramref name="display"/> as its X display, and none at all when it is null, as on a server.
    /// Its user cache folder is <paramref name="cacheHome"/>, or one inside the working directory; its log and settings
    /// folders are inside the working directory too: never the real ones.
    /// </summary>
    /// <param name="workingDirectory">Where the program runs.</param>
    /// <param name="args">The program's options.</param>
    /// <param name="display">The X display it sees.</param>
    /// <param name="program">The main file to run, the built one unless given.</param>
    /// <param name="whileRunning">Plays the part of the player once the program has started, before its exit is awaited.</param>
    /// <param name="cacheHome">Its user cache folder.</param>
    /// <param name="soundDevice">Whether the program finds a sound device (a null one, on any machine) or none at all.</param>
    /// <param name="environment">Further environment variables of the program.</param>
    public static Task<ProgramRun> RunAsync(
        string workingDirectory, IEnumerable<string> args, string? display = null, string? program = null, Func<Task>? whileRunning = null, string? cacheHome = null,
        bool soundDevice = true, IReadOnlyDictionary<string, string>? environment = null) =>
        RunAsync(ProgramStart(workingDirectory, args, display, program, cacheHome, soundDevice, environment), args, whileRunning is null ? null : _ => whileRunning());

    /// <summary>As <see cref="RunAsync(string, IEnumerable{string}, string?, string?, Func{Task}?, string?, bool, IReadOnlyDictionary{string, string}?)"/>, with the player's part given the program's process id (to send it signals).</summary>
    /// <param name="workingDirectory">Where the program runs.</param>
    /// <param name="args">The program's options.</param>
    /// <param name="display">The X display it sees.</param>
    /// <param name="whileRunning">Plays the part of the outside world once the program has started, given its process id.</param>
    /// <param name="environment">Further environment variables of the program.</param>
    public static Task<ProgramRun> RunWithIdAsync(
        string workingDirectory, IEnumerable<string> args, string? display, Func<int, Task> whileRunning, IReadOnlyDictionary<string, string>? environment = null) =>
        RunAsync(ProgramStart(workingDirectory, args, display, program: null, cacheHome: null, soundDevice: true, environment), args, process => whileRunning(process.Id));

    private static ProcessStartInfo ProgramStart(
        string workingDirectory, IEnumerable<string> args, string? display, string? program, string? cacheHome, bool soundDevice, IReadOnlyDictionary<string, string>? environment)
    {
        var start = StartInfo(DotnetHost(), workingDirectory, soundDevice);
        start.Environment["XDG_CACHE_HOME"] = cacheHome ?? Path.Combine(workingDirectory, "cache");
        // A window run writes its log there.
        start.Environment["XDG_STATE_HOME"] = Path.Combine(workingDirectory, "state");
        // The player's remembered settings, too, stay in the test's folder.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(workingDirectory, "config");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.ArgumentList.Add(program ?? BuiltAssembly.Value);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return start;
    }

    /// <summary>
    /// Lays the built program out in <paramref name="folder"/> without the file <paramref name="leftOut"/> and returns the
    /// path to run. The program's own files are copied, so that it finds its side files in the new folder; the rest
    /// (libraries, assets) are linked. Linux only, where links need no privilege.
    /// </summary>
    public static string CopyWithout(string folder, string leftOut)
    {
        var built = Path.GetDirectoryName(BuiltAssembly.Value)!;
        var name = Path.GetFileNameWithoutExtension(BuiltAssembly.Value);
        foreach (var entry in Directory.EnumerateFileSystemEntries(built))
        {
            var entryName = Path.GetFileName(entry);
            var target = Path.Combine(folder, entryName);
            if (entryName == leftOut) continue;
            if (entryName.StartsWith(name + ".", StringComparison.Ordinal)) File.Copy(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
        return Path.Combine(folder, Path.GetFileName(BuiltAssembly.Value));
    }

    /// <summary>Whether <paramref name="tool"/> is a program on the PATH.</summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));

    /// <summary>
    /// The ALSA configuration that gives a run a sound device playing into nothing (so the whole sound path runs, also
    /// on a machine without a sound card), or one without any device.
    /// </summary>
    public static string SoundConfig(bool soundDevice) => Path.Combine(AppContext.BaseDirectory, soundDevice ? "alsa-null.conf" : "alsa-none.conf");

    private static ProcessStartInfo StartInfo(string fileName, string workingDirectory, bool soundDevice)
    {
        var start = new ProcessStartInfo(fileName)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["ALSA_CONFIG_PATH"] = SoundConfig(soundDevice);
        return start;
    }

    private static async Task<ProgramRun> RunAsync(ProcessStartInfo start, IEnumerable<string> args, Func<Process, Task>? whileRunning = null)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var limit = args.Contains("--autoplay") && !args.Contains("--headless") ? WholeGameTimeout : Timeout;
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            if (whileRunning is not null)
            {
                try
                {
                    await whileRunning(process);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // What the program said is what one needs to see next to the failure.
                    process.Kill(entireProcessTree: true);
                    await process.WaitForExitAsync();
                    throw new InvalidOperationException(
                        $"{e.Message}\n--- standard output ---\n{await output}\n--- standard error ---\n{await error}", e);
                }
            }
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            throw new TimeoutException(
                $"CarWash {string.Join(' ', args)} was still running after {limit.TotalSeconds} s\n--- standard output ---\n{await output}\n--- standard error ---\n{await error}");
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
    internal static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host) return host;
        if (Environment.ProcessPath is { } current && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
