namespace CarWash.Hosting;

/// <summary>What a path names, as the system tells it.</summary>
internal enum FileKind
{
    Regular,
    Folder,
    CharacterDevice,
    BlockDevice,
    NamedPipe,
    Socket,
    Other,
}
