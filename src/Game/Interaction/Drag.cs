using Game.Core;
using Game.Stations.CarWash;

namespace Game.Interaction;

/// <summary>
/// Makes a tool follow the pointer while it is held, and knows what every tool does at each station: what it starts
/// when it is picked up, which sound it keeps going while it moves, which area of the car or engine it must be over,
/// and which station operation it works while it is there. A station attaches one to the tool whose turn it is;
/// the station's operation (or, for the engine parts that snap into place, this behaviour itself) removes it when
/// the work is done. Released early, a tool jumps back to where it was picked up. All of it is read from the two
/// tables below; the handlers only look the rows up.
/// </summary>
public sealed class Drag : Behaviour, ICarryable
{
    private const int HeldSortingOrder = 50;

    /// <summary>Where the car wash tools go to work; the arrow points there while one is held.</summary>
    private static readonly Vector2 CarWorkPlace = new(-0.449055f, 0.947868f);

    /// <summary>Where the scratches are; the arrow points there while the fire gun is held.</summary>
    private static readonly Vector2 ScratchPlace = new(-0.7215946f, -0.1038604f);

    private static readonly StationRule[] Stations =
    [
        new(SceneIndex.CarWash, Car_Wash.ObjectName, ReleaseSound: "dragRemov", RaisesMoveEvent: false),
        new(SceneIndex.EngineBay, "Engin_Repair", ReleaseSound: null, RaisesMoveEvent: true),
    ];

    /// <summary>Every tool at every station, one row each.</summary>
    private static readonly ToolRule[] Tools =
    [
        new(SceneIndex.CarWash, "waterPipe", "rectWaterPump", CarWorkPlace)
        {
            Spray = "water", ReleaseStopsSpray = true, DragSound = "waterSound", Operation = AtWash(static s => s.WaterPump()),
        },
        new(SceneIndex.CarWash, "duster", "dusterRect", CarWorkPlace) { DragSound = "dusterSound1", Operation = AtWash(static s => s.DusterFunction()) },
        new(SceneIndex.CarWash, "waterPipe1", "rectWaterPump", CarWorkPlace)
        {
            Spray = "water1", DragSound = "waterSound", Operation = AtWash(static s => s.WaterPump1()),
        },
        new(SceneIndex.CarWash, "cloth", "dusterRect", CarWorkPlace) { DragSound = "dusterSound", Operation = AtWash(static s => s.ClothFunction()) },
        // The fire gun's work is found by the trigger on its muzzle, not here.
        new(SceneIndex.CarWash, "fireGun", "dusterRect", ScratchPlace) { Flame = "fireAnimation", DragSound = "FireGunSound" },
        // The engine cloth works under the parts already fitted, not on top of them.
        new(SceneIndex.EngineBay, "cloth", "engineDust", CarWorkPlace)
        {
            HeldSortingOrder = 9, DragSound = "dusterSound", Operation = AtBay(static s => s.ClothFunction()),
        },
        new(SceneIndex.EngineBay, "filter", "engineDust", new(-1.42f, -1.79f))
        {
            SnapTo = new Vector2(-1.42f, -1.79f), Operation = AtBay(static s => s.FilterFunction()),
        },
        new(SceneIndex.EngineBay, "piston", "engineDust", new(0.5358262f, 1.415194f))
        {
            SnapTo = new Vector2(0.5358262f, 1.415194f), Operation = AtBay(static s => s.PistonFunction()),
        },
        new(SceneIndex.EngineBay, "pipe", "engineDust", new(1.262328f, 0.3266164f))
        {
            SnapTo = new Vector2(1.262328f, 0.3266164f), Operation = AtBay(static s => s.PipeFunction()),
        },
        new(SceneIndex.EngineBay, "greenTools", "overLay", new(0.09692352f, 0.8819233f))
        {
            FitSound = "greenToolSound", FitBurst = "oilParticals", SnapTo = new Vector2(0.06640209f, 1.231497f), HidesArrowLast = true,
            Operation = AtBay(static s => s.GreenToolFunction()),
        },
        new(SceneIndex.EngineBay, "oilBotal", "engineDust", new(0.09692352f, 1f))
        {
            SnapTo = new Vector2(-0.97f, 1.4f), Chime = true, Operation = AtBay(static s => s.OilBotalFunction()),
        },
        new(SceneIndex.EngineBay, "waterDroper", "engineDust", new(-1.334915f, 2.05405f))
        {
            SnapTo = new Vector2(-1.334915f, 2.05405f), Chime = true, Operation = AtBay(static s => s.WaterDroperFunction()),
        },
    ];

    // The pointer is turned into a world point at this depth, which nothing changes: the grip stays exact only
    // because the camera is orthographic.
    private Vector3 screenPoint = Vector3.Zero;
    private Vector3 offset;

    /// <summary>Raised at the end of every press.</summary>
    public event Action? ActionDownEvent;

    /// <summary>Raised at the end of every drag frame in the engine bay.</summary>
    public event Action? ActionMoveEvent;

    /// <summary>Raised at the end of every release.</summary>
    public event Action? ActionUpEvent;

    /// <summary>Where the tool last pressed was picked up; one value for every tool, as only one is draggable at a time.</summary>
    public static Vector2 setPosOnUP { get; set; }

    /// <summary>
    /// The object whose drawn bounds this tool must be over to do its work in the current scene, or null for a tool
    /// that works nowhere; read by the built-in player, which knows tools only through this behaviour.
    /// </summary>
    public string? TargetArea => AreaOf(Scenes.CurrentIndex, Object.Name);

    /// <summary>The target area of a tool by scene and name.</summary>
    public static string? AreaOf(int scene, string tool) => RuleFor(scene, tool)?.Area;

    public void OnPointerDown()
    {
        var position = Object.Position;
        offset = position - PointerWorld();
        setPosOnUP = new Vector2(position.X, position.Y);
        var renderer = Object.Get<Renderer>();
        if (renderer is null) return;
        renderer.SortingOrder = HeldSortingOrder;
        if (StationFor(Scenes.CurrentIndex) is { } station && !Press(station, renderer)) return;
        ActionDownEvent?.Invoke();
    }

    public void OnPointerDrag()
    {
        var held = PointerWorld() + offset;
        Object.Position = held;
        if (RuleFor(Scenes.CurrentIndex, Object.Name) is { } rule && !DragFrame(rule, new Vector2(held.X, held.Y))) return;
        if (StationFor(Scenes.CurrentIndex)?.RaisesMoveEvent != true) return;
        ActionMoveEvent?.Invoke();
    }

    public void OnPointerUp()
    {
        World.CursorVisible = true;
        Object.Position = new Vector3(setPosOnUP, 0f);
        if (StationFor(Scenes.CurrentIndex) is { } station && !Release(station)) return;
        ActionUpEvent?.Invoke();
    }

    /// <summary>
    /// True when the point lies strictly inside the drawn bounds of the named area object; an edge does not count.
    /// False as well when the area or its renderer is missing, which <paramref name="found"/> tells apart.
    /// </summary>
    public static bool IsOver(World world, Vector2 point, string areaName, out bool found)
    {
        var area = world.Objects.Find(areaName)?.Get<Renderer>();
        found = area is not null;
        if (area is null) return false;
        return area.Bounds.ContainsStrict(point);
    }

    private static StationRule? StationFor(int scene)
    {
        foreach (var station in Stations)
        {
            if (station.Scene == scene) return station;
        }
        return null;
    }

    private static ToolRule? RuleFor(int scene, string tool)
    {
        foreach (var rule in Tools)
        {
            if (rule.Scene == scene && rule.Tool == tool) return rule;
        }
        return null;
    }

    private static Action<IToolStation> AtWash(Action<Car_Wash> operation) => station =>
    {
        if (station is Car_Wash wash) operation(wash);
    };

    private static Action<IToolStation> AtBay(Action<IEngineBayStation> operation) => station =>
    {
        if (station is IEngineBayStation bay) operation(bay);
    };

    private Vector3 PointerWorld() => World.Camera.ScreenToWorld(new Vector3(World.Pointer.Screen, screenPoint.Z));

    /// <summary>The press cell: the arrow to the work place, then the tool's spray or flame, or its own drawing order.</summary>
    private bool Press(StationRule stationRule, Renderer renderer)
    {
        var station = Find<IToolStation>(stationRule.Station);
        if (station is null) return false;
        if (RuleFor(stationRule.Scene, Object.Name) is not { } rule) return true;
        station.downArrow(rule.PressArrow.X, rule.PressArrow.Y);
        if (rule.Spray is { } spray && !StationEffects.ParticleBurst(World, spray)) return false;
        if (rule.Flame is { } flameName)
        {
            var flame = Find(flameName);
            var animator = flame?.Get<SpriteAnimator>();
            if (animator is null) return false;
            animator.Play();
            var flameRenderer = flame!.Get<Renderer>();
            if (flameRenderer is null) return false;
            flameRenderer.SortingOrder = HeldSortingOrder;
        }
        if (rule.HeldSortingOrder is { } order) renderer.SortingOrder = order;
        return true;
    }

    /// <summary>The drag-frame cell: the tool's sound kept going, and its work done while it is over its area.</summary>
    private bool DragFrame(ToolRule rule, Vector2 toolAt)
    {
        if (rule.DragSound is { } sound && !StationEffects.StartSound(World, sound)) return false;
        var over = IsOver(World, toolAt, rule.Area, out var found);
        if (!found) return false;
        if (!over) return true;
        if (!rule.HidesArrowLast && !HintArrow.Hide(World)) return false;
        if (rule.FitSound is { } fitSound && !StationEffects.StartSound(World, fitSound)) return false;
        if (rule.FitBurst is { } burst && !StationEffects.ParticleBurst(World, burst)) return false;
        if (rule.SnapTo is { } place)
        {
            Object.LocalPosition = new Vector3(place, 0f);
            if (rule.Chime && !StationEffects.PlaySound(World, "fixSound")) return false;
            if (!RemoveOwnDrag()) return false;
        }
        if (rule.HidesArrowLast && !HintArrow.Hide(World)) return false;
        if (rule.Operation is null) return true;
        var station = Find<IToolStation>(StationFor(rule.Scene)!.Station);
        if (station is null) return false;
        rule.Operation(station);
        return true;
    }

    /// <summary>The release cell, after the station's release sound: a spray stopped or a flame put out.</summary>
    private bool Release(StationRule stationRule)
    {
        if (stationRule.ReleaseSound is { } sound && !StationEffects.PlaySound(World, sound)) return false;
        if (RuleFor(stationRule.Scene, Object.Name) is not { } rule) return true;
        if (rule.ReleaseStopsSpray)
        {
            var station = Find<IToolStation>(stationRule.Station);
            if (station is null) return false;
            station.downArrow(rule.PressArrow.X, rule.PressArrow.Y);
            if (!StationEffects.StopParticles(World, rule.Spray!)) return false;
        }
        if (rule.Flame is { } flame)
        {
            if (!HintArrow.Hide(World)) return false;
            var animator = Find<SpriteAnimator>(flame);
            if (animator is null) return false;
            animator.Stop();
        }
        return true;
    }

    /// <summary>Removes the drag of the tool found by name; it takes effect at the end of the frame.</summary>
    private bool RemoveOwnDrag()
    {
        var tool = Find(Object.Name);
        if (tool is null) return false;
        tool.Remove(tool.Get<Drag>());
        return true;
    }
}
