/*
 * Checks how saved player settings survive from one run to the next, using real files in a scratch
 * folder. A test puts the settings file into some state, then calls Load or Save through a fresh
 * PlayerSettingsFile, which stands for the next start of the game. Everything logged by those
 * instances lands in one shared list, so a test can demand silence or exactly one warning.
 * Together the cases require that bad, missing or unreadable content yields the defaults instead
 * of an exception.
 */
using CarWash.Settings;
using Engine.Logging;
using Xunit;

namespace Desktop.Tests.Settings;

/// <summary>The player's remembered volumes and full screen: kept between runs, and never a reason not to start.</summary>
public sealed class PlayerSettingsFileTests : IDisposable
{
    private readonly ScratchDirectory _files = new();
    /// <summary>
    /// Collects the log lines of every instance opened in a test, so a count covers all loads and
    /// saves since the start or the last Clear. xUnit builds a new test object per case, so nothing
    /// carries over between cases.
    /// </summary>
    private readonly List<string> _lines = [];

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// The scratch folder starts without "config", so a test that writes this file by hand must
    /// create its folder first.
    /// </summary>
    private string PlayerFile => _files.File(Path.Combine("config", PlayerSettingsFile.FileName));

    [Theory]
    [InlineData(0f, 1f, false, false, true)]
    [InlineData(0.6f, 0.2f, true, true, false)]
    [InlineData(1f, 0f, true, false, true)]
    [InlineData(0.4f, 0.8f, false, true, false)]
    public void Saved_settings_come_back_on_the_next_run_without_a_word(float music, float sound, bool fullScreen, bool muted, bool easyCarry)
    {
        var chosen = new PlayerSettings { MusicVolume = music, SoundVolume = sound, FullScreen = fullScreen, Muted = muted, EasyCarry = easyCarry };
        // No folder has been made yet, so Save has to create it as well as the file.
        Open().Save(chosen);

        // A second instance does the loading, so the values must come from the disk and not from
        // the memory of the one that saved.
        Assert.Equal(chosen, Open().Load());
        Assert.Empty(_lines);
        // Only the file itself is left: the temporary it was written under is gone.
        Assert.Equal([PlayerFile], Directory.GetFiles(Path.GetDirectoryName(PlayerFile)!));
    }

    public static TheoryData<string, string> Unusable => new()
    {
        { "", "not valid JSON at line 1, column 1" },
        { "{ \"musicVolume\": 0.5,", "not valid JSON at line 1" },
        { "[1, 2]", "must hold a JSON object" },
        { "{ \"musicVolume\": \"loud\" }", "field 'musicVolume' must be a number from 0 to 1" },
        { "{ \"soundVolume\": 1.5 }", "field 'soundVolume' must be a number from 0 to 1" },
        { "{ \"soundVolume\": -0.1 }", "field 'soundVolume' must be a number from 0 to 1" },
        { "{ \"fullScreen\": \"yes\" }", "field 'fullScreen' must be true or false" },
        { "{ \"musicVolume\": null }", "field 'musicVolume' must be a number from 0 to 1" },
        { "{ \"fullScreen\": null }", "field 'fullScreen' must be true or false" },
        // The column counts letters, as an editor shows them, not the two bytes of the "ï".
        { "{\n  \"musicVolume\": 0.5,\n  \"naïve\": 0.5 ,, }", "not valid JSON at line 3, column 17" },
        { "{ \"muted\": 1 }", "field 'muted' must be true or false" },
        { "{ \"easyCarry\": 1 }", "field 'easyCarry' must be true or false" },
        { "{ \"musicVolume\": 0.5, \"soundVolum\\ud800\": 1 }", "field '(a field name)': holds a \\u escape of half a character pair" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_malformed_file_gives_the_defaults_with_one_warning_and_is_replaced(string text, string problem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        File.WriteAllText(PlayerFile, text);

        Assert.Equal(PlayerSettings.Defaults, Open().Load());
        var warning = Assert.Single(_lines);
        Assert.StartsWith($"warning: {PlayerFile}: {problem}", warning, StringComparison.Ordinal);
        Assert.EndsWith("; the sound and screen settings start at their defaults", warning, StringComparison.Ordinal);

        // The defaults took the broken file's place: the next run starts quietly.
        _lines.Clear();
        // No Save was called in between, so this silence shows that Load itself replaced the
        // broken file.
        Assert.Equal(PlayerSettings.Defaults, Open().Load());
        Assert.Empty(_lines);
    }

    /// <summary>
    /// Columns are the text, then the expected music, sound and full screen. A missing volume
    /// counts as 1 and missing full screen as false, so "{}" gives 1, 1, false.
    /// </summary>
    public static TheoryData<string, float, float, bool> Partial => new()
    {
        { "{ \"soundVolume\": 0.4 }", 1f, 0.4f, false },
        { "{ \"musicVolume\": 0, \"fullScreen\": true }", 0f, 1f, true },
        { "{}", 1f, 1f, false },
        // A field of a later version is left alone, not a reason to forget the rest.
        { "{ \"musicVolume\": 0.2, \"language\": \"de\" }", 0.2f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Partial))]
    public void A_field_left_out_keeps_its_default_without_a_word(string text, float music, float sound, bool fullScreen)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        File.WriteAllText(PlayerFile, text);

        // Muted and EasyCarry are not set here, so the comparison also holds them to their
        // defaults.
        Assert.Equal(new PlayerSettings { MusicVolume = music, SoundVolume = sound, FullScreen = fullScreen }, Open().Load());
        Assert.Empty(_lines);
    }

    [Fact]
    public void Without_a_settings_folder_the_defaults_are_played_and_nothing_is_written()
    {
        var log = new GameLog();
        log.Subscribe(_lines.Add);
        // A null path stands for having no settings folder: Load and Save must both still work,
        // silently.
        var file = new PlayerSettingsFile(null, log);

        Assert.Equal(PlayerSettings.Defaults, file.Load());
        file.Save(new PlayerSettings { MusicVolume = 0.2f });
        Assert.Empty(_lines);
        Assert.Empty(Directory.GetFileSystemEntries(_files.Path));
    }

    [Theory]
    [InlineData("config")]
    [InlineData("")]
    public void A_first_launch_without_the_file_or_its_folder_starts_at_the_defaults_without_a_word(string existingFolder)
    {
        // "config" covers a folder without the file; the empty name skips this step, so the folder
        // is missing too and the later Save must create it.
        if (existingFolder.Length > 0) Directory.CreateDirectory(_files.File(existingFolder));

        Assert.Equal(PlayerSettings.Defaults, Open().Load());
        Assert.Empty(_lines);
        // The first change the player makes is what writes the file.
        Open().Save(new PlayerSettings { MusicVolume = 0.4f });
        Assert.Equal(0.4f, Open().Load().MusicVolume);
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_file_saved_before_easy_carry_existed_keeps_its_settings_and_leaves_easy_carry_off()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        File.WriteAllText(PlayerFile, "{\n  \"musicVolume\": 0.4,\n  \"soundVolume\": 0.8,\n  \"fullScreen\": true\n}\n");

        Assert.Equal(new PlayerSettings { MusicVolume = 0.4f, SoundVolume = 0.8f, FullScreen = true }, Open().Load());
        // The comparison above would pass with any default for EasyCarry; this line pins it to
        // off.
        Assert.False(Open().Load().EasyCarry);
        Assert.Empty(_lines);
    }

    [LinuxFact]
    public void A_file_that_cannot_be_read_gives_the_defaults_with_one_warning()
    {
        // A folder takes the file's name, so the path exists but cannot be read as a file.
        Directory.CreateDirectory(PlayerFile);

        Assert.Equal(PlayerSettings.Defaults, Open().Load());
        Assert.Equal($"warning: {PlayerFile}: cannot be read: it is a folder, not a file; the sound and screen settings start at their defaults", Assert.Single(_lines));
    }

    [LinuxFact]
    public void Saving_replaces_a_link_planted_at_the_name_and_leaves_its_target_alone()
    {
        var elsewhere = _files.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        File.CreateSymbolicLink(PlayerFile, elsewhere);

        Open().Save(new PlayerSettings { MusicVolume = 0.4f });

        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        // LinkTarget is null only when the path is no link, so the saved file must have taken the
        // link's place; writing through it would have changed elsewhere.txt.
        Assert.Null(new FileInfo(PlayerFile).LinkTarget);
        Assert.Equal(0.4f, Open().Load().MusicVolume);
    }

    [LinuxFact]
    public void A_settings_folder_that_cannot_be_written_is_one_warning_however_often_the_player_changes_things()
    {
        // A file where the folder should be: nothing can be written under it.
        File.WriteAllText(_files.File("config"), "");
        // One instance makes both saves, as within a single run, so the second failure must add no
        // further warning.
        var file = Open();

        file.Save(new PlayerSettings { MusicVolume = 0.2f });
        file.Save(new PlayerSettings { MusicVolume = 0.4f });

        Assert.StartsWith($"warning: {PlayerFile}: the settings cannot be saved: ", Assert.Single(_lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Acts as a new start of the game: a new log and a new file object on the same path, still
    /// reporting into the shared list.
    /// </summary>
    private PlayerSettingsFile Open()
    {
        var log = new GameLog();
        log.Subscribe(_lines.Add);
        return new PlayerSettingsFile(PlayerFile, log);
    }
}
