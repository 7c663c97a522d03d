using System.Globalization;
using SDL;

namespace Window.Bench;

/// <summary>
/// One rendering call of a recorded frame: its kind (the recorder's letter: C clear, S clip, s no clip, G triangles),
/// its numbers (the clear colour or the clip rectangle), and for triangles the texture's id in its recording (0 for
/// none), the vertices and the indices, ready to hand to SDL as they are.
/// </summary>
internal sealed class RecordedCall
{
    private const int VertexFields = 8;

    private RecordedCall(char kind, int[] numbers, int texture, SDL_Vertex[]? vertices, int[]? indices)
    {
        Kind = kind;
        Numbers = numbers;
        Texture = texture;
        Vertices = vertices;
        Indices = indices;
    }

    public char Kind { get; }

    public int[] Numbers { get; }

    public int Texture { get; }

    public SDL_Vertex[]? Vertices { get; }

    public int[]? Indices { get; }

    public static RecordedCall Parse(string line)
    {
        var fields = line.Split(' ');
        var kind = line[0];
        if (kind != 'G') return new RecordedCall(kind, [.. fields[1..].Select(Number)], 0, null, null);
        var texture = Number(fields[1]);
        var vertices = new SDL_Vertex[Number(fields[2])];
        var indices = new int[Number(fields[3])];
        var at = 4;
        for (var i = 0; i < vertices.Length; i++, at += VertexFields)
        {
            vertices[i] = new SDL_Vertex
            {
                position = new SDL_FPoint { x = Float(fields[at]), y = Float(fields[at + 1]) },
                color = new SDL_FColor { r = Float(fields[at + 2]), g = Float(fields[at + 3]), b = Float(fields[at + 4]), a = Float(fields[at + 5]) },
                tex_coord = new SDL_FPoint { x = Float(fields[at + 6]), y = Float(fields[at + 7]) },
            };
        }
        for (var i = 0; i < indices.Length; i++) indices[i] = Number(fields[at + i]);
        return new RecordedCall(kind, [], texture, vertices, indices);
    }

    private static int Number(string field) => int.Parse(field, CultureInfo.InvariantCulture);

    private static float Float(string field) => float.Parse(field, CultureInfo.InvariantCulture);
}
