using System.Security.Cryptography;
using System.Xml.Linq;

namespace MacSign;

/// <summary>
/// Seals a macOS app bundle with an ad-hoc signature, as "codesign --sign -" would on a Mac: every Mach-O file in
/// Contents/MacOS but the program is signed (identifier: its name without the extension), then the resource seal of
/// every other file is written, then the program is signed with the bundle's identifier, its signature binding
/// Info.plist, the requirements and the seal. Universal libraries are thinned to the bundle's architecture first: the
/// package is for one. Usage: MacSign APP ARCH (arm64 or x64).
/// </summary>
public static class Program
{
    private const string Seal = "_CodeSignature/CodeResources";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !UniversalFile.Architectures.ContainsKey(args[1]))
        {
            Console.Error.WriteLine("usage: MacSign APP ARCH   (ARCH: arm64 or x64)");
            return 2;
        }
        try
        {
            SignBundle(Path.GetFullPath(args[0]), args[1]);
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    private static void SignBundle(string app, string architecture)
    {
        var contents = Path.Combine(app, "Contents");
        var infoPath = Path.Combine(contents, "Info.plist");
        var info = XDocument.Load(infoPath);
        var identifier = PlistString(info, "CFBundleIdentifier") ?? throw new InvalidDataException($"{infoPath}: no CFBundleIdentifier");
        var executable = PlistString(info, "CFBundleExecutable") ?? throw new InvalidDataException($"{infoPath}: no CFBundleExecutable");
        var program = Path.Combine("MacOS", executable);
        var seal = new ResourceSeal();
        var signed = 0;
        foreach (var path in Directory.EnumerateFiles(contents, "*", SearchOption.AllDirectories).Select(file => Relative(contents, file)).Order(StringComparer.Ordinal))
        {
            if (path == program || path == "Info.plist" || path == "PkgInfo" || path == Seal) continue;
            var full = Path.Combine(contents, path);
            var bytes = File.ReadAllBytes(full);
            if (path.StartsWith("MacOS/", StringComparison.Ordinal) && UniversalFile.IsCode(bytes))
            {
                var file = MachOFile.Read(UniversalFile.Thin(bytes, architecture, path), path);
                var (code, directoryHash) = AdHocSignature.Sign(file, Path.GetFileNameWithoutExtension(path), new Dictionary<int, byte[]>(), path);
                File.WriteAllBytes(full, code);
                seal.AddCode(path, directoryHash);
                signed++;
            }
            else
            {
                seal.AddFile(path, bytes);
            }
        }
        var sealBytes = seal.ToPlist();
        Directory.CreateDirectory(Path.Combine(contents, "_CodeSignature"));
        File.WriteAllBytes(Path.Combine(contents, Seal), sealBytes);
        var programPath = Path.Combine(contents, program);
        var main = MachOFile.Read(UniversalFile.Thin(File.ReadAllBytes(programPath), architecture, program), program);
        var slots = new Dictionary<int, byte[]>
        {
            [AdHocSignature.InfoSlot] = SHA256.HashData(File.ReadAllBytes(infoPath)),
            [AdHocSignature.ResourcesSlot] = SHA256.HashData(sealBytes),
        };
        File.WriteAllBytes(programPath, AdHocSignature.Sign(main, identifier, slots, program).Signed);
        Console.WriteLine($"{Path.GetFileName(app)}: sealed ad-hoc as {identifier}, {signed} libraries signed");
    }

    private static string Relative(string contents, string file) => Path.GetRelativePath(contents, file).Replace('\\', '/');

    /// <summary>The string that follows the key in the property list's top dictionary.</summary>
    private static string? PlistString(XDocument plist, string key)
    {
        var entries = plist.Root?.Element("dict")?.Elements().ToList() ?? [];
        var at = entries.FindIndex(element => element.Name == "key" && element.Value == key);
        return at >= 0 && at + 1 < entries.Count && entries[at + 1].Name == "string" ? entries[at + 1].Value : null;
    }
}
