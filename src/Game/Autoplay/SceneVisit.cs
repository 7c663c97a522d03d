namespace Game.Autoplay;

/// <summary>One stay of the player in a scene: which scene, how many tools it finished there, and how it left.</summary>
public sealed record SceneVisit(int Scene)
{
    public int ToolsFinished { get; internal set; }

    /// <summary>True when the player's own button press (a prank or Next) ended the stay, false when the game moved on.</summary>
    public bool LeftByButton { get; internal set; }
}
