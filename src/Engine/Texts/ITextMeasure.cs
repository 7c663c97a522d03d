namespace Engine.Texts;

/// <summary>The widths of texts in the game font, which the host reads from the font file.</summary>
public interface ITextMeasure
{
    /// <summary>How wide <paramref name="text"/> is drawn with a line <paramref name="height"/> tall, in the same unit.</summary>
    float Width(string text, float height);
}
