namespace SoundSynth;

/// <summary>
/// Heat gun / torch: a whoosh as the flame catches, a saturated low roar that flickers,
/// and random crackles, then a quick dying-off.
/// </summary>
internal static class FireGunSound
{
    private const double Length = 1.3;

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0004);
        var output = new double[Audio.Samples(Length)];
        var rumble = new StateVariableFilter(160, 0.9);
        var roar = new StateVariableFilter(400, 0.7);
        var whoosh = new StateVariableFilter(500, 1.2);
        var flicker = new StateVariableFilter(9, 0.5);
        var crackleTone = new StateVariableFilter(2500, 1.5);
        var warm = new StateVariableFilter(1800, 0.6); // saturation adds fizz; a flame roar is dark
        double crackle = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            double env = Envelope.SmoothStep(t, 0, 0.12) * (1 - Envelope.SmoothStep(t, 0.95, Length));
            flicker.Tick(rng.White());
            double flame = 1 + (4 * flicker.Low);

            // The roar's band opens quickly on ignition, then settles a little lower.
            double open = Envelope.SmoothStep(t, 0, 0.15);
            roar.Tune((350 + (1100 * open) - (300 * Envelope.SmoothStep(t, 0.15, 0.5))) * (1 + (0.5 * flicker.Low)), 0.7);
            rumble.Tick(rng.White());
            roar.Tick(rng.White());

            // Ignition whoosh: a resonant sweep upward that fades in the first third of a second.
            whoosh.Tune(400 + (3000 * Envelope.SmoothStep(t, 0, 0.3)), 1.2);
            whoosh.Tick(rng.White());
            double whooshGain = Envelope.Hump(t, 0.35);

            warm.Tick(Math.Tanh(1.6 * ((2.2 * rumble.Low) + (1.0 * roar.Band)) * flame));
            double body = warm.Low;
            if (rng.NextDouble() < 35.0 / Audio.SampleRate)
            {
                double size = rng.NextDouble();
                crackle += (rng.NextDouble() < 0.5 ? -1 : 1) * (0.4 + (1.6 * size * size * size));
            }

            crackleTone.Tick(crackle);
            crackle *= 0.85; // each crackle is a ~0.3 ms impulse, coloured by the band-pass
            output[i] = env * ((0.8 * body) + (0.5 * whooshGain * whoosh.Band) + (0.9 * crackleTone.Band));
        }

        return output;
    }
}
