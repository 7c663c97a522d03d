namespace Engine.Sprites;

/// <summary>An animation: images of the sprite's collection shown in turn at a fixed rate.</summary>
public sealed record SpriteClip(IReadOnlyList<string> Frames, float FramesPerSecond, bool Loop);
