using System.Globalization;

namespace SoundSynth;

/// <summary>One summary line per file, so a regeneration can be sanity-checked at a glance.</summary>
internal static class SoundReport
{
    public static string Describe(SoundRecipe recipe, double[] samples)
    {
        double seconds = (double)samples.Length / Audio.SampleRate;
        double peakDb = Audio.GainToDb(BufferOps.Peak(samples));
        double rmsDb = Audio.GainToDb(BufferOps.Rms(samples));
        string ends = recipe.IsLoop
            ? string.Create(CultureInfo.InvariantCulture, $"seam step {SeamStep(samples):F2}x typical step")
            : string.Create(CultureInfo.InvariantCulture, $"first {samples[0]:F4} last {samples[^1]:F4}");
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{recipe.FileName,-14} {seconds,6:F3} s  peak {peakDb,6:F2} dBFS  rms {rmsDb,6:F1} dBFS  {ends}");
    }

    // How the jump from the last sample back to the first compares with the average
    // sample-to-sample step; around 1 or below means the loop point is inaudible.
    private static double SeamStep(double[] samples)
    {
        double sum = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            sum += Math.Abs(samples[i] - samples[i - 1]);
        }

        double typical = sum / (samples.Length - 1);
        return Math.Abs(samples[0] - samples[^1]) / typical;
    }
}
