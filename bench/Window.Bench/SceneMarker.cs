using System.Globalization;

namespace Window.Bench;

/// <summary>
/// What only a scene's own frames hold: an object of that scene among those drawn and, where the scene has texts,
/// one of its texts among those the frame's glyph quads spell. A recording is checked against its scene's row
/// before it is replayed.
/// </summary>
internal sealed record SceneMarker(int Scene, string Object, string? Text)
{
    public static readonly SceneMarker[] All =
    [
        new(0, "PlayButton", "Sunny Garage"),
        new(1, "carDust", null),
        new(2, "engineDust", null),
        new(3, "Ticker", "Tyres"),
        new(4, "WellDoneText", "Well Done!"),
    ];

    /// <summary>Null when every frame of the recording is of this scene, else what is wrong.</summary>
    public string? Problem(Recording recording, IReadOnlyList<RecordedTexture> textures, GlyphReader letters)
    {
        if (recording.Frames.Count == 0) return "no frames recorded";
        // Spaces make no quads, so a text is looked for without them.
        var letterRun = Text?.Replace(" ", "", StringComparison.Ordinal);
        for (var i = 0; i < recording.Frames.Count; i++)
        {
            var note = recording.Notes[i].Split(' ');
            if (note.Length < 4 || note[1] != Scene.ToString(CultureInfo.InvariantCulture)) return $"frame {i} is of another scene ({recording.Notes[i]})";
            if (!note[3].Split(',').Contains(Object)) return $"frame {i} does not draw \"{Object}\"";
            if (letterRun is not null && !recording.Frames[i].Any(call => letters.Read(call, textures).Contains(letterRun, StringComparison.Ordinal))) return $"frame {i} does not write \"{Text}\"";
        }
        return null;
    }
}
