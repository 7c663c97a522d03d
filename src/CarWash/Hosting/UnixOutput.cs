using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace CarWash.Hosting;

/// <summary>
/// The Linux calls behind the output files: opening without blocking (a named pipe nobody reads would hold the
/// open for ever), asking the opened file what it is before anything is emptied, and naming a file by its device
/// and inode, so that two names of one file (a link, a hard link, "./x" and "x") are known as one.
/// </summary>
[SupportedOSPlatform("linux")]
internal static partial class UnixOutput
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxTypeAndInode = 0x1 | 0x100;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxInodeOffset = 32;
    private const int StatxDeviceMajorOffset = 136;
    private const int StatxDeviceMinorOffset = 140;

    private const int OpenWriteOnly = 0x1;
    private const int OpenCreate = 0x40;
    private const int OpenNoControllingTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int GetFlags = 3;
    private const int SetFlags = 4;
    private const int NewFileMode = 0x1B6; // rw-rw-rw-, less the user's umask

    private const int FileTypeMask = 0xF000;
    private const int SymbolicLink = 0xA000;
    private const int NoSuchFile = 2;

    /// <summary>What kind of file the path names, following links; null when nothing is there yet.</summary>
    public static FileKind? KindOf(string path) => Statx(AtFdCwd, path, 0, StatxTypeAndInode, new byte[StatxSize]) is { } found ? Kind(found) : null;

    /// <summary>
    /// Opens the file for writing, creating it when missing, without waiting on a pipe; refuses anything but a
    /// regular file or a character device (a terminal, /dev/null), returning null with the <paramref name="kind"/>
    /// found, and only then empties a regular file when <paramref name="truncate"/> is set. Throws
    /// <see cref="IOException"/> when the system refuses.
    /// </summary>
    public static SafeFileHandle? OpenForWriting(string path, bool truncate, out FileKind kind)
    {
        var descriptor = Open(path, OpenWriteOnly | OpenCreate | OpenNonBlocking | OpenCloseOnExec | OpenNoControllingTerminal, NewFileMode);
        if (descriptor < 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            kind = Statx(descriptor, "", AtEmptyPath, StatxTypeAndInode, new byte[StatxSize]) is { } opened ? Kind(opened) : throw LastError();
            if (kind is not (FileKind.Regular or FileKind.CharacterDevice))
            {
                handle.Dispose();
                return null;
            }
            if (truncate && kind == FileKind.Regular && Truncate(descriptor, 0) != 0) throw LastError();
            // Writes wait as they do on any file; only the open had to be kept from waiting.
            var flags = Control(descriptor, GetFlags, 0);
            if (flags < 0 || Control(descriptor, SetFlags, flags & ~OpenNonBlocking) < 0) throw LastError();
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The file's identity: its device and inode when it exists; for a name not yet created, the folder's identity
    /// and the name (a link pointing nowhere counts as the name it points at).
    /// </summary>
    public static string Identity(string path)
    {
        var full = Path.GetFullPath(path);
        if (Statx(AtFdCwd, full, 0, StatxTypeAndInode, new byte[StatxSize]) is { } found) return DeviceAndInode(found);
        if (Statx(AtFdCwd, full, AtSymlinkNoFollow, StatxTypeAndInode, new byte[StatxSize]) is { } link
            && (BitConverter.ToUInt16(link, StatxModeOffset) & FileTypeMask) == SymbolicLink
            && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target
            && target.FullName != full)
        {
            return Identity(target.FullName);
        }
        var folder = Path.GetDirectoryName(full);
        if (folder is null || Statx(AtFdCwd, folder, 0, StatxTypeAndInode, new byte[StatxSize]) is not { } parent) return "path:" + full;
        return $"{DeviceAndInode(parent)}/{Path.GetFileName(full)}";
    }

    private static string DeviceAndInode(byte[] statx) => string.Create(
        CultureInfo.InvariantCulture,
        $"{BitConverter.ToUInt32(statx, StatxDeviceMajorOffset)}:{BitConverter.ToUInt32(statx, StatxDeviceMinorOffset)}:{BitConverter.ToUInt64(statx, StatxInodeOffset)}");

    private static FileKind Kind(byte[] statx) => (BitConverter.ToUInt16(statx, StatxModeOffset) & FileTypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0x1000 => FileKind.NamedPipe,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    /// <summary>The statx record, or null when the file does not exist or cannot be looked at.</summary>
    private static byte[]? Statx(int directory, string path, int flags, uint mask, byte[] buffer) =>
        StatxCall(directory, path, flags, mask, buffer) == 0 ? buffer : null;

    private static IOException LastError()
    {
        var error = Marshal.GetLastPInvokeError();
        return error == NoSuchFile ? new FileNotFoundException(Marshal.GetPInvokeErrorMessage(error)) : new IOException(Marshal.GetPInvokeErrorMessage(error));
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxCall(int directory, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int Truncate(int descriptor, long length);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Control(int descriptor, int command, int argument);
}
