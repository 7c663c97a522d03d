using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Content;

namespace CarWash.Drawing;

/// <summary>
/// The content hashes of SVG files, kept in the cache folder by path, size and modification time, so that a launch
/// hashes only the files that changed instead of reading every picture. The index is only a shortcut: a line that
/// does not parse is ignored, a damaged or oversized file is read as empty, and losing it costs one hashing launch.
/// </summary>
internal sealed class ArtHashIndex(ArtDiskCache cache)
{
    // Bumped whenever rasterising changes (the library, or how files are read before it), so that pixels made the
    // old way are not served again: it salts every hash, and an index of another version is not used.
    private const string RasteriserVersion = "svg-skia-2";

    private const string FileName = "hashes.idx";
    private const string Header = "SGHASH1 " + RasteriserVersion;
    private const long FileLimit = 1L << 20;

    private readonly Lock _lock = new();
    private Dictionary<string, Known>? _known;

    private string IndexPath => Path.Combine(cache.Folder, FileName);

    /// <summary>
    /// The hash of the SVG file at <paramref name="path"/>, or null when it cannot be read or is over
    /// <paramref name="limit"/> bytes (the SVG loader reports why). The file is read only when it is not indexed as it is.
    /// </summary>
    public string? HashOf(string path, long limit)
    {
        try
        {
            using var file = SafeFile.OpenRead(path, limit);
            var size = file.Length;
            var modified = File.GetLastWriteTimeUtc(file.SafeFileHandle).Ticks;
            lock (_lock)
            {
                _known ??= Load();
                if (_known.TryGetValue(path, out var known) && known.Size == size && known.Modified == modified) return known.Hash;
            }
            var hash = Hash(file, limit);
            if (hash is not null) Record(path, new Known(size, modified, hash));
            return hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A hash of the file's bytes and the rasteriser's version, reading no more than the limit.</summary>
    private static string? Hash(FileStream file, long limit)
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
        hash.AppendData(Encoding.ASCII.GetBytes(RasteriserVersion));
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }

    private void Record(string path, Known known)
    {
        // A path that would break the line format is simply hashed again next time.
        if (path.AsSpan().IndexOfAny('\t', '\n', '\r') >= 0) return;
        string text;
        lock (_lock)
        {
            _known![path] = known;
            var lines = new StringBuilder(Header).Append('\n');
            foreach (var (file, entry) in _known)
            {
                lines.Append(CultureInfo.InvariantCulture, $"{entry.Hash}\t{entry.Size}\t{entry.Modified}\t{file}\n");
            }
            text = lines.ToString();
            // Written under the lock, so that a later record never is overwritten by an earlier one.
            cache.WriteFile(IndexPath, Encoding.UTF8.GetBytes(text), []);
        }
    }

    private Dictionary<string, Known> Load()
    {
        var known = new Dictionary<string, Known>(StringComparer.Ordinal);
        string text;
        try
        {
            text = SafeFile.ReadAllText(IndexPath, FileLimit, FileLinks.Refused);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return known;
        }
        var lines = text.Split('\n');
        if (lines[0] != Header) return known;
        foreach (var line in lines.AsSpan(1))
        {
            var fields = line.Split('\t');
            if (fields.Length == 4
                && IsHash(fields[0])
                && long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                && long.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var modified)
                && fields[3].Length > 0)
            {
                known[fields[3]] = new Known(size, modified, fields[0]);
            }
        }
        return known;
    }

    private static bool IsHash(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    private readonly record struct Known(long Size, long Modified, string Hash);
}
