using System.Diagnostics;
using System.Reflection;

namespace Desktop.Tests;

/// <summary>
/// The built program in a folder of its own, with its own copy of the assets for a test to spoil. The program's
/// files are linked rather than copied (the build folder is large), except the program itself: its folder is where
/// it looks for its assets.
/// </summary>
internal sealed class ProgramCopy : IDisposable
{
    private static readonly string[] OwnFiles = ["CarWash.dll", "CarWash.deps.json", "CarWash.runtimeconfig.json"];

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly ScratchDirectory _folder = new();

    public ProgramCopy()
    {
        var built = Path.GetDirectoryName(typeof(ProgramCopy).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "CarWashPath").Value)!;
        foreach (var entry in Directory.GetFileSystemEntries(built))
        {
            var name = Path.GetFileName(entry);
            var copy = _folder.File(name);
            if (name == "assets") CopyFolder(entry, copy);
            else if (OwnFiles.Contains(name)) File.Copy(entry, copy);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(copy, entry);
            else File.CreateSymbolicLink(copy, entry);
        }
    }

    /// <summary>The folder the program runs in (and where relative file names given to it land).</summary>
    public string Folder => _folder.Path;

    /// <summary>A path inside the copied assets folder, given with forward slashes.</summary>
    public string Asset(string relative) => Path.Combine(Folder, "assets", relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// Runs the copy without a display (headless runs), or in a window on <paramref name="display"/>, with the null
    /// sound device, in English unless <paramref name="environment"/> gives it a locale.
    /// </summary>
    public async Task<ProgramRun> RunAsync(IEnumerable<string> args, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(_folder.File("CarWash.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_CACHE_HOME"] = _folder.File("cache");
        start.Environment["ALSA_CONFIG_PATH"] = CarWashProgram.SoundConfig(soundDevice: true);
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANGUAGE" }) start.Environment.Remove(variable);
        start.Environment["LANG"] = "C.UTF-8";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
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
            throw new TimeoutException($"CarWash {string.Join(' ', args)} hung on its content\n{await error}");
        }
        return new ProgramRun(process.ExitCode, await output, await error);
    }

    public void Dispose() => _folder.Dispose();

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
