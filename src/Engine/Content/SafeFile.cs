using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>
/// Reads a game file whole (settings, scenes, presets, art, the font), but only a regular file of a sane size. A
/// device, a pipe or a socket, also behind a link, is refused before it can block the game or fill its memory, and a
/// file larger than its limit is refused after reading at most the limit. Every refusal is an
/// <see cref="IOException"/> whose message says what is wrong, without the path: callers put the file's name first.
/// </summary>
public static class SafeFile
{
    /// <summary>Far above any real settings, scene or preset file; a JSON file larger than this is not ours.</summary>
    public const long JsonLimit = 1L << 20;

    /// <summary>The file's bytes; throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when it cannot be used.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        using var stream = OpenRegular(path);
        if (stream.CanSeek && stream.Length > limit) throw TooLarge(limit);
        return ReadAtMost(stream, limit);
    }

    /// <summary>The file's text as UTF-8 (a leading byte order mark is dropped), with the same checks as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long limit)
    {
        var bytes = ReadAllBytes(path, limit);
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

    private static FileStream OpenRegular(string path)
    {
        if (OperatingSystem.IsLinux()) return UnixFile.OpenRegular(path);
        // Elsewhere only folders and devices are told apart before opening; the size limit still holds.
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device)) throw new IOException("it is a device, not a regular file");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
    }

    private static byte[] ReadAtMost(Stream stream, long limit)
    {
        // One byte past the limit tells a file that is too large from one that is exactly at it.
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
