using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Engine.Content;

namespace ArtPipeline.Caching;

/// <summary>
/// Rasterised art kept on disk between launches, one file per image and pixel size, named by the SVG file's content
/// hash so that edited art is never served stale. Each entry carries its key (the content hash), size and length,
/// and a checksum of all of them with its pixels, so an entry under another entry's name (renamed, swapped, copied
/// over) is caught as surely as a damaged one; an entry that fails any check, or is not a plain file (a link, a
/// pipe), is deleted and rebuilt, never drawn.
/// The folder is the player's alone. Writes go to a temporary file of an unguessable name, created new (never
/// through a link) and renamed into place, so a launch cut short leaves no half-written entry; temporaries left
/// by a killed launch are removed by a later one. Entries are kept to <see cref="SizeCap"/> in all: the least
/// recently used go first.
/// </summary>
internal sealed class ArtDiskCache
{
    /// <summary>A few window sizes of every picture; the cache never grows past this.</summary>
    public const long DefaultSizeCap = 64L << 20;

    // Magic, width, height, pixel length, the key (ASCII, zero-padded), then the checksum of all before it and the pixels.
    private const int KeyOffset = 24;
    private const int KeyLength = 32;
    private const int ChecksumOffset = KeyOffset + KeyLength;
    private const int HeaderLength = ChecksumOffset + 8;
    private const string Extension = ".art";
    private static readonly ulong Magic = BinaryPrimitives.ReadUInt64LittleEndian("SGART02\n"u8);

    // Long enough that a temporary still being written by another launch is never taken for a stale one.
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    private readonly Lock _folderLock = new();
    private bool? _usable;

    /// <summary>A cache in <paramref name="folder"/>; without one (a player with no folder of their own) nothing is kept.</summary>
    public ArtDiskCache(string? folder, long sizeCap = DefaultSizeCap)
    {
        Folder = folder;
        SizeCap = sizeCap;
        Hashes = new ArtHashIndex(this);
    }

    /// <summary>The cache's folder, or null when there is none and every read misses.</summary>
    public string? Folder { get; }

    /// <summary>The most bytes all entries together may take.</summary>
    public long SizeCap { get; }

    /// <summary>The SVG files' content hashes known from earlier launches.</summary>
    public ArtHashIndex Hashes { get; }

    /// <summary>
    /// Art made when the game was packaged (for the window's first size), read when this cache has no entry. Its
    /// entries pass the same checks; a damaged one is left alone, as the package's files are not the game's to change.
    /// </summary>
    public ArtDiskCache? Shipped { get; init; }

    /// <summary>
    /// Whether the folder and its files are the player's alone (the default). The art baked for a package is made
    /// with the usual modes instead, so that every player of a shared install can read it.
    /// </summary>
    public bool PlayerOnly { get; init; } = true;

    /// <summary>A cache that is only read: nothing in it is created, deleted, trimmed or touched.</summary>
    public bool ReadOnly { get; init; }

    /// <summary>
    /// The package's own art among its shipped files (<paramref name="shippedFolder"/>: beside the program, in a macOS
    /// app in Contents/Resources), or null when the build has none (a build from source).
    /// </summary>
    public static ArtDiskCache? FromPackage(string shippedFolder)
    {
        var folder = Path.Combine(shippedFolder, "art");
        return Directory.Exists(folder) ? new ArtDiskCache(folder) { ReadOnly = true } : null;
    }

    public string EntryPath(string contentHash, int width, int height) =>
        Path.Combine(Folder ?? throw new InvalidOperationException("the cache has no folder"), $"{contentHash}-{width}x{height}{Extension}");

    /// <summary>The pixels stored for the image and size, here or in the shipped art, or null when there is no sound entry (a damaged one is deleted).</summary>
    public ArtPixels? TryRead(string contentHash, int width, int height) => ReadEntry(contentHash, width, height) ?? Shipped?.TryRead(contentHash, width, height);

    private ArtPixels? ReadEntry(string contentHash, int width, int height)
    {
        if (!Usable()) return null;
        var path = EntryPath(contentHash, width, height);
        var pixels = new ArtPixels(width, height);
        Span<byte> header = stackalloc byte[HeaderLength];
        Span<byte> expected = stackalloc byte[HeaderLength];
        try
        {
            using var file = SafeFile.OpenRead(path, HeaderLength + pixels.Length, FileLinks.Refused);
            if (file.Length == HeaderLength + pixels.Length
                && Header(expected, contentHash, width, height, pixels.Length)
                && RandomAccess.Read(file.SafeFileHandle, header, 0) == HeaderLength
                && RandomAccess.Read(file.SafeFileHandle, pixels.Span, HeaderLength) == pixels.Length
                && header[..ChecksumOffset].SequenceEqual(expected[..ChecksumOffset])
                && Checksum(header[..ChecksumOffset], pixels.Span) == BinaryPrimitives.ReadUInt64LittleEndian(header[ChecksumOffset..]))
            {
                if (!ReadOnly) Touch(file);
                return pixels;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            pixels.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable, too large or not a plain file: treated like a damaged entry below.
        }
        pixels.Dispose();
        if (!ReadOnly) Delete(path);
        return null;
    }

    /// <summary>Stores the pixels; a cache that cannot be written only costs the next launch a rasterisation.</summary>
    public void Write(string contentHash, int width, int height, ReadOnlySpan<byte> pixels)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        if (!Usable() || !Header(header, contentHash, width, height, pixels.Length)) return;
        BinaryPrimitives.WriteUInt64LittleEndian(header[ChecksumOffset..], Checksum(header[..ChecksumOffset], pixels));
        if (!WriteFile(EntryPath(contentHash, width, height), header, pixels)) return;
        KeepUnderCap();
    }

    /// <summary>The checksum of an entry: its header up to the checksum, then its pixels (XxHash3, 64 bits).</summary>
    public static ulong Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> pixels) =>
        XxHash3.HashToUInt64(pixels, unchecked((long)XxHash3.HashToUInt64(header)));

    /// <summary>Fills the header up to the checksum; false when the key cannot be stored (longer than its field, or not ASCII).</summary>
    private static bool Header(Span<byte> header, string contentHash, int width, int height, long length)
    {
        header.Clear();
        if (contentHash.Length > KeyLength || !Ascii.IsValid(contentHash)) return false;
        BinaryPrimitives.WriteUInt64LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
        BinaryPrimitives.WriteInt64LittleEndian(header[16..], length);
        Encoding.ASCII.GetBytes(contentHash, header[KeyOffset..]);
        return true;
    }

    /// <summary>Writes a file of the cache whole or not at all (see <see cref="ReplacedFile"/>); false when the cache cannot be written.</summary>
    internal bool WriteFile(string path, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body) =>
        Usable() && ReplacedFile.Write(path, head, body, PlayerOnly) is null;

    /// <summary>
    /// Whether the folder can be used, made ready on first use: created private to the player (or made so), not
    /// a link, and cleared of stale temporaries and of entries over the cap.
    /// </summary>
    private bool Usable()
    {
        lock (_folderLock)
        {
            if (_usable is { } known) return known;
            _usable = Folder is null ? false : ReadOnly ? Directory.Exists(Folder) && new DirectoryInfo(Folder).LinkTarget is null : Prepare(Folder);
            return _usable.Value;
        }
    }

    private bool Prepare(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows() || !PlayerOnly)
            {
                Directory.CreateDirectory(folder);
                if (new DirectoryInfo(folder).LinkTarget is not null) return false;
            }
            else
            {
                const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
                Directory.CreateDirectory(folder, Private);
                // A folder that is a link leads wherever its maker chose: the cache is not used.
                if (new DirectoryInfo(folder).LinkTarget is not null) return false;
                if (File.GetUnixFileMode(folder) != Private) File.SetUnixFileMode(folder, Private);
            }
            RemoveStaleTemporaries(folder);
            TrimToCap(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RemoveStaleTemporaries(string folder)
    {
        var before = DateTime.UtcNow - StaleAfter;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*" + ReplacedFile.TemporaryExtension))
        {
            if (file.LastWriteTimeUtc < before) Delete(file.FullName);
        }
    }

    private void KeepUnderCap()
    {
        lock (_folderLock) TrimToCap(Folder!);
    }

    /// <summary>Deletes the least recently used entries until all together fit under the cap.</summary>
    private void TrimToCap(string folder)
    {
        try
        {
            var entries = new DirectoryInfo(folder).EnumerateFiles("*" + Extension).ToList();
            var total = entries.Sum(entry => entry.Length);
            if (total <= SizeCap) return;
            foreach (var entry in entries.OrderBy(entry => entry.LastAccessTimeUtc))
            {
                Delete(entry.FullName);
                total -= entry.Length;
                if (total <= SizeCap) return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write tries again.
        }
    }

    /// <summary>Marks an entry as just used, by its access time, so that the cap takes the entries used least recently.</summary>
    private static void Touch(FileStream file)
    {
        try
        {
            File.SetLastAccessTimeUtc(file.SafeFileHandle, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The entry is then only older than it is: at worst made again once.
        }
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }
}
