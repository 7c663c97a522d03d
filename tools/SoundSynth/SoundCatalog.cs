/*
 * Pairs output file names with render methods as a fixed table that the main program walks from
 * top to bottom.
 */
namespace SoundSynth;

/// <summary>Every sound the game uses. Each recipe owns a fixed seed, so order does not matter.</summary>
internal static class SoundCatalog
{
    /// <summary>
    /// Entries hold method references, so building the list renders nothing. File names must stay
    /// distinct, since WavWriter replaces an existing file. Omitted arguments mean a one-shot
    /// peaking at -1 dB.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        new("water.wav", WaterSound.Render, IsLoop: true),
        new("duster.wav", DusterSound.Render),
        new("duster1.wav", FeatherDusterSound.Render),
        new("fireGun.wav", FireGunSound.Render),
        new("fix.wav", FixChimeSound.Render),
        new("dragRemov.wav", DragRemoveSound.Render),
        new("dryer.wav", DryerSound.Render),
        new("clapping.wav", ClappingSound.Render),
        new("click.wav", ClickSound.Render),
        new("sparkle.wav", SparkleSound.Render),
        new("fanfare.wav", FanfareSound.Render),
        new("greenTool.wav", ImpactWrenchSound.Render, IsLoop: true),
        new("oilDrop.wav", OilGlugSound.Render, IsLoop: true),
        new("music.wav", MusicTrack.Render, IsLoop: true, PeakDb: -3),
    ];
}
