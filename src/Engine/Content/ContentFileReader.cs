using System.Globalization;

namespace Engine.Content;

/// <summary>
/// Opens game files with care: only regular files with content are read (never a folder, device, pipe or socket,
/// which could block or never end), and never more than a size far above any real one.
/// </summary>
internal static class ContentFileReader
{
    /// <summary>Scenes, presets and the build list are a few kilobytes; a text file this large is not one of ours.</summary>
    public const long MaxTextBytes = 8L * 1024 * 1024;

    /// <summary>Why the file cannot be read as a game file of at most <paramref name="maxBytes"/>, or null when it can.</summary>
    public static string? Problem(string path, long maxBytes)
    {
        if (Directory.Exists(path)) return "is a folder, not a file";
        if (!File.Exists(path)) return "does not exist";
        long length;
        string? linkTarget;
        try
        {
            // A link is measured by what it finally points at, not by the link itself.
            var info = new FileInfo(path);
            linkTarget = info.LinkTarget is null ? null : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            if (linkTarget is not null && !File.Exists(linkTarget)) return $"is a link to '{MessageText.Cut(linkTarget)}', which does not exist";
            length = new FileInfo(linkTarget ?? path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read: {MessageText.Cut(e.Message)}";
        }
        // Devices, pipes and sockets report no length; neither does an empty file, which is no use either.
        if (length == 0)
        {
            return linkTarget is null
                ? "is empty or is not a regular file"
                : $"is a link to '{MessageText.Cut(linkTarget)}', which is empty or is not a regular file";
        }
        if (length > maxBytes)
        {
            return string.Create(CultureInfo.InvariantCulture, $"is {length} bytes, more than the {maxBytes} bytes a game file may have");
        }
        return null;
    }

    /// <summary>The text of the file; throws <see cref="SceneFileException"/> beginning with <paramref name="shownName"/>.</summary>
    public static string ReadText(string path, string shownName)
    {
        var problem = Problem(path, MaxTextBytes);
        if (problem is not null) throw new SceneFileException($"{shownName}: {problem}");
        try
        {
            // The opened file is checked again, so a file swapped for a pipe or device after the look above is refused.
            return SafeFile.ReadAllText(path, MaxTextBytes);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SceneFileException($"{shownName}: cannot be read: permission denied", e);
        }
        catch (IOException e)
        {
            throw new SceneFileException($"{shownName}: cannot be read: {MessageText.Cut(e.Message)}", e);
        }
    }
}
