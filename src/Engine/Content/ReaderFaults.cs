namespace Engine.Content;

/// <summary>
/// The exceptions a reader of a content or settings file can meet on bad data, beyond the parser's own: a file
/// must end in the one-line message naming it, never in a crash of the program.
/// </summary>
public static class ReaderFaults
{
    /// <summary>
    /// True for a fault of the data being read (callers catch their own message-carrying exceptions first). Out of memory is left alone: it says nothing about the file, and the
    /// size limits on every read keep a file from causing it.
    /// </summary>
    public static bool Includes(Exception e) => e is not (OutOfMemoryException or OperationCanceledException);

    /// <summary>"file: cannot be read: reason", with the reason cut to one short line.</summary>
    public static string Message(string shownFile, Exception e) => $"{shownFile}: cannot be read: {MessageText.Cut(e.Message, 200)}";
}
