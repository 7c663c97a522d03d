using Game.Ads;
using Game.Core;
using Game.Interaction;

namespace Game.Stations.CarWash;

/// <summary>
/// The car wash, on the object "Car_Wash": five tools handed to the player one after the other (water pipe, duster,
/// rinse pipe, cloth, fire gun), then the dryer that finishes the car by itself and sends it on to the engine bay.
/// Tween completions drive the steps: a tool that arrives is made draggable, a tool that leaves moves the counter on.
/// Steps reached only through completions and delayed calls are private; the tools' operations are public.
/// The tools' work is kept in the alpha of the car's overlay sprites, one fixed step per call.
/// </summary>
public sealed class Car_Wash : Behaviour, IToolStation
{
    public const string ObjectName = "Car_Wash";

    /// <summary>Added or taken from an overlay's alpha on every working call; not scaled by frame time.</summary>
    public const float FadeStep = 0.008f;

    private const int EngineBayScene = 2;
    private const float MoveSeconds = 1f;
    private const float DryerMoveSeconds = 3f;
    private const float MoveDelay = 1f;
    private const float DriveOffDelaySeconds = 6f;
    private const float DriveOffWheelSpeed = 500f;
    private const int EffectSortingOrder = 50;

    private static readonly Vector2 ToolEntry = new(-4.117246f, -1.439766f);
    private static readonly Vector2 ToolEntryArrow = new(-4.155757f, 0.7521271f);
    private static readonly Vector2 ToolExit = new(-10.9333f, -1.439766f);
    private static readonly Vector2 DusterEntry = new(1.134665f, -2.13884f);
    private static readonly Vector2 DusterArrow = new(1.39f, -1.08f);
    private static readonly Vector2 FireGunEntry = new(-1.544846f, -3.596308f);
    private static readonly Vector2 FireGunArrow = new(-1.440817f, -1.600719f);
    private static readonly Vector2 FireGunExit = new(-1.422466f, -9.062609f);
    private static readonly Vector2 DryerArrival = new(3.915129f, 1.307358f);
    private static readonly Vector2 DryerFirstPass = new(-3.34f, 1.31f);
    private static readonly Vector2 DryerExit = new(9f, 1.307358f);
    private static readonly Vector2 CarExit = new(9f, 0f);

    /// <summary>"waterDrops1" to "waterDrops11", built once so the per-frame fades make no strings.</summary>
    private static readonly string[] DropNames = NumberedNames("waterDrops", 11);

    /// <summary>"crash1" to "crash4".</summary>
    private static readonly string[] CrashNames = NumberedNames("crash", 4);

    /// <summary>The current step: 1 to 5 are the tools, 6 the dryer.</summary>
    public int counter;

    protected override void Start()
    {
        var colour = Random.Range(1, 4);
        GameManager.Instance.carNumber1 = colour;
        var car = Find<Sprite>("car");
        if (car is null) return;
        car.SpriteId = car.Collection.GetSpriteIdByName("color" + colour.ToString(System.Globalization.CultureInfo.InvariantCulture));
        counter = 1;
        if (!HintArrow.Hide(World)) return;
        // The overlays fade in white later; until then they are fully clear.
        if (!SetTint("dropWater", Color.Clear)) return;
        foreach (var drop in DropNames)
        {
            if (!SetTint(drop, Color.Clear)) return;
        }
        if (!SetTint("bubblesDrops", Color.Clear)) return;
        if (!MoveTo("waterPipe", ToolEntry, nameof(AddDrag))) return;
        GoogleAdMobController.Instance?.ShowInterstitialAd();
    }

    /// <summary>Points the hint arrow at (pX, pY), shows it and restarts its bob there.</summary>
    public void downArrow(float pX, float pY) => HintArrow.Point(World, pX, pY);

    /// <summary>A tool has arrived: the arrow points at it and it can be picked up.</summary>
    private void AddDrag()
    {
        var (tool, arrow) = counter switch
        {
            1 => ("waterPipe", ToolEntryArrow),
            2 => ("duster", DusterArrow),
            3 => ("waterPipe1", ToolEntryArrow),
            4 => ("cloth", ToolEntryArrow),
            5 => ("fireGun", FireGunArrow),
            _ => (null, Vector2.Zero),
        };
        if (tool is null) return;
        downArrow(arrow.X, arrow.Y);
        Find(tool)?.Add(new Drag());
    }

    /// <summary>A tool has left: the next step begins with its tool (or the dryer) on its way in.</summary>
    private void AddCounterValue()
    {
        counter++;
        switch (counter)
        {
            case 2:
                MoveTo("duster", DusterEntry, nameof(AddDrag));
                break;
            case 3:
                MoveTo("waterPipe1", ToolEntry, nameof(AddDrag));
                break;
            case 4:
                MoveTo("cloth", ToolEntry, nameof(AddDrag));
                break;
            case 5:
                MoveTo("fireGun", FireGunEntry, nameof(AddDrag));
                break;
            case 6:
                Log.Write("6");
                MoveTo("driyer", DryerArrival, nameof(AddDrag1));
                break;
        }
    }

    /// <summary>Water pipe over the car: the dust washes off as the water layer comes up; done when the water is full.</summary>
    public void WaterPump()
    {
        var dust = Find<Sprite>("carDust");
        if (dust is null) return;
        if (dust.Color.A > 0f) Fade(dust, -FadeStep);
        var water = Find<Sprite>("dropWater");
        if (water is null) return;
        if (water.Color.A < 1f)
        {
            Fade(water, FadeStep);
            return;
        }
        Finish("waterPipe", "water", "waterSound", ToolExit);
    }

    /// <summary>Duster over the car: the foam comes up; done when it is full.</summary>
    public void DusterFunction()
    {
        var foam = Find<Sprite>("bubblesDrops");
        if (foam is null) return;
        if (foam.Color.A < 1f)
        {
            Fade(foam, FadeStep);
            return;
        }
        Finish("duster", particles: null, "dusterSound", ToolExit);
    }

    /// <summary>Rinse pipe over the car: the foam rinses off and leaves water drops; done when the foam is gone.</summary>
    public void WaterPump1()
    {
        foreach (var name in DropNames)
        {
            var drop = Find<Sprite>(name);
            if (drop is null) return;
            if (drop.Color.A < 1f) Fade(drop, FadeStep);
        }
        var foam = Find<Sprite>("bubblesDrops");
        if (foam is null) return;
        if (foam.Color.A > 0f)
        {
            Fade(foam, -FadeStep);
            return;
        }
        Finish("waterPipe1", "water1", "waterSound", ToolExit);
    }

    /// <summary>Cloth over the car: crash marks and drops wipe away; done as soon as a drop is dry.</summary>
    public void ClothFunction()
    {
        foreach (var name in CrashNames)
        {
            var crash = Find<Sprite>(name);
            if (crash is null) return;
            if (crash.Color.A > 0f) Fade(crash, -FadeStep);
        }
        var dryDropFound = false;
        foreach (var name in DropNames)
        {
            var drop = Find<Sprite>(name);
            if (drop is null) return;
            if (drop.Color.A > 0f) Fade(drop, -FadeStep);
            else dryDropFound = true;
        }
        if (dryDropFound) Finish("cloth", particles: null, "dusterSound", ToolExit);
    }

    /// <summary>Both scratches are gone: the gun leaves the player's hand and goes down out of sight.</summary>
    public void FireGunFunction()
    {
        var gun = Find("fireGun");
        if (gun is null) return;
        gun.Remove(gun.Get<Drag>());
        MoveOut(gun, FireGunExit);
    }

    /// <summary>The dryer has arrived: its blower starts and it sweeps to the left.</summary>
    private void AddDrag1()
    {
        if (!StationEffects.PlaySound(World, "dyerSound")) return;
        MoveTo("driyer", DryerFirstPass, nameof(AddDrag2), DryerMoveSeconds);
    }

    /// <summary>First pass done: the blower starts over and the dryer sweeps back.</summary>
    private void AddDrag2()
    {
        if (!StationEffects.PlaySound(World, "dyerSound")) return;
        MoveTo("driyer", DryerArrival, nameof(AddDrag3), DryerMoveSeconds);
    }

    /// <summary>The car is dry: dryer and car leave to the right with applause and spinning wheels; the engine bay follows.</summary>
    private void AddDrag3()
    {
        if (!StationEffects.StopSound(World, "dyerSound")) return;
        if (!MoveTo("driyer", DryerExit, completion: null, DryerMoveSeconds)) return;
        if (!MoveTo("car", CarExit, completion: null, DryerMoveSeconds)) return;
        if (!StationEffects.ParticleBurst(World, "collision")) return;
        if (!StationEffects.ParticleBurst(World, "partical1")) return;
        if (!StationEffects.PlaySound(World, "clappingSound")) return;
        if (!WheelSpin.Start(World, DriveOffWheelSpeed)) return;
        Invoke(nameof(NextScene), DriveOffDelaySeconds);
    }

    /// <summary>On to the engine bay.</summary>
    private void NextScene() => Scenes.Load(EngineBayScene);

    /// <summary>
    /// A tool's work is complete: its own effects stop, the sparkle and chime play, and it leaves the player's hand
    /// for its exit, which moves the station on.
    /// </summary>
    private void Finish(string toolName, string? particles, string sound, Vector2 exit)
    {
        if (particles is not null && !StationEffects.StopParticles(World, particles)) return;
        if (!StationEffects.StopSound(World, sound)) return;
        if (!StationEffects.CompletionEffect(World)) return;
        var tool = Find(toolName);
        if (tool is null) return;
        tool.Remove(tool.Get<Drag>());
        MoveOut(tool, exit);
    }

    private void MoveOut(SceneObject tool, Vector2 exit) => Tweens.MoveTo(tool, Move(exit, nameof(AddCounterValue), MoveSeconds));

    private bool MoveTo(string objectName, Vector2 target, string? completion, float seconds = MoveSeconds)
    {
        var obj = Find(objectName);
        if (obj is null) return false;
        Tweens.MoveTo(obj, Move(target, completion, seconds));
        return true;
    }

    /// <summary>Every move of the station: after a one-second pause, linear, depth kept.</summary>
    private TweenArgs Move(Vector2 target, string? completion, float seconds) => StationMove.To(target, seconds, MoveDelay, completion, Object);

    private bool SetTint(string objectName, Color tint)
    {
        var sprite = Find<Sprite>(objectName);
        if (sprite is null) return false;
        sprite.Color = tint;
        return true;
    }

    /// <summary>Every fade writes a white tint, so overlays cleared to (0, 0, 0, 0) turn white on their first step.</summary>
    private static void Fade(Sprite sprite, float step) => sprite.Color = Color.WhiteAlpha(sprite.Color.A + step);

    private static string[] NumberedNames(string stem, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = stem + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
