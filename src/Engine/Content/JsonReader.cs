/*
 * Reads typed values out of parsed JSON objects and turns wrong content into a SceneFileException
 * that says where it is. The typed readers share one pattern: look the property up, take the
 * caller's fallback if it is absent, otherwise check its kind and convert it. Vectors and array
 * colours go through Numbers, which passes its items to ToFloat. The caller keeps ObjectName in
 * step with the object being read, because Fail puts its current value into the message.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>Typed reads from a JSON object, each failure naming the file, the object and the field.</summary>
internal sealed class JsonReader(string file)
{
    public string File { get; } = file;

    /// <summary>
    /// Empty means no object is being read, and Fail then leaves the object part out of its
    /// message.
    /// </summary>
    public string ObjectName { get; set; } = "";

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Fail(...)", also inside ??
    /// and switch expressions.
    /// </summary>
    public SceneFileException Fail(string field, string problem) =>
        new(ObjectName.Length == 0
            ? $"{File}: field '{MessageText.Cut(field)}': {problem}"
            : $"{File}: object '{MessageText.Cut(ObjectName)}': field '{MessageText.Cut(field)}': {problem}");

    /// <summary>Refuses any property of <paramref name="element"/> that is not listed.</summary>
    public void OnlyKnown(JsonElement element, string prefix, params string[] known)
    {
        // Names must match exactly, including case; the prefix only lengthens the name shown in
        // the message.
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0) throw Fail(prefix + property.Name, $"unknown field (known: {string.Join(", ", known)})");
        }
    }

    public JsonElement Object(JsonElement parent, string name, string path)
    {
        // The caller must know the property is present: GetProperty throws KeyNotFoundException
        // for a missing one.
        var value = parent.GetProperty(name);
        if (value.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
        return value;
    }

    public string String(JsonElement parent, string name, string path, string? fallback = null)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            // Without a fallback the field is required. An explicit JSON null counts as present
            // and fails the kind check below.
            return fallback ?? throw Fail(path, "is required");
        }
        if (value.ValueKind != JsonValueKind.String) throw Fail(path, "must be a string");
        return value.GetString()!;
    }

    public float Float(JsonElement parent, string name, string path, float fallback)
    {
        if (!parent.TryGetProperty(name, out var value)) return fallback;
        return ToFloat(value, path);
    }

    public int Int(JsonElement parent, string name, string path, int fallback)
    {
        if (!parent.TryGetProperty(name, out var value)) return fallback;
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for 1.5 or 3000000000.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var result)) throw Fail(path, "must be a whole number");
        return result;
    }

    public bool Bool(JsonElement parent, string name, string path, bool fallback)
    {
        if (!parent.TryGetProperty(name, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(path, "must be true or false"),
        };
    }

    public Vector2 Vector2(JsonElement parent, string name, string path, Vector2 fallback)
    {
        if (!parent.TryGetProperty(name, out var value)) return fallback;
        var v = Numbers(value, path, 2, 2);
        return new Vector2(v[0], v[1]);
    }

    public Vector3 Vector3(JsonElement parent, string name, string path, Vector3 fallback)
    {
        if (!parent.TryGetProperty(name, out var value)) return fallback;
        var v = Numbers(value, path, 2, 3);
        // Two numbers keep the fallback's depth: [1, 2] with a fallback Z of 5 gives (1, 2, 5).
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : fallback.Z);
    }

    public Color Color(JsonElement parent, string name, string path, Color fallback)
    {
        if (!parent.TryGetProperty(name, out var value)) return fallback;
        return ToColor(value, path);
    }

    public Color ToColor(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            // Qualified because the plain name Color means this class's method here.
            if (Rendering.Color.TryParseHex(value.GetString()!, out var hex)) return hex;
            throw Fail(path, "must be \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
        }
        var v = Numbers(value, path, 3, 4);
        // Three numbers give an opaque colour, with alpha 1.
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    public float ToFloat(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Fail(path, "must be a number");
        var f = value.GetSingle();
        // A number too large for a float, such as 1e39, is read as infinity and stopped here.
        if (!float.IsFinite(f)) throw Fail(path, "must be a finite number");
        return f;
    }

    public float[] Numbers(JsonElement value, string path, int min, int max)
    {
        var expected = min == max
            ? $"{min.ToString(CultureInfo.InvariantCulture)} numbers"
            : $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} numbers";
        if (value.ValueKind != JsonValueKind.Array) throw Fail(path, $"must be an array of {expected}");
        var length = value.GetArrayLength();
        // Callers index up to min without checking, so this length test must come before the
        // values are returned.
        if (length < min || length > max) throw Fail(path, $"must be an array of {expected}");
        var result = new float[length];
        var i = 0;
        foreach (var item in value.EnumerateArray()) result[i++] = ToFloat(item, path);
        return result;
    }
}
