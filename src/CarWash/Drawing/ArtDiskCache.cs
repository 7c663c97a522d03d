using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace CarWash.Drawing;

/// <summary>
/// Rasterised art kept on disk between launches, one file per image and pixel size, named by the SVG file's content
/// hash so that edited art is never served stale. Each entry carries its size, length and a checksum of its pixels;
/// an entry that fails any check is deleted and rebuilt, never drawn. Writes go to a temporary file that is renamed
/// into place, so a launch cut short leaves no half-written entry behind.
/// </summary>
internal sealed class ArtDiskCache
{
    private const int HeaderLength = 32;
    private const string Extension = ".art";
    private static readonly ulong Magic = BinaryPrimitives.ReadUInt64LittleEndian("SGART01\n"u8);

    public ArtDiskCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>
    /// Art made when the game was packaged (for the window's first size), read when this cache has no entry. Its
    /// entries pass the same checks; a damaged one is left alone, as the package's files are not the game's to change.
    /// </summary>
    public ArtDiskCache? Shipped { get; init; }

    /// <summary>A cache that is only read: nothing is deleted from it.</summary>
    public bool ReadOnly { get; init; }

    /// <summary>The art folder inside the player's cache folder.</summary>
    public static string DefaultFolder() => Path.Combine(Hosting.UserFolders.Cache, "art");

    /// <summary>The package's own art beside the program, or null when the build has none (a build from source).</summary>
    public static ArtDiskCache? FromPackage()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "art");
        return Directory.Exists(folder) ? new ArtDiskCache(folder) { ReadOnly = true } : null;
    }

    public string EntryPath(string contentHash, int width, int height) => Path.Combine(Folder, $"{contentHash}-{width}x{height}{Extension}");

    /// <summary>The pixels stored for the image and size, here or in the shipped art, or null when there is no sound entry (a damaged one is deleted).</summary>
    public ArtPixels? TryRead(string contentHash, int width, int height) => ReadEntry(contentHash, width, height) ?? Shipped?.TryRead(contentHash, width, height);

    private ArtPixels? ReadEntry(string contentHash, int width, int height)
    {
        var path = EntryPath(contentHash, width, height);
        var pixels = new ArtPixels(width, height);
        Span<byte> header = stackalloc byte[HeaderLength];
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (RandomAccess.GetLength(file) == HeaderLength + pixels.Length
                && RandomAccess.Read(file, header, 0) == HeaderLength
                && RandomAccess.Read(file, pixels.Span, HeaderLength) == pixels.Length
                && HeaderMatches(header, width, height, pixels.Length)
                && Checksum(pixels.Span) == BinaryPrimitives.ReadUInt64LittleEndian(header[24..]))
            {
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
            // Unreadable: treated like a damaged entry below.
        }
        pixels.Dispose();
        if (!ReadOnly) Delete(path);
        return null;
    }

    /// <summary>Stores the pixels; a cache that cannot be written only costs the next launch a rasterisation.</summary>
    public void Write(string contentHash, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var path = EntryPath(contentHash, width, height);
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderLength];
            BinaryPrimitives.WriteUInt64LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
            BinaryPrimitives.WriteInt64LittleEndian(header[16..], pixels.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(header[24..], Checksum(pixels));
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(header);
                stream.Write(pixels);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Delete(temporary);
        }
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
