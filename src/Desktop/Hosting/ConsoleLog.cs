using Engine.Content;
using Engine.Logging;

namespace CarWash.Hosting;

/// <summary>
/// Shows game log lines on the terminal: warnings on standard error, everything else on standard output. A stream
/// that fails (a full disk, a closed or broken stream) is dropped; the game goes on without it.
/// </summary>
internal static class ConsoleLog
{
    private static bool _outputFailed;
    private static bool _errorFailed;

    public static void Write(ReadOnlySpan<char> line)
    {
        if (line.StartsWith(GameLog.WarningPrefix, StringComparison.Ordinal)) _errorFailed = _errorFailed || !TryWrite(Console.Error, line);
        else _outputFailed = _outputFailed || !TryWrite(Console.Out, line);
    }

    /// <summary>Shows the line only when it is a warning.</summary>
    public static void WriteWarning(ReadOnlySpan<char> line)
    {
        if (line.StartsWith(GameLog.WarningPrefix, StringComparison.Ordinal)) Write(line);
    }

    private static bool TryWrite(TextWriter writer, ReadOnlySpan<char> line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (Exception e) when (WriteFailure.Includes(e))
        {
            return false;
        }
    }
}
