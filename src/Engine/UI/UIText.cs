using System.Numerics;
using Engine.Rendering;
using Engine.Texts;

namespace Engine.UI;

/// <summary>
/// A line of text drawn with the game font at the object's position (the anchor per <see cref="Alignment"/>,
/// vertically centred). A label shows a text of the game's text tables by key (<see cref="Show"/>) and follows the
/// language in use; a text set directly (an ad's headline) is shown as given.
/// </summary>
public sealed class UIText : Renderer
{
    private string _text = "";
    private int _shownVersion;
    private string? _measuredText;
    private ITextMeasure? _measuredWith;
    private float _naturalWidth;

    /// <summary>The text drawn: the key's text in the language in use, or what was set.</summary>
    public string Text
    {
        get
        {
            if (Library is not null && Key is not null && Library.Version != _shownVersion) Resolve();
            return _text;
        }
        set
        {
            Key = null;
            Count = null;
            _text = value;
        }
    }

    /// <summary>The game's text tables, where the key is looked up and the font's measure is found; null for a text made in code.</summary>
    public TextLibrary? Library { get; set; }

    /// <summary>The key of the text shown, or null for a text set directly.</summary>
    public string? Key { get; private set; }

    /// <summary>The number the text shows, or null for a text without one.</summary>
    public long? Count { get; private set; }

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>
    /// The width of the label's box in world units, before the object's scale: a longer text is shrunk to it (see
    /// <see cref="TextFit"/>). 0 for a text without a box, drawn at its size.
    /// </summary>
    public float BoxWidth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Outline drawn behind the letters; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Shows the text of <paramref name="key"/> from <paramref name="library"/>, with <paramref name="count"/> where it shows a number.</summary>
    public void Show(TextLibrary library, string key, long? count = null)
    {
        Library = library;
        Key = key;
        Count = count;
        Resolve();
    }

    /// <summary>
    /// The line height the text is drawn at, in world units before the object's scale: <see cref="FontSize"/>, or
    /// less when it must shrink to its box. Measured once per text (and per change of language).
    /// </summary>
    public float DrawnSize(ITextMeasure? measure) => FontSize * FitScale(measure);

    /// <summary>The share of <see cref="FontSize"/> the text is drawn at (1 when it fits its box or has none).</summary>
    public float FitScale(ITextMeasure? measure) => measure is null ? 1f : TextFit.Scale(NaturalWidth(measure), BoxWidth);

    /// <summary>The text's width at <see cref="FontSize"/>, in world units before the object's scale.</summary>
    public float NaturalWidth(ITextMeasure measure)
    {
        var text = Text;
        if (!ReferenceEquals(text, _measuredText) || !ReferenceEquals(measure, _measuredWith))
        {
            _naturalWidth = measure.Width(text, FontSize);
            _measuredText = text;
            _measuredWith = measure;
        }
        return _naturalWidth;
    }

    /// <summary>The label's box (its width, a line high); for a text without a box, the text's own bounds.</summary>
    public Bounds2D Box => BoxWidth > 0f ? Place(BoxWidth, FontSize) : Bounds;

    /// <summary>
    /// What the text covers as drawn: measured in the game font once the host has read it, before that (and without
    /// a window) about 0.6 of the font size per character.
    /// </summary>
    public override Bounds2D Bounds
    {
        get
        {
            var measure = Library?.Measure;
            if (measure is null) return Place(Text.Length * FontSize * 0.6f, FontSize);
            var scale = FitScale(measure);
            return Place(NaturalWidth(measure) * scale, FontSize * scale);
        }
    }

    private Bounds2D Place(float width, float height)
    {
        var scale = Object.WorldScale;
        width *= scale.X;
        height *= scale.Y;
        var p = Object.Position;
        var left = Alignment switch
        {
            TextAlignment.Left => p.X,
            TextAlignment.Right => p.X - width,
            _ => p.X - width / 2f,
        };
        return new Bounds2D(new Vector2(left, p.Y - height / 2f), new Vector2(left + width, p.Y + height / 2f));
    }

    private void Resolve()
    {
        _text = Library!.Text(Key!, Count);
        _shownVersion = Library.Version;
    }
}
