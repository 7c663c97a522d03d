namespace CarWash.Hosting;

/// <summary>
/// Opens the file of an output option (--log, --trace, --stats, --screenshot) for writing: a regular file, or a
/// character device such as a terminal or /dev/null. A folder, a named pipe (which nobody may ever read, and whose
/// open would wait for a reader), a socket or a disk is refused before anything is written or emptied.
/// </summary>
internal static class OutputFile
{
    /// <summary>
    /// The opened file, emptied first when <paramref name="truncate"/> is set and it is a regular file; throws
    /// <see cref="LaunchException"/> naming the option and the file when it cannot be used.
    /// </summary>
    public static FileStream Open(string option, string path, bool truncate = true)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // Asked first, so that a pipe is never opened at all; asked again of the opened file, in case it was swapped.
                if (UnixOutput.KindOf(path) is { } kind && !Writable(kind)) throw Refused(option, path, kind);
                var handle = UnixOutput.OpenForWriting(path, truncate, out var opened) ?? throw Refused(option, path, opened);
                return new FileStream(handle, FileAccess.Write, bufferSize: 0);
            }
            if (Directory.Exists(path)) throw Refused(option, path, FileKind.Folder);
            return new FileStream(path, truncate ? FileMode.Create : FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LaunchException($"{option} {path}: cannot be written: {e.Message}", e);
        }
    }

    private static bool Writable(FileKind kind) => kind is FileKind.Regular or FileKind.CharacterDevice;

    private static LaunchException Refused(string option, string path, FileKind kind) => new($"{option} {path}: {FileKinds.Describe(kind)}");

    /// <summary>Names one file the same way whatever path leads to it, so that two paths can be compared.</summary>
    public static string Identity(string path)
    {
        if (OperatingSystem.IsLinux()) return UnixOutput.Identity(path);
        var full = Path.GetFullPath(path);
        var target = File.Exists(full) ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full : full;
        // Windows and macOS compare names without regard to case, as their usual file systems do.
        return "path:" + target.ToUpperInvariant();
    }
}
