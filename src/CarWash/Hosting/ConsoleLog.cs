using Engine.Logging;

namespace CarWash.Hosting;

/// <summary>Shows game log lines on the terminal: warnings on standard error, everything else on standard output.</summary>
internal static class ConsoleLog
{
    public static void Write(string line)
    {
        if (line.StartsWith(GameLog.WarningPrefix, StringComparison.Ordinal)) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    }
}
