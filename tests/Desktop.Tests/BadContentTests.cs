/*
 * Damages one content or settings file, runs the real program on it and checks how the start
 * fails. A plain-text label ties the parts together: the test data pairs it with the expected
 * error, and Spoil switches on the same label to do the damage, so the two spellings must match
 * exactly. Each test calls Spoil before RunAsync, since the program has to find the file already
 * broken. One theory covers every label headless; the other repeats the two undecodable sounds in
 * a window.
 */
using System.Diagnostics;
using Xunit;

namespace Desktop.Tests;

/// <summary>The program refuses to start on a broken content file: exit code 2 and one error line saying what is wrong.</summary>
/// <remarks>
/// Its window runs open a window on the tests' display while the files load, which would take the focus from (and so
/// pause) a window test running beside them: they take their turn with the other window tests.
/// </remarks>
[Collection(WindowCollection.Name)]
public sealed class BadContentTests : IDisposable
{
    private const int UsageError = 2;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case spoils a
    /// ProgramCopy of its own and Dispose clears it up afterwards; no damage carries over to the
    /// next case.
    /// </summary>
    private readonly ProgramCopy _program = new();

    public void Dispose() => _program.Dispose();

    /// <summary>How a file is spoilt, the scene the run starts in, and the start of the one error line expected.</summary>
    public static TheoryData<string, int, string> BrokenFiles => new()
    {
        { "build list holds null", 0, "scenes/build.json: must be a JSON array of scene file names, not null" },
        { "build list is a folder", 0, "scenes/build.json: is a folder, not a file" },
        { "engine bay scene is not JSON", 0, "engine.json: not valid JSON (line 1)" },
        { "engine bay scene is not JSON", 1, "engine.json: not valid JSON (line 1)" },
        { "engine bay scene is a folder", 1, "engine.json: is a folder, not a file" },
        { "engine bay scene links to /dev/zero", 0, "engine.json: is a link to '/dev/zero', which is empty or is not a regular file" },
        { "engine bay scene is a pipe", 0, "engine.json: is empty or is not a regular file" },
        { "shower rate 200000", 0, "particles/shower.json: field 'rate': must be from 0 to 1000, not 200000" },
        { "sparkles burst 100000000", 0, "particles/sparkles.json: field 'burst': must be a whole number from 0 to 5000, not 100000000" },
        { "spray maxParticles 2147483647", 1, "particles/spray.json: field 'maxParticles': must be a whole number from 1 to 5000, not 2147483647" },
        { "click sound byte rate 0", 0, "sounds/click.wav: the fmt chunk gives a byte rate of 0" },
        { "menu Play button bound to a misspelt method", 2, "menu.json: object 'PlayButton': field 'button.method': no behaviour of 'Main_Manue' has a method 'playBtnActon'" },
        { "music is MS ADPCM", 0, "sounds/music.wav: the fmt chunk gives format 2 (MS ADPCM); only PCM (8, 16, 24 or 32-bit) and 32-bit float sounds are played" },
        { "click sound's data chunk claims 4 GB", 0, "sounds/click.wav: the 'data' chunk claims 4294967295 bytes, but only 5292 follow in the file" },
        { "German table is not JSON", 0, "texts/de.json: not valid JSON (line 1)" },
        { "Russian text with a line break", 0, "texts/ru.json: text 'menu.play' holds a control character (a line break or tab); a text is one line" },
        { "menu label names a misspelt text", 0, "menu.json: object 'PlayLabel': field 'text.key': no text 'menu.ply' in texts/en.json" },
        { "settings link of 100 KB", 0, $"links.json: field 'ratingLink': must be an http or https link, not 'ftp://{new string('a', 74)}…'" },
    };

    /// <summary>
    /// The scene number shows that a broken file stops the start wherever the run begins: the
    /// engine bay scene that is not JSON gives the same message from scene 0 and from scene 1.
    /// </summary>
    [LinuxTheory]
    [MemberData(nameof(BrokenFiles))]
    public async Task A_broken_file_stops_the_start_with_one_line_naming_it_and_exit_code_2(string how, int scene, string message)
    {
        Spoil(how);

        // The settings name has to be the one Spoil writes. With a limit of 5 frames, a run that
        // wrongly accepts the file ends by itself and fails on its exit code.
        var run = await _program.RunAsync(["--headless", "--frames", "5", "--scene", $"{scene}", "--settings", "links.json"]);

        run.ExpectExit(UsageError);
        Assert.Empty(run.Output);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"error: {message}", line);
        Assert.InRange(line.Length, 0, 300);
    }

    /// <summary>
    /// With a sound device, the decoder would have had these (it crashed the game on the first and took gigabytes on the
    /// second): in the window too they stop the start with the same line.
    /// </summary>
    [WindowTheory]
    [InlineData("music is MS ADPCM", "sounds/music.wav: the fmt chunk gives format 2 (MS ADPCM)")]
    [InlineData("click sound's data chunk claims 4 GB", "sounds/click.wav: the 'data' chunk claims 4294967295 bytes")]
    public async Task A_sound_the_decoder_cannot_read_safely_stops_a_window_run_with_one_line_and_exit_code_2(string how, string message)
    {
        Spoil(how);

        var run = await _program.RunAsync(["--frames", "60", "--settings", "links.json"], CarWashProgram.CurrentDisplay);

        run.ExpectExit(UsageError);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"error: {message}", line);
    }

    /// <summary>
    /// Does the damage a label stands for. A new row in the test data needs a case here with the
    /// same text, or the default branch throws.
    /// </summary>
    private void Spoil(string how)
    {
        var settings = Path.Combine(_program.Folder, "links.json");
        // Written for every label, because the headless and window runs both name this file in
        // --settings; only the long-link case replaces the empty object with something bad.
        File.WriteAllText(settings, "{}");
        var engineBay = _program.Asset("scenes/engine.json");
        switch (how)
        {
            case "build list holds null":
                File.WriteAllText(_program.Asset("scenes/build.json"), "null");
                break;
            case "build list is a folder":
                // The file has to go first: CreateDirectory throws when a file already has that
                // name. The same holds for the link and the pipe below, which need the name free.
                File.Delete(_program.Asset("scenes/build.json"));
                Directory.CreateDirectory(_program.Asset("scenes/build.json"));
                break;
            case "engine bay scene is not JSON":
                File.WriteAllText(engineBay, "{ \"objects\": [");
                break;
            case "engine bay scene is a folder":
                File.Delete(engineBay);
                Directory.CreateDirectory(engineBay);
                break;
            case "engine bay scene links to /dev/zero":
                File.Delete(engineBay);
                File.CreateSymbolicLink(engineBay, "/dev/zero");
                break;
            case "engine bay scene is a pipe":
                File.Delete(engineBay);
                // .NET has no call of its own for making a named pipe, hence the mkfifo tool.
                // Nothing ever writes to this pipe, so a program that simply opened it to read
                // would hang instead of reporting an error.
                using (var mkfifo = Process.Start("mkfifo", [engineBay]))
                {
                    // The pipe must exist before the program starts, or the run would meet a
                    // missing file instead.
                    mkfifo.WaitForExit();
                }
                break;
            case "shower rate 200000":
                Replace("particles/shower.json", "\"rate\": 110", "\"rate\": 200000");
                break;
            case "sparkles burst 100000000":
                Replace("particles/sparkles.json", "\"burst\": 45", "\"burst\": 100000000");
                break;
            case "spray maxParticles 2147483647":
                // This is the largest int, so the number still fits the type and it is the upper
                // limit of 5000 that has to refuse it.
                Replace("particles/spray.json", "\"maxParticles\": 200", "\"maxParticles\": 2147483647");
                break;
            case "click sound byte rate 0":
                var wav = File.ReadAllBytes(_program.Asset("sounds/click.wav"));
                // The byte rate sits at offset 28 of a canonical header.
                Array.Clear(wav, 28, 4);
                File.WriteAllBytes(_program.Asset("sounds/click.wav"), wav);
                break;
            case "German table is not JSON":
                // The object is never closed. The run names no language on its command line, yet
                // this table must still be read and refused.
                File.WriteAllText(_program.Asset("texts/de.json"), "{ \"name\": \"Deutsch\",");
                break;
            case "Russian text with a line break":
                // The doubled backslash puts the two characters \n into the file, which is valid
                // JSON; the line break appears only once the text is parsed. A raw line break
                // would fail earlier, as invalid JSON.
                Replace("texts/ru.json", "\"ИГРАТЬ\"", "\"ИГ\\nРАТЬ\"");
                break;
            case "menu label names a misspelt text":
                // The file stays valid JSON; only the reference is wrong, so the error has to come
                // from looking the key up in the texts.
                Replace("scenes/menu.json", "\"key\": \"menu.play\"", "\"key\": \"menu.ply\"");
                break;
            case "menu Play button bound to a misspelt method":
                Replace("scenes/menu.json", "\"method\": \"playBtnAction\"", "\"method\": \"playBtnActon\"");
                break;
            case "music is MS ADPCM":
                File.WriteAllBytes(_program.Asset("sounds/music.wav"), AdpcmWav());
                break;
            case "click sound's data chunk claims 4 GB":
                var click = File.ReadAllBytes(_program.Asset("sounds/click.wav"));
                // The data chunk's size sits at offset 40 of a canonical header.
                BitConverter.TryWriteBytes(click.AsSpan(40), uint.MaxValue);
                File.WriteAllBytes(_program.Asset("sounds/click.wav"), click);
                break;
            case "settings link of 100 KB":
                File.WriteAllText(settings, $"{{ \"ratingLink\": \"ftp://{new string('a', 100_000)}\" }}");
                break;
            default:
                throw new ArgumentException($"no way to spoil a file called '{how}'", nameof(how));
        }
    }

    /// <summary>A 144-byte mono MS ADPCM WAV, as a sound editor saves one: the fmt chunk with its coefficient count, then one block.</summary>
    private static byte[] AdpcmWav()
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory))
        {
            // The u8 literals go out as bare bytes; writing a string would put a length prefix in
            // front and break the chunk names.
            writer.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 144 - 8 = 136.
            writer.Write(136);
            writer.Write("WAVEfmt "u8);
            // The fmt chunk is 20 bytes: the usual 16, then two shorts, the first giving 2 as the
            // size of what follows it.
            writer.Write(20);
            writer.Write((short)2);
            writer.Write((short)1);
            writer.Write(22050);
            writer.Write(11155);
            writer.Write((short)96);
            writer.Write((short)4);
            writer.Write((short)2);
            writer.Write((short)186);
            writer.Write("data"u8);
            writer.Write(96);
            writer.Write(new byte[96]);
        }
        // ToArray still works although disposing the writer has closed the stream.
        return memory.ToArray();
    }

    private void Replace(string asset, string from, string to)
    {
        var path = _program.Asset(asset);
        var text = File.ReadAllText(path);
        // Without this check, a shipped file that no longer holds the text would be left unbroken,
        // and the test would fail later with a misleading exit code.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }
}
