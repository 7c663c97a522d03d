using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Engine.Content;

/// <summary>
/// The game's one binding of Linux's statx, which asks a file (by path, or the opened file itself) what it is
/// without opening or reading it. On failure the result is null and the system's error is the last P/Invoke error.
/// </summary>
[SupportedOSPlatform("linux")]
public static partial class UnixFileStatus
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint BasicStats = 0x7FF;
    private const int RecordSize = 256;

    /// <summary>The file at <paramref name="path"/>, or at the link itself when <paramref name="followLinks"/> is false; null when it cannot be asked.</summary>
    public static FileStatus? Of(string path, bool followLinks = true) => Ask(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow);

    /// <summary>The opened file, whatever has happened to its name since.</summary>
    public static FileStatus? Of(SafeFileHandle file)
    {
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            return Ask((int)file.DangerousGetHandle(), "", AtEmptyPath);
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    private static FileStatus? Ask(int directory, string path, int flags)
    {
        Span<byte> record = stackalloc byte[RecordSize];
        if (Statx(directory, path, flags, BasicStats, record) != 0) return null;
        return new FileStatus(
            Type: BinaryPrimitives.ReadUInt16LittleEndian(record[28..]) & FileStatus.TypeMask,
            DeviceMajor: BinaryPrimitives.ReadUInt32LittleEndian(record[136..]),
            DeviceMinor: BinaryPrimitives.ReadUInt32LittleEndian(record[140..]),
            Inode: BinaryPrimitives.ReadUInt64LittleEndian(record[32..]),
            Size: BinaryPrimitives.ReadInt64LittleEndian(record[40..]),
            ModifiedNanoseconds: Nanoseconds(record[112..]),
            ChangedNanoseconds: Nanoseconds(record[96..]));
    }

    /// <summary>A statx timestamp: whole seconds, then the nanoseconds of the second.</summary>
    private static long Nanoseconds(ReadOnlySpan<byte> timestamp) =>
        (BinaryPrimitives.ReadInt64LittleEndian(timestamp) * 1_000_000_000L) + BinaryPrimitives.ReadUInt32LittleEndian(timestamp[8..]);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, Span<byte> record);
}
