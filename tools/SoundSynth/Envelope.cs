namespace SoundSynth;

/// <summary>Amplitude shapes evaluated at a time in seconds since the event started.</summary>
internal static class Envelope
{
    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Percussive(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }

        return t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Classic ADSR; the gate closes at <paramref name="gate"/> seconds and the level releases linearly.</summary>
    public static double Adsr(double t, double gate, double attack, double decay, double sustain, double release)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < gate)
        {
            return Held(t, attack, decay, sustain);
        }

        double fall = 1 - ((t - gate) / release);
        return fall <= 0 ? 0 : Held(gate, attack, decay, sustain) * fall;
    }

    /// <summary>Smooth sin² bump over [0, length]; the basis of swishes and strokes.</summary>
    public static double Hump(double t, double length)
    {
        if (t <= 0 || t >= length)
        {
            return 0;
        }

        double s = Math.Sin(Math.PI * t / length);
        return s * s;
    }

    /// <summary>Bump that peaks at <paramref name="peakAt"/> (0..1 of the length), for lopsided swishes.</summary>
    public static double Skewed(double t, double length, double peakAt)
    {
        if (t <= 0 || t >= length)
        {
            return 0;
        }

        double x = t / length;
        double u = x < peakAt ? 0.5 * x / peakAt : 0.5 + (0.5 * (x - peakAt) / (1 - peakAt));
        double s = Math.Sin(Math.PI * u);
        return s * s;
    }

    /// <summary>0 → 1 with zero slope at both ends.</summary>
    public static double SmoothStep(double t, double start, double end)
    {
        double x = Math.Clamp((t - start) / (end - start), 0, 1);
        return x * x * (3 - (2 * x));
    }

    private static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return t < attack + decay ? 1 - ((1 - sustain) * (t - attack) / decay) : sustain;
    }
}
