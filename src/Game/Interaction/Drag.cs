using Game.Stations.CarWash;

namespace Game.Interaction;

/// <summary>
/// Makes a tool follow the pointer while it is held, and knows what every tool does at each station: what it starts
/// when it is picked up, which sound it keeps going while it moves, which area of the car or engine it must be over,
/// and which station operation it works while it is there. A station attaches one to the tool whose turn it is;
/// the station's operation (or, for the engine parts that snap into place, this behaviour itself) removes it when
/// the work is done. Released early, a tool jumps back to where it was picked up.
/// </summary>
public sealed class Drag : Behaviour, IPointerHandler
{
    public const int CarWashScene = 1;
    public const int EngineBayScene = 2;

    private const int HeldSortingOrder = 50;
    private const int EngineClothSortingOrder = 9;
    private const string CarWashStationName = "Car_Wash";
    private const string EngineBayStationName = "Engin_Repair";

    /// <summary>Where the car wash tools go to work; the arrow points there while one is held.</summary>
    private static readonly Vector2 CarWorkPlace = new(-0.449055f, 0.947868f);

    /// <summary>Where the scratches are; the arrow points there while the fire gun is held.</summary>
    private static readonly Vector2 ScratchPlace = new(-0.7215946f, -0.1038604f);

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

    public void OnPointerDown()
    {
        var position = Object.Position;
        offset = position - PointerWorld();
        setPosOnUP = new Vector2(position.X, position.Y);
        var renderer = Object.Get<Renderer>();
        if (renderer is null) return;
        renderer.SortingOrder = HeldSortingOrder;
        if (Scenes.CurrentIndex == CarWashScene && !PressAtCarWash()) return;
        if (Scenes.CurrentIndex == EngineBayScene && !PressAtEngineBay(renderer)) return;
        ActionDownEvent?.Invoke();
    }

    public void OnPointerDrag()
    {
        var held = PointerWorld() + offset;
        Object.Position = held;
        var toolAt = new Vector2(held.X, held.Y);
        if (Scenes.CurrentIndex == CarWashScene && !DragFrameAtCarWash(toolAt)) return;
        if (Scenes.CurrentIndex != EngineBayScene) return;
        if (!DragFrameAtEngineBay(toolAt)) return;
        ActionMoveEvent?.Invoke();
    }

    public void OnPointerUp()
    {
        World.CursorVisible = true;
        Object.Position = new Vector3(setPosOnUP, 0f);
        if (Scenes.CurrentIndex == CarWashScene && !ReleaseAtCarWash()) return;
        ActionUpEvent?.Invoke();
    }

    /// <summary>
    /// The object whose drawn bounds this tool must be over to do its work in the current scene, or null for a tool
    /// that works nowhere; read by the built-in player, which knows tools only through this behaviour.
    /// </summary>
    public string? TargetArea => AreaOf(Scenes.CurrentIndex, Object.Name);

    /// <summary>The target area of a tool by scene and name, as the drag frames below test it.</summary>
    public static string? AreaOf(int scene, string tool) => (scene, tool) switch
    {
        (CarWashScene, "waterPipe" or "waterPipe1") => "rectWaterPump",
        (CarWashScene, "duster" or "cloth" or "fireGun") => "dusterRect",
        (EngineBayScene, "greenTools") => "overLay",
        (EngineBayScene, "cloth" or "filter" or "piston" or "pipe" or "oilBotal" or "waterDroper") => "engineDust",
        _ => null,
    };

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

    private Vector3 PointerWorld() => World.Camera.ScreenToWorld(new Vector3(World.Pointer.Screen, screenPoint.Z));

    private bool PressAtCarWash()
    {
        var station = Find<Car_Wash>(CarWashStationName);
        if (station is null) return false;
        switch (Object.Name)
        {
            case "waterPipe":
                station.downArrow(CarWorkPlace.X, CarWorkPlace.Y);
                return StationEffects.ParticleBurst(World, "water");
            case "duster":
            case "cloth":
                station.downArrow(CarWorkPlace.X, CarWorkPlace.Y);
                return true;
            case "waterPipe1":
                station.downArrow(CarWorkPlace.X, CarWorkPlace.Y);
                return StationEffects.ParticleBurst(World, "water1");
            case "fireGun":
                station.downArrow(ScratchPlace.X, ScratchPlace.Y);
                var flame = Find("fireAnimation");
                var animator = flame?.Get<SpriteAnimator>();
                if (animator is null) return false;
                animator.Play();
                var flameRenderer = flame!.Get<Renderer>();
                if (flameRenderer is null) return false;
                flameRenderer.SortingOrder = HeldSortingOrder;
                return true;
            default:
                return true;
        }
    }

    private bool DragFrameAtCarWash(Vector2 toolAt) => Object.Name switch
    {
        "waterPipe" => WorkAtCarWash(toolAt, "waterSound", "rectWaterPump", CarWashTool.WaterPipe),
        "duster" => WorkAtCarWash(toolAt, "dusterSound1", "dusterRect", CarWashTool.Duster),
        "waterPipe1" => WorkAtCarWash(toolAt, "waterSound", "rectWaterPump", CarWashTool.RinsePipe),
        "cloth" => WorkAtCarWash(toolAt, "dusterSound", "dusterRect", CarWashTool.Cloth),
        "fireGun" => WorkAtCarWash(toolAt, "FireGunSound", "dusterRect", CarWashTool.FireGun),
        _ => true,
    };

    /// <summary>One drag frame of a car wash tool: its sound kept going, and its work done while it is over its area.</summary>
    private bool WorkAtCarWash(Vector2 toolAt, string sound, string area, CarWashTool tool)
    {
        if (!StationEffects.StartSound(World, sound)) return false;
        var over = IsOver(World, toolAt, area, out var found);
        if (!found) return false;
        if (!over) return true;
        if (!HintArrow.Hide(World)) return false;
        // The fire gun's work is found by the trigger on its muzzle, not here.
        if (tool == CarWashTool.FireGun) return true;
        var station = Find<Car_Wash>(CarWashStationName);
        if (station is null) return false;
        switch (tool)
        {
            case CarWashTool.WaterPipe:
                station.WaterPump();
                break;
            case CarWashTool.Duster:
                station.DusterFunction();
                break;
            case CarWashTool.RinsePipe:
                station.WaterPump1();
                break;
            default:
                station.ClothFunction();
                break;
        }
        return true;
    }

    private bool ReleaseAtCarWash()
    {
        if (!StationEffects.PlaySound(World, "dragRemov")) return false;
        switch (Object.Name)
        {
            case "waterPipe":
                var station = Find<Car_Wash>(CarWashStationName);
                if (station is null) return false;
                station.downArrow(CarWorkPlace.X, CarWorkPlace.Y);
                return StationEffects.StopParticles(World, "water");
            case "fireGun":
                if (!HintArrow.Hide(World)) return false;
                var animator = Find<SpriteAnimator>("fireAnimation");
                if (animator is null) return false;
                animator.Stop();
                return true;
            default:
                return true;
        }
    }

    private bool PressAtEngineBay(Renderer renderer)
    {
        var station = Find<IEngineBayStation>(EngineBayStationName);
        if (station is null) return false;
        switch (Object.Name)
        {
            case "cloth":
                station.downArrow(CarWorkPlace.X, CarWorkPlace.Y);
                // The engine cloth works under the parts already fitted, not on top of them.
                renderer.SortingOrder = EngineClothSortingOrder;
                break;
            case "filter":
                station.downArrow(-1.42f, -1.79f);
                break;
            case "piston":
                station.downArrow(0.5358262f, 1.415194f);
                break;
            case "pipe":
                station.downArrow(1.262328f, 0.3266164f);
                break;
            case "greenTools":
                station.downArrow(0.09692352f, 0.8819233f);
                break;
            case "oilBotal":
                station.downArrow(0.09692352f, 1f);
                break;
            case "waterDroper":
                station.downArrow(-1.334915f, 2.05405f);
                break;
        }
        return true;
    }

    private bool DragFrameAtEngineBay(Vector2 toolAt)
    {
        switch (Object.Name)
        {
            case "cloth":
                if (!StationEffects.StartSound(World, "dusterSound")) return false;
                return WorkAtEngineBay(toolAt, "engineDust", EngineBayTool.Cloth, snapTo: null, chime: false);
            case "filter":
                return WorkAtEngineBay(toolAt, "engineDust", EngineBayTool.Filter, new Vector2(-1.42f, -1.79f), chime: false);
            case "piston":
                return WorkAtEngineBay(toolAt, "engineDust", EngineBayTool.Piston, new Vector2(0.5358262f, 1.415194f), chime: false);
            case "pipe":
                return WorkAtEngineBay(toolAt, "engineDust", EngineBayTool.Pipe, new Vector2(1.262328f, 0.3266164f), chime: false);
            case "greenTools":
                return FitGreenTool(toolAt);
            case "oilBotal":
                return WorkAtEngineBay(toolAt, "engineDust", EngineBayTool.OilBottle, new Vector2(-0.97f, 1.4f), chime: true);
            case "waterDroper":
                return WorkAtEngineBay(toolAt, "engineDust", EngineBayTool.WaterDropper, new Vector2(-1.334915f, 2.05405f), chime: true);
            default:
                return true;
        }
    }

    /// <summary>
    /// One drag frame of an engine tool over its area: the arrow hidden, then for a part, snapped into place and made
    /// undraggable (with the chime for the two fluids), and the station told.
    /// </summary>
    private bool WorkAtEngineBay(Vector2 toolAt, string area, EngineBayTool tool, Vector2? snapTo, bool chime)
    {
        var over = IsOver(World, toolAt, area, out var found);
        if (!found) return false;
        if (!over) return true;
        if (!HintArrow.Hide(World)) return false;
        if (snapTo is { } place)
        {
            Object.LocalPosition = new Vector3(place, 0f);
            if (chime && !StationEffects.PlaySound(World, "fixSound")) return false;
            if (!RemoveOwnDrag()) return false;
        }
        var station = Find<IEngineBayStation>(EngineBayStationName);
        if (station is null) return false;
        switch (tool)
        {
            case EngineBayTool.Cloth:
                station.ClothFunction();
                break;
            case EngineBayTool.Filter:
                station.FilterFunction();
                break;
            case EngineBayTool.Piston:
                station.PistonFunction();
                break;
            case EngineBayTool.Pipe:
                station.PipeFunction();
                break;
            case EngineBayTool.OilBottle:
                station.OilBotalFunction();
                break;
            default:
                station.WaterDroperFunction();
                break;
        }
        return true;
    }

    private bool FitGreenTool(Vector2 toolAt)
    {
        var over = IsOver(World, toolAt, "overLay", out var found);
        if (!found) return false;
        if (!over) return true;
        if (!StationEffects.StartSound(World, "greenToolSound")) return false;
        if (!StationEffects.ParticleBurst(World, "oilParticals")) return false;
        Object.LocalPosition = new Vector3(0.06640209f, 1.231497f, 0f);
        if (!RemoveOwnDrag()) return false;
        if (!HintArrow.Hide(World)) return false;
        var station = Find<IEngineBayStation>(EngineBayStationName);
        if (station is null) return false;
        station.GreenToolFunction();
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

    private enum CarWashTool
    {
        WaterPipe,
        Duster,
        RinsePipe,
        Cloth,
        FireGun,
    }

    private enum EngineBayTool
    {
        Cloth,
        Filter,
        Piston,
        Pipe,
        OilBottle,
        WaterDropper,
    }
}
