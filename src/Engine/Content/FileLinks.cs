namespace Engine.Content;

/// <summary>Whether a file may be reached through a symbolic link in place of the file itself.</summary>
public enum FileLinks
{
    /// <summary>The install's own files: a packager or a test may lay them out with links.</summary>
    Followed,

    /// <summary>Files in folders others may write to (the cache): a link there is planted, never followed.</summary>
    Refused,
}
