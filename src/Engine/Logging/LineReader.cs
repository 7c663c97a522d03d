namespace Engine.Logging;

/// <summary>
/// A log listener that reads each line while it is being written and keeps nothing of it, so a line built from
/// parts (a text and a number) reaches it without a string being made.
/// </summary>
public delegate void LineReader(ReadOnlySpan<char> line);
