namespace Engine.Audio;

/// <summary>A sound by name, with its file and length; the engine needs the length to know when a play ends.</summary>
public sealed record AudioClip(string Name, string FilePath, float LengthSeconds);
