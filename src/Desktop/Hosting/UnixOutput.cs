using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Engine.Content;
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
    private const int OpenWriteOnly = 0x1;
    private const int OpenCreate = 0x40;
    private const int OpenNoControllingTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int GetFlags = 3;
    private const int SetFlags = 4;
    private const int NewFileMode = 0x1B6; // rw-rw-rw-, less the user's umask

    private const int NoSuchFile = 2;

    /// <summary>What kind of file the path names, following links; null when nothing is there yet.</summary>
    public static FileKind? KindOf(string path) => UnixFileStatus.Of(path) is { } found ? Kind(found) : null;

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
            kind = UnixFileStatus.Of(handle) is { } opened ? Kind(opened) : throw LastError();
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
        if (UnixFileStatus.Of(full) is { } found) return DeviceAndInode(found);
        if (UnixFileStatus.Of(full, followLinks: false) is { Type: FileStatus.SymbolicLink }
            && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target
            && target.FullName != full)
        {
            return Identity(target.FullName);
        }
        var folder = Path.GetDirectoryName(full);
        if (folder is null || UnixFileStatus.Of(folder) is not { } parent) return "path:" + full;
        return $"{DeviceAndInode(parent)}/{Path.GetFileName(full)}";
    }

    private static string DeviceAndInode(FileStatus status) =>
        string.Create(CultureInfo.InvariantCulture, $"{status.DeviceMajor}:{status.DeviceMinor}:{status.Inode}");

    private static FileKind Kind(FileStatus status) => status.Type switch
    {
        FileStatus.RegularFile => FileKind.Regular,
        FileStatus.Folder => FileKind.Folder,
        FileStatus.CharacterDevice => FileKind.CharacterDevice,
        FileStatus.BlockDevice => FileKind.BlockDevice,
        FileStatus.NamedPipe => FileKind.NamedPipe,
        FileStatus.Socket => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static IOException LastError()
    {
        var error = Marshal.GetLastPInvokeError();
        return error == NoSuchFile ? new FileNotFoundException(Marshal.GetPInvokeErrorMessage(error)) : new IOException(Marshal.GetPInvokeErrorMessage(error));
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int Truncate(int descriptor, long length);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Control(int descriptor, int command, int argument);
}
