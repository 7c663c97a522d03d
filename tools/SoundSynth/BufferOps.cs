namespace SoundSynth;

/// <summary>Whole-buffer post-processing shared by all recipes.</summary>
internal static class BufferOps
{
    public static double Peak(double[] samples)
    {
        double peak = 0;
        foreach (double s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(double[] samples)
    {
        double sum = 0;
        foreach (double s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales so the largest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalize(double[] samples, double peakDb)
    {
        double peak = Peak(samples);
        if (peak <= 0)
        {
            return;
        }

        double gain = Audio.DbToGain(peakDb) / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>
    /// Gentle tanh limiting. Dense random transients (applause) have a few freak peaks
    /// that would otherwise force the whole file quiet when normalised.
    /// </summary>
    public static void SoftLimit(double[] samples, double drive)
    {
        double peak = Peak(samples);
        if (peak <= 0)
        {
            return;
        }

        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Tanh(drive * samples[i] / peak);
        }
    }

    /// <summary>Raised-cosine fades so one-shots never start or stop on a click.</summary>
    public static void Fade(double[] samples, double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Min(Audio.Samples(fadeInSeconds), samples.Length);
        int fadeOut = Math.Min(Audio.Samples(fadeOutSeconds), samples.Length);
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= 0.5 - (0.5 * Math.Cos(Math.PI * i / fadeIn));
        }

        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= 0.5 - (0.5 * Math.Cos(Math.PI * i / fadeOut));
        }
    }

    /// <summary>
    /// Turns a render of <c>loopLength + crossfade</c> samples into a seamless loop of
    /// <paramref name="loopLength"/> samples: the overhang is cross-faded into the head, so
    /// the last sample flows straight into the first. Equal-power gains suit noise, whose
    /// two halves are uncorrelated and would otherwise dip in level mid-fade.
    /// </summary>
    public static double[] MakeLoop(double[] render, int loopLength)
    {
        int crossfade = render.Length - loopLength;
        if (crossfade <= 0)
        {
            throw new ArgumentException("The render must be longer than the loop.", nameof(render));
        }

        double[] loop = render[..loopLength];
        for (int i = 0; i < crossfade; i++)
        {
            double x = (double)i / crossfade * Math.PI / 2;
            loop[i] = (render[i] * Math.Sin(x)) + (render[loopLength + i] * Math.Cos(x));
        }

        return loop;
    }
}
