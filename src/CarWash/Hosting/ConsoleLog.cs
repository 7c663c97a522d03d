using Engine.Logging;

namespace CarWash.Hosting;

/// <summary>
/// Shows game log lines on the terminal: warnings on standard error, everything else on standard output. A stream
/// that fails (output sent to a full disk) is dropped; the game goes on without it.
/// </summary>
internal static class ConsoleLog
{
    private static bool s_outputFailed;
    private static bool s_errorFailed;

    public static void Write(string line)
    {
        if (line.StartsWith(GameLog.WarningPrefix, StringComparison.Ordinal)) s_errorFailed = s_errorFailed || !TryWrite(Console.Error, line);
        else s_outputFailed = s_outputFailed || !TryWrite(Console.Out, line);
    }

    private static bool TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
