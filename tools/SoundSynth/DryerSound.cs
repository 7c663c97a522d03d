namespace SoundSynth;

/// <summary>
/// Blower/dryer: a motor that spins up over the first ~0.8 s, its harmonics and
/// fan blade tone, and a rush of air chopped by the blades (the "whirr"), steady
/// until it winds down slightly at the end. It outlasts one 4-second pass of the dryer.
/// </summary>
internal static class DryerSound
{
    private const double Length = 4.6;
    private const double RotorHz = 150;
    private const int Blades = 5;

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0007);
        var output = new double[Audio.Samples(Length)];
        var rush = new StateVariableFilter(1300, 0.5);
        var hiss = new StateVariableFilter(3500, 0.7);
        var tame = new StateVariableFilter(5000, 0.6);
        var rumble = new StateVariableFilter(220, 0.7);
        var wander = new StateVariableFilter(3, 0.5); // motors never hold a perfectly steady speed
        double rotor = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            wander.Tick(rng.White());
            double speed = (0.3 + (0.7 * Envelope.SmoothStep(t, 0, 0.8)) - (0.12 * Envelope.SmoothStep(t, Length - 0.5, Length)))
                * (1 + (0.4 * wander.Low));
            rotor += RotorHz * speed / Audio.SampleRate;

            double hum = (0.3 * Osc.Sine(rotor)) + (0.16 * Osc.Sine(2 * rotor)) + (0.07 * Osc.Sine(3 * rotor))
                + (0.1 * Osc.Sine(Blades * rotor)) + (0.035 * Osc.Sine(2 * Blades * rotor));

            double w = rng.White();
            rush.Tick(w);
            hiss.Tick(w);
            rumble.Tick(rng.White());
            double chop = 1 + (0.25 * Osc.Sine(Blades * rotor));
            tame.Tick((0.8 * rush.Band) + (0.25 * hiss.Band) + (0.7 * rumble.Low));
            double air = tame.Low * chop * speed * speed;

            double level = Envelope.SmoothStep(t, 0, 0.5) * (1 - Envelope.SmoothStep(t, Length - 0.35, Length));
            output[i] = level * ((0.9 * hum * speed) + air);
        }

        return output;
    }
}
