using System.Diagnostics;
using ArtPipeline.Caching;
using ArtPipeline.Sanitizing;
using Engine.Content;
using Xunit;

namespace ArtPipeline.Tests.Caching;

/// <summary>
/// The content hashes that key the art cache: read only from a regular SVG within the art size limit (never a pipe,
/// never a file of gigabytes), and taken from the cache's index while the file's size and time are unchanged, so
/// that a launch does not read every picture; a damaged index costs only a hashing.
/// </summary>
public sealed class ArtHashIndexTests : IDisposable
{
    private const string Picture = """<svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"><rect width="4" height="4" fill="#f00"/></svg>""";

    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private readonly ArtFixture _art = new();

    public void Dispose() => _art.Dispose();

    private const string IndexHeader = "SGHASH2 " + ArtHashIndex.RasteriserVersion;

    private static readonly string PlantedHash = new('a', 32);

    private string CacheFolder => Path.Combine(_art.Root, "cache");

    private string IndexPath => Path.Combine(CacheFolder, "hashes.idx");

    /// <summary>The index of a new launch: a cache object of its own over the same folder.</summary>
    private ArtHashIndex NextLaunch() => new ArtDiskCache(CacheFolder).Hashes;

    [LinuxFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_file_as_the_index_knows_it_is_not_read_again()
    {
        var svg = _art.WriteSprite("pics/car.svg", Picture);
        Assert.Matches("^[0-9a-f]{32}$", NextLaunch().HashOf(svg, SvgSanitizer.FileLimit));

        // Only the index can give back a hash the file's bytes do not make: the file was not read.
        File.WriteAllText(IndexPath, $"{IndexHeader}\n{PlantedHash}{IndexLineEnd(svg)}");
        Assert.Equal(PlantedHash, NextLaunch().HashOf(svg, SvgSanitizer.FileLimit));
    }

    [Fact]
    public void A_file_whose_time_changed_is_hashed_again()
    {
        var svg = _art.WriteSprite("pics/car.svg", Picture);
        var first = NextLaunch().HashOf(svg, SvgSanitizer.FileLimit);

        File.WriteAllText(svg, Picture.Replace("#f00", "#0f0", StringComparison.Ordinal));
        var changed = NextLaunch().HashOf(svg, SvgSanitizer.FileLimit);

        Assert.NotEqual(first, changed);
        Assert.Equal(changed, NextLaunch().HashOf(svg, SvgSanitizer.FileLimit));
    }

    [LinuxFact]
    public void An_edit_that_keeps_the_size_and_puts_the_time_back_is_still_seen()
    {
        var svg = _art.WriteSprite("pics/car.svg", Picture);
        var first = NextLaunch().HashOf(svg, SvgSanitizer.FileLimit);
        var time = File.GetLastWriteTimeUtc(svg);

        // As an install that fixes every file's time leaves an edited picture: same size, same time, other bytes.
        File.WriteAllText(svg, Picture.Replace("#f00", "#0f0", StringComparison.Ordinal));
        File.SetLastWriteTimeUtc(svg, time);
        var edited = NextLaunch().HashOf(svg, SvgSanitizer.FileLimit);

        Assert.NotEqual(first, edited);
        Assert.Equal(new ArtHashIndex(new ArtDiskCache(_art.Root + "/fresh")).HashOf(svg, SvgSanitizer.FileLimit), edited);
    }

    [Fact]
    public void Art_made_by_another_rasteriser_version_is_not_served_after_an_update()
    {
        var svg = _art.WriteSprite("pics/car.svg", Picture);
        var cache = new ArtDiskCache(CacheFolder);
        var before = new ArtHashIndex(cache, "svg-skia-old").HashOf(svg, SvgSanitizer.FileLimit)!;
        cache.Write(before, 4, 4, new byte[4 * 4 * 4]);

        // The same picture, unchanged on disk, rasterised the new way: another key, so the old pixels are not found.
        var after = new ArtHashIndex(new ArtDiskCache(CacheFolder), ArtHashIndex.RasteriserVersion).HashOf(svg, SvgSanitizer.FileLimit)!;

        Assert.NotEqual(before, after);
        Assert.Null(new ArtDiskCache(CacheFolder).TryRead(after, 4, 4));
    }

    public static TheoryData<string> DamagedIndexes => ["garbage", "binary", "wrong header", "hash not hex", "a megabyte and more", "fifo", "folder", "link"];

    [LinuxTheory]
    [MemberData(nameof(DamagedIndexes))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_damaged_index_is_ignored_and_the_file_hashed_as_if_there_were_none(string damage)
    {
        var svg = _art.WriteSprite("pics/car.svg", Picture);
        var truth = NextLaunch().HashOf(svg, SvgSanitizer.FileLimit);
        var index = IndexPath;
        File.Delete(index);
        var line = IndexLineEnd(svg);
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(index, $"{IndexHeader}\n{new string('x', 32)}{line}\t\t\n\n{{}}\n");
                break;
            case "binary":
                File.WriteAllBytes(index, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 31))]);
                break;
            case "wrong header":
                File.WriteAllText(index, $"SGHASH1 svg-skia-2\n{PlantedHash}{line}");
                break;
            case "hash not hex":
                File.WriteAllText(index, $"{IndexHeader}\n{new string('Z', 32)}{line}");
                break;
            case "a megabyte and more":
                File.WriteAllText(index, $"{IndexHeader}\n{PlantedHash}{line}{new string('#', 1 << 20)}");
                break;
            case "fifo":
                MakeFifo(index);
                break;
            case "folder":
                Directory.CreateDirectory(index);
                break;
            default:
                var planted = Path.Combine(_art.Root, "planted.idx");
                File.WriteAllText(planted, $"{IndexHeader}\n{PlantedHash}{line}");
                File.CreateSymbolicLink(index, planted);
                break;
        }

        var hash = await Task.Run(() => NextLaunch().HashOf(svg, SvgSanitizer.FileLimit)).WaitAsync(HangGuard);

        Assert.Equal(truth, hash);
    }

    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("sparse 1.9 GB")]
    [InlineData("/dev/zero")]
    public async Task An_svg_that_is_a_pipe_a_device_or_far_too_large_is_not_read_and_gets_the_one_warning(string kind)
    {
        var svg = Path.Combine(_art.Sprites, ArtFixture.Collection, "bad.svg");
        switch (kind)
        {
            case "fifo":
                MakeFifo(svg);
                break;
            case "/dev/zero":
                File.CreateSymbolicLink(svg, "/dev/zero");
                break;
            default:
                using (var file = File.Create(svg)) file.SetLength(1900L << 20);
                break;
        }
        var content = ContentLibrary.Load(Path.Combine(_art.Root, "assets"), new BehaviourRegistry());
        var reports = new ArtReports();
        using var images = new SvgImages(content, reports.Log);
        var source = new ArtSource(content, images, reports, new ArtDiskCache(CacheFolder));

        // Counted on the thread that reads, so that other tests running meanwhile do not count.
        var (pixels, allocated) = await Task.Run(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var made = source.Produce(new TextureKey(ArtFixture.Collection, "bad", 40, 40, Repeat: false));
            return (made, GC.GetAllocatedBytesForCurrentThread() - before);
        }).WaitAsync(HangGuard);

        Assert.Null(pixels);
        Assert.InRange(allocated, 0, 64L << 20);
        var lines = new List<string>();
        var log = new Engine.Logging.GameLog();
        log.Subscribe(lines.Add);
        reports.PassOn(log);
        var warning = Assert.Single(lines);
        Assert.StartsWith("warning: sprites/pics/bad.svg: cannot be drawn (", warning, StringComparison.Ordinal);
    }

    /// <summary>An index line after its hash, with the file's size, time, inode and change time as they are now.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string IndexLineEnd(string svg)
    {
        var status = UnixFileStatus.Of(svg)!.Value;
        return $"\t{status.Size}\t{File.GetLastWriteTimeUtc(svg).Ticks}\t{status.Inode}\t{status.ChangedNanoseconds}\t{svg}\n";
    }

    private static void MakeFifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
