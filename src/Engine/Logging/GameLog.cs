using System.Globalization;

namespace Engine.Logging;

/// <summary>The game's log: plain lines, warnings marked with a "warning: " prefix, passed to every listener.</summary>
public sealed class GameLog
{
    public const string WarningPrefix = "warning: ";

    private readonly List<Action<string>> _listeners = [];
    private readonly List<LineReader> _readers = [];

    // Room for the longest text written with a number, and the number; reused so per-frame lines allocate nothing.
    private readonly char[] _line = new char[256];

    /// <summary>Adds a listener that receives every line exactly as written, as a string it may keep.</summary>
    public void Subscribe(Action<string> listener) => _listeners.Add(listener);

    /// <summary>Adds a listener that reads every line while it is written (see <see cref="LineReader"/>).</summary>
    public void SubscribeReader(LineReader reader) => _readers.Add(reader);

    public void Write(string line)
    {
        foreach (var listener in _listeners) listener(line);
        foreach (var reader in _readers) reader(line);
    }

    /// <summary>
    /// Writes <paramref name="text"/> followed by <paramref name="number"/> as the invariant culture writes it. The
    /// line is only made when someone listens, and only made a string when a listener keeps strings.
    /// </summary>
    public void Write(string text, float number)
    {
        if (_listeners.Count > 0)
        {
            Write(text + number.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (_readers.Count == 0) return;
        var line = _line.AsSpan();
        if (text.Length > line.Length || !number.TryFormat(line[text.Length..], out var digits, default, CultureInfo.InvariantCulture))
        {
            Write(text + number.ToString(CultureInfo.InvariantCulture));
            return;
        }
        text.CopyTo(line);
        var written = line[..(text.Length + digits)];
        foreach (var reader in _readers) reader(written);
    }

    public void Warn(string line) => Write(WarningPrefix + line);
}
