namespace CarWash.Hosting;

/// <summary>
/// Shows a failed window launch to the player in a system message box when its "error:" lines went where nobody
/// reads them (a game double-clicked has no terminal). With a terminal, a pipe or a file (a script, a test) the lines
/// were seen there, and a box would only hold up whatever runs the game.
/// </summary>
internal static class LaunchFailureNotice
{
    public const string Title = "Sunny Garage: Car Wash";

    // A box of a few lines: the log file has them all.
    private const int ShownLines = 8;

    private const string DamagedInstallStart = "The game's files are incomplete or damaged (";

    /// <summary>Shows the box when it is due; true when it was shown.</summary>
    public static bool ShowIfUnseen(int exitCode, IReadOnlyList<string> errors, string? logPath, StandardErrorKind standardError, IMessageBox box)
    {
        if (exitCode == 0 || errors.Count == 0 || standardError != StandardErrorKind.Unseen) return false;
        box.ShowError(Title, Text(errors, logPath));
        return true;
    }

    /// <summary>What a player is told when the game's own files are missing or damaged: the one thing to do about it.</summary>
    public static string DamagedInstall(string file) => $"{DamagedInstallStart}{file}). Download the game again.";

    /// <summary>
    /// What the box says: the errors, then where the whole log is. A damaged install is told in its one sentence
    /// alone; the technical lines are in the log.
    /// </summary>
    public static string Text(IReadOnlyList<string> errors, string? logPath)
    {
        if (errors.Count > 0 && errors[0].StartsWith(DamagedInstallStart, StringComparison.Ordinal))
            return logPath is null ? errors[0] : $"{errors[0]}\n\nThe log of this run is {logPath}";
        var lines = errors.Take(ShownLines).ToList();
        if (errors.Count > ShownLines) lines.Add($"… and {errors.Count - ShownLines} more");
        var text = $"The game could not start:\n\n{string.Join('\n', lines)}";
        return logPath is null ? text : $"{text}\n\nThe log of this run is {logPath}";
    }
}
