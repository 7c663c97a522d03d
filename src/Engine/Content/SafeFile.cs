using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>
/// The one way the game opens a file to read it (settings, scenes, presets, sounds, the font, art, cache entries):
/// only a regular file of a sane size. The file is opened without blocking and checked again once open, so a device,
/// a pipe or a socket, also behind a link or swapped in between, is refused before it can block the game; its size
/// is checked before a byte is read and reading stops at the limit. Every refusal is an <see cref="IOException"/>
/// (a missing file a <see cref="FileNotFoundException"/>, a forbidden one an <see cref="UnauthorizedAccessException"/>)
/// whose message says what is wrong, without the path: callers put the file's name first.
/// </summary>
public static class SafeFile
{
    /// <summary>Far above any real settings, scene or preset file; a JSON file larger than this is not ours.</summary>
    public const long JsonLimit = 1L << 20;

    /// <summary>
    /// The file opened for reading, its length at most <paramref name="limit"/> when opened. The caller reads no
    /// further than it needs (the file may still grow) and disposes the stream.
    /// </summary>
    public static FileStream OpenRead(string path, long limit, FileLinks links = FileLinks.Followed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        var stream = OpenRegular(path, links);
        if (stream.Length <= limit) return stream;
        stream.Dispose();
        throw TooLarge(limit);
    }

    /// <summary>The file's bytes; throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when it cannot be used.</summary>
    public static byte[] ReadAllBytes(string path, long limit, FileLinks links = FileLinks.Followed)
    {
        using var stream = OpenRead(path, limit, links);
        return ReadAtMost(stream, limit);
    }

    /// <summary>The file's text as UTF-8 (a leading byte order mark is dropped), with the same checks as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long limit, FileLinks links = FileLinks.Followed)
    {
        var bytes = ReadAllBytes(path, limit, links);
        var preamble = Encoding.UTF8.Preamble;
        var start = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>A size limit as people read it: "1 MiB", "64 KiB", "300 bytes".</summary>
    public static string DescribeSize(long bytes) => bytes switch
    {
        >= 1L << 20 when bytes % (1L << 20) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 20} MiB"),
        >= 1L << 10 when bytes % (1L << 10) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 10} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };

    private static FileStream OpenRegular(string path, FileLinks links)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) return UnixFile.OpenRegular(path, links == FileLinks.Followed);
        return WindowsFile.OpenRegular(path, links == FileLinks.Followed);
    }

    private static byte[] ReadAtMost(Stream stream, long limit)
    {
        // One byte past the limit tells a file that is too large (or grew since it was opened) from one at the limit.
        var buffer = new byte[(int)Math.Min(limit + 1, 64 * 1024)];
        using var content = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, limit + 1 - content.Length))) > 0)
        {
            content.Write(buffer, 0, read);
            if (content.Length > limit) throw TooLarge(limit);
        }
        return content.ToArray();
    }

    private static IOException TooLarge(long limit) => new($"it is larger than {DescribeSize(limit)}, far more than a file of this kind needs");
}
