namespace Engine.Content;

/// <summary>
/// What Linux's statx tells of a file: its type, where it lives (device and inode, which name one file whatever
/// path leads to it), its size and its modification and change times in nanoseconds since 1970. The change time
/// moves with every write and every change of the file's details, and cannot be set back by a program.
/// </summary>
public readonly record struct FileStatus(int Type, uint DeviceMajor, uint DeviceMinor, ulong Inode, long Size, long ModifiedNanoseconds, long ChangedNanoseconds)
{
    public const int TypeMask = 0xF000;
    public const int RegularFile = 0x8000;
    public const int Folder = 0x4000;
    public const int CharacterDevice = 0x2000;
    public const int BlockDevice = 0x6000;
    public const int NamedPipe = 0x1000;
    public const int Socket = 0xC000;
    public const int SymbolicLink = 0xA000;
}
