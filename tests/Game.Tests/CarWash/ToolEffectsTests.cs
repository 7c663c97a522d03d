using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Engine.Sprites;
using Xunit;

namespace Game.Tests.CarWash;

/// <summary>Which spray, flame and sound each tool starts when pressed, keeps going while it works, and stops when done.</summary>
public class ToolEffectsTests
{
    private static readonly string[] Sprays = ["water", "water1"];
    private static readonly string[] ToolSounds = ["waterSound", "dusterSound", "dusterSound1", "FireGunSound"];

    /// <summary>
    /// tool, finished tools before it, spray or flame its press starts (or none), sound its drag frames keep going,
    /// the spray or flame and the sound its finish stops.
    /// </summary>
    public static TheoryData<string, int, string?, string, string?, string> Effects => new()
    {
        { "waterPipe", 0, "water", "waterSound", "water", "waterSound" },
        // The duster's finish stops the cloth's sound; its own sound runs on.
        { "duster", 1, null, "dusterSound1", null, "dusterSound" },
        { "waterPipe1", 2, "water1", "waterSound", "water1", "waterSound" },
        { "cloth", 3, null, "dusterSound", null, "dusterSound" },
        { "fireGun", 4, "fireAnimation", "FireGunSound", "fireAnimation", "FireGunSound" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_tool_starts_keeps_and_stops_its_own_effects_and_no_others(
        string tool, int finishedBefore, string? pressEffect, string workSound, string? finishStopsEffect, string finishStopsSound)
    {
        var wash = new WashDriver();
        wash.FinishTools(finishedBefore);
        wash.WaitForTurn(tool);
        // Whatever earlier tools left running is silenced, so that only this tool's own effects can be on.
        SetAll(wash, on: false);

        wash.Grab(tool);
        foreach (var effect in Sprays.Append("fireAnimation")) Assert.True(IsOn(wash, effect) == (effect == pressEffect), $"after the press, '{effect}'");
        if (pressEffect is not null) Assert.Equal(50, wash.Game.Get<Renderer>(pressEffect).SortingOrder);

        // All but the finishing move: the work sound goes on (a short clip that runs out is started again on the
        // next frame, so it is never silent two frames running), and no other sound starts.
        var silentFrames = 0;
        var lastMove = WorkAllButTheFinish(wash, tool, () =>
        {
            silentFrames = IsOn(wash, workSound) ? 0 : silentFrames + 1;
            Assert.True(silentFrames <= 1, $"'{workSound}' fell silent while working");
            foreach (var sound in ToolSounds.Where(s => s != workSound)) Assert.False(IsOn(wash, sound), $"while working, '{sound}'");
            if (pressEffect is not null) Assert.True(IsOn(wash, pressEffect), $"while working, '{pressEffect}'");
        });
        Assert.True(wash.HasDrag(tool), "the tool finished early");

        // Everything on just before the finish, so that the finish shows exactly what it stops.
        SetAll(wash, on: true);
        wash.Game.Get<AudioSource>("fixSound").Stop();
        wash.Game.Get<ParticleSystem>("finishPartical").Stop();
        lastMove();

        Assert.False(wash.HasDrag(tool));
        foreach (var sound in ToolSounds) Assert.True(IsOn(wash, sound) == (sound != finishStopsSound), $"after the finish, '{sound}'");
        foreach (var effect in Sprays.Append("fireAnimation")) Assert.True(IsOn(wash, effect) == (effect != finishStopsEffect), $"after the finish, '{effect}'");
        Assert.True(wash.Game.Get<AudioSource>("fixSound").IsPlaying);
        Assert.True(wash.Game.Get<ParticleSystem>("finishPartical").IsEmitting);
    }

    /// <summary>Works the held tool up to its last step, checking every working frame; returns the step that finishes it.</summary>
    private static Action WorkAllButTheFinish(WashDriver wash, string tool, Action eachFrame)
    {
        if (tool == "fireGun")
        {
            foreach (var contact in new[] { "scratch1", "scratch2" })
            {
                wash.BurnAt(contact);
                eachFrame();
                wash.BurnNothing();
                eachFrame();
            }
            return () => wash.BurnAt("scratch2");
        }
        var area = Array.Find(WashDriver.WorkedTools, t => t.Tool == tool).Area;
        wash.MoveToolTo(tool, wash.AreaCentre(area));
        eachFrame();
        // Every tool finishes on its 126th working frame.
        for (var frame = 2; frame < 126; frame++)
        {
            wash.Game.Frames(1);
            eachFrame();
        }
        return () => wash.Game.Frames(1);
    }

    private static bool IsOn(WashDriver wash, string name)
    {
        var obj = wash.Game.Object(name);
        if (obj.Get<AudioSource>() is { } sound) return sound.IsPlaying;
        if (obj.Get<ParticleSystem>() is { } spray) return spray.IsEmitting;
        return obj.Get<SpriteAnimator>()!.IsPlaying;
    }

    private static void SetAll(WashDriver wash, bool on)
    {
        foreach (var sound in ToolSounds)
        {
            var source = wash.Game.Get<AudioSource>(sound);
            if (on) source.Play();
            else source.Stop();
        }
        foreach (var spray in Sprays)
        {
            var system = wash.Game.Get<ParticleSystem>(spray);
            if (on) system.Play();
            else system.Stop();
        }
        var flame = wash.Game.Get<SpriteAnimator>("fireAnimation");
        if (on) flame.Play();
        else flame.Stop();
    }
}
