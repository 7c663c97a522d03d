using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Content;

namespace ArtPipeline.Caching;

/// <summary>
/// The content hashes of SVG files, kept in the cache folder by path, size and modification time, and on Linux also
/// the file's inode and change time, so that a launch hashes only the files that changed instead of reading every
/// picture. The change time cannot be set back, so an edit that keeps the size and puts the modification time back
/// (as installers that fix every file's time do) is still seen. The index is only a shortcut: a line that does not
/// parse is ignored, a damaged or oversized file is read as empty, and losing it costs one hashing launch.
/// </summary>
internal sealed class ArtHashIndex(ArtDiskCache cache, string rasteriserVersion = ArtHashIndex.RasteriserVersion)
{
    /// <summary>
    /// Bumped whenever rasterising changes (the library, or how files are read before it), so that pixels made the
    /// old way are not served again: it salts every hash, and an index of another version is not used.
    /// </summary>
    public const string RasteriserVersion = "svg-skia-2";

    private const string FileName = "hashes.idx";
    private const long FileLimit = 1L << 20;

    private readonly Lock _lock = new();
    private readonly string _header = "SGHASH2 " + rasteriserVersion;
    private Dictionary<string, Known>? _known;

    /// <summary>
    /// The hash of the SVG file at <paramref name="path"/>, or null when it cannot be read or is over
    /// <paramref name="limit"/> bytes (the SVG loader reports why). The file is read only when it is not indexed as it is.
    /// </summary>
    public string? HashOf(string path, long limit)
    {
        try
        {
            using var file = SafeFile.OpenRead(path, limit);
            var stamp = Stamp(file);
            lock (_lock)
            {
                _known ??= Load();
                if (_known.TryGetValue(path, out var known) && known.Stamp == stamp) return known.Hash;
            }
            var hash = Hash(file, limit);
            if (hash is not null) Record(path, new Known(stamp, hash));
            return hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>What tells one state of the opened file from another without reading it.</summary>
    private static FileStamp Stamp(FileStream file)
    {
        var modified = File.GetLastWriteTimeUtc(file.SafeFileHandle).Ticks;
        if (OperatingSystem.IsLinux() && UnixFileStatus.Of(file.SafeFileHandle) is { } status)
        {
            return new FileStamp(file.Length, modified, status.Inode, status.ChangedNanoseconds);
        }
        return new FileStamp(file.Length, modified, 0, 0);
    }

    /// <summary>A hash of the file's bytes and the rasteriser's version, reading no more than the limit.</summary>
    private string? Hash(FileStream file, long limit)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[64 * 1024];
        long total = 0;
        int read;
        while ((read = file.Read(buffer)) > 0)
        {
            total += read;
            if (total > limit) return null;
            hash.AppendData(buffer, 0, read);
        }
        hash.AppendData(Encoding.ASCII.GetBytes(rasteriserVersion));
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }

    private void Record(string path, Known known)
    {
        // A path that would break the line format is simply hashed again next time.
        if (path.AsSpan().IndexOfAny('\t', '\n', '\r') >= 0 || cache.Folder is not { } folder) return;
        lock (_lock)
        {
            _known![path] = known;
            var lines = new StringBuilder(_header).Append('\n');
            foreach (var (file, entry) in _known)
            {
                var stamp = entry.Stamp;
                lines.Append(CultureInfo.InvariantCulture, $"{entry.Hash}\t{stamp.Size}\t{stamp.Modified}\t{stamp.Inode}\t{stamp.Changed}\t{file}\n");
            }
            // Written under the lock, so that a later record never is overwritten by an earlier one.
            cache.WriteFile(Path.Combine(folder, FileName), Encoding.UTF8.GetBytes(lines.ToString()), []);
        }
    }

    private Dictionary<string, Known> Load()
    {
        var known = new Dictionary<string, Known>(StringComparer.Ordinal);
        string text;
        try
        {
            if (cache.Folder is not { } folder) return known;
            text = SafeFile.ReadAllText(Path.Combine(folder, FileName), FileLimit, FileLinks.Refused);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return known;
        }
        var lines = text.Split('\n');
        if (lines[0] != _header) return known;
        foreach (var line in lines.AsSpan(1))
        {
            var fields = line.Split('\t');
            if (fields.Length == 6
                && IsHash(fields[0])
                && long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                && long.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var modified)
                && ulong.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out var inode)
                && long.TryParse(fields[4], NumberStyles.None, CultureInfo.InvariantCulture, out var changed)
                && fields[5].Length > 0)
            {
                known[fields[5]] = new Known(new FileStamp(size, modified, inode, changed), fields[0]);
            }
        }
        return known;
    }

    private static bool IsHash(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    /// <summary>Size and modification time everywhere; inode and change time (nanoseconds) where the system has them, else 0.</summary>
    private readonly record struct FileStamp(long Size, long Modified, ulong Inode, long Changed);

    private readonly record struct Known(FileStamp Stamp, string Hash);
}
