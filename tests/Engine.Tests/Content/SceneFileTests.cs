/*
 * Checks how scene files on disk become content and then live objects. A test writes its JSON
 * through an AssetFolder, Load reads that folder into a ContentLibrary, and a World built on the
 * library loads a scene by index. Faults inside a scene file are gathered in Problems and leave a
 * null entry in Scenes, while a missing build list makes loading throw. RecordingBehaviour is the
 * behaviour the scenes name, and its journal shows which calls reached it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Scenes;
using Engine.Sprites;
using Xunit;

namespace Engine.Tests.Content;

public class SceneFileTests
{
    /// <summary>
    /// The first test expects no problems from this text, so the collection "car", its image
    /// "color2" and the sound "fix" have to be among the assets the folder provides.
    /// </summary>
    private const string GoodScene = """
        { "objects": [
          { "name": "car", "position": [1, 2], "sprite": { "collection": "car", "image": "color2", "size": [9, 3.78], "order": 5 },
            "children": [ { "name": "fixSound", "audio": { "clip": "fix" } } ],
            "behaviours": [ { "type": "RecordingBehaviour", "fields": { "Tag": "car" } } ] }
        ] }
        """;

    /// <summary>
    /// The registry is built on the test assembly, which is how "RecordingBehaviour" in the JSON
    /// resolves, while "Car_Was" is reported as unknown.
    /// </summary>
    private static ContentLibrary Load(AssetFolder folder) => ContentLibrary.Load(folder.Root, new BehaviourRegistry(typeof(SceneFileTests).Assembly));

    [Fact]
    public void A_good_scene_builds_objects_with_their_parts_and_field_values()
    {
        using var folder = new AssetFolder(GoodScene);
        var content = Load(folder);
        Assert.Empty(content.Problems);
        var world = new World(content);
        world.LoadFirstScene(0);
        var car = world.Objects.Find("car")!;
        Assert.Equal("color2", car.Get<Sprite>()!.ImageName);
        Assert.Equal(5, car.Get<Sprite>()!.SortingOrder);
        Assert.Equal(0.5f, world.Objects.Find("fixSound")!.Get<AudioSource>()!.Clip.LengthSeconds, 3);
        // No step has run yet, so there is no "car.start". The tag already shows in "car.awake",
        // so field values from the file are set before Awake is called.
        Assert.Equal(["car.awake", "car.enable"], car.Get<RecordingBehaviour>()!.Journal);
    }

    /// <summary>
    /// The expected text locates the mistake. A fault in a child names the child, as with 'honk'
    /// under 'car', and an object without a name gets a message with no object part.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "car", "behaviours": [ { "type": "Car_Was" } ] } ] }""", "object 'car': field 'behaviours.type': unknown behaviour 'Car_Was'")]
    [InlineData("""{ "objects": [ { "name": "car", "behaviours": [ { "type": "RecordingBehaviour", "fields": { "Tga": "x" } } ] } ] }""", "object 'car': field 'behaviours.RecordingBehaviour.Tga': RecordingBehaviour has no field 'Tga'")]
    [InlineData("""{ "objects": [ { "name": "car", "behaviours": [ { "type": "RecordingBehaviour", "fields": { "Tag": 3 } } ] } ] }""", "object 'car': field 'behaviours.RecordingBehaviour.Tag': must be a string")]
    [InlineData("""{ "objects": [ { "name": "car", "sprite": { "collection": "truck" } } ] }""", "object 'car': field 'sprite.collection': unknown sprite collection 'truck'")]
    [InlineData("""{ "objects": [ { "name": "car", "sprite": { "collection": "car", "image": "color9" } } ] }""", "object 'car': field 'sprite.image': collection 'car' has no image 'color9'")]
    [InlineData("""{ "objects": [ { "name": "car", "children": [ { "name": "honk", "audio": { "clip": "horn" } } ] } ] }""", "object 'honk': field 'audio.clip': unknown sound 'horn'")]
    [InlineData("""{ "objects": [ { "name": "car", "positon": [0, 0] } ] }""", "object 'car': field 'positon': unknown field")]
    [InlineData("""{ "objects": [ { "name": "car", "position": [0] } ] }""", "object 'car': field 'position': must be an array of 2 to 3 numbers")]
    [InlineData("""{ "objects": [ { "position": [0, 0] } ] }""", "field 'name': is required")]
    [InlineData("""{ "objects": [ { "name": "car", "collider": { "box": [1, 1], "circle": 1 } } ] }""", "object 'car': field 'collider': give exactly one")]
    [InlineData("""{ "objects": [ { "name": "car", "behaviours": [ { "type": "RecordingBehaviour" } ] }, { "name": "go", "collider": { "box": [1, 1] }, "button": { "target": "car", "method": "Honk" } } ] }""", "object 'go': field 'button.method': no behaviour of 'car' has a method 'Honk'")]
    [InlineData("""{ "objects": [ { "name": "go", "collider": { "box": [1, 1] }, "button": { "target": "cart", "method": "Update" } }, { "name": "car" } ] }""", "object 'go': field 'button.target': no object named 'cart' in this scene")]
    [InlineData("""{ "objects": [ { "name": "car", """, "not valid JSON")]
    public void A_bad_scene_is_refused_with_the_file_object_and_field_named_and_the_others_still_load(string badScene, string expected)
    {
        using var folder = new AssetFolder(GoodScene, badScene);
        var content = Load(folder);
        // Single also fails on a second problem, so one mistake may not set off follow-up
        // messages, and the good scene beside it must add none.
        var problem = Assert.Single(content.Problems);
        Assert.StartsWith("scene1.json: ", problem);
        Assert.Contains(expected, problem);
        Assert.Null(content.Scenes[1]);

        var world = new World(content);
        var lines = new List<string>();
        world.Log.Subscribe(lines.Add);
        world.LoadFirstScene(0);
        // Asking for the refused scene does not throw. The step gives a pending scene change the
        // chance to happen before the index is checked.
        world.Scenes.Load(1);
        world.Step(1f / 60f);
        Assert.Equal(0, world.Scenes.CurrentIndex);
        Assert.Equal(["warning: scene 1 is not loaded because its file has errors"], lines);
    }

    [Fact]
    public void A_button_may_name_an_object_further_down_the_file_and_its_click_reaches_the_method()
    {
        // The button stands before its target in the file, so the name cannot be judged until
        // later objects are known. The car sits at (5, 5) without a collider, so a press at the
        // origin can reach it only through the button.
        using var folder = new AssetFolder("""
            { "objects": [
              { "name": "go", "collider": { "box": [1, 1] }, "button": { "target": "car", "method": "OnPointerDown" } },
              { "name": "car", "position": [5, 5], "behaviours": [ { "type": "RecordingBehaviour", "fields": { "Tag": "car" } } ] }
            ] }
            """);
        var content = Load(folder);
        Assert.Empty(content.Problems);
        var world = new World(content);
        world.LoadFirstScene(0);
        world.Step(1f / 60f);
        var at = world.Camera.WorldToScreen(Vector3.Zero);
        world.Pointer.Down(new Vector2(at.X, at.Y));
        world.Step(1f / 60f);
        world.Pointer.Up(new Vector2(at.X, at.Y));
        world.Step(1f / 60f);
        Assert.Contains("car.down", world.Objects.Find("car")!.Get<RecordingBehaviour>()!.Journal);
    }

    [Fact]
    public void A_missing_build_list_names_the_file()
    {
        using var folder = new AssetFolder();
        File.Delete(Path.Combine(folder.Root, "scenes", "build.json"));
        // The message gives the path relative to the asset root with a forward slash, whatever
        // separator Path.Combine used above.
        var error = Assert.Throws<SceneFileException>(() => Load(folder));
        Assert.StartsWith("scenes/build.json:", error.Message);
    }
}
