using System.Buffers.Binary;

namespace MacSign;

/// <summary>Universal ("fat") Mach-O files, which hold one slice per architecture: recognised and thinned to one.</summary>
internal static class UniversalFile
{
    private const uint FatMagic = 0xCAFEBABE;

    /// <summary>The CPU type of each architecture a package is made for.</summary>
    public static IReadOnlyDictionary<string, uint> Architectures { get; } = new Dictionary<string, uint>
    {
        ["arm64"] = 0x0100000C,
        ["x64"] = 0x01000007,
    };

    public static bool IsCode(ReadOnlySpan<byte> data) =>
        MachOFile.Recognises(data) || (data.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(data) == FatMagic);

    /// <summary>The slice for <paramref name="architecture"/>; a single-architecture file as it is, if it is that one.</summary>
    public static byte[] Thin(byte[] data, string architecture, string name)
    {
        var cpu = Architectures[architecture];
        if (BinaryPrimitives.ReadUInt32BigEndian(data) != FatMagic)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(4)) != cpu) throw new InvalidDataException($"{name}: not built for {architecture}");
            return data;
        }
        var count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = data.AsSpan(8 + (20 * i));
            if (BinaryPrimitives.ReadUInt32BigEndian(entry) != cpu) continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            return data.AsSpan(offset, size).ToArray();
        }
        throw new InvalidDataException($"{name}: has no {architecture} slice");
    }
}
