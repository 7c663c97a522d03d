using Engine.Content;

namespace Game.Core;

/// <summary>Loads the game's assets with every behaviour of the game known to the scene files.</summary>
public static class GameContent
{
    public static BehaviourRegistry Behaviours { get; } = new(typeof(GameContent).Assembly);

    /// <summary>The folder of the files shipped with the program (the assets folder, the settings file).</summary>
    public static string ShippedFolder { get; } = ShippedFolderFor(AppContext.BaseDirectory);

    /// <summary>The assets folder shipped with the program.</summary>
    public static string DefaultRoot => Path.Combine(ShippedFolder, "assets");

    /// <summary>
    /// Where a program in <paramref name="programFolder"/> finds its shipped files: beside it, or, for a macOS app
    /// whose program is in Contents/MacOS, in the bundle's Contents/Resources when that holds the assets.
    /// </summary>
    public static string ShippedFolderFor(string programFolder)
    {
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(programFolder));
        if (Path.GetFileName(folder) != "MacOS" || Path.GetFileName(Path.GetDirectoryName(folder)) != "Contents") return programFolder;
        var resources = Path.Combine(Path.GetDirectoryName(folder)!, "Resources");
        return Directory.Exists(Path.Combine(resources, "assets")) ? resources : programFolder;
    }

    public static ContentLibrary Load(string? root = null) => ContentLibrary.Load(root ?? DefaultRoot, Behaviours);
}
