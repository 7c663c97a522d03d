/*
 * Renders each catalogued recipe in turn, finishes the buffer in place, then writes and reports
 * it; the folder defaults to assets/sounds under the working directory.
 */
using System.Globalization;
using SoundSynth;

// Usage: dotnet run --project tools/SoundSynth -- <output folder>
string outputDir = args.Length > 0 ? args[0] : Path.Combine("assets", "sounds");
Directory.CreateDirectory(outputDir);

foreach (SoundRecipe recipe in SoundCatalog.All)
{
    double[] samples = recipe.Render();
    if (!recipe.IsLoop)
    {
        // Fading precedes Normalize because it can lower the peak that gets scaled.
        BufferOps.Fade(samples, 0.002, 0.015);
    }

    BufferOps.Normalize(samples, recipe.PeakDb);
    WavWriter.Write(Path.Combine(outputDir, recipe.FileName), samples);
    Console.WriteLine(SoundReport.Describe(recipe, samples));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Wrote {SoundCatalog.All.Count} files to {Path.GetFullPath(outputDir)}"));
