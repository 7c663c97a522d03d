using System.Buffers.Binary;
using System.Text;

namespace MacSign;

/// <summary>
/// The parts of a 64-bit, single-architecture Mach-O file that a code signature touches: the load commands, the
/// __TEXT segment (the executable pages the signature names) and the __LINKEDIT segment, at whose end the signature
/// lives. A universal file is thinned to one architecture before it is signed.
/// </summary>
internal sealed class MachOFile
{
    public const uint Magic = 0xFEEDFACF;
    private const uint SegmentCommand = 0x19;
    private const uint CodeSignatureCommand = 0x1D;
    private const int HeaderSize = 32;
    private const int SegmentCommandSize = 72;
    private const int SectionSize = 80;
    public const int CodeSignatureCommandSize = 16;
    private const uint ExecutableType = 2;
    private const uint Arm64 = 0x0100000C;

    private int _linkEdit = -1;
    private int _signature = -1;
    private ulong _firstSectionOffset = ulong.MaxValue;

    private MachOFile(byte[] data) => Data = data;

    public byte[] Data { get; private set; }

    public bool IsExecutable => ReadUInt32(12) == ExecutableType;

    /// <summary>The page size the loader maps segments in: 16 KiB on Apple silicon, 4 KiB on Intel.</summary>
    public ulong SegmentPageSize => ReadUInt32(4) == Arm64 ? 0x4000UL : 0x1000UL;

    public ulong TextOffset { get; private set; }

    public ulong TextSize { get; private set; }

    private int CommandCount => (int)ReadUInt32(16);

    private int CommandsSize => (int)ReadUInt32(20);

    /// <summary>Whether the bytes begin as a 64-bit little-endian Mach-O file.</summary>
    public static bool Recognises(ReadOnlySpan<byte> data) => data.Length >= HeaderSize && BinaryPrimitives.ReadUInt32LittleEndian(data) == Magic;

    public static MachOFile Read(byte[] data, string name)
    {
        if (!Recognises(data)) throw new InvalidDataException($"{name}: not a 64-bit Mach-O file of one architecture");
        var file = new MachOFile(data);
        file.ReadCommands(name);
        return file;
    }

    /// <summary>Where the signed code ends: at the old signature, or at the file's end rounded up to 16 bytes.</summary>
    public int CodeEnd => _signature >= 0 ? (int)ReadUInt32(_signature + 8) : Align(Data.Length, 16);

    /// <summary>
    /// Makes room for a signature of <paramref name="signatureSize"/> bytes at the end of __LINKEDIT, the old one
    /// dropped: the signature command added where there was none, the segment's sizes grown to hold it. Returns the
    /// offset where the signature starts, which is also where the signed code ends.
    /// </summary>
    public int PrepareSignature(int signatureSize, string name)
    {
        ulong fileOffset = ReadUInt64(_linkEdit + 40), fileSize = ReadUInt64(_linkEdit + 48);
        var codeEnd = CodeEnd;
        if (_signature < 0)
        {
            if (fileOffset + fileSize != (ulong)Data.Length) throw new InvalidDataException($"{name}: __LINKEDIT does not end the file");
            AddSignatureCommand(name);
        }
        var signed = new byte[codeEnd + Align(signatureSize, 16)];
        Array.Copy(Data, signed, Math.Min(codeEnd, Data.Length));
        Data = signed;
        WriteUInt32(_signature + 8, (uint)codeEnd);
        WriteUInt32(_signature + 12, (uint)(Data.Length - codeEnd));
        var newFileSize = (ulong)Data.Length - fileOffset;
        WriteUInt64(_linkEdit + 48, newFileSize);
        var pages = (newFileSize + SegmentPageSize - 1) / SegmentPageSize * SegmentPageSize;
        if (pages > ReadUInt64(_linkEdit + 32)) WriteUInt64(_linkEdit + 32, pages);
        return codeEnd;
    }

    private void AddSignatureCommand(string name)
    {
        var at = HeaderSize + CommandsSize;
        if ((ulong)(at + CodeSignatureCommandSize) > _firstSectionOffset || Data.AsSpan(at, CodeSignatureCommandSize).ContainsAnyExcept((byte)0))
            throw new InvalidDataException($"{name}: no room after the load commands for a signature command");
        WriteUInt32(at, CodeSignatureCommand);
        WriteUInt32(at + 4, CodeSignatureCommandSize);
        WriteUInt32(16, (uint)(CommandCount + 1));
        WriteUInt32(20, (uint)(CommandsSize + CodeSignatureCommandSize));
        _signature = at;
    }

    private void ReadCommands(string name)
    {
        var at = HeaderSize;
        for (var i = 0; i < CommandCount; i++)
        {
            var command = ReadUInt32(at);
            var size = (int)ReadUInt32(at + 4);
            if (size < 8 || at + size > HeaderSize + CommandsSize) throw new InvalidDataException($"{name}: load command {i} runs past the commands");
            if (command == CodeSignatureCommand) _signature = at;
            if (command == SegmentCommand) ReadSegment(at);
            at += size;
        }
        if (_linkEdit < 0) throw new InvalidDataException($"{name}: no __LINKEDIT segment");
        if (TextSize == 0) throw new InvalidDataException($"{name}: no __TEXT segment");
    }

    private void ReadSegment(int at)
    {
        var segment = Encoding.ASCII.GetString(Data, at + 8, 16).TrimEnd('\0');
        if (segment == "__LINKEDIT") _linkEdit = at;
        if (segment == "__TEXT")
        {
            TextOffset = ReadUInt64(at + 40);
            TextSize = ReadUInt64(at + 48);
        }
        var sections = (int)ReadUInt32(at + 64);
        for (var i = 0; i < sections; i++)
        {
            // A section filled with zeros at load time has no bytes in the file (offset 0).
            var offset = ReadUInt32(at + SegmentCommandSize + (SectionSize * i) + 48);
            if (offset != 0) _firstSectionOffset = Math.Min(_firstSectionOffset, offset);
        }
    }

    private static int Align(int value, int to) => (value + to - 1) / to * to;

    private uint ReadUInt32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(Data.AsSpan(at));

    private ulong ReadUInt64(int at) => BinaryPrimitives.ReadUInt64LittleEndian(Data.AsSpan(at));

    private void WriteUInt32(int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Data.AsSpan(at), value);

    private void WriteUInt64(int at, ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Data.AsSpan(at), value);
}
