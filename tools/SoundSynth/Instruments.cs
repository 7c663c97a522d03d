namespace SoundSynth;

/// <summary>
/// The music's voices. Each renders one event straight into a <see cref="LoopCanvas"/>,
/// so tails that run past the end of the loop wrap to its start.
/// </summary>
internal static class Instruments
{
    /// <summary>Round, slightly buzzy bass: triangle plus a whisper of filtered square.</summary>
    public static void Bass(LoopCanvas canvas, int start, int pitch, double seconds, double gain)
    {
        double hz = Audio.MidiToHz(pitch);
        double dt = hz / Audio.SampleRate;
        var tone = new StateVariableFilter(700, 0.8);
        int count = Audio.Samples(seconds + 0.06);
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / Audio.SampleRate;
            double phase = hz * t;
            tone.Tick(Osc.Square(phase, dt));
            double env = Envelope.Adsr(t, seconds, 0.005, 0.12, 0.75, 0.06);
            canvas.Add(start + n, gain * env * (Osc.Triangle(phase) + (0.25 * tone.Low)));
        }
    }

    /// <summary>Soft chord stab: a lowpassed square per chord tone, plucked short.</summary>
    public static void Stab(LoopCanvas canvas, int start, IReadOnlyList<int> pitches, double seconds, double gain)
    {
        foreach (int pitch in pitches)
        {
            double hz = Audio.MidiToHz(pitch);
            double dt = hz / Audio.SampleRate;
            var soften = new StateVariableFilter(1600, 0.6);
            int count = Audio.Samples(seconds + 0.08);
            for (int n = 0; n < count; n++)
            {
                double t = (double)n / Audio.SampleRate;
                soften.Tick(Osc.Square(hz * t, dt));
                double env = Envelope.Adsr(t, seconds, 0.004, 0.08, 0.5, 0.08);
                canvas.Add(start + n, gain * env * soften.Low);
            }
        }
    }

    /// <summary>Quiet sustained triangle pad that glues the chords together.</summary>
    public static void Pad(LoopCanvas canvas, int start, IReadOnlyList<int> pitches, double seconds, double gain)
    {
        foreach (int pitch in pitches)
        {
            double hz = Audio.MidiToHz(pitch);
            int count = Audio.Samples(seconds + 0.25);
            for (int n = 0; n < count; n++)
            {
                double t = (double)n / Audio.SampleRate;
                double env = Envelope.Adsr(t, seconds, 0.15, 0.2, 0.8, 0.25);
                canvas.Add(start + n, gain * env * Osc.Triangle(hz * t));
            }
        }
    }

    /// <summary>
    /// Lead: triangle body with a little narrow pulse for brightness and a vibrato that
    /// only starts once the note has settled, like a singer.
    /// </summary>
    public static void Lead(LoopCanvas canvas, int start, int pitch, double seconds, double gain)
    {
        double hz = Audio.MidiToHz(pitch);
        var soften = new StateVariableFilter(2800, 0.7);
        int count = Audio.Samples(seconds + 0.1);
        double phase = 0;
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / Audio.SampleRate;
            double vibrato = 1 + (0.004 * Envelope.SmoothStep(t, 0.12, 0.3) * Osc.Sine(5.5 * t));
            double dt = hz * vibrato / Audio.SampleRate;
            phase += dt;
            soften.Tick(Osc.Square(phase, dt, 0.25));
            double env = Envelope.Adsr(t, seconds, 0.008, 0.1, 0.7, 0.1);
            canvas.Add(start + n, gain * env * (Osc.Triangle(phase) + (0.3 * soften.Low)));
        }
    }

    /// <summary>Kick: a sine that drops quickly in pitch, with a soft click on top.</summary>
    public static void Kick(LoopCanvas canvas, int start, double gain)
    {
        int count = Audio.Samples(0.35);
        double phase = 0;
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / Audio.SampleRate;
            phase += (48 + (110 * Math.Exp(-t / 0.035))) / Audio.SampleRate;
            double body = Envelope.Percussive(t, 0.002, 0.11) * Osc.Sine(phase);
            double click = Envelope.Percussive(t, 0.0005, 0.003) * Osc.Sine(1200 * t);
            canvas.Add(start + n, gain * (body + (0.15 * click)));
        }
    }

    /// <summary>Snare: band-passed noise over a short tonal thump; soft, more "clap" than crack.</summary>
    public static void Snare(LoopCanvas canvas, Rng rng, int start, double gain)
    {
        var band = new StateVariableFilter(1900, 0.8);
        int count = Audio.Samples(0.25);
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / Audio.SampleRate;
            band.Tick(rng.White());
            double noise = Envelope.Percussive(t, 0.001, 0.05) * band.Band;
            double tone = Envelope.Percussive(t, 0.001, 0.03) * Osc.Sine(190 * t);
            canvas.Add(start + n, gain * (noise + (0.5 * tone)));
        }
    }

    /// <summary>Closed hi-hat: a very short burst of high-passed noise.</summary>
    public static void Hat(LoopCanvas canvas, Rng rng, int start, double gain)
    {
        var high = new StateVariableFilter(7000, 0.7);
        int count = Audio.Samples(0.08);
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / Audio.SampleRate;
            high.Tick(rng.White());
            canvas.Add(start + n, gain * Envelope.Percussive(t, 0.0005, 0.014) * high.High);
        }
    }
}
