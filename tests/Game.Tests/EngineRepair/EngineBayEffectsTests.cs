/*
 * Checks sounds, particles and the arrow at named moments of a tool's step, driven by one table of
 * rows. For a row, the test plays a new bay up to the tool in question, lets ReachMoment perform
 * the pointer work that leads to the moment, and then reads the one effect the row names. The
 * tools have to be worked in the order of BayDriver.Steps, which is why the earlier ones are
 * finished first. Rows with times come in pairs just before and just after a change, such as +3.9
 * and +4.1 around four seconds.
 */
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Particles;
using Xunit;

namespace Game.Tests.EngineRepair;

/// <summary>What the player hears and sees at each moment of each tool's step: sounds, particle bursts, the arrow.</summary>
public class EngineBayEffectsTests
{
    /// <summary>
    /// Moments: "press" just after the tool is picked up; "drag" three frames of holding it away from the engine;
    /// "work" the frame it reaches its area (for the cloth, three frames wiping); "done" the frame the cloth is taken
    /// from the player; "+S" S seconds after the frame the tool reached its area.
    /// Effects: "playing" a sound is playing; "burst" particles emit, drawn at order 50; "emitting" particles emit;
    /// "arrow at" the arrow is shown and bobs from the spot "x y"; "arrow hidden".
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Effects => new()
    {
        { "cloth", "press", "arrow at", "-0.449055 0.947868", true },
        { "cloth", "drag", "playing", "dusterSound", true },
        { "cloth", "drag", "arrow at", "-0.449055 0.947868", true },
        { "cloth", "work", "arrow hidden", "", true },
        { "cloth", "work", "playing", "dusterSound", true },
        { "cloth", "work", "playing", "fixSound", false },
        { "cloth", "done", "playing", "fixSound", true },
        { "cloth", "done", "burst", "finishPartical", true },
        { "cloth", "done", "playing", "dusterSound", true },
        { "filter", "press", "arrow at", "-1.42 -1.79", true },
        { "filter", "drag", "playing", "dusterSound", false },
        { "filter", "work", "arrow hidden", "", true },
        { "filter", "work", "playing", "fixSound", true },
        { "filter", "work", "burst", "finishPartical", true },
        { "piston", "press", "arrow at", "0.5358262 1.415194", true },
        { "piston", "work", "playing", "fixSound", true },
        { "piston", "work", "burst", "finishPartical", true },
        { "pipe", "press", "arrow at", "1.262328 0.3266164", true },
        { "pipe", "work", "playing", "fixSound", true },
        { "pipe", "work", "burst", "finishPartical", true },
        { "greenTools", "press", "arrow at", "0.09692352 0.8819233", true },
        { "greenTools", "drag", "playing", "greenToolSound", false },
        { "greenTools", "work", "arrow hidden", "", true },
        { "greenTools", "work", "playing", "greenToolSound", true },
        { "greenTools", "work", "burst", "oilParticals", true },
        { "greenTools", "work", "playing", "fixSound", false },
        { "greenTools", "+3.9", "playing", "greenToolSound", true },
        { "greenTools", "+3.9", "emitting", "oilParticals", true },
        { "greenTools", "+4.1", "playing", "greenToolSound", false },
        { "greenTools", "+4.1", "emitting", "oilParticals", false },
        { "greenTools", "+4.1", "playing", "fixSound", true },
        { "greenTools", "+4.1", "burst", "finishPartical", true },
        { "oilBotal", "press", "arrow at", "0.09692352 1", true },
        { "oilBotal", "work", "arrow hidden", "", true },
        { "oilBotal", "work", "playing", "fixSound", true },
        { "oilBotal", "work", "playing", "oilDropSound", false },
        { "oilBotal", "+1.9", "emitting", "oilParticals1", false },
        { "oilBotal", "+2.1", "burst", "oilParticals1", true },
        { "oilBotal", "+2.1", "playing", "oilDropSound", true },
        { "oilBotal", "+5.9", "playing", "oilDropSound", true },
        { "oilBotal", "+6.1", "playing", "oilDropSound", false },
        { "oilBotal", "+6.1", "emitting", "oilParticals1", false },
        { "oilBotal", "+7.9", "playing", "fixSound", false },
        { "oilBotal", "+8.1", "playing", "fixSound", true },
        { "oilBotal", "+8.1", "burst", "finishPartical", true },
        { "waterDroper", "press", "arrow at", "-1.334915 2.05405", true },
        { "waterDroper", "work", "arrow hidden", "", true },
        { "waterDroper", "work", "burst", "waterParticals", true },
        { "waterDroper", "work", "playing", "fixSound", true },
        { "waterDroper", "work", "playing", "oilDropSound", true },
        { "waterDroper", "+3.9", "playing", "oilDropSound", true },
        { "waterDroper", "+3.9", "playing", "clappingSound", false },
        { "waterDroper", "+4.1", "playing", "oilDropSound", false },
        { "waterDroper", "+4.1", "playing", "clappingSound", true },
        { "waterDroper", "+4.1", "burst", "collision", true },
        { "waterDroper", "+4.1", "burst", "partical1", true },
        { "waterDroper", "+4.1", "emitting", "waterParticals", true },
    };

    /// <summary>
    /// A row reads as one sentence. With "oilBotal", "+2.1", "burst", "oilParticals1", five tools
    /// are finished, the bottle is brought to its area, 2.1 seconds pass, and the particles must be
    /// emitting at order 50. Its neighbour at "+1.9" expects no emission yet, so together they pin
    /// the start of the pour to within 0.2 seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_tool_starts_keeps_and_stops_its_effects_at_its_moments(string tool, string moment, string effect, string subject, bool expected)
    {
        var bay = new BayDriver();
        // The index of a tool equals the number of tools before it: 0 for the cloth, so nothing is
        // played first, and 5 for the oil bottle.
        bay.FinishSteps(Array.FindIndex(BayDriver.Steps, s => s.Tool == tool));
        // FinishSteps returns while the next tool may still be on its way, so the test has to wait
        // until this one can be grabbed.
        bay.WaitForTurn(tool);
        // Sounds of earlier steps have played out by the time this tool is handed over.
        Assert.DoesNotContain(bay.Game.World.Objects.All, o => o.Get<AudioSource>() is { IsPlaying: true });
        ReachMoment(bay, tool, moment);

        switch (effect)
        {
            case "playing":
                Assert.Equal(expected, bay.Game.Get<AudioSource>(subject).IsPlaying);
                break;
            case "emitting":
                Assert.Equal(expected, bay.Game.Get<ParticleSystem>(subject).IsEmitting);
                break;
            case "burst":
                var particles = bay.Game.Get<ParticleSystem>(subject);
                // Both conditions are folded into one value, so a row expecting true fails if the
                // particles are silent or if they are drawn at another order.
                Assert.Equal(expected, particles.IsEmitting && particles.SortingOrder == 50);
                break;
            case "arrow hidden":
                Assert.Equal(expected, bay.Alpha("Arrow") == 0f);
                break;
            default:
                // This branch serves the "arrow at" rows, which hold a position instead of an
                // object name: "-1.42 -1.79" becomes the vector (-1.42, -1.79). The invariant
                // culture keeps the point a decimal separator on a machine whose language uses a
                // comma.
                var xy = subject.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                bay.AssertArrowAt(new Vector2(xy[0], xy[1]));
                break;
        }
    }

    /// <summary>
    /// Leaves the bay at the end of the frame the moment names, without letting go of the tool, so
    /// the effects are read while the player still holds the pointer down. Moments that are not
    /// words are taken as seconds.
    /// </summary>
    private static void ReachMoment(BayDriver bay, string tool, string moment)
    {
        switch (moment)
        {
            case "press":
                bay.Grab(tool);
                break;
            case "drag":
                bay.Grab(tool);
                bay.MoveBy(new Vector2(0.3f, 0.3f), frames: 3);
                break;
            case "work":
                bay.BringToWork(tool);
                // BringToWork already spends one drag frame over the engine, so two more make the
                // three wiping frames of this moment.
                if (tool == "cloth") bay.Game.Frames(2);
                break;
            case "done":
                // The cloth is grabbed inside WipeUntilDone, so no grab comes before it here. The
                // call works the cloth whatever the tool, which is why the "done" rows are cloth
                // rows.
                bay.WipeUntilDone();
                break;
            default:
                bay.BringToWork(tool);
                // The plus sign is accepted by the parser, so "+3.9" is 3.9 seconds, counted from
                // the end of the frame in which BringToWork reached the area.
                bay.Game.Seconds(float.Parse(moment, CultureInfo.InvariantCulture));
                break;
        }
    }
}
