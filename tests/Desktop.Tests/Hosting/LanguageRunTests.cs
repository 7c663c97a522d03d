/*
 * Runs the game under chosen locale variables and checks which language it settles on, by its exit
 * code, output lines, log files and the player's settings file. Locale builds the environment for
 * a run, and Run adds the arguments of a seeded headless game whose log is named after the locale.
 * Tests that make two runs in one folder depend on their order, because the second run reads the
 * settings file that the test or the first run left there. The theory near the end starts no
 * program: it hands made-up variables straight to SystemLanguages.FromEnvironment.
 */
using CarWash.Desktop;
using CarWash.Hosting;
using Xunit;

namespace Desktop.Tests.Hosting;

/// <summary>The language a run speaks, taken from the system's locale, and a log that is the same whatever the locale.</summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so logs and settings are shared by
    /// the runs within one test but not between tests.
    /// </summary>
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public async Task The_seeded_game_logs_the_same_bytes_under_a_German_Turkish_and_Arabic_locale_as_under_C()
    {
        // Each locale's own number and letter customs (1.000,5 / the dotless i / Arabic digits) must stay out of the log.
        var locales = new (string Locale, string Language)[] { ("C", "en"), ("de_DE.UTF-8", "de"), ("tr_TR.UTF-8", "tr"), ("ar_SA.UTF-8", "en") };
        // The four runs go on at once in one folder and do not overwrite each other's log, since
        // each log carries its locale's name. Task.WhenAll returns results in the order of its
        // input, so runs[i] belongs to locales[i].
        var runs = await Task.WhenAll(locales.Select(l => Run(l.Locale)));

        var c = await File.ReadAllBytesAsync(_files.File("C.log"));
        // The log holds fractions (the menu's scroll positions), which a locale would write with its own decimal mark.
        Assert.Contains("X1 :0.3", await File.ReadAllTextAsync(_files.File("C.log")), StringComparison.Ordinal);
        // The first round compares the C log with itself, so there only the exit code and the
        // language line are really tested.
        for (var i = 0; i < locales.Length; i++)
        {
            runs[i].ExpectExit(0);
            // ar_SA is expected to give "en": a system language the game does not offer ends in
            // English, still reported as coming from the system.
            Assert.Contains($"language: {locales[i].Language} (from the system)", runs[i].OutputLines);
            var log = await File.ReadAllBytesAsync(_files.File(locales[i].Locale + ".log"));
            Assert.True(c.SequenceEqual(log), $"the log under {locales[i].Locale} differs from the C locale's");
        }
        // The language line goes to the output only. In the log it would differ from locale to
        // locale and break the byte comparison; as the logs are equal by now, looking in one of
        // them is enough.
        Assert.DoesNotContain("language:", await File.ReadAllTextAsync(_files.File("C.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_verbose_the_language_is_not_shown()
    {
        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--frames", "2"], environment: Locale("fr_FR.UTF-8"));
        run.ExpectExit(0);
        // Both streams are searched, so moving the line from output to error would not get past
        // this.
        Assert.DoesNotContain(run.OutputLines.Concat(run.ErrorLines), line => line.StartsWith("language:", StringComparison.Ordinal));
    }

    [WindowFact]
    public async Task A_window_run_speaks_the_language_the_player_picked_and_forgets_one_the_game_lacks_after_one_warning()
    {
        var playerFile = _files.PlayerSettings;
        // No run has happened yet in this fresh folder, so the settings folder has to be made
        // before the file can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(playerFile)!);
        await File.WriteAllTextAsync(playerFile, """{ "musicVolume": 0.4, "language": "fr" }""");
        // The locale says German and the file says French, so the language reported shows which of
        // the two won.
        var picked = await CarWashProgram.RunAsync(_files.Path, ["--frames", "5", "--verbose"], CarWashProgram.CurrentDisplay, environment: Locale("de_DE.UTF-8"));
        picked.ExpectExit(0);
        Assert.Contains("language: fr (from the settings)", picked.OutputLines);
        Assert.DoesNotContain(picked.ErrorLines, line => line.Contains("player.json", StringComparison.Ordinal));

        await File.WriteAllTextAsync(playerFile, """{ "musicVolume": 0.4, "language": "xx-Klingon" }""");
        // German is neither the earlier "fr" nor the English default, so "de" can only come from
        // the system's locale.
        var unknown = await CarWashProgram.RunAsync(_files.Path, ["--frames", "5", "--verbose"], CarWashProgram.CurrentDisplay, environment: Locale("de_DE.UTF-8"));
        unknown.ExpectExit(0);
        Assert.Contains("language: de (from the system)", unknown.OutputLines);
        // Comparing the whole filtered list checks the wording and the count together: a second
        // line about player.json would fail it.
        Assert.Equal(
            [$"warning: {playerFile}: the remembered language 'xx-Klingon' is not one the game has; the system's language is used"],
            unknown.ErrorLines.Where(line => line.Contains("player.json", StringComparison.Ordinal)));
        // The other settings stay; the language is forgotten, so the next run says nothing.
        Assert.Equal("{\n  \"musicVolume\": 0.4,\n  \"soundVolume\": 1,\n  \"fullScreen\": false,\n  \"muted\": false,\n  \"easyCarry\": false\n}\n", await File.ReadAllTextAsync(playerFile));
    }

    [LinuxFact]
    public async Task A_table_lacking_a_text_shows_the_English_one_with_one_warning_naming_the_language_and_the_key()
    {
        // The test edits one of the game's own text tables, so it works on a copy and leaves the
        // program the other tests run as it was.
        using var program = new ProgramCopy();
        var german = program.Asset("texts/de.json");
        // This relies on the entry having a line to itself; dropping the line then removes just
        // that key. The filter is lazy, but the file has been read in full by then, so writing
        // back to the same path is fine.
        var lines = (await File.ReadAllLinesAsync(german)).Where(line => !line.Contains("\"menu.play\"", StringComparison.Ordinal));
        await File.WriteAllLinesAsync(german, lines);

        var run = await program.RunAsync(["--headless", "--frames", "5", "--log", "de.log"], environment: Locale("de_DE.UTF-8"));

        run.ExpectExit(0);
        const string warning = "warning: texts/de.json: has no text 'menu.play'; the English one is shown";
        Assert.Equal([warning], run.ErrorLines.Where(line => line.Contains("texts/", StringComparison.Ordinal)));
        // The log must hold the same warning exactly once, word for word as on standard error. The
        // relative name given to --log ends up in the copy's folder.
        Assert.Single(await File.ReadAllLinesAsync(Path.Combine(program.Folder, "de.log")), warning);
    }

    [InteractiveWindowFact]
    public async Task The_language_row_of_the_panel_steps_to_the_next_language_and_the_next_run_speaks_it()
    {
        using var display = await VirtualDisplay.StartAsync(1280, 720);
        // The click spots are worked out from the game's own button layout, so this size must
        // equal that of the virtual display above, or the clicks land beside the buttons.
        var letterbox = Letterbox.Fit(1280, 720);
        var next = PauseButtons.Button(letterbox, PauseChoice.LanguageNext).Centre;
        var resume = PauseButtons.Button(letterbox, PauseChoice.Resume);
        var quit = PauseButtons.Button(letterbox, PauseChoice.Quit).Centre;
        var yes = PauseButtons.Button(letterbox, PauseChoice.QuitYes).Centre;

        // The frame count is far beyond what the test needs: the run is meant to end through the
        // Quit and Yes clicks in the callback, not by running out of frames.
        var first = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--trace", "first.trace"], display.Name, environment: Locale("en_GB.UTF-8"), whileRunning: async () =>
        {
            // The trace shows when the first frame is done; a key sent earlier could arrive before
            // there is a window to take it.
            await WindowWaits.FirstFrame(_files.File("first.trace"));
            var window = await display.GameWindowAsync();
            await display.ToolAsync("xdotool", "mousemove", "640", "360", "key", "Escape");
            // Left of the lettering and below the gloss: the plain green of Resume's face.
            Assert.True(await WindowWaits.Eventually(async () =>
            {
                var face = (await display.WindowShotAsync(window, _files.File("window.png"))).Pixel((int)(resume.X + resume.Width * 0.08f), (int)(resume.Y + resume.Height * 0.7f));
                return face.G > 150 && face.R < 140 && face.B < 120;
            }, looks: 150), "Escape did not open the panel");
            // English, then German, then Spanish: the languages in the order of their codes after English; then Quit, and Yes.
            foreach (var spot in new[] { next, next, quit, yes }) await display.ClickAsync(spot, holdSeconds: 0.05, window, settleSeconds: 0.2);
        });
        first.ExpectExit(0);
        // With no settings file at the start, the en_GB locale gives English; two steps lead to
        // Spanish, which must be on disk once the run has ended.
        Assert.Contains("\"language\": \"es\"", await File.ReadAllTextAsync(_files.PlayerSettings), StringComparison.Ordinal);

        // The locale is still English, so Spanish can only come from the file the first run saved.
        var second = await CarWashProgram.RunAsync(_files.Path, ["--frames", "5", "--verbose"], display.Name, environment: Locale("en_GB.UTF-8"));
        second.ExpectExit(0);
        Assert.Contains("language: es (from the settings)", second.OutputLines);
    }

    /// <summary>
    /// A null stands for a variable that is not set. In the first row LC_ALL beats LC_MESSAGES and
    /// LANG, and "it:en" adds only its first entry, giving "fr_FR.UTF-8|it". In the "C" row
    /// LANGUAGE still adds "ru" after it.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string?> Variables => new()
    {
        // LC_ALL, LC_MESSAGES, LANG, LANGUAGE, and the languages the game is told, best first.
        { "fr_FR.UTF-8", "de_DE.UTF-8", "es_ES.UTF-8", "it:en", "fr_FR.UTF-8|it" },
        { null, "de_DE.UTF-8", "es_ES.UTF-8", null, "de_DE.UTF-8" },
        { "", "", "es_ES.UTF-8", "", "es_ES.UTF-8" },
        { null, null, "C", "ru:en", "C|ru" },
        { null, null, null, "pl", "pl" },
        { null, null, null, null, "" },
    };

    [Theory]
    [MemberData(nameof(Variables))]
    public void On_Linux_the_messages_locale_comes_first_then_the_first_of_LANGUAGE(string? all, string? messages, string? lang, string? language, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = language };
        // The lookup is passed in as a function, so the process's real environment is neither read
        // nor changed. Joining with '|' lets one string comparison check both the languages and
        // their order.
        Assert.Equal(expected, string.Join('|', SystemLanguages.FromEnvironment(name => variables.GetValueOrDefault(name))));
    }

    /// <summary>
    /// Seed and arguments are the same for each locale, which leaves the locale as the only thing
    /// that could make the logs differ.
    /// </summary>
    private Task<ProgramRun> Run(string locale) =>
        CarWashProgram.RunAsync(_files.Path, ["--headless", "--autoplay", "--seed", "1", "--verbose", "--log", locale + ".log"], environment: Locale(locale));

    /// <summary>
    /// Several variables are set together so that none inherited from the machine running the tests
    /// mixes another locale into the run.
    /// </summary>
    private static Dictionary<string, string> Locale(string locale) => new()
    {
        ["LANG"] = locale, ["LC_ALL"] = locale, ["LC_MESSAGES"] = locale, ["LC_NUMERIC"] = locale, ["LANGUAGE"] = "",
    };
}
