namespace Engine.Content;

/// <summary>
/// The exceptions a write to a file or stream ends in when the file cannot take more: a full disk, a closed or
/// broken stream (EBADF comes back as <see cref="UnauthorizedAccessException"/>), a file at the size limit (EFBIG
/// comes back as <see cref="ArgumentOutOfRangeException"/>). All mean the same to the game: that output stops.
/// </summary>
public static class WriteFailure
{
    public static bool Includes(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException or ArgumentOutOfRangeException;

    /// <summary>Why the write failed, as a player reads it.</summary>
    public static string Reason(Exception e) => e is ArgumentOutOfRangeException ? "File too large: the system's limit on file size is reached" : e.Message;
}
