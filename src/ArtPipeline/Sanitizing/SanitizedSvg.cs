namespace ArtPipeline.Sanitizing;

/// <summary>A self-contained SVG text and one message for every reference that was removed from it.</summary>
internal sealed record SanitizedSvg(string Text, IReadOnlyList<string> Refusals);
