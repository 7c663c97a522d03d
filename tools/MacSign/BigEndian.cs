/*
 * Appends each value straight after the last, without padding or length prefixes, so callers must
 * write fields in layout order and work out offsets themselves.
 */
using System.Buffers.Binary;

namespace MacSign;

/// <summary>A growing buffer of big-endian fields: the byte order of every code signature blob.</summary>
internal sealed class BigEndian
{
    private readonly List<byte> _bytes = [];

    public int Length => _bytes.Count;

    public void UInt32(uint value)
    {
        // The most significant byte goes first on any machine: 12 is appended as 00 00 00 0C.
        Span<byte> field = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(field, value);
        _bytes.AddRange(field);
    }

    public void UInt64(ulong value)
    {
        Span<byte> field = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(field, value);
        _bytes.AddRange(field);
    }

    public void Byte(byte value) => _bytes.Add(value);

    public void Bytes(ReadOnlySpan<byte> value) => _bytes.AddRange(value);

    public byte[] ToArray() => _bytes.ToArray();
}
