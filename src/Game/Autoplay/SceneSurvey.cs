using Game.Interaction;

namespace Game.Autoplay;

/// <summary>
/// What the built-in player can see of the running scene: the tool that can be picked up and its work area, the
/// buttons by the method they are bound to, and where things are on screen. Nothing here knows a station.
/// </summary>
internal static class SceneSurvey
{
    /// <summary>Fraction of the view kept clear at each edge when asking whether something is on screen.</summary>
    private const float ViewMargin = 0.02f;

    /// <summary>The tool whose draggable behaviour has started, or null when none can be picked up now.</summary>
    public static SceneObject? DraggableTool(World world)
    {
        var objects = world.Objects.All;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.ActiveInHierarchy && obj.Get<Drag>() is { Started: true, RemovalPending: false }) return obj;
        }
        return null;
    }

    /// <summary>The active, interactable button bound to the method, or null.</summary>
    public static UIButton? ButtonBoundTo(World world, string method)
    {
        var objects = world.Objects.All;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            if (obj.Get<UIButton>() is { Interactable: true } button && string.Equals(button.Method, method, StringComparison.Ordinal)) return button;
        }
        return null;
    }

    /// <summary>
    /// Buttons that choose one of several options: two or more bound to the same object with methods that differ only
    /// in a trailing number ("Tire1" to "Tire4"). Groups come in scene order, each in the order of its numbers' appearance.
    /// </summary>
    public static List<List<UIButton>> ChoiceGroups(World world)
    {
        var groups = new List<List<UIButton>>();
        var stems = new List<(string Target, string Stem)>();
        var objects = world.Objects.All;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Get<UIButton>() is not { } button) continue;
            var stem = button.Method.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
            if (stem.Length == button.Method.Length || stem.Length == 0) continue;
            var index = stems.IndexOf((button.TargetName, stem));
            if (index < 0)
            {
                stems.Add((button.TargetName, stem));
                groups.Add([]);
                index = groups.Count - 1;
            }
            groups[index].Add(button);
        }
        groups.RemoveAll(group => group.Count < 2);
        return groups;
    }

    /// <summary>Where to press an object: the centre of its collider, or its position when it has none.</summary>
    public static Vector2 PressPoint(SceneObject obj) =>
        obj.Get<Collider2D>() is { } collider ? collider.WorldCenter : new Vector2(obj.Position.X, obj.Position.Y);

    /// <summary>True when the world point is inside the camera's view, a little in from the edges.</summary>
    public static bool OnView(World world, Vector2 point)
    {
        var camera = world.Camera;
        var halfWidth = camera.HalfWidth * (1f - ViewMargin);
        var halfHeight = camera.HalfHeight * (1f - ViewMargin);
        return MathF.Abs(point.X - camera.Position.X) < halfWidth && MathF.Abs(point.Y - camera.Position.Y) < halfHeight;
    }

    /// <summary>True when a press at the point would land on the object itself (nothing drawn above it takes it).</summary>
    public static bool Pressable(World world, SceneObject obj) =>
        obj.ActiveInHierarchy && OnView(world, PressPoint(obj)) && world.Pointer.HitTest(PressPoint(obj)) == obj;

    /// <summary>The drawn bounds of the named area object, or null when it is missing or draws nothing.</summary>
    public static Bounds2D? AreaBounds(World world, string? areaName)
    {
        if (areaName is null) return null;
        return world.Objects.Find(areaName)?.Get<Renderer>()?.Bounds;
    }

    /// <summary>
    /// The part of a tool that does its work by touching things: a collider of the tool or of one of its children
    /// that carries a trigger handler (the fire gun's muzzle), or null for a tool that works by being held.
    /// </summary>
    public static Collider2D? ContactPart(SceneObject tool)
    {
        if (HasTriggerHandler(tool) && tool.Get<Collider2D>() is { } own) return own;
        for (var i = 0; i < tool.Children.Count; i++)
        {
            if (ContactPart(tool.Children[i]) is { } found) return found;
        }
        return null;
    }

    /// <summary>Colliders of other objects whose centres lie inside the area: what a contact tool is meant to touch.</summary>
    public static List<Collider2D> ContactTargets(World world, SceneObject tool, Bounds2D area)
    {
        var targets = new List<Collider2D>();
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.Object.ActiveInHierarchy || IsWithin(collider.Object, tool)) continue;
            if (area.ContainsStrict(collider.WorldCenter)) targets.Add(collider);
        }
        return targets;
    }

    /// <summary>A point on screen where a press hits nothing, or null when a few tries find none.</summary>
    public static Vector2? EmptySpot(World world, Engine.Timing.GameRandom random)
    {
        var camera = world.Camera;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var point = new Vector2(
                camera.Position.X + random.Range(-0.9f, 0.9f) * camera.HalfWidth,
                camera.Position.Y + random.Range(-0.9f, 0.9f) * camera.HalfHeight);
            if (world.Pointer.HitTest(point) is null) return point;
        }
        return null;
    }

    /// <summary>True when the scene has things to work on: objects that take presses or touches and are not buttons.</summary>
    public static bool HasWork(World world)
    {
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var obj = colliders[i].Object;
            if (obj.ActiveInHierarchy && obj.Get<UIButton>() is null && obj.Get<Renderer>() is not null) return true;
        }
        return false;
    }

    /// <summary>An object on screen that takes presses but is neither a button nor a tool that can be picked up now.</summary>
    public static SceneObject? IdleTool(World world, Engine.Timing.GameRandom random)
    {
        var candidates = 0;
        SceneObject? chosen = null;
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var obj = colliders[i].Object;
            if (obj.Get<UIButton>() is not null || obj.Get<Drag>() is not null || obj.Get<Renderer>() is null) continue;
            if (!Pressable(world, obj)) continue;
            // Each candidate replaces the choice with a chance of one in the number seen: a fair pick in one pass.
            candidates++;
            if (random.Range(0, candidates) == 0) chosen = obj;
        }
        return chosen;
    }

    public static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var current = obj; current is not null; current = current.Parent)
        {
            if (current == ancestor) return true;
        }
        return false;
    }

    private static bool HasTriggerHandler(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler) return true;
        }
        return false;
    }
}
