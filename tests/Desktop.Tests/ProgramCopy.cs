namespace Desktop.Tests;

/// <summary>
/// A copy of the built program with assets of its own, to damage on purpose: the program's files are copied, its
/// native library folders linked, and its assets folder copied whole.
/// </summary>
internal sealed class ProgramCopy : IDisposable
{
    private readonly ScratchDirectory _folder = new();

    public ProgramCopy()
    {
        var built = CarWashProgram.BuiltFolder;
        foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(_folder.Path, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(built))
        {
            var name = Path.GetFileName(folder);
            if (name == "assets") CopyTree(folder, Assets);
            else Directory.CreateSymbolicLink(Path.Combine(_folder.Path, name), folder);
        }
    }

    public string Program => Path.Combine(_folder.Path, "CarWash.dll");

    public string Assets => Path.Combine(_folder.Path, "assets");

    public string Asset(string relative) => Path.Combine(Assets, relative);

    public void Dispose() => _folder.Dispose();

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
