using Xunit;

namespace Desktop.Tests;

/// <summary>Waits of the window tests: for the game's first frame, and for what a player would see to come about.</summary>
internal static class WindowWaits
{
    private static readonly TimeSpan LookInterval = TimeSpan.FromMilliseconds(100);

    /// <summary>True once <paramref name="condition"/> holds, looking every tenth of a second, <paramref name="looks"/> times at most.</summary>
    public static async Task<bool> Eventually(Func<Task<bool>> condition, int looks = 50)
    {
        for (var look = 0; look < looks; look++)
        {
            if (await condition()) return true;
            await Task.Delay(LookInterval);
        }
        return false;
    }

    /// <summary>Returns once the game's first frame has run: its scene load is in the --trace file at <paramref name="trace"/>.</summary>
    public static async Task FirstFrame(string trace)
    {
        for (var look = 0; look < 600; look++)
        {
            if (File.Exists(trace) && (await File.ReadAllTextAsync(trace)).Contains('\n', StringComparison.Ordinal)) return;
            await Task.Delay(LookInterval);
        }
        Assert.Fail("the game never ran its first frame");
    }
}
