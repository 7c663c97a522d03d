namespace Game.Core;

/// <summary>A settings file that cannot be used; the message names the file and the field.</summary>
public sealed class SettingsFileException : Exception
{
    public SettingsFileException(string message)
        : base(message)
    {
    }

    public SettingsFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public SettingsFileException()
    {
    }
}
