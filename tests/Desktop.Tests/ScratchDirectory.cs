namespace Desktop.Tests;

/// <summary>A fresh folder for the files of one test, removed afterwards.</summary>
internal sealed class ScratchDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("carwash-desktop-tests-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The player's remembered settings of a program run in this folder, which is its config folder's home too.</summary>
    public string PlayerSettings => System.IO.Path.Combine(Path, "config", "sunny-garage-carwash", "player.json");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is not worth failing a test over.
        }
    }
}
