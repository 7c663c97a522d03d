/*
 * Fills a World from a parsed scene document in two passes. The first goes depth first:
 * BuildObject creates an object, hands its sections to the Read methods, adds the components they
 * return and recurses into the children. Links by object name cannot be settled then, since the
 * target may come later, so they wait in _references and _buttons until the second pass looks them
 * up in _built. JsonReader supplies typed values, defaults and failures, and its ObjectName must
 * follow the object being handled. An instance serves one Build, because its lists and name table
 * are never cleared.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Audio;
using Engine.Components;
using Engine.Particles;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Sprites;
using Engine.Texts;
using Engine.UI;

namespace Engine.Content;

/// <summary>Turns one scene file's JSON into objects and components, failing on the first unknown name or bad value.</summary>
internal sealed class SceneBuilder
{
    /// <summary>
    /// BuildObject passes this list to OnlyKnown, so a new section needs its key here as well as a
    /// line that reads it; a key missing from the list is refused before any section is looked at.
    /// </summary>
    private static readonly string[] ObjectFields =
        ["name", "position", "rotation", "scale", "active", "sprite", "area", "collider", "audio", "particles", "animator", "text", "panel", "button", "behaviours", "children"];

    private readonly World _world;
    private readonly ContentLibrary _content;
    private readonly JsonReader _json;
    /// <summary>
    /// Maps an object's name to the object for the second pass. Names compare by exact case, so
    /// "Door" does not find "door". Children are entered beside top-level objects, so a link can
    /// reach any depth.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _built = new(StringComparer.Ordinal);
    /// <summary>
    /// SceneObject members still to be assigned. ObjectName is the target being looked for, while
    /// Owner is the object carrying the behaviour, kept so that a late failure can name it.
    /// </summary>
    private readonly List<(Behaviour Behaviour, MemberInfo Member, string ObjectName, string Owner)> _references = [];
    /// <summary>
    /// Buttons whose target and method are still to be checked, each with the name of the object it
    /// sits on for the failure message.
    /// </summary>
    private readonly List<(UIButton Button, string Owner)> _buttons = [];

    public SceneBuilder(World world, string file)
    {
        _world = world;
        _content = world.Content;
        _json = new JsonReader(file);
    }

    /// <summary>
    /// The root must already be a JSON object, as TryGetProperty throws on other kinds;
    /// SceneFile.Read makes sure of that before a scene reaches here.
    /// </summary>
    public void Build(JsonElement root)
    {
        _json.OnlyKnown(root, "", "camera", "objects");
        if (root.TryGetProperty("camera", out var camera))
        {
            if (camera.ValueKind != JsonValueKind.Object) throw _json.Fail("camera", "must be an object");
            _json.OnlyKnown(camera, "camera.", "background");
            // The camera's present background is passed as the fallback, so a camera section
            // without the key leaves the colour as it was.
            _world.Camera.Background = _json.Color(camera, "background", "camera.background", _world.Camera.Background);
        }
        // The key is required, but an empty array passes and gives a scene without objects.
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array) throw _json.Fail("objects", "must be an array of objects");
        foreach (var item in objects.EnumerateArray()) BuildObject(item, null);
        // Both steps must follow the whole loop: the first object may refer to the last one, which
        // is in _built only once the loop has ended.
        ResolveReferences();
        CheckButtons();
    }

    private void BuildObject(JsonElement element, SceneObject? parent)
    {
        // Cleared first, so that a failure before this entry's name is known is not put down to
        // the object read before it.
        _json.ObjectName = "";
        if (element.ValueKind != JsonValueKind.Object) throw _json.Fail("objects", "every entry must be an object");
        var name = _json.String(element, "name", "name");
        _json.ObjectName = name;
        _json.OnlyKnown(element, "", ObjectFields);

        var obj = _world.CreateObject(name, parent);
        // When two objects share a name, the first in document order keeps the entry, a parent
        // coming before its children. The later one is still created in the world, but links by
        // that name lead to the first.
        _built.TryAdd(name, obj);
        obj.LocalPosition = _json.Vector3(element, "position", "position", Vector3.Zero);
        // Rotation is a single number in the file and turns the object about the z axis only.
        obj.LocalEulerAngles = new Vector3(0f, 0f, _json.Float(element, "rotation", "rotation", 0f));
        obj.LocalScale = _json.Vector3(element, "scale", "scale", Vector3.One);
        obj.ActiveSelf = _json.Bool(element, "active", "active", true);

        // The sections are read in this fixed order, whatever order the file has them in. The
        // sprite must be added before the animator is read, because ReadAnimator fetches it from
        // the object.
        if (element.TryGetProperty("sprite", out var sprite)) obj.Add(ReadSprite(sprite));
        if (element.TryGetProperty("area", out var area)) obj.Add(ReadArea(area));
        if (element.TryGetProperty("panel", out var panel)) obj.Add(ReadPanel(panel));
        if (element.TryGetProperty("text", out var text)) obj.Add(ReadText(text));
        if (element.TryGetProperty("particles", out var particles)) obj.Add(ReadParticles(particles));
        if (element.TryGetProperty("collider", out var collider)) obj.Add(ReadCollider(collider));
        if (element.TryGetProperty("audio", out var audio)) obj.Add(ReadAudio(audio));
        if (element.TryGetProperty("animator", out var animator)) obj.Add(ReadAnimator(animator, obj));
        if (element.TryGetProperty("button", out var button)) obj.Add(ReadButton(button, name));
        if (element.TryGetProperty("behaviours", out var behaviours)) ReadBehaviours(behaviours, obj);

        if (element.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw _json.Fail("children", "must be an array of objects");
            foreach (var child in children.EnumerateArray())
            {
                BuildObject(child, obj);
                // The recursive call leaves ObjectName at the child's name, or a deeper one, so it
                // is put back before the next entry or a later failure is reported under this
                // object.
                _json.ObjectName = name;
            }
        }
    }

    /// <summary>
    /// Guards a section before its fields are read: TryGetProperty throws its own exception on
    /// anything but an object, so the kind is checked first to give a scene failure instead. The
    /// field also becomes the prefix for unknown keys, as in "sprite." for the sprite section.
    /// </summary>
    private JsonElement Section(JsonElement value, string field, params string[] known)
    {
        if (value.ValueKind != JsonValueKind.Object) throw _json.Fail(field, "must be an object");
        _json.OnlyKnown(value, field + ".", known);
        return value;
    }

    private Sprite ReadSprite(JsonElement value)
    {
        Section(value, "sprite", "collection", "image", "size", "pivot", "order", "color", "flipX", "material", "visible");
        var collectionName = _json.String(value, "collection", "sprite.collection");
        var collection = _content.FindCollection(collectionName) ?? throw _json.Fail("sprite.collection", $"unknown sprite collection '{MessageText.Cut(collectionName)}'");
        // A sprite without an image takes the first image name of its collection. The result is
        // checked below either way, before its id is looked up.
        var image = _json.String(value, "image", "sprite.image", collection.ImageNames[0]);
        if (!collection.Contains(image)) throw _json.Fail("sprite.image", $"collection '{MessageText.Cut(collectionName)}' has no image '{MessageText.Cut(image)}'");
        var sprite = new Sprite(collection, collection.GetSpriteIdByName(image))
        {
            Size = _json.Vector2(value, "size", "sprite.size", Vector2.One),
            Pivot = _json.Vector2(value, "pivot", "sprite.pivot", new Vector2(0.5f, 0.5f)),
            SortingOrder = _json.Int(value, "order", "sprite.order", 0),
            Color = _json.Color(value, "color", "sprite.color", Color.White),
            FlipX = _json.Bool(value, "flipX", "sprite.flipX", false),
            Visible = _json.Bool(value, "visible", "sprite.visible", true),
        };
        // Only a material named in the file is assigned; without the key the sprite keeps what its
        // constructor gave it.
        if (value.TryGetProperty("material", out _)) sprite.SharedMaterial = _content.Material(_json.String(value, "material", "sprite.material"));
        return sprite;
    }

    private AreaRenderer ReadArea(JsonElement value)
    {
        Section(value, "area", "size", "order");
        return new AreaRenderer
        {
            Size = _json.Vector2(value, "size", "area.size", Vector2.One),
            SortingOrder = _json.Int(value, "order", "area.order", 0),
        };
    }

    private UIImage ReadPanel(JsonElement value)
    {
        Section(value, "panel", "size", "color", "roundness", "order");
        return new UIImage
        {
            Size = _json.Vector2(value, "size", "panel.size", Vector2.One),
            Color = _json.Color(value, "color", "panel.color", Color.White),
            Roundness = _json.Float(value, "roundness", "panel.roundness", 0f),
            SortingOrder = _json.Int(value, "order", "panel.order", 0),
        };
    }

    /// <summary>
    /// A label names its text by key, from the text tables (no scene holds a visible word itself), with the width of
    /// the box it must fit; a text with no key is a slot the code fills (an ad's headline) and starts empty.
    /// </summary>
    private UIText ReadText(JsonElement value)
    {
        // This runs before Section so that the "text" key gets a message pointing to the tables
        // instead of the general one for unknown keys. The kind is tested first because
        // TryGetProperty throws on a value that is not an object; such a value goes on to Section,
        // which refuses it.
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("text", out _))
        {
            throw _json.Fail("text.text", $"a scene holds no words itself: name the text by its key (text.key) in {TextLibrary.FolderName}/{TextLibrary.English}.json");
        }
        Section(value, "text", "key", "count", "width", "size", "color", "outline", "align", "order");
        // The match below is by exact case: "left" is taken, "Left" is refused.
        var align = _json.String(value, "align", "text.align", "center");
        var text = new UIText
        {
            Library = _content.Texts,
            FontSize = _json.Float(value, "size", "text.size", 0.5f),
            Color = _json.Color(value, "color", "text.color", Color.White),
            OutlineColor = _json.Color(value, "outline", "text.outline", Color.Clear),
            SortingOrder = _json.Int(value, "order", "text.order", 0),
            Alignment = align switch
            {
                "left" => TextAlignment.Left,
                "right" => TextAlignment.Right,
                "center" => TextAlignment.Center,
                _ => throw _json.Fail("text.align", $"must be left, center or right, not '{MessageText.Cut(align)}'"),
            },
        };
        if (text.FontSize <= 0f) throw _json.Fail("text.size", "must be more than 0");
        var width = _json.Float(value, "width", "text.width", 0f);
        // Zero passes here because it is also the default for a missing width, which a text
        // without a key may have. With a key it is refused further down: a width of -1 fails here,
        // and 0 fails only for a label.
        if (width < 0f) throw _json.Fail("text.width", "must be more than 0");
        text.BoxWidth = width;
        if (!value.TryGetProperty("key", out _))
        {
            if (value.TryGetProperty("count", out _)) throw _json.Fail("text.count", "needs a key: the number is shown in a text of the text tables");
            return text;
        }
        var key = _json.String(value, "key", "text.key");
        if (!_content.Texts.Has(key))
        {
            // Fail composes the message with object and field, but FollowsFromBrokenAsset can be
            // set only while an exception is being created, so the message is moved into a new
            // one. The flag is true only when the table itself has errors, which tells a follow-on
            // failure from a wrong key.
            var failure = _json.Fail("text.key", _content.Texts.IsBroken
                ? $"text '{MessageText.Cut(key)}' cannot be looked up: {TextLibrary.FolderName}/{TextLibrary.English}.json has errors"
                : $"no text '{MessageText.Cut(key)}' in {TextLibrary.FolderName}/{TextLibrary.English}.json");
            throw new SceneFileException(failure.Message) { FollowsFromBrokenAsset = _content.Texts.IsBroken };
        }
        if (width <= 0f) throw _json.Fail("text.width", "is required for a label: the width of the box its text must fit in every language");
        // Null means that no count was given, which differs from a count of 0. A string, a
        // fraction such as 2.5 or a number beyond 64 bits is refused.
        long? count = null;
        if (value.TryGetProperty("count", out var number))
        {
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetInt64(out var whole)) throw _json.Fail("text.count", "must be a whole number");
            count = whole;
        }
        // The text's need for a number and the presence of a count must agree. A count for a text
        // without a number is reported at text.count; a text that shows a number but has no count
        // is reported at text.key, as there is no count field to point to.
        if (_content.Texts.TakesCount(key) != count.HasValue)
        {
            throw _json.Fail(count.HasValue ? "text.count" : "text.key", count.HasValue
                ? $"text '{MessageText.Cut(key)}' shows no number"
                : $"text '{MessageText.Cut(key)}' shows a number: give it as count");
        }
        // Reached only with a key the tables hold and a count that fits it, after font size,
        // alignment and box width have been set.
        text.Show(_content.Texts, key, count);
        return text;
    }

    private ParticleSystem ReadParticles(JsonElement value)
    {
        Section(value, "particles", "preset", "order", "playOnAwake");
        var presetName = _json.String(value, "preset", "particles.preset");
        // The broken check is made only when the lookup finds nothing, to choose between an
        // unknown name and a preset whose own file failed.
        var preset = _content.FindParticlePreset(presetName) ?? throw MissingAsset("particles.preset", "particle preset", presetName, _content.IsBrokenPreset(presetName));
        var system = new ParticleSystem(preset) { SortingOrder = _json.Int(value, "order", "particles.order", 0) };
        // Play is called during the build itself, so it also happens in a scratch world built
        // without waking. Audio and animator sections only store their playOnAwake as a property.
        if (_json.Bool(value, "playOnAwake", "particles.playOnAwake", false)) system.Play();
        return system;
    }

    /// <summary>A sound or preset the scene names that is not there; when its own file is broken, that file has the message.</summary>
    private SceneFileException MissingAsset(string field, string kind, string name, bool broken)
    {
        if (!broken) return _json.Fail(field, $"unknown {kind} '{MessageText.Cut(name)}'");
        // The flag can be set only at creation, so the exception from Fail lends its message and
        // is itself dropped. The result is returned, not thrown, so that callers can write it
        // after "?? throw".
        var failure = _json.Fail(field, $"{kind} '{MessageText.Cut(name)}' has errors in its own file");
        return new SceneFileException(failure.Message) { FollowsFromBrokenAsset = true };
    }

    private Collider2D ReadCollider(JsonElement value)
    {
        Section(value, "collider", "box", "circle", "offset");
        var offset = _json.Vector2(value, "offset", "collider.offset", Vector2.Zero);
        var hasBox = value.TryGetProperty("box", out _);
        var hasCircle = value.TryGetProperty("circle", out _);
        // The two are equal both when neither shape is given and when both are, so this one test
        // refuses both cases; past it, no box means there is a circle.
        if (hasBox == hasCircle) throw _json.Fail("collider", "give exactly one of 'box' (a size) or 'circle' (a radius)");
        if (hasBox) return new BoxCollider2D { Size = _json.Vector2(value, "box", "collider.box", Vector2.One), Offset = offset };
        return new CircleCollider2D { Radius = _json.Float(value, "circle", "collider.circle", 0.5f), Offset = offset };
    }

    private AudioSource ReadAudio(JsonElement value)
    {
        Section(value, "audio", "clip", "loop", "playOnAwake", "volume");
        var clipName = _json.String(value, "clip", "audio.clip");
        var clip = _content.FindSound(clipName) ?? throw MissingAsset("audio.clip", "sound", clipName, _content.IsBrokenSound(clipName));
        return new AudioSource(clip)
        {
            Loop = _json.Bool(value, "loop", "audio.loop", false),
            PlayOnAwake = _json.Bool(value, "playOnAwake", "audio.playOnAwake", false),
            Volume = _json.Float(value, "volume", "audio.volume", 1f),
        };
    }

    private SpriteAnimator ReadAnimator(JsonElement value, SceneObject obj)
    {
        Section(value, "animator", "frames", "fps", "loop", "hideWhenStopped", "playOnAwake");
        // The sprite is needed for its collection, against which the frame names are checked. It
        // is found wherever the file places its section, since BuildObject adds the sprite first.
        var sprite = obj.Get<Sprite>() ?? throw _json.Fail("animator", "needs a sprite on the same object");
        // The kind is tested before the length because GetArrayLength throws on a value that is
        // not an array.
        if (!value.TryGetProperty("frames", out var framesValue) || framesValue.ValueKind != JsonValueKind.Array || framesValue.GetArrayLength() == 0)
            throw _json.Fail("animator.frames", "must be a non-empty array of image names");
        var frames = new List<string>();
        foreach (var frame in framesValue.EnumerateArray())
        {
            var image = frame.ValueKind == JsonValueKind.String ? frame.GetString()! : throw _json.Fail("animator.frames", "must hold image names");
            if (!sprite.Collection.Contains(image)) throw _json.Fail("animator.frames", $"collection '{sprite.Collection.Name}' has no image '{MessageText.Cut(image)}'");
            frames.Add(image);
        }
        // An animation loops unless told otherwise, while the loop of an audio section is off by
        // default.
        var clip = new SpriteClip(frames, _json.Float(value, "fps", "animator.fps", 12f), _json.Bool(value, "loop", "animator.loop", true));
        return new SpriteAnimator(clip)
        {
            HideWhenStopped = _json.Bool(value, "hideWhenStopped", "animator.hideWhenStopped", false),
            PlayAutomatically = _json.Bool(value, "playOnAwake", "animator.playOnAwake", false),
        };
    }

    /// <summary>
    /// Target and method are stored as names only. They cannot be checked yet, as the target object
    /// or its behaviours may not have been built, so the button is queued for CheckButtons.
    /// </summary>
    private UIButton ReadButton(JsonElement value, string owner)
    {
        Section(value, "button", "target", "method", "sound");
        var button = new UIButton
        {
            TargetName = _json.String(value, "target", "button.target"),
            Method = _json.String(value, "method", "button.method"),
            ClickSound = _json.String(value, "sound", "button.sound", ""),
        };
        _buttons.Add((button, owner));
        return button;
    }

    private void ReadBehaviours(JsonElement value, SceneObject obj)
    {
        if (value.ValueKind != JsonValueKind.Array) throw _json.Fail("behaviours", "must be an array");
        foreach (var entry in value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object) throw _json.Fail("behaviours", "every entry must be an object with a 'type'");
            _json.OnlyKnown(entry, "behaviours.", "type", "fields");
            var typeName = _json.String(entry, "type", "behaviours.type");
            var type = _content.Behaviours.Find(typeName) ?? throw _json.Fail("behaviours.type", $"unknown behaviour '{MessageText.Cut(typeName)}'");
            // The type needs a public parameterless constructor, or CreateInstance throws an
            // exception that is not a scene failure.
            var behaviour = (Behaviour)Activator.CreateInstance(type)!;
            if (entry.TryGetProperty("fields", out var fields))
            {
                if (fields.ValueKind != JsonValueKind.Object) throw _json.Fail($"behaviours.{typeName}.fields", "must be an object");
                // Plain values are set before the behaviour is added to the object; members of
                // type SceneObject are filled in only after all objects are built. A field given
                // twice is handled twice in file order, so the last value stands.
                foreach (var field in fields.EnumerateObject()) SetMember(behaviour, typeName, field, obj.Name);
            }
            obj.Add(behaviour);
        }
    }

    private void SetMember(Behaviour behaviour, string typeName, JsonProperty field, string owner)
    {
        var path = $"behaviours.{typeName}.{field.Name}";
        var member = _content.Behaviours.FindMember(behaviour.GetType(), field.Name) ?? throw _json.Fail(path, $"{typeName} has no field '{MessageText.Cut(field.Name)}'");
        // Anything that is not a field is cast to a property, so FindMember must return one of
        // these two kinds; Assign relies on the same rule.
        var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        if (type == typeof(SceneObject))
        {
            if (field.Value.ValueKind != JsonValueKind.String) throw _json.Fail(path, "must be the name of an object of this scene");
            // Only the target's name is kept, since that object may come later in the file;
            // ResolveReferences makes the assignment.
            _references.Add((behaviour, member, field.Value.GetString()!, owner));
            return;
        }
        Assign(behaviour, member, ConvertValue(field.Value, type, path));
    }

    /// <summary>
    /// Picks the conversion by the member's declared type, not by the kind of the JSON value, and
    /// returns it boxed for Assign to set by reflection. The types must match exactly: a double or
    /// a nullable float matches no case and ends at the failure on the last line. To support
    /// another type, add its case above that line.
    /// </summary>
    private object ConvertValue(JsonElement value, Type type, string path)
    {
        if (type == typeof(float)) return _json.ToFloat(value, path);
        if (type == typeof(int))
        {
            // TryGetInt32 does not round: 3 is taken, while 3.5 or a number beyond 32 bits is
            // refused.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) throw _json.Fail(path, "must be a whole number");
            return i;
        }
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw _json.Fail(path, "must be true or false"),
            };
        }
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw _json.Fail(path, "must be a string");
        }
        if (type == typeof(Vector2))
        {
            var v = _json.Numbers(value, path, 2, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = _json.Numbers(value, path, 3, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Color)) return _json.ToColor(value, path);
        if (type.IsEnum)
        {
            // Enum values are given as strings in exact case; a bare JSON number is refused, and
            // the message lists the names to choose from.
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: false, out var e)) return e!;
            throw _json.Fail(path, $"must be one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (type == typeof(string[]))
        {
            if (value.ValueKind != JsonValueKind.Array) throw _json.Fail(path, "must be an array of strings");
            // ToArray runs the lazy query at once, so a null or a number among the items fails
            // here, under this path. An empty array is accepted and gives an empty result.
            return value.EnumerateArray().Select(item => item.ValueKind == JsonValueKind.String ? item.GetString()! : throw _json.Fail(path, "must be an array of strings")).ToArray();
        }
        throw _json.Fail(path, $"fields of type {type.Name} cannot be set from a scene file");
    }

    private void ResolveReferences()
    {
        foreach (var (behaviour, member, name, owner) in _references)
        {
            if (!_built.TryGetValue(name, out var target))
            {
                // ObjectName still holds a name from the first pass, so the owner is set before
                // Fail builds its message.
                _json.ObjectName = owner;
                throw _json.Fail($"behaviours.{behaviour.GetType().Name}.{member.Name}", $"no object named '{MessageText.Cut(name)}' in this scene");
            }
            Assign(behaviour, member, target);
        }
    }

    /// <summary>A click that would reach no method is a fault of the scene, found now rather than by a player whose press does nothing.</summary>
    private void CheckButtons()
    {
        // Runs once every object has its behaviours, so a button may point to an object further
        // down the file or to its own.
        foreach (var (button, owner) in _buttons)
        {
            // Set before both checks, as either may fail, and the message must name the object
            // with the button, not the target.
            _json.ObjectName = owner;
            if (!_built.TryGetValue(button.TargetName, out var target))
                throw _json.Fail("button.target", $"no object named '{MessageText.Cut(button.TargetName)}' in this scene");
            if (!MethodCache.IsCarriedBy(target, button.Method))
                throw _json.Fail("button.method", $"no behaviour of '{MessageText.Cut(button.TargetName)}' has a method '{MessageText.Cut(button.Method)}'");
        }
    }

    /// <summary>
    /// Shared by plain values and resolved references. The value must already fit the member's
    /// type, because SetValue throws an ArgumentException on a mismatch instead of a scene failure.
    /// </summary>
    private static void Assign(Behaviour behaviour, MemberInfo member, object value)
    {
        if (member is FieldInfo field) field.SetValue(behaviour, value);
        else ((PropertyInfo)member).SetValue(behaviour, value);
    }
}
