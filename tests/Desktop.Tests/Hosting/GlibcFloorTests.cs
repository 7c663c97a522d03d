/*
 * Exercises the two halves of the floor check separately: the comparison takes both versions as
 * arguments, so no case depends on the machine's own glibc, and the reading works on files put in
 * a scratch folder.
 */
using CarWash.Hosting;
using Xunit;

namespace Desktop.Tests.Hosting;

/// <summary>The package's glibc floor: read from its file, and compared with the running system's version.</summary>
public sealed class GlibcFloorTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// Equal versions pass, and parts compare as numbers: 2.9 is below 2.10, though as text it
    /// would sort above it.
    /// </summary>
    [Theory]
    [InlineData("2.31", "2.34", true)]
    [InlineData("2.34", "2.34", false)]
    [InlineData("2.36", "2.34", false)]
    [InlineData("2.9", "2.10", true)]
    public void A_glibc_below_the_floor_is_refused_naming_both_versions(string running, string floor, bool refused)
    {
        var refusal = GlibcFloor.Refusal(Version.Parse(running), Version.Parse(floor));

        Assert.Equal(refused, refusal is not null);
        if (refusal is not null) Assert.Equal($"this game needs Linux with glibc {floor} or later, and this system has glibc {running}: update the system, or play on a newer one", refusal);
    }

    [Theory]
    [InlineData("2.34\n", "2.34")]
    [InlineData("2.35", "2.35")]
    [InlineData("not a version", null)]
    [InlineData("", null)]
    public void The_floor_file_names_a_version_or_is_ignored(string contents, string? floor)
    {
        var path = _files.File("glibc-floor.txt");
        File.WriteAllText(path, contents);

        // A null floor means nothing to enforce; the trailing newline of the first case must not
        // spoil the parse.
        Assert.Equal(floor is null ? null : Version.Parse(floor), GlibcFloor.ReadFloor(path));
    }

    [Fact]
    public void Without_a_floor_file_nothing_is_checked_and_a_huge_one_is_not_read()
    {
        Assert.Null(GlibcFloor.ReadFloor(_files.File("absent.txt")));
        var huge = _files.File("huge.txt");
        // Starts with a valid version, so the null below comes from the length, not from
        // unreadable text.
        File.WriteAllText(huge, "2.34" + new string(' ', 10_000));
        Assert.Null(GlibcFloor.ReadFloor(huge));
    }
}
