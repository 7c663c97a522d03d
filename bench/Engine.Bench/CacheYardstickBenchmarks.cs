using BenchmarkDotNet.Attributes;

namespace Engine.Bench;

/// <summary>
/// What the machine alone makes of the engine's item counts: one field read and written on each of that many small
/// objects, visited in the order they were made and spread through memory as far apart as a scene object with a
/// tween (about 810 bytes an item, measured with the allocation counter). A loop that touches each engine item once
/// cannot scale better than this from 10,000 to 100,000, where the items no longer fit the processor's caches.
/// </summary>
[MemoryDiagnoser]
public class CacheYardstickBenchmarks
{
    private const int BytesPerItem = 810;

    private Item[] _items = [];
    private byte[][] _spacers = [];

    [Params(1_000, 10_000, 100_000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _items = new Item[Items];
        _spacers = new byte[Items][];
        for (var i = 0; i < Items; i++)
        {
            _items[i] = new Item();
            // Kept alive, so that a collection cannot pack the items together.
            _spacers[i] = new byte[BytesPerItem - 48];
        }
    }

    /// <summary>One read and one write on every item, in order.</summary>
    [Benchmark]
    public long TouchEveryItem()
    {
        var sum = 0L;
        foreach (var item in _items) sum += ++item.Value;
        return sum;
    }

    private sealed class Item
    {
        public long Value;
    }
}
