namespace Engine.Content;

/// <summary>
/// Opens only regular files on Windows, where a folder cannot hold a pipe: folders, devices and (where links are
/// refused) reparse points are told apart by their attributes, before opening and again on the opened file.
/// </summary>
internal static class WindowsFile
{
    public static FileStream OpenRegular(string path, bool followLinks)
    {
        // The device namespace (pipes, consoles, drives) is never a game file.
        if (path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith(@"\\?\", StringComparison.Ordinal)) throw new IOException("it is a device, not a regular file");
        if (File.Exists(path) || Directory.Exists(path)) Require(File.GetAttributes(path), followLinks);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 1);
        try
        {
            Require(File.GetAttributes(stream.SafeFileHandle), followLinks);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static void Require(FileAttributes attributes, bool followLinks)
    {
        if (attributes.HasFlag(FileAttributes.Directory)) throw new IOException("it is a folder, not a file");
        if (attributes.HasFlag(FileAttributes.Device)) throw new IOException("it is a device, not a regular file");
        if (!followLinks && attributes.HasFlag(FileAttributes.ReparsePoint)) throw new IOException("it is a symbolic link, which is not followed here");
    }
}
