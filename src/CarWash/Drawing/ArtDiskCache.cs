using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Engine.Content;

namespace CarWash.Drawing;

/// <summary>
/// Rasterised art kept on disk between launches, one file per image and pixel size, named by the SVG file's content
/// hash so that edited art is never served stale. Each entry carries its size, length and a checksum of its pixels;
/// an entry that fails any check, or is not a plain file (a link, a pipe), is deleted and rebuilt, never drawn.
/// The folder is the player's alone. Writes go to a temporary file of an unguessable name, created new (never
/// through a link) and renamed into place, so a launch cut short leaves no half-written entry; temporaries left
/// by a killed launch are removed by a later one. Entries are kept to <see cref="SizeCap"/> in all: the least
/// recently used go first.
/// </summary>
internal sealed class ArtDiskCache
{
    /// <summary>A few window sizes of every picture; the cache never grows past this.</summary>
    public const long DefaultSizeCap = 64L << 20;

    private const int HeaderLength = 32;
    private const string Extension = ".art";
    private const string TemporaryExtension = ".tmp";
    private static readonly ulong Magic = BinaryPrimitives.ReadUInt64LittleEndian("SGART01\n"u8);

    // Long enough that a temporary still being written by another launch is never taken for a stale one.
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    private readonly Lock _folderLock = new();
    private bool? _usable;

    public ArtDiskCache(string folder, long sizeCap = DefaultSizeCap)
    {
        Folder = folder;
        SizeCap = sizeCap;
        Hashes = new ArtHashIndex(this);
    }

    public string Folder { get; }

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

    /// <summary>The art folder inside the player's cache folder.</summary>
    public static string DefaultFolder() => Path.Combine(Hosting.UserFolders.Cache, "art");

    /// <summary>The package's own art among its shipped files (beside the program, in a macOS app in Contents/Resources), or null when the build has none (a build from source).</summary>
    public static ArtDiskCache? FromPackage()
    {
        var folder = Path.Combine(Game.Core.GameContent.ShippedFolder, "art");
        return Directory.Exists(folder) ? new ArtDiskCache(folder) { ReadOnly = true } : null;
    }

    public string EntryPath(string contentHash, int width, int height) => Path.Combine(Folder, $"{contentHash}-{width}x{height}{Extension}");

    /// <summary>The pixels stored for the image and size, here or in the shipped art, or null when there is no sound entry (a damaged one is deleted).</summary>
    public ArtPixels? TryRead(string contentHash, int width, int height) => ReadEntry(contentHash, width, height) ?? Shipped?.TryRead(contentHash, width, height);

    private ArtPixels? ReadEntry(string contentHash, int width, int height)
    {
        if (!Usable()) return null;
        var path = EntryPath(contentHash, width, height);
        var pixels = new ArtPixels(width, height);
        Span<byte> header = stackalloc byte[HeaderLength];
        try
        {
            using var file = SafeFile.OpenRead(path, HeaderLength + pixels.Length, FileLinks.Refused);
            if (file.Length == HeaderLength + pixels.Length
                && RandomAccess.Read(file.SafeFileHandle, header, 0) == HeaderLength
                && RandomAccess.Read(file.SafeFileHandle, pixels.Span, HeaderLength) == pixels.Length
                && HeaderMatches(header, width, height, pixels.Length)
                && Checksum(pixels.Span) == BinaryPrimitives.ReadUInt64LittleEndian(header[24..]))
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
        BinaryPrimitives.WriteUInt64LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
        BinaryPrimitives.WriteInt64LittleEndian(header[16..], pixels.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[24..], Checksum(pixels));
        if (!WriteFile(EntryPath(contentHash, width, height), header, pixels)) return;
        KeepUnderCap();
    }

    /// <summary>A 64-bit checksum of the pixels: every 8 bytes mixed in, so a flipped or lost byte changes it.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong Prime = 0x100000001B3UL;
        var hash = 0xCBF29CE484222325UL ^ (ulong)data.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var word in words) hash = (hash ^ word) * Prime ^ (hash >> 29);
        foreach (var rest in data[(words.Length * 8)..]) hash = (hash ^ rest) * Prime;
        return hash;
    }

    /// <summary>
    /// Writes a file of the cache whole or not at all: through a new temporary beside it, renamed over it (a link
    /// in its place is replaced, not followed). False when the cache cannot be written.
    /// </summary>
    internal bool WriteFile(string path, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        if (!Usable()) return false;
        var temporary = $"{path}.{RandomNumberGenerator.GetHexString(16, lowercase: true)}{TemporaryExtension}";
        try
        {
            using (var stream = new FileStream(temporary, CreateNewOptions(PlayerOnly)))
            {
                stream.Write(head);
                stream.Write(body);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Delete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Whether the folder can be used, made ready on first use: created private to the player (or made so), not
    /// a link, and cleared of stale temporaries and of entries over the cap.
    /// </summary>
    private bool Usable()
    {
        lock (_folderLock)
        {
            if (_usable is { } known) return known;
            _usable = ReadOnly ? Directory.Exists(Folder) && new DirectoryInfo(Folder).LinkTarget is null : Prepare();
            return _usable.Value;
        }
    }

    private bool Prepare()
    {
        try
        {
            if (OperatingSystem.IsWindows() || !PlayerOnly)
            {
                Directory.CreateDirectory(Folder);
                if (new DirectoryInfo(Folder).LinkTarget is not null) return false;
            }
            else
            {
                const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
                Directory.CreateDirectory(Folder, Private);
                // A folder that is a link leads wherever its maker chose: the cache is not used.
                if (new DirectoryInfo(Folder).LinkTarget is not null) return false;
                if (File.GetUnixFileMode(Folder) != Private) File.SetUnixFileMode(Folder, Private);
            }
            RemoveStaleTemporaries();
            TrimToCap();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void RemoveStaleTemporaries()
    {
        var before = DateTime.UtcNow - StaleAfter;
        foreach (var file in new DirectoryInfo(Folder).EnumerateFiles("*" + TemporaryExtension))
        {
            if (file.LastWriteTimeUtc < before) Delete(file.FullName);
        }
    }

    private void KeepUnderCap()
    {
        lock (_folderLock) TrimToCap();
    }

    /// <summary>Deletes the least recently used entries until all together fit under the cap.</summary>
    private void TrimToCap()
    {
        try
        {
            var entries = new DirectoryInfo(Folder).EnumerateFiles("*" + Extension).ToList();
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

    private static FileStreamOptions CreateNewOptions(bool playerOnly)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
        if (playerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static bool HeaderMatches(ReadOnlySpan<byte> file, int width, int height, long length) =>
        BinaryPrimitives.ReadUInt64LittleEndian(file) == Magic
        && BinaryPrimitives.ReadInt32LittleEndian(file[8..]) == width
        && BinaryPrimitives.ReadInt32LittleEndian(file[12..]) == height
        && BinaryPrimitives.ReadInt64LittleEndian(file[16..]) == length;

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
