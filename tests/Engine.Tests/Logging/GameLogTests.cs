/*
 * Checks that the log hands the same text to its two kinds of listener: those that take a string
 * and readers, whose line is turned into a string here before it is kept. Numbers must come out in
 * their shortest exact form with a point.
 */
using Engine.Logging;
using Xunit;

namespace Engine.Tests.Logging;

public class GameLogTests
{
    [Theory]
    [InlineData(0.25f, "X1 :0.25")]
    [InlineData(0f, "X1 :0")]
    [InlineData(0.1f, "X1 :0.1")]
    [InlineData(0.99999994f, "X1 :0.99999994")]
    [InlineData(-1.5E-08f, "X1 :-1.5E-08")]
    public void A_text_and_number_line_reads_the_same_to_string_listeners_and_readers(float number, string expected)
    {
        var log = new GameLog();
        var kept = new List<string>();
        var read = new List<string>();
        log.SubscribeReader(line => read.Add(line.ToString()));
        // Only the reader is attached for this write and both kinds for the next, so the reader
        // ends with two lines and the string listener with one.
        log.Write("X1 :", number);
        log.Subscribe(kept.Add);
        log.Write("X1 :", number);

        Assert.Equal([expected, expected], read);
        Assert.Equal([expected], kept);
    }

    [Fact]
    public void Plain_lines_and_warnings_reach_both_kinds_of_listener()
    {
        var log = new GameLog();
        var kept = new List<string>();
        var read = new List<string>();
        log.Subscribe(kept.Add);
        log.SubscribeReader(line => read.Add(line.ToString()));
        log.Write("Home");
        log.Warn("assets/x.json: bad");

        Assert.Equal(["Home", "warning: assets/x.json: bad"], kept);
        Assert.Equal(kept, read);
    }
}
