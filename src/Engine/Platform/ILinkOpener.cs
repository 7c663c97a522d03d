namespace Engine.Platform;

/// <summary>Opens a checked web link outside the game (the system's browser or store).</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}
