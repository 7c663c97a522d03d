/*
 * Breaks one content file at a time in a temporary assets folder, loads the folder with
 * ContentLibrary and compares the problems it reports. A fault in a scene, sound or preset must
 * cost only the scene that needs it, while a fault in build.json must stop the whole load with a
 * SceneFileException. The main test first writes a sound and a preset that are good, then calls
 * Break with the case's name, so the named fault is the only one present. Names in the tables and
 * in Break must match, as an unknown name throws.
 */
using System.Diagnostics;
using System.Text;
using Engine.Content;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Content;

/// <summary>Content files that are broken, hostile or not files at all: each is refused with one line naming it and the fault.</summary>
public class BadContentFileTests
{
    /// <summary>
    /// The clip name leads to sounds/horn.wav, which AssetFolder does not create; a test using this
    /// scene has to write it.
    /// </summary>
    private const string SceneUsingHorn = """{ "objects": [ { "name": "car", "children": [ { "name": "honk", "audio": { "clip": "horn" } } ] } ] }""";
    /// <summary>
    /// The preset name leads to particles/spray.json, again a file the test must write itself.
    /// </summary>
    private const string SceneUsingSpray = """{ "objects": [ { "name": "pipe", "particles": { "preset": "spray" } } ] }""";
    private const string GoodSpray = """{ "maxParticles": 200, "burst": 10, "rate": 90, "looping": true, "lifetimeMin": 0.3, "lifetimeMax": 0.6 }""";

    /// <summary>How scene 1 (or a file it uses) is broken, and the one problem line the library must report.</summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "scene is a folder", "scene1.json: is a folder, not a file" },
        { "scene links to /dev/zero", "scene1.json: is a link to '/dev/zero', which is empty or is not a regular file" },
        { "scene is a pipe", "scene1.json: is empty or is not a regular file" },
        { "scene is empty", "scene1.json: is empty or is not a regular file" },
        { "scene is 8 MB and a byte", "scene1.json: is 8388609 bytes, more than the 8388608 bytes a game file may have" },
        { "sound with a byte rate of 0", "sounds/horn.wav: the fmt chunk gives a byte rate of 0" },
        { "sound with data before fmt", "sounds/horn.wav: data chunk before fmt chunk" },
        { "sound cut short in its fmt chunk", "sounds/horn.wav: the 'fmt ' chunk claims 16 bytes, but only 6 follow in the file" },
        { "sound is a pipe", "sounds/horn.wav: is empty or is not a regular file" },
        { "sound is a folder", "sounds/horn.wav: is a folder, not a file" },
        { "maxParticles 2147483647", "particles/spray.json: field 'maxParticles': must be a whole number from 1 to 5000, not 2147483647" },
        { "maxParticles 0", "particles/spray.json: field 'maxParticles': must be a whole number from 1 to 5000, not 0" },
        { "burst 100000000", "particles/spray.json: field 'burst': must be a whole number from 0 to 5000, not 100000000" },
        { "rate 1e9", "particles/spray.json: field 'rate': must be from 0 to 1000, not 1E+09" },
        { "rate 200000", "particles/spray.json: field 'rate': must be from 0 to 1000, not 200000" },
        { "lifetimeMax below lifetimeMin", "particles/spray.json: field 'lifetimeMax': must be from lifetimeMin (0.3) to 30, not 0.2" },
        { "colour component 2", "particles/spray.json: field 'colorEnd': every component must be from 0 to 1" },
        { "preset is null", "particles/spray.json: must be a JSON object of preset fields, not null" },
        { "preset is a folder", "particles/spray.json: is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_one_problem_line_and_the_scene_that_needs_it_is_left_out(string how, string expected)
    {
        // Scene 0 is always sound. Scene 1 uses the horn for cases whose name starts with "sound"
        // and the spray for the others; in the "scene …" cases Break then replaces it altogether.
        using var folder = new AssetFolder("""{ "objects": [ { "name": "car" } ] }""", how.StartsWith("sound", StringComparison.Ordinal) ? SceneUsingHorn : SceneUsingSpray);
        // AssetFolder makes no particles folder, and writing the preset would fail without one.
        Directory.CreateDirectory(folder.PathOf("particles"));
        File.WriteAllText(folder.PathOf("particles/spray.json"), GoodSpray);
        // Both files are written in every case, though scene 1 uses at most one of them, so
        // neither can add a problem line by being missing.
        File.WriteAllBytes(folder.PathOf("sounds/horn.wav"), Wav(byteRate: 16000));
        Break(folder, how);

        var content = ContentLibrary.Load(folder.Root, new BehaviourRegistry());

        // One line for the fault itself; the scene that uses a broken sound or preset adds none of its own.
        Assert.Equal([expected], content.Problems);
        // The scene beside the broken one must still load, and the broken one keeps its place as
        // null so that scene numbers do not shift.
        Assert.NotNull(content.Scenes[0]);
        Assert.Null(content.Scenes[1]);
    }

    /// <summary>
    /// The first value is the text of build.json, except "folder", which asks for a folder in its
    /// place. Entries are counted from 0, so the null in second place is reported as entry 1.
    /// </summary>
    public static TheoryData<string, string> BrokenBuildLists => new()
    {
        { "null", "scenes/build.json: must be a JSON array of scene file names, not null" },
        { "{ \"scenes\": [] }", "scenes/build.json: must be a JSON array of scene file names, not an object" },
        { "[]", "scenes/build.json: lists no scenes; it needs at least the first scene's file name" },
        { "[\"scene0.json\", null]", "scenes/build.json: entry 1 must be a scene file name, not null" },
        { "[\"scene0.json\", 5]", "scenes/build.json: entry 1 must be a scene file name, not the number 5" },
        { "[\"\"]", "scenes/build.json: entry 0 must be a scene file name, not an empty string" },
        { "[\"scene0.json\"", "scenes/build.json: not valid JSON (line 1)" },
        { "folder", "scenes/build.json: is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(BrokenBuildLists))]
    public void A_broken_build_list_stops_the_load_with_a_message_naming_it(string list, string expected)
    {
        using var folder = new AssetFolder("""{ "objects": [] }""");
        var path = folder.PathOf("scenes/build.json");
        if (list == "folder")
        {
            // AssetFolder has already written build.json, and a folder cannot be created where a
            // file of that name exists.
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, list);
        }

        // Unlike a broken scene, this throws: without the list there are no scenes to load, so
        // nothing could be returned with a null in it.
        var error = Assert.Throws<SceneFileException>(() => ContentLibrary.Load(folder.Root, new BehaviourRegistry()));
        Assert.StartsWith(expected, error.Message);
        // The JSON case is matched only by its start, so this also keeps line breaks out of
        // whatever text follows it.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_long_name_with_a_line_break_is_shown_on_one_line_and_cut_to_80_characters()
    {
        var name = new string('x', 100_000) + "\nnext line";
        // A raw line break is not allowed inside a JSON string, so it is turned into the escape
        // \n, which the parser reads back as a real one. With $$ only double braces insert a
        // value, leaving the JSON's single braces as they are.
        using var folder = new AssetFolder("""{ "objects": [] }""", $$"""{ "objects": [ { "name": "car", "sprite": { "collection": "{{name}}" } } ] }""".Replace("\n", "\\n", StringComparison.Ordinal));

        var problem = Assert.Single(ContentLibrary.Load(folder.Root, new BehaviourRegistry()).Problems);

        // Compared whole: 80 characters of the 100,010 in the name, then the ellipsis, with
        // nothing after the closing quote.
        Assert.Equal($"scene1.json: object 'car': field 'sprite.collection': unknown sprite collection '{new string('x', 80)}…'", problem);
    }

    [Fact]
    public void A_scene_that_fails_only_because_of_a_broken_sound_works_again_once_the_sound_is_mended()
    {
        using var folder = new AssetFolder("""{ "objects": [] }""", SceneUsingHorn);
        File.WriteAllBytes(folder.PathOf("sounds/horn.wav"), Wav(byteRate: 0));
        // The first load must fail, or the second would prove nothing.
        Assert.Null(ContentLibrary.Load(folder.Root, new BehaviourRegistry()).Scenes[1]);

        File.WriteAllBytes(folder.PathOf("sounds/horn.wav"), Wav(byteRate: 16000));
        // The same path is loaded again in the same process, so a failure remembered from the
        // first load would show up here.
        var content = ContentLibrary.Load(folder.Root, new BehaviourRegistry());
        Assert.Empty(content.Problems);
        var world = new World(content);
        world.LoadFirstScene(1);
        // 8000 bytes of data at 16000 bytes a second are 0.5 s, so the length comes from the
        // mended file.
        Assert.Equal(0.5f, world.Objects.Find("honk")!.Get<Engine.Audio.AudioSource>()!.Clip.LengthSeconds, 3);
    }

    /// <summary>
    /// Spoils one file of a folder that is otherwise good. Cases that put a folder, link or pipe in
    /// a file's place delete the file first, since none of these can be created over it.
    /// </summary>
    private static void Break(AssetFolder folder, string how)
    {
        var scene = folder.PathOf("scenes/scene1.json");
        var sound = folder.PathOf("sounds/horn.wav");
        var spray = folder.PathOf("particles/spray.json");
        switch (how)
        {
            case "scene is a folder":
                File.Delete(scene);
                Directory.CreateDirectory(scene);
                break;
            case "scene links to /dev/zero":
                File.Delete(scene);
                File.CreateSymbolicLink(scene, "/dev/zero");
                break;
            case "scene is a pipe":
                MakeFifo(scene);
                break;
            case "scene is empty":
                File.WriteAllText(scene, "");
                break;
            case "scene is 8 MB and a byte":
                // The JSON text is 17 characters long, so the padding brings the file to 8388608 +
                // 1 bytes. Spaces after the object are valid JSON, which leaves the size as the
                // only fault.
                File.WriteAllText(scene, "{ \"objects\": [] }" + new string(' ', (8 * 1024 * 1024) + 1 - 17));
                break;
            case "sound with a byte rate of 0":
                File.WriteAllBytes(sound, Wav(byteRate: 0));
                break;
            case "sound with data before fmt":
                // The RIFF size of 12 covers "WAVE" (4) and an empty data chunk's header (8);
                // there is no fmt chunk at all.
                File.WriteAllBytes(sound, [.. "RIFF"u8, 12, 0, 0, 0, .. "WAVE"u8, .. "data"u8, 0, 0, 0, 0]);
                break;
            case "sound cut short in its fmt chunk":
                // Cut after the RIFF header (12), the fmt chunk's header (8) and 6 of its 16
                // bytes, hence "only 6 follow" in the expected line.
                File.WriteAllBytes(sound, Wav(byteRate: 16000)[..26]);
                break;
            case "sound is a pipe":
                MakeFifo(sound);
                break;
            case "sound is a folder":
                File.Delete(sound);
                Directory.CreateDirectory(sound);
                break;
            case "preset is null":
                File.WriteAllText(spray, "null");
                break;
            case "preset is a folder":
                File.Delete(spray);
                Directory.CreateDirectory(spray);
                break;
            default:
                // These presets give only the fields under test. As a single problem line is
                // expected, the fields left out must not be reported. The lifetime case also sets
                // lifetimeMin, because its message quotes that value.
                File.WriteAllText(spray, how switch
                {
                    "maxParticles 2147483647" => """{ "maxParticles": 2147483647 }""",
                    "maxParticles 0" => """{ "maxParticles": 0 }""",
                    "burst 100000000" => """{ "burst": 100000000 }""",
                    "rate 1e9" => """{ "rate": 1e9, "looping": true }""",
                    "rate 200000" => """{ "rate": 200000 }""",
                    "lifetimeMax below lifetimeMin" => """{ "lifetimeMin": 0.3, "lifetimeMax": 0.2 }""",
                    "colour component 2" => """{ "colorEnd": [1, 2, 1, 0] }""",
                    _ => throw new ArgumentException($"no way to break a file called '{how}'", nameof(how)),
                });
                break;
        }
    }

    /// <summary>A mono 16-bit WAV of half a second at the given byte rate (0 makes it unusable).</summary>
    private static byte[] Wav(int byteRate)
    {
        // 4000 samples of 2 bytes, which last half a second at the true rate of 16000 bytes a
        // second.
        const int dataBytes = 8000;
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.ASCII, leaveOpen: true))
        {
            writer.Write("RIFF"u8);
            writer.Write(36 + dataBytes);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(8000);
            // Written as given, with no check against the sample rate, so 0 yields a file whose
            // other fields are all in order.
            writer.Write(byteRate);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            writer.Write(new byte[dataBytes]);
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Relies on the mkfifo command. It refuses a path that exists, so the good file is deleted
    /// first; the path goes in as a separate argument and needs no quoting.
    /// </summary>
    private static void MakeFifo(string path)
    {
        File.Delete(path);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Fails the test here if no pipe was made, rather than later with a misleading problem
        // line.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
