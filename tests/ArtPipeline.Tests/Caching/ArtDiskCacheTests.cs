/*
 * Runs the art disk cache against real files in a scratch folder of its own for each test. The
 * tests plant or alter something there, such as a link, a pipe, a swapped entry or an old
 * temporary, then go through Write and TryRead and check both the pixels that come back and what
 * is left on disk. An entry is addressed by a content hash with a width and a height, and
 * EntryPath gives its file, so a test can tamper with exactly the file the cache will open. Pixels
 * makes repeatable content, so the expected bytes are built again instead of being kept.
 */
using System.Diagnostics;
using ArtPipeline.Caching;
using ArtPipeline.Sanitizing;
using Xunit;

namespace ArtPipeline.Tests.Caching;

/// <summary>
/// The art cache on disk cannot be turned against the player: nothing planted in its folder is followed or blocks
/// it, its files are the player's alone, what a killed launch left is cleared, and it never grows past its cap.
/// </summary>
public sealed class ArtDiskCacheTests : IDisposable
{
    /// <summary>
    /// Keys have the form the hash index gives out, 32 lowercase hex digits. The two differ so that
    /// one entry can be told from the other.
    /// </summary>
    private const string Hash = "0123456789abcdef0123456789abcdef";
    private const string OtherHash = "fedcba9876543210fedcba9876543210";

    // A regression would block on a pipe for ever; the test then fails instead of hanging the run.
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// Only a path: a test that plants something before the first write has to create the folder
    /// itself.
    /// </summary>
    private string Folder => _files.File("art");

    [LinuxFact]
    public void A_link_planted_at_the_temporary_or_the_entry_name_is_never_written_through()
    {
        var victim = _files.File("victim.txt");
        File.WriteAllText(victim, "the player's own file");
        var cache = new ArtDiskCache(Folder);
        var entry = cache.EntryPath(Hash, 4, 2);
        Directory.CreateDirectory(Folder);
        // The names a writer on this thread could be expected to use, and the entry itself.
        File.CreateSymbolicLink($"{entry}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp", victim);
        File.CreateSymbolicLink($"{entry}.tmp", victim);
        // With the entry name itself a link, a plain open for writing would land in the victim
        // file.
        File.CreateSymbolicLink(entry, victim);

        cache.Write(Hash, 4, 2, Pixels(4, 2, seed: 7));

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        // LinkTarget is null only for something that is not a link, so the entry has become a file
        // of its own.
        Assert.Null(new FileInfo(entry).LinkTarget);
        using var read = cache.TryRead(Hash, 4, 2);
        Assert.NotNull(read);
        Assert.Equal(Pixels(4, 2, seed: 7), read.Span.ToArray());
    }

    [LinuxFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_folder_and_its_entries_are_private_to_the_player_even_when_the_folder_was_open_before()
    {
        Directory.CreateDirectory(Folder);
        // Mode 755: the owner has full access, and group and others may list and enter. The write
        // has to tighten a folder that already exists, not just create new ones privately.
        File.SetUnixFileMode(Folder, (UnixFileMode)0b111_101_101);
        var cache = new ArtDiskCache(Folder);

        cache.Write(Hash, 4, 2, Pixels(4, 2, seed: 1));

        // Equality, not a flag test, so one extra bit for group or others fails: 700 for the
        // folder, 600 for the entry.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(cache.EntryPath(Hash, 4, 2)));
    }

    [Fact]
    public void Temporaries_left_by_a_killed_launch_are_removed_and_those_of_a_launch_still_writing_are_kept()
    {
        Directory.CreateDirectory(Folder);
        var stale = Path.Combine(Folder, $"{Hash}-4x2.art.1234.1.tmp");
        var fresh = Path.Combine(Folder, $"{Hash}-8x4.art.5678.1.tmp");
        File.WriteAllBytes(stale, new byte[100]);
        // Both temporaries have the same form of name and the same size; the age of the last write
        // is what sets them apart.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.WriteAllBytes(fresh, new byte[100]);

        new ArtDiskCache(Folder).Write(Hash, 4, 2, Pixels(4, 2, seed: 1));

        Assert.False(File.Exists(stale), "a temporary an hour old was left in the cache");
        Assert.True(File.Exists(fresh), "a temporary another launch may still be writing was removed");
        // Leaving out the fresh one, no temporary may remain, which also covers the one this write
        // may have used itself.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp").Except([fresh]));
    }

    [Fact]
    public void Through_many_window_sizes_the_cache_stays_under_its_cap_keeping_what_was_used_last()
    {
        var cache = new ArtDiskCache(Folder);
        // The full-window background at thirty window widths, 16:9: 170 MB in all, far past the cap.
        var sizes = Enumerable.Range(0, 30).Select(i => (Width: 640 + (i * 44), Height: (640 + (i * 44)) * 9 / 16)).ToList();
        // The smallest size, 640x360, is written first, so by order of writing alone it would be
        // the first to go.
        var menuSize = sizes[0];
        cache.Write(Hash, menuSize.Width, menuSize.Height, Pixels(menuSize.Width, menuSize.Height, seed: 3));
        foreach (var (width, height) in sizes.Skip(1))
        {
            cache.Write(Hash, width, height, Pixels(width, height, seed: width));
            // Checked after each write, so the cap has to hold throughout and not just at the end.
            Assert.InRange(EntryBytes(), 0, ArtDiskCache.DefaultSizeCap);
            // The first size is drawn again and again (the player keeps that window): each read marks it as used.
            using var kept = cache.TryRead(Hash, menuSize.Width, menuSize.Height);
            Assert.NotNull(kept);
        }

        var left = Directory.GetFiles(Folder, "*.art").Select(Path.GetFileName).ToHashSet();
        Assert.Contains(Path.GetFileName(cache.EntryPath(Hash, menuSize.Width, menuSize.Height)), left);
        Assert.Contains(Path.GetFileName(cache.EntryPath(Hash, sizes[^1].Width, sizes[^1].Height)), left);
        // The second size, 684x384, is written once and never read, so it is the least recently
        // used when room is needed.
        Assert.DoesNotContain(Path.GetFileName(cache.EntryPath(Hash, sizes[1].Width, sizes[1].Height)), left);
        // A lower bound as well: a cache that emptied itself whenever it was full would pass the
        // cap check but fail here.
        Assert.True(EntryBytes() > ArtDiskCache.DefaultSizeCap / 2, "the cap emptied far more of the cache than it had to");
    }

    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("link to a good entry")]
    [InlineData("folder")]
    public async Task An_entry_that_is_not_a_plain_file_is_dropped_without_blocking_and_made_again(string kind)
    {
        var cache = new ArtDiskCache(Folder);
        // An entry of another size brings the folder into being, which mkfifo and the link need
        // before they can be placed in it.
        cache.Write(Hash, 8, 4, Pixels(8, 4, seed: 5));
        var entry = cache.EntryPath(Hash, 4, 2);
        switch (kind)
        {
            case "fifo":
                MakeFifo(entry);
                break;
            case "folder":
                Directory.CreateDirectory(entry);
                break;
            default:
                // A good entry of the right size elsewhere: a link to it is still not the cache's own file.
                var elsewhere = new ArtDiskCache(_files.File("elsewhere"));
                elsewhere.Write(Hash, 4, 2, Pixels(4, 2, seed: 5));
                File.CreateSymbolicLink(entry, elsewhere.EntryPath(Hash, 4, 2));
                break;
        }

        // The read runs on a pool thread, so if opening the pipe blocks, WaitAsync throws after
        // the guard time and the test can still end.
        var read = await Task.Run(() => cache.TryRead(Hash, 4, 2)).WaitAsync(HangGuard);

        Assert.Null(read);
        if (kind != "folder") Assert.False(Path.Exists(entry), $"the {kind} was left in place of the entry");
        // For a folder this is the last demand: it may stay in the way, but writing over it must
        // not throw.
        cache.Write(Hash, 4, 2, Pixels(4, 2, seed: 6));
        if (kind == "folder") return;
        using var rebuilt = cache.TryRead(Hash, 4, 2);
        Assert.NotNull(rebuilt);
    }

    [Fact]
    public void Two_entries_under_each_others_names_are_refused_and_made_again_never_drawn()
    {
        var cache = new ArtDiskCache(Folder);
        cache.Write(Hash, 4, 2, Pixels(4, 2, seed: 1));
        cache.Write(OtherHash, 4, 2, Pixels(4, 2, seed: 2));
        // Both files stay whole and have the same dimensions, so only a tie between content and
        // name can show the swap.
        Swap(cache.EntryPath(Hash, 4, 2), cache.EntryPath(OtherHash, 4, 2));

        Assert.Null(cache.TryRead(Hash, 4, 2));
        Assert.Null(cache.TryRead(OtherHash, 4, 2));
        // Refused entries are gone, so the next write puts the right pixels in place.
        Assert.False(File.Exists(cache.EntryPath(Hash, 4, 2)));
        cache.Write(Hash, 4, 2, Pixels(4, 2, seed: 1));
        using var rebuilt = cache.TryRead(Hash, 4, 2);
        Assert.Equal(Pixels(4, 2, seed: 1), rebuilt!.Span.ToArray());
    }

    [Fact]
    public void Swapped_entries_of_the_shipped_art_are_left_alone_and_made_in_the_players_cache()
    {
        var package = new ArtDiskCache(_files.File("package-art"));
        package.Write(Hash, 4, 2, Pixels(4, 2, seed: 1));
        package.Write(OtherHash, 4, 2, Pixels(4, 2, seed: 2));
        Swap(package.EntryPath(Hash, 4, 2), package.EntryPath(OtherHash, 4, 2));
        // The same folder is opened a second time as read-only shipped art; the writable object
        // above only served to fill it.
        var cache = new ArtDiskCache(Folder) { Shipped = new ArtDiskCache(_files.File("package-art")) { ReadOnly = true } };

        Assert.Null(cache.TryRead(Hash, 4, 2));
        Assert.True(File.Exists(package.EntryPath(Hash, 4, 2)), "the package's file was deleted");
        // The refused shipped entry still lies under this key, so the read below has to find the
        // player's own copy despite it.
        cache.Write(Hash, 4, 2, Pixels(4, 2, seed: 1));
        using var made = cache.TryRead(Hash, 4, 2);
        Assert.Equal(Pixels(4, 2, seed: 1), made!.Span.ToArray());
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept_and_every_read_misses()
    {
        var cache = new ArtDiskCache(folder: null);
        var svg = _files.File("car.svg");
        File.WriteAllText(svg, "<svg/>");

        cache.Write(Hash, 4, 2, Pixels(4, 2, seed: 1));

        Assert.Null(cache.TryRead(Hash, 4, 2));
        // Hashing still works without a folder: the six-byte file is well under the limit of 1024.
        Assert.NotNull(cache.Hashes.HashOf(svg, 1024));
        // No index and no entry anywhere, the working folder included.
        Assert.Equal([svg], Directory.GetFileSystemEntries(_files.Path));
        // A relative name, so this looks in the working folder, where an index would land if the
        // missing folder were taken as an empty path.
        Assert.False(File.Exists("hashes.idx"));
    }

    private static void Swap(string first, string second)
    {
        // File.Move throws when the target exists, so the first file waits under a spare name.
        File.Move(first, first + ".swap");
        File.Move(second, first);
        File.Move(first + ".swap", second);
    }

    /// <summary>
    /// Counts finished entries only; temporaries end in .tmp and do not match.
    /// </summary>
    private long EntryBytes() => Directory.GetFiles(Folder, "*.art").Sum(path => new FileInfo(path).Length);

    private static byte[] Pixels(int width, int height, int seed)
    {
        // Four bytes a pixel, so 4x2 gives 32 bytes. The same seed fills them the same way each
        // time.
        var pixels = new byte[width * height * 4];
        new Random(seed).NextBytes(pixels);
        return pixels;
    }

    private static void MakeFifo(string path)
    {
        // .NET has no call that makes a named pipe at a path, so the system's mkfifo does it. The
        // exit code is checked, or a failed setup would look like a missing entry.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
