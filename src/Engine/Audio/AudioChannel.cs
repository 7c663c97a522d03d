namespace Engine.Audio;

/// <summary>Which of the player's two volumes a source follows.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects: tools, clicks, applause; every source unless marked otherwise.</summary>
    Effects,

    /// <summary>The background music.</summary>
    Music,
}
