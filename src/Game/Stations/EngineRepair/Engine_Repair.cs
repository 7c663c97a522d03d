using Game.Interaction;

namespace Game.Stations.EngineRepair;

/// <summary>
/// The engine bay, on the object "Engin_Repair": seven tools handed to the player one after the other (cloth,
/// filter, piston, pipe, green tool, oil bottle, water dropper). Each glides to the waiting spot and is made
/// draggable; the draggable tool calls the tool's operation here once it is over the engine. The cloth wipes the
/// grime off, the three parts stay fitted, the other three work for a while and glide out. The dropper's chain
/// plays the applause and slides the Next button in. Steps reached only through completions and delayed calls are
/// private; the operations the draggable tool calls are public.
/// </summary>
public sealed class Engine_Repair : Behaviour, IEngineBayStation
{
    public const string ObjectName = "Engin_Repair";

    private const float NextButtonSeconds = 3f;
    private const float WorkSeconds = 4f;
    private const float PourAngle = -90f;

    private static readonly Vector2 NextButtonSpot = new(3.91f, 0f);

    /// <summary>The bay's steps, from step 1: every tool waits at the same spot; the three parts stay where they are fitted.</summary>
    private static readonly StationSteps Steps = new(
    [
        new("cloth", StationSteps.WaitingSpot, StationSteps.WaitingArrow, StationSteps.ExitSpot),
        new("filter", StationSteps.WaitingSpot, StationSteps.WaitingArrow, GlideOut: null),
        new("piston", StationSteps.WaitingSpot, StationSteps.WaitingArrow, GlideOut: null),
        new("pipe", StationSteps.WaitingSpot, StationSteps.WaitingArrow, GlideOut: null),
        new("greenTools", StationSteps.WaitingSpot, StationSteps.WaitingArrow, StationSteps.ExitSpot),
        new("oilBotal", StationSteps.WaitingSpot, StationSteps.WaitingArrow, StationSteps.ExitSpot) { ArrivalLog = "6" },
        new("waterDroper", StationSteps.WaitingSpot, StationSteps.WaitingArrow, StationSteps.ExitSpot) { ArrivalLog = "7" },
    ]);

    /// <summary>The current step: 1 to 7 are the tools, 8 the finished bay.</summary>
    public int counter;

    protected override void Start()
    {
        counter = 1;
        if (!HintArrow.Hide(World)) return;
        Steps.BringFirst(Object);
    }

    /// <summary>Points the hint arrow at (pX, pY), shows it and restarts its bob there.</summary>
    public void downArrow(float pX, float pY) => HintArrow.Point(World, pX, pY);

    /// <summary>The cloth over the engine wipes a little grime off; the call that finds it gone sends the cloth away.</summary>
    public void ClothFunction()
    {
        var grime = Find<Sprite>("engineDust");
        if (grime is null) return;
        if (grime.Color.A > 0f)
        {
            StationSteps.FadeOut(grime);
            return;
        }
        var cloth = Find("cloth");
        if (cloth is null) return;
        cloth.Remove(cloth.Get<Drag>());
        if (!StationEffects.CompletionEffect(World)) return;
        Steps.GlideOut(Object, cloth);
    }

    /// <summary>The filter is fitted: it stays, and the piston is on its way.</summary>
    public void FilterFunction() => PartFitted("filterOutline");

    /// <summary>The piston is fitted: it stays, and the pipe is on its way.</summary>
    public void PistonFunction() => PartFitted("pistonOutline");

    /// <summary>The pipe is fitted: it stays, and the green tool is on its way.</summary>
    public void PipeFunction() => PartFitted("pipeOutline");

    /// <summary>The green tool sits on the engine and bobs while it works for four seconds.</summary>
    public void GreenToolFunction()
    {
        var tool = Find("greenTools");
        if (tool is null) return;
        // Its glide-out, a move of its own, ends this bob when it begins.
        tool.Add(new DownArrowEffect());
        Invoke(nameof(delayFunction), WorkSeconds);
    }

    /// <summary>The oil bottle stands at its pouring spot: after a second it tips over the engine.</summary>
    public void OilBotalFunction() => RotateTo("oilBotal", PourAngle, nameof(OilBotal1));

    /// <summary>The dropper is over the engine: drops fall and drip for four seconds before the finale.</summary>
    public void WaterDroperFunction()
    {
        if (!StationEffects.ParticleBurst(World, "waterParticals")) return;
        if (!StationEffects.PlaySound(World, "fixSound")) return;
        if (!StationEffects.PlaySound(World, "oilDropSound")) return;
        Invoke(nameof(WaterDroper), WorkSeconds);
    }

    /// <summary>A tool has arrived at the waiting spot: the arrow points at it and it can be picked up.</summary>
    private void AddDrag() => Steps.Arm(Object, counter);

    /// <summary>A step is over: the next tool is on its way in; after the dropper nothing more comes.</summary>
    private void AddCounterValue()
    {
        counter++;
        Steps.BringNext(Object, counter);
    }

    /// <summary>The green tool's work is done: its sound and oil stop, and it glides out.</summary>
    private void delayFunction()
    {
        if (!StationEffects.StopSound(World, "greenToolSound")) return;
        // Stopped where it is drawn: unlike a burst's stop, this one leaves the sorting order alone.
        var oil = Find<ParticleSystem>("oilParticals");
        if (oil is null) return;
        oil.Stop();
        if (!StationEffects.CompletionEffect(World)) return;
        Steps.GlideOut(Object, "greenTools");
    }

    /// <summary>The bottle has tipped over: oil pours with its sound for four seconds.</summary>
    private void OilBotal1()
    {
        if (!StationEffects.ParticleBurst(World, "oilParticals1")) return;
        if (!StationEffects.PlaySound(World, "oilDropSound")) return;
        Invoke(nameof(OilBotal2), WorkSeconds);
    }

    /// <summary>Enough oil: the pour and its sound stop and the bottle turns back upright.</summary>
    private void OilBotal2()
    {
        if (!StationEffects.StopParticles(World, "oilParticals1")) return;
        if (!StationEffects.StopSound(World, "oilDropSound")) return;
        RotateTo("oilBotal", 0f, nameof(OilBotal3));
    }

    /// <summary>The bottle is upright again: the cap stops glowing, the sparkle and chime play and the bottle glides out.</summary>
    private void OilBotal3()
    {
        // The cap has had its wrench and its oil; its glow only showed where the work was, and a missing one stalls nothing.
        Find("capGlow")?.SetActive(false);
        if (!StationEffects.CompletionEffect(World)) return;
        Steps.GlideOut(Object, "oilBotal");
    }

    /// <summary>The finale: the dropper glides out, confetti, stars and applause, and the Next button slides in.</summary>
    private void WaterDroper()
    {
        if (!Steps.GlideOut(Object, "waterDroper")) return;
        if (!StationEffects.ParticleBurst(World, "collision")) return;
        if (!StationEffects.ParticleBurst(World, "partical1")) return;
        if (!StationEffects.PlaySound(World, "clappingSound")) return;
        if (!StationEffects.StopSound(World, "oilDropSound")) return;
        StationSteps.MoveTo(Object, "Button_Next", NextButtonSpot, completion: null, NextButtonSeconds);
    }

    /// <summary>The part's dashed outline goes, the sparkle and chime play, and the next step comes at once.</summary>
    private void PartFitted(string outline)
    {
        // The outline is only a guide: one already hidden, or never drawn, must not stall the bay.
        Find(outline)?.SetActive(false);
        if (!StationEffects.CompletionEffect(World)) return;
        AddCounterValue();
    }

    /// <summary>Turns the tool about its pivot to the angle, after a one-second pause, in one second.</summary>
    private void RotateTo(string toolName, float angle, string completion)
    {
        var tool = Find(toolName);
        if (tool is null) return;
        Tweens.RotateTo(tool, new TweenArgs
        {
            Z = angle,
            Time = StationSteps.MoveSeconds,
            Delay = StationSteps.MoveDelay,
            Ease = EaseType.Linear,
            Completion = completion,
            CompletionTarget = Object,
        });
    }
}
