namespace Engine.Logging;

/// <summary>The game's log: plain lines, warnings marked with a "warning: " prefix, passed to every listener.</summary>
public sealed class GameLog
{
    public const string WarningPrefix = "warning: ";

    private readonly List<Action<string>> _listeners = [];

    /// <summary>Adds a listener that receives every line exactly as written.</summary>
    public void Subscribe(Action<string> listener) => _listeners.Add(listener);

    public void Write(string line)
    {
        foreach (var listener in _listeners) listener(line);
    }

    public void Warn(string line) => Write(WarningPrefix + line);
}
