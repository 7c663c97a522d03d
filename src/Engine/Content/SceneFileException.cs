namespace Engine.Content;

/// <summary>A scene or content file that cannot be used; the message names the file, the object and the field.</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string message)
        : base(message)
    {
    }

    public SceneFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public SceneFileException()
    {
    }

    /// <summary>True when the scene is only refused because a sound or particle preset it uses is itself broken.</summary>
    internal bool FollowsFromBrokenAsset { get; init; }
}
