namespace Game.Core;

/// <summary>The scene table: each scene's build index, the place in the build list where its file stands.</summary>
public static class SceneIndex
{
    public const int MainMenu = 0;
    public const int CarWash = 1;
    public const int EngineBay = 2;

    /// <summary>The tyre and colour shop.</summary>
    public const int Shop = 3;

    /// <summary>The celebration; the last scene.</summary>
    public const int End = 4;
}
