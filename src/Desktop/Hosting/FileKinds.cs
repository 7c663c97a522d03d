namespace CarWash.Hosting;

/// <summary>Why a file of a kind cannot take an output, in the words of a message.</summary>
internal static class FileKinds
{
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "is a folder; give a file name in it",
        FileKind.NamedPipe => "is a named pipe; an output goes to a regular file or a terminal",
        FileKind.Socket => "is a socket; an output goes to a regular file or a terminal",
        FileKind.BlockDevice => "is a disk device; an output goes to a regular file or a terminal",
        _ => "is not a regular file; an output goes to a regular file or a terminal",
    };
}
