using Xunit;

namespace Desktop.Tests;

/// <summary>The --log file of a running program, read again and again while a test plays the player's part.</summary>
internal static class GameLogFile
{
    // Far more than any wait of these tests takes, for a busy machine; a hung game is stopped by the program runner.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Returns once the lines written so far meet <paramref name="condition"/>; fails with <paramref name="failure"/> if they never do.</summary>
    public static async Task WaitUntilAsync(string log, Func<string[], bool> condition, string failure)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(log) && condition(await File.ReadAllLinesAsync(log))) return;
            await Task.Delay(50);
        }
        Assert.Fail(failure);
    }
}
