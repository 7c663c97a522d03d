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

    private const float DryerMoveSeconds = 3f;
    private const float DriveOffDelaySeconds = 6f;
    private const float DriveOffWheelSpeed = 500f;

    private static readonly Vector2 DryerArrival = new(3.915129f, 1.307358f);
    private static readonly Vector2 DryerFirstPass = new(-3.34f, 1.31f);
    private static readonly Vector2 DryerExit = new(9f, 1.307358f);
    private static readonly Vector2 CarExit = new(9f, 0f);

    /// <summary>The wash's steps, from step 1: five tools, then the dryer, which works by itself.</summary>
    private static readonly StationSteps Steps = new(
    [
        new("waterPipe", StationSteps.WaitingSpot, StationSteps.WaitingArrow, StationSteps.ExitSpot),
        new("duster", new Vector2(1.134665f, -2.13884f), new Vector2(1.39f, -1.08f), StationSteps.ExitSpot),
        new("waterPipe1", StationSteps.WaitingSpot, StationSteps.WaitingArrow, StationSteps.ExitSpot),
        new("cloth", StationSteps.WaitingSpot, StationSteps.WaitingArrow, StationSteps.ExitSpot),
        new("fireGun", new Vector2(-1.544846f, -3.596308f), new Vector2(-1.440817f, -1.600719f), new Vector2(-1.422466f, -9.062609f)),
        new("driyer", DryerArrival, Arrow: null, GlideOut: null) { Arrival = nameof(AddDrag1), ArrivalLog = "6" },
    ]);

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
        if (!Steps.BringFirst(Object)) return;
        GoogleAdMobController.Instance?.ShowInterstitialAd();
    }

    /// <summary>Points the hint arrow at (pX, pY), shows it and restarts its bob there.</summary>
    public void downArrow(float pX, float pY) => HintArrow.Point(World, pX, pY);

    /// <summary>A tool has arrived: the arrow points at it and it can be picked up.</summary>
    private void AddDrag() => Steps.Arm(Object, counter);

    /// <summary>A tool has left: the next step begins with its tool (or the dryer) on its way in.</summary>
    private void AddCounterValue()
    {
        counter++;
        Steps.BringNext(Object, counter);
    }

    /// <summary>Water pipe over the car: the dust washes off as the water layer comes up; done when the water is full.</summary>
    public void WaterPump()
    {
        var dust = Find<Sprite>("carDust");
        if (dust is null) return;
        if (dust.Color.A > 0f) StationSteps.FadeOut(dust);
        var water = Find<Sprite>("dropWater");
        if (water is null) return;
        if (water.Color.A < 1f)
        {
            StationSteps.FadeIn(water);
            return;
        }
        Finish("waterPipe", "water", "waterSound");
    }

    /// <summary>Duster over the car: the foam comes up; done when it is full.</summary>
    public void DusterFunction()
    {
        var foam = Find<Sprite>("bubblesDrops");
        if (foam is null) return;
        if (foam.Color.A < 1f)
        {
            StationSteps.FadeIn(foam);
            return;
        }
        Finish("duster", particles: null, "dusterSound");
    }

    /// <summary>Rinse pipe over the car: the foam rinses off and leaves water drops; done when the foam is gone.</summary>
    public void WaterPump1()
    {
        foreach (var name in DropNames)
        {
            var drop = Find<Sprite>(name);
            if (drop is null) return;
            if (drop.Color.A < 1f) StationSteps.FadeIn(drop);
        }
        var foam = Find<Sprite>("bubblesDrops");
        if (foam is null) return;
        if (foam.Color.A > 0f)
        {
            StationSteps.FadeOut(foam);
            return;
        }
        Finish("waterPipe1", "water1", "waterSound");
    }

    /// <summary>Cloth over the car: crash marks and drops wipe away; done as soon as a drop is dry.</summary>
    public void ClothFunction()
    {
        foreach (var name in CrashNames)
        {
            var crash = Find<Sprite>(name);
            if (crash is null) return;
            if (crash.Color.A > 0f) StationSteps.FadeOut(crash);
        }
        var dryDropFound = false;
        foreach (var name in DropNames)
        {
            var drop = Find<Sprite>(name);
            if (drop is null) return;
            if (drop.Color.A > 0f) StationSteps.FadeOut(drop);
            else dryDropFound = true;
        }
        if (dryDropFound) Finish("cloth", particles: null, "dusterSound");
    }

    /// <summary>Both scratches are gone: the gun leaves the player's hand and goes down out of sight.</summary>
    public void FireGunFunction()
    {
        var gun = Find("fireGun");
        if (gun is null) return;
        gun.Remove(gun.Get<Drag>());
        Steps.GlideOut(Object, gun);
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
    private void NextScene() => Scenes.Load(SceneIndex.EngineBay);

    /// <summary>
    /// A tool's work is complete: its own effects stop, the sparkle and chime play, and it leaves the player's hand
    /// for its exit, which moves the station on.
    /// </summary>
    private void Finish(string toolName, string? particles, string sound)
    {
        if (particles is not null && !StationEffects.StopParticles(World, particles)) return;
        if (!StationEffects.StopSound(World, sound)) return;
        if (!StationEffects.CompletionEffect(World)) return;
        var tool = Find(toolName);
        if (tool is null) return;
        tool.Remove(tool.Get<Drag>());
        Steps.GlideOut(Object, tool);
    }

    private bool MoveTo(string objectName, Vector2 target, string? completion, float seconds) =>
        StationSteps.MoveTo(Object, objectName, target, completion, seconds);

    private bool SetTint(string objectName, Color tint)
    {
        var sprite = Find<Sprite>(objectName);
        if (sprite is null) return false;
        sprite.Color = tint;
        return true;
    }

    private static string[] NumberedNames(string stem, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = stem + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
