using CarWash.Drawing;

namespace CarWash.Desktop;

/// <summary>
/// A text of the pause panel and where it goes: written centred in its box, as tall as <paramref name="Height"/>
/// of the viewport's height, shrunk to the box's width when it must be.
/// </summary>
/// <param name="Key">The text's key in the text tables, or null for the language's own name.</param>
/// <param name="Box">The label's box in window pixels, for the game's viewport.</param>
/// <param name="Height">The letters' height, as a fraction of the viewport's height.</param>
internal sealed record PauseLabel(string? Key, Func<Letterbox, Rect> Box, float Height);
