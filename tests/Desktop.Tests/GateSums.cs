using Engine.Timing;
using Game.Core;

namespace Desktop.Tests;

/// <summary>
/// The sums the grown-ups' gate asks in a run of the seed, in order: nothing else in the menu draws from the game's
/// random numbers, so each question takes the next two draws, a number from 13 to 39 and one from 6 to 9.
/// </summary>
internal sealed class GateSums(int seed)
{
    private readonly GameRandom _random = new(seed);

    public int Next() => _random.Range(AdultCheck.FirstMin, AdultCheck.FirstMax + 1) + _random.Range(AdultCheck.SecondMin, AdultCheck.SecondMax + 1);
}
