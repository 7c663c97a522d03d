using System.Buffers.Binary;
using System.Text;

namespace IconMaker;

/// <summary>The Windows and macOS icon containers, both written with PNG images inside.</summary>
internal static class IconFiles
{
    /// <summary>The sizes Windows picks from, for lists, the taskbar, the desktop and the file browser.</summary>
    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icns entries that hold PNG data, by their pixel size (the 2x types of the Retina screens included).</summary>
    private static readonly (string Type, int Size)[] MacEntries =
        [("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024)];

    /// <summary>An .ico: a 6-byte header, a 16-byte directory entry per image, then the images.</summary>
    public static byte[] Ico(IconPicture picture)
    {
        var images = WindowsSizes.Select(size => (Size: size, Png: picture.Png(size))).ToList();
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            writer.Write((byte)(size % 256)); // 0 stands for 256
            writer.Write((byte)(size % 256));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) writer.Write(png);
        return file.ToArray();
    }

    /// <summary>An .icns: "icns" and the file's length, then per entry its type, its length with the 8-byte head, and the PNG.</summary>
    public static byte[] Icns(IconPicture picture)
    {
        var pngs = new Dictionary<int, byte[]>();
        var entries = MacEntries.Select(entry => (entry.Type, Png: pngs.TryGetValue(entry.Size, out var made) ? made : pngs[entry.Size] = picture.Png(entry.Size))).ToList();
        var file = new byte[8 + entries.Sum(entry => 8 + entry.Png.Length)];
        Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type, file.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }
}
