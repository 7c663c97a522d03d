namespace SoundSynth;

/// <summary>One output file: how to render it and how to finish it.</summary>
/// <param name="FileName">Name the game loads the sound by.</param>
/// <param name="Render">Produces the raw mix at any level.</param>
/// <param name="IsLoop">Loops get no fades; their recipe must already be seamless.</param>
/// <param name="PeakDb">Target peak after normalisation.</param>
internal sealed record SoundRecipe(string FileName, Func<double[]> Render, bool IsLoop = false, double PeakDb = -1);
