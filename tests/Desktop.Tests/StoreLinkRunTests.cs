using System.Globalization;
using System.Numerics;
using Game.Core;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The menu's More Games button in the real window, as a child and then a parent use it: the press is logged at
/// once, the grown-ups' gate comes up, and only its right answer starts the system's link opener, at most once in
/// two seconds.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoreLinkRunTests : WindowPlayTest
{
    private const int Seed = 5;
    private const string Pressed = "More Button press";
    private const string Link = "https://example.com/more-games";

    [InteractiveWindowFact]
    public async Task More_Games_opens_its_link_only_once_a_grown_up_has_answered_the_gate()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var more = MenuLayout.Spot("MoreButton", Letterbox);
        var card = MenuLayout.Spot("GateTitle", Letterbox) + new Vector2(0f, -40f);
        var close = MenuLayout.Spot("GateClose", Letterbox);
        // A stand-in for the system's opener, found first on the program's PATH, notes each link it is given.
        var openers = Directory.CreateDirectory(Files.File("bin")).FullName;
        var opened = Files.File("opened.txt");
        await File.WriteAllTextAsync(Path.Combine(openers, "xdg-open"), $"#!/bin/sh\necho \"$(date +%s.%N) $1\" >> '{opened}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(openers, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The shipped settings (their ads included) with a link of the test's own.
        var shipped = await File.ReadAllTextAsync(Path.Combine(Path.GetDirectoryName(CarWashProgram.BuiltPath)!, "settings.json"));
        await File.WriteAllTextAsync(Files.File("links.json"), shipped.Replace(GameSettings.Defaults.MoreGamesLink, Link, StringComparison.Ordinal));
        var path = new Dictionary<string, string> { ["PATH"] = $"{openers}:{Environment.GetEnvironmentVariable("PATH")}" };
        var sums = new GateSums(Seed);
        var gateShots = new List<bool>();

        var run = await CarWashProgram.RunWithIdAsync(Files.Path, ["--frames", "10000000", "--seed", $"{Seed}", "--log", "game.log", "--settings", "links.json"], display.Name, environment: path, whileRunning: async _ =>
        {
            await GameLogFile.WaitUntilAsync(Files.File("game.log"), lines => lines.Any(line => line.StartsWith("HandleAdLoaded", StringComparison.Ordinal)), "the menu never got going");
            var window = await display.GameWindowAsync();

            // A child's quick taps: the first one is the press, the rest land on the gate, which opens nothing.
            await display.ClickRepeatedlyAsync(more, clicks: 4, millisecondsApart: 60);
            await GameLogFile.WaitUntilAsync(Files.File("game.log"), lines => lines.Contains(Pressed), "the game did not hear More Games");
            gateShots.Add(await WaitForGate(display, window, card, shown: true));
            sums.Next();
            await display.TapAsync(close);
            gateShots.Add(await WaitForGate(display, window, card, shown: false));

            // Asked again, and left by pausing the game: the question goes with the pause.
            await display.TapAsync(more);
            gateShots.Add(await WaitForGate(display, window, card, shown: true));
            sums.Next();
            await display.ToolAsync("xdotool", "key", "Escape");
            await display.ToolAsync("xdotool", "key", "Escape");
            gateShots.Add(await WaitForGate(display, window, card, shown: false));

            // A wrong answer asks a new sum at once; its right answer opens the link, and a second right answer soon after does not.
            await display.TapAsync(more);
            gateShots.Add(await WaitForGate(display, window, card, shown: true));
            await Type(display, sums.Next() + 1);
            gateShots.Add(await WaitForGate(display, window, card, shown: true));
            await Type(display, sums.Next());
            gateShots.Add(await WaitForGate(display, window, card, shown: false));
            await display.TapAsync(more);
            await Type(display, sums.Next());
            gateShots.Add(await WaitForGate(display, window, card, shown: false));

            await PanelQuit.EscapeThenQuit(display, Letterbox);
        });

        run.ExpectExit(0);
        Assert.All(gateShots, Assert.True);
        var log = await File.ReadAllLinesAsync(Files.File("game.log"));
        // One line a press of the button itself, none for the gate's keys or its close button.
        Assert.Equal(4, log.Count(line => line == Pressed));
        Assert.DoesNotContain(log, line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains("link", StringComparison.Ordinal));
        // The opener is waited for: once the run is over, its line is there. Should the machine stall for seconds
        // between the two right answers, a second opening may follow, but never one soon after another.
        var openings = (await File.ReadAllLinesAsync(opened)).Select(line => line.Split(' ')).ToArray();
        Assert.All(openings, opening => Assert.Equal(Link, opening[1]));
        Assert.InRange(openings.Length, 1, 2);
        var times = openings.Select(opening => double.Parse(opening[0], CultureInfo.InvariantCulture)).ToArray();
        for (var i = 1; i < times.Length; i++) Assert.True(times[i] - times[i - 1] > 1.0, $"the link opened again {times[i] - times[i - 1]:0.00} s after the last time");
    }

    /// <summary>True once the gate's card is shown (or gone), looking a few times a second for up to 15 seconds.</summary>
    private Task<bool> WaitForGate(VirtualDisplay display, string window, Vector2 card, bool shown) =>
        WindowShows(display, window, card, colour => IsCard(colour) == shown);

    /// <summary>The gate's card is cream; the menu there is its blue sky or the dimmed backdrop.</summary>
    private static bool IsCard((byte R, byte G, byte B) colour) => colour.R > 235 && colour.G > 230 && colour.B > 200 && colour.B < 245;

    private Task Type(VirtualDisplay display, int total) => GateKeypad.Type(display, total, digit => MenuLayout.Spot($"GateKey{digit}", Letterbox));
}
