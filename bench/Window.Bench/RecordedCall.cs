using System.Globalization;
using System.Text;

namespace Window.Bench;

/// <summary>One drawing call: its kind (the recorder's letter), its numbers, its text and its texture.</summary>
internal sealed class RecordedCall
{
    private RecordedCall(char kind, float[] numbers, byte[]? text, string? texture)
    {
        Kind = kind;
        Numbers = numbers;
        Text = text;
        Texture = texture;
    }

    public char Kind { get; }

    public float[] Numbers { get; }

    /// <summary>The text of a text call, UTF-8 with its closing zero.</summary>
    public byte[]? Text { get; }

    /// <summary>The texture key of a texture call.</summary>
    public string? Texture { get; }

    public static RecordedCall Parse(string line)
    {
        var kind = line[0];
        // A text call has 12 numbers and then the text, which may hold spaces.
        var fields = kind == 'X' ? line.Split(' ', 14) : line.Split(' ');
        var numberFields = kind == 'X' ? fields[1..13] : kind == 'T' ? fields[6..] : fields[1..];
        var numbers = numberFields.Select(field => float.Parse(field, CultureInfo.InvariantCulture)).ToArray();
        var text = kind == 'X' ? Encoding.UTF8.GetBytes((fields.Length > 13 ? fields[13] : "") + "\0") : null;
        var texture = kind == 'T' ? Recording.TextureKey(fields) : null;
        return new RecordedCall(kind, numbers, text, texture);
    }
}
