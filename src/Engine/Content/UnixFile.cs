using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Engine.Content;

/// <summary>
/// Opens only regular files on Linux. The kind of file is asked of the system before opening (opening a pipe waits
/// for a writer, opening some devices does things) and again of the opened file, in case the path changed between.
/// </summary>
[SupportedOSPlatform("linux")]
internal static partial class UnixFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    private const int OpenReadOnly = 0;
    private const int OpenNoControllingTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;

    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;

    public static FileStream OpenRegular(string path)
    {
        var buffer = new byte[StatxSize];
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) throw Failure(Marshal.GetLastPInvokeError());
        RequireRegular(buffer);
        var descriptor = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec | OpenNoControllingTerminal);
        if (descriptor < 0) throw Failure(Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (Statx(descriptor, "", AtEmptyPath, StatxType, buffer) != 0) throw Failure(Marshal.GetLastPInvokeError());
            RequireRegular(buffer);
            return new FileStream(handle, FileAccess.Read, bufferSize: 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void RequireRegular(byte[] statx)
    {
        var type = BitConverter.ToUInt16(statx, StatxModeOffset) & FileTypeMask;
        if (type == RegularFile) return;
        throw new IOException(type switch
        {
            0x4000 => "it is a folder, not a file",
            0x2000 => "it is a character device, not a regular file",
            0x6000 => "it is a block device, not a regular file",
            0x1000 => "it is a named pipe, not a regular file",
            0xC000 => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        });
    }

    private static Exception Failure(int error)
    {
        var reason = Marshal.GetPInvokeErrorMessage(error);
        return error switch
        {
            NoSuchFile => new FileNotFoundException($"the file does not exist ({reason})"),
            AccessDenied => new UnauthorizedAccessException($"permission denied ({reason})"),
            _ => new IOException(reason),
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
