using System.Globalization;
using CarWash.Desktop;
using Game.Core;
using Xunit;

namespace Desktop.Tests;

/// <summary>The menu's More Games button clicked fast in the real window: the system's link opener starts once, not once a click.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoreLinkRunTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Clicks = 6;
    private const string Pressed = "More Button press";
    private const string Link = "https://example.com/more-games";

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [InteractiveWindowFact]
    public async Task Clicking_More_Games_fast_starts_the_link_opener_once()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var letterbox = Letterbox.Fit(Width, Height);
        var more = MenuLayout.Spot("MoreButton", letterbox);
        var quit = PauseButtons.Button(letterbox, PauseChoice.Quit);
        // A stand-in for the system's opener, found first on the program's PATH, notes each link it is given.
        var openers = Directory.CreateDirectory(_files.File("bin")).FullName;
        var opened = _files.File("opened.txt");
        await File.WriteAllTextAsync(Path.Combine(openers, "xdg-open"), $"#!/bin/sh\necho \"$(date +%s.%N) $1\" >> '{opened}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(openers, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The shipped settings (their ads included) with a link of the test's own.
        var shipped = await File.ReadAllTextAsync(Path.Combine(Path.GetDirectoryName(CarWashProgram.BuiltPath)!, "settings.json"));
        await File.WriteAllTextAsync(_files.File("links.json"), shipped.Replace(GameSettings.Defaults.MoreGamesLink, Link, StringComparison.Ordinal));
        var path = new Dictionary<string, string> { ["PATH"] = $"{openers}:{Environment.GetEnvironmentVariable("PATH")}" };

        var run = await CarWashProgram.RunWithIdAsync(_files.Path, ["--frames", "10000000", "--log", "game.log", "--settings", "links.json"], display.Name, environment: path, whileRunning: async _ =>
        {
            await GameLogFile.WaitUntilAsync(_files.File("game.log"), lines => lines.Any(line => line.StartsWith("HandleAdLoaded", StringComparison.Ordinal)), "the menu never got going");
            // Six clicks in well under a second, as an impatient player gives them.
            await display.ToolAsync("xdotool", "mousemove", Pixel(more.X), Pixel(more.Y), "click", "--repeat", $"{Clicks}", "--delay", "60", "1");
            await GameLogFile.WaitUntilAsync(_files.File("game.log"), lines => lines.Count(line => line == Pressed) == Clicks, $"the game did not hear {Clicks} presses of More Games");
            await display.ToolAsync("xdotool", "key", "Escape");
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X + quit.Width / 2f), Pixel(quit.Y + quit.Height / 2f), "mousedown", "1", "sleep", "0.3", "mouseup", "1");
        });

        run.ExpectExit(0);
        // The opener is waited for: once the run is over, its line is there. The clicks take well under a second;
        // should the machine stall the game for seconds between two of them, a second opening may follow, but never
        // one soon after another.
        var openings = (await File.ReadAllLinesAsync(opened)).Select(line => line.Split(' ')).ToArray();
        Assert.All(openings, opening => Assert.Equal(Link, opening[1]));
        Assert.InRange(openings.Length, 1, Clicks / 2);
        var times = openings.Select(opening => double.Parse(opening[0], CultureInfo.InvariantCulture)).ToArray();
        for (var i = 1; i < times.Length; i++) Assert.True(times[i] - times[i - 1] > 1.0, $"the link opened again {times[i] - times[i - 1]:0.00} s after the last time");
    }

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
