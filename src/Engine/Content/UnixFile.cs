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
    private const string LinkRefused = "it is a symbolic link, which is not followed here";

    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;

    [SupportedOSPlatformGuard("linux")]
    private static bool OnLinux => OperatingSystem.IsLinux();

    // The open flags differ in value between the two systems.
    private static int ReadOnlyNonBlocking => OnLinux ? 0x800 | 0x100 | 0x80000 : 0x4 | 0x20000 | 0x1000000;

    // Linux on ARM numbers its open flags apart from the other processors.
    private static int NoFollow => !OnLinux ? 0x100 : RuntimeInformation.OSArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    private static int TooManyLinks => OnLinux ? 40 : 62;

    public static FileStream OpenRegular(string path, bool followLinks)
    {
        if (OnLinux) RequireRegular(UnixFileStatus.Of(path, followLinks) ?? throw Failure(Marshal.GetLastPInvokeError()));
        var descriptor = Open(path, ReadOnlyNonBlocking | (followLinks ? 0 : NoFollow));
        if (descriptor < 0) throw Failure(Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (OnLinux)
            {
                RequireRegular(UnixFileStatus.Of(handle) ?? throw Failure(Marshal.GetLastPInvokeError()));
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

    private static void RequireRegular(FileStatus status)
    {
        if (status.Type == FileStatus.RegularFile) return;
        throw new IOException(status.Type switch
        {
            FileStatus.Folder => "it is a folder, not a file",
            FileStatus.CharacterDevice => "it is a character device, not a regular file",
            FileStatus.BlockDevice => "it is a block device, not a regular file",
            FileStatus.NamedPipe => "it is a named pipe, not a regular file",
            FileStatus.Socket => "it is a socket, not a regular file",
            FileStatus.SymbolicLink => LinkRefused,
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

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
