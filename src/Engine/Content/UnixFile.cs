using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Engine.Content;

/// <summary>
/// Opens only regular files on Linux and macOS. The file is opened non-blocking (opening a pipe would otherwise wait
/// for a writer) and without a controlling terminal, then its kind is asked of the opened file, so a path swapped
/// between a look and the open is caught. On Linux the kind is also asked before opening, since opening some devices
/// does things; macOS, without that call, leans on the non-blocking open and on the size limit.
/// </summary>
[SupportedOSPlatform("linux")]
[SupportedOSPlatform("macos")]
internal static partial class UnixFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int SymbolicLink = 0xA000;

    private const string LinkRefused = "it is a symbolic link, which is not followed here";

    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;

    private static bool OnLinux => OperatingSystem.IsLinux();

    // The open flags differ in value between the two systems.
    private static int ReadOnlyNonBlocking => OnLinux ? 0x800 | 0x100 | 0x80000 : 0x4 | 0x20000 | 0x1000000;

    // Linux on ARM numbers its open flags apart from the other processors.
    private static int NoFollow => !OnLinux ? 0x100 : RuntimeInformation.OSArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    private static int TooManyLinks => OnLinux ? 40 : 62;

    public static FileStream OpenRegular(string path, bool followLinks)
    {
        var buffer = new byte[StatxSize];
        if (OnLinux)
        {
            if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0) throw Failure(Marshal.GetLastPInvokeError());
            RequireRegular(buffer);
        }
        var descriptor = Open(path, ReadOnlyNonBlocking | (followLinks ? 0 : NoFollow));
        if (descriptor < 0) throw Failure(Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (OnLinux)
            {
                if (Statx(descriptor, "", AtEmptyPath, StatxType, buffer) != 0) throw Failure(Marshal.GetLastPInvokeError());
                RequireRegular(buffer);
            }
            else if (File.GetAttributes(handle).HasFlag(FileAttributes.Directory))
            {
                throw new IOException("it is a folder, not a file");
            }
            var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
            // A pipe or socket cannot seek; on Linux it never gets this far.
            if (!stream.CanSeek) throw new IOException("it is not a regular file");
            return stream;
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
            SymbolicLink => LinkRefused,
            _ => "it is not a regular file",
        });
    }

    private static Exception Failure(int error)
    {
        if (error == TooManyLinks) return new IOException(LinkRefused);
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
