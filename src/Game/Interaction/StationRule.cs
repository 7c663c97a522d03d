namespace Game.Interaction;

/// <summary>What the draggable tool does the same way for every tool of one station's scene.</summary>
/// <param name="Scene">The scene's build index.</param>
/// <param name="Station">The object that carries the station; a press without it does nothing more.</param>
/// <param name="ReleaseSound">Played on every release, or null for a station whose releases are silent.</param>
/// <param name="RaisesMoveEvent">Whether a drag frame ends by raising <see cref="Drag.ActionMoveEvent"/>.</param>
internal sealed record StationRule(int Scene, string Station, string? ReleaseSound, bool RaisesMoveEvent);
