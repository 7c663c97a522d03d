/*
 * Turns the argument list into a HostOptions, or into an exit code when the run should end at
 * once. Parse declares the options, with WholeNumber and FileOption attaching the checks that
 * concern one value, and then lets the library parse them all. The result passes through a fixed
 * order of gates: parse errors, then built-in actions such as help, then rules that involve two
 * options. Values are read after the first two gates, so the code there can rely on the
 * single-value checks having passed. Nothing here opens a file; GameSession.Open tries the paths
 * later.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Engine.Input;

namespace CarWash.Hosting;

/// <summary>The program's options: parsed, checked, and listed by --help.</summary>
internal static class HostCommandLine
{
    /// <summary>Exit code for a bad option, a bad value, or content the game cannot start with.</summary>
    public const int UsageError = 2;

    private const string Description = """
        Sunny Garage: Car Wash, a car wash and engine repair game.

        In the game: Escape pauses it (Resume, Quit), F11 or Alt+Enter (Cmd+Ctrl+F on a Mac) switches full screen,
        F3 outlines the work areas.
        Started from the source tree, the options follow "--", which hands them on to the game:
          dotnet run --project src/Desktop -c Release -- --scene 1
        """;

    /// <summary>
    /// The keys are both the values --autoplay-input accepts and the lookup into PointerSource, so
    /// a new device needs one entry here. The help text of the option lists the names by hand and
    /// has to be kept in step.
    /// </summary>
    private static readonly Dictionary<string, PointerSource> AutoplayInputs = new(StringComparer.Ordinal)
    {
        ["mouse"] = PointerSource.Mouse,
        ["gamepad"] = PointerSource.Gamepad,
        ["keyboard"] = PointerSource.Keyboard,
        ["touch"] = PointerSource.Touch,
    };

    /// <summary>
    /// The options asked for, or null when the program should exit now with <paramref name="exitCode"/>:
    /// 0 after --help or --version, <see cref="UsageError"/> after a bad option or value (reported on <paramref name="error"/>).
    /// </summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window and without sound, in fixed 1/60 s steps as fast as possible" };
        var frames = WholeNumber("--frames", "Stop after N frames and exit (headless runs stop after 600 frames without it)", minimum: 1);
        // With int.MinValue as the minimum, the range check passes for every int, so negative
        // seeds are accepted.
        var seed = WholeNumber("--seed", "Seed of the game's random draws (taken from the clock without it)", minimum: int.MinValue);
        var scene = WholeNumber("--scene", "Start at scene N of the build instead of scene 0", minimum: 0);
        var log = FileOption("--log", "Also write every game log line to FILE");
        var trace = FileOption("--trace", "Write one line \"frame F scene N\" to FILE for every scene load");
        var screenshot = FileOption("--screenshot", "On exit, save the last drawn frame to FILE as PNG (window only)");
        var settings = FileOption("--settings", "Read the settings from FILE instead of settings.json beside the program");
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the built-in player play the whole game through the pointer, then exit" };
        var autoplayInput = new Option<string>("--autoplay-input")
        {
            Description = "The device the built-in player plays through: mouse (the default), gamepad, keyboard or touch",
            HelpName = "DEVICE",
        };
        // Any other value becomes a parse error, which is why the AutoplayInputs lookup further
        // down cannot miss its key.
        autoplayInput.AcceptOnlyFromAmong([.. AutoplayInputs.Keys]);
        var stats = FileOption("--stats", "Write one CSV row per frame to FILE: frame, update ms, draw ms, allocated bytes");
        var verbose = new Option<bool>("--verbose") { Description = "Show every game log line on the terminal, not only the warnings" };
        var root = new RootCommand(Description)
        {
            headless, frames, seed, scene, log, trace, screenshot, settings, autoplay, autoplayInput, stats, verbose,
        };

        // "@name" is an ordinary value, never a file of more arguments to read past every check of the game's.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var configuration = new InvocationConfiguration { Output = output, Error = error };
        // Help wins over errors: "--frames x --help" prints the help instead of complaining about
        // x. Other actions do not, so a bad option beside --version is still reported.
        if (result.Errors.Count > 0 && result.Action is not HelpAction)
        {
            foreach (var problem in result.Errors) error.WriteLine($"error: {problem.Message}");
            error.WriteLine("Try '--help' for the list of options.");
            exitCode = UsageError;
            return null;
        }
        // The root command is given no action of its own, so an action at this point comes from a
        // built-in option such as --help or --version. Invoking it writes to the caller's writers
        // and supplies the exit code.
        if (result.Action is not null)
        {
            exitCode = result.Invoke(configuration);
            return null;
        }

        // Frames and Seed stay null when not given, because HeadlessRun and GameSession choose the
        // fallback themselves. SettingsGiven is taken from the raw value, since SettingsPath no
        // longer shows whether the default was filled in.
        var options = new HostOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene) ?? 0,
            LogPath = result.GetValue(log),
            TracePath = result.GetValue(trace),
            ScreenshotPath = result.GetValue(screenshot),
            SettingsPath = result.GetValue(settings) ?? HostOptions.DefaultSettingsPath,
            SettingsGiven = result.GetValue(settings) is not null,
            Autoplay = result.GetValue(autoplay),
            AutoplayInput = result.GetValue(autoplayInput) is { } input ? AutoplayInputs[input] : PointerSource.Mouse,
            StatsPath = result.GetValue(stats),
            Verbose = result.GetValue(verbose),
        };
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error.WriteLine("error: --screenshot needs a window, so it cannot be used with --headless");
            exitCode = UsageError;
            return null;
        }
        // Asks the parse result, not options.AutoplayInput, which is Mouse both when the option is
        // absent and when mouse was named.
        if (!options.Autoplay && result.GetValue(autoplayInput) is not null)
        {
            error.WriteLine("error: --autoplay-input names the built-in player's device, so it needs --autoplay");
            exitCode = UsageError;
            return null;
        }
        exitCode = 0;
        return options;
    }

    /// <summary>
    /// The value type is nullable so that an option left out reads as null, distinct from a given
    /// 0.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description, int minimum) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = argument =>
        {
            var token = argument.Tokens[0].Value;
            // Accepts a sign and digits alone, in any locale: "1,000" and " 5" fail. A failed
            // token is then sorted by cause: "abc" is no whole number, "-3000000000" is too small
            // for an int and gets the minimum message, "3000000000" gets the maximum one.
            if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                if (value >= minimum) return value;
                argument.AddError($"{name} must be at least {minimum}, not {value}");
            }
            else if (!IsWholeNumber(token)) argument.AddError($"{name} needs a whole number, not '{token}'");
            else if (token.StartsWith('-')) argument.AddError($"{name} must be at least {minimum}, not {token}");
            else argument.AddError($"{name} must be at most {int.MaxValue}, not {token}");
            // This null is not mistaken for an absent option, because the error added above makes
            // Parse return before values are read.
            return null;
        },
    };

    /// <summary>Digits with an optional sign: a whole number, however large.</summary>
    private static bool IsWholeNumber(string token)
    {
        // Skips one leading sign, so "+5" leaves "5", while a lone "-" leaves nothing and is
        // rejected by the empty check.
        var digits = token.AsSpan(token.StartsWith('-') || token.StartsWith('+') ? 1 : 0);
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static Option<string> FileOption(string name, string description)
    {
        var option = new Option<string>(name) { Description = description, HelpName = "FILE" };
        option.Validators.Add(result =>
        {
            // Catches a blank name, as from --log "", here as a usage error, before it could reach
            // the code that opens files.
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>())) result.AddError($"{name} needs a file name");
        });
        return option;
    }
}
