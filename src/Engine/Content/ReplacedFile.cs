using System.Security.Cryptography;

namespace Engine.Content;

/// <summary>
/// The one way the game replaces a file of its own (a cache entry, the hash index, the player's settings): the
/// whole content goes to a new temporary file of an unguessable name beside it, created new (never opened through
/// a link or a file planted there), then renamed over the file. A run cut short leaves the old file whole or the
/// new one, never half of one; a link in the file's place is replaced, not followed. Temporaries end in
/// <see cref="TemporaryExtension"/>, for whoever clears the ones a killed run left.
/// </summary>
public static class ReplacedFile
{
    public const string TemporaryExtension = ".tmp";

    /// <summary>
    /// Writes <paramref name="head"/> then <paramref name="body"/> as the file's new content; null when done, else
    /// why not (the file is then as it was). <paramref name="playerOnly"/> makes it readable by the player alone;
    /// <paramref name="durable"/> waits until it is on the disk, for a file the player would miss.
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body, bool playerOnly, bool durable = false)
    {
        var temporary = $"{path}.{RandomNumberGenerator.GetHexString(16, lowercase: true)}{TemporaryExtension}";
        try
        {
            using (var stream = new FileStream(temporary, CreateNew(playerOnly)))
            {
                stream.Write(head);
                stream.Write(body);
                if (durable) stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (WriteFailure.Includes(e))
        {
            Delete(temporary);
            return WriteFailure.Reason(e);
        }
    }

    private static FileStreamOptions CreateNew(bool playerOnly)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (playerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary is harmless: it is never read, and cleared once old.
        }
    }
}
