namespace CarWash.Hosting;

/// <summary>The kinds of folder the game keeps the player's files in (see <see cref="UserFolders"/>).</summary>
internal enum UserFolder
{
    Cache,
    Config,
    Logs,
}
