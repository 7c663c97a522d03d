using Engine.Content;

namespace Game.Core;

/// <summary>Loads the game's assets with every behaviour of the game known to the scene files.</summary>
public static class GameContent
{
    public static BehaviourRegistry Behaviours { get; } = new(typeof(GameContent).Assembly);

    /// <summary>The assets folder shipped beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static ContentLibrary Load(string? root = null) => ContentLibrary.Load(root ?? DefaultRoot, Behaviours);
}
