using System.IO.Hashing;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;

namespace Game.Bench;

/// <summary>
/// The art cache's checksum of one entry at the window's first size (1280 by 720 pixels, 3.5 MiB): XxHash3 over
/// the header and the pixels, as the cache computes it on every read and write, beside the checksum of our own that
/// it replaced (kept here only as the yardstick).
/// </summary>
[MemoryDiagnoser]
public class ArtChecksumBenchmark
{
    private readonly byte[] _header = new byte[56];
    private readonly byte[] _pixels = new byte[1280 * 720 * 4];

    [GlobalSetup]
    public void Fill()
    {
        new Random(1).NextBytes(_header);
        new Random(2).NextBytes(_pixels);
    }

    [Benchmark(Baseline = true)]
    public ulong OwnChecksum()
    {
        const ulong Prime = 0x100000001B3UL;
        ReadOnlySpan<byte> data = _pixels;
        var hash = 0xCBF29CE484222325UL ^ (ulong)data.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var word in words) hash = (hash ^ word) * Prime ^ (hash >> 29);
        foreach (var rest in data[(words.Length * 8)..]) hash = (hash ^ rest) * Prime;
        return hash;
    }

    [Benchmark]
    public ulong XxHash3Checksum() => XxHash3.HashToUInt64(_pixels, unchecked((long)XxHash3.HashToUInt64(_header)));
}
