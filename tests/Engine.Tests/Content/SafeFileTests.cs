/*
 * Exercises SafeFile on real files, links, pipes, folders and devices. Write and Prepare set up
 * the path for a case inside a temporary folder, and the test then reads it with a size limit and,
 * in one test, with links refused. Reads that could block run on another task under HangGuard.
 * xUnit makes a new instance for each case, so each has its own folder, removed by Dispose.
 */
using System.Diagnostics;
using System.Text;
using Engine.Content;
using Xunit;

namespace Engine.Tests.Content;

/// <summary>Game files are read only when they are regular files of a sane size, so no path can hang or flood the game.</summary>
public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// Small enough that the cases at the limit and one byte over it stay cheap; refusals quote it
    /// as 1 KiB.
    /// </summary>
    private const long Limit = 1024;

    // A regression would block on the pipe or read a device for ever; the test then fails instead of hanging the run.
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("carwash-safefile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Limit)]
    public void A_regular_file_up_to_the_limit_is_read_whole(int length)
    {
        // The values vary and wrap at 256 (index 37 gives 259, stored as 3), so bytes that were
        // lost, repeated or left at zero would show.
        var bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        var path = Write("file.bin", bytes);

        Assert.Equal(bytes, SafeFile.ReadAllBytes(path, Limit));
    }

    [Fact]
    public void Text_is_utf8_without_its_byte_order_mark_and_a_link_to_a_regular_file_is_followed()
    {
        // The mark is written to the file but is absent from the expected text, and the accented
        // letters would come out wrong in any other decoding.
        var path = Write("settings.json", [.. Encoding.UTF8.Preamble, .. "{ \"ratingLink\": \"été\" }"u8]);
        var link = Path.Combine(_folder, "link.json");
        File.CreateSymbolicLink(link, path);

        Assert.Equal("{ \"ratingLink\": \"été\" }", SafeFile.ReadAllText(link, Limit));
    }

    [Fact]
    public void A_file_one_byte_over_the_limit_is_refused_saying_the_limit()
    {
        var path = Write("big.json", new byte[Limit + 1]);

        var error = Assert.Throws<IOException>(() => SafeFile.ReadAllBytes(path, Limit));
        Assert.Contains("larger than 1 KiB", error.Message, StringComparison.Ordinal);
    }

    [LinuxTheory]
    [InlineData("/dev/zero", "character device")]
    [InlineData("/dev/urandom", "character device")]
    [InlineData("link:/dev/zero", "character device")]
    [InlineData("fifo", "named pipe")]
    [InlineData("link:fifo", "named pipe")]
    [InlineData("folder", "folder")]
    public async Task What_is_not_a_regular_file_is_refused_at_once_saying_what_it_is(string target, string kind)
    {
        var path = Prepare(target);

        // A blocked read would hold its thread, so it runs on the pool. On a timeout WaitAsync
        // throws TimeoutException, which is not an IOException, and the assertion fails.
        var read = Task.Run(() => SafeFile.ReadAllBytes(path, SafeFile.JsonLimit));
        var error = await Assert.ThrowsAsync<IOException>(() => read.WaitAsync(HangGuard));
        Assert.Contains(kind, error.Message, StringComparison.Ordinal);
    }

    [LinuxTheory]
    [InlineData("link:file.bin")]
    [InlineData("link:/dev/zero")]
    [InlineData("link:fifo")]
    [InlineData("link:missing.json")]
    public async Task Where_links_are_refused_a_link_is_not_followed_whatever_it_points_at(string target)
    {
        // Written in every case: one link points at it, and the last assertion reads it directly.
        Write("file.bin", [1, 2, 3]);
        var path = Prepare(target);

        var read = Task.Run(() => SafeFile.ReadAllBytes(path, Limit, FileLinks.Refused));
        // The exact type is required, so the link to a missing file must be refused as a link and
        // not reported as FileNotFoundException.
        var error = await Assert.ThrowsAsync<IOException>(() => read.WaitAsync(HangGuard));
        Assert.Contains("symbolic link", error.Message, StringComparison.Ordinal);
        // Refusing links must not refuse regular files too.
        Assert.Equal([1, 2, 3], SafeFile.ReadAllBytes(Path.Combine(_folder, "file.bin"), Limit, FileLinks.Refused));
    }

    [Fact]
    public void A_huge_sparse_file_is_refused_by_its_size_before_anything_is_read()
    {
        var path = Path.Combine(_folder, "huge.svg");
        // SetLength gives the file a size of 1900 MiB without writing its contents.
        using (var file = File.Create(path)) file.SetLength(1900L << 20);
        // The counter covers this thread alone, so the read below is called directly and not
        // through Task.Run.
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<IOException>(() => SafeFile.ReadAllBytes(path, 8L << 20));

        Assert.Contains("larger than 8 MiB", error.Message, StringComparison.Ordinal);
        // Up to 1 MiB is allowed for the exception and its message; a buffer of even the 8 MiB
        // limit would exceed it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1L << 20);
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("link:missing.json")]
    public void A_missing_file_or_a_link_to_nothing_is_reported_as_missing(string target)
    {
        var path = Prepare(target);

        // FileNotFoundException derives from IOException, and Assert.Throws takes no other type,
        // so a general refusal would not pass.
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllBytes(path, Limit));
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>The path for a case: an absolute device, a name in the folder, a new FIFO or folder, or "link:" to one of those.</summary>
    private string Prepare(string target)
    {
        if (target.StartsWith("link:", StringComparison.Ordinal))
        {
            var link = Path.Combine(_folder, "link");
            // The inner call creates the target before the link is made: "link:fifo" makes the
            // pipe, then a link to it. The link has a fixed name, so a case can have only one.
            File.CreateSymbolicLink(link, Prepare(target["link:".Length..]));
            return link;
        }
        if (Path.IsPathRooted(target)) return target;
        var path = Path.Combine(_folder, target);
        if (target == "folder") Directory.CreateDirectory(path);
        if (target == "fifo") MakeFifo(path);
        // Other names create nothing: "missing.json" stays missing, and "file.bin" must already
        // have been written by the test.
        return path;
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
