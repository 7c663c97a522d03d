using System.Text;
using Xunit;

namespace ArtPipeline.Tests.Sanitizing;

/// <summary>An art file that is not a usable SVG gets one warning naming it, and a stand-in is drawn instead.</summary>
public sealed class BrokenSvgTests : IDisposable
{
    private readonly ArtFixture _art = new();

    public void Dispose() => _art.Dispose();

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "<html><body><p>not a picture</p></body></html>", "not an SVG image: the root element is <html>" },
        { "<svg:svg xmlns:svg=\"http://example.com/not-svg\"/>", "not an SVG image: the root element is <svg:svg>" },
        { Nested(100_000), "its elements nest more than 128 levels deep" },
        { "", "Root element is missing" },
        { "just some words", "Data at the root level is invalid" },
        { "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect></svg>", "does not match the end tag" },
        { BillionLaughs(), "Reference to undeclared entity 'lol9'" },
        { UseBomb(), "its references would draw more than 250000 elements" },
        { UseChain(5_000), "its elements nest more than 128 levels deep through their references" },
        { PatternChain(5_000), "its elements nest more than 128 levels deep through their references" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_cannot_be_drawn_and_is_reported_once_naming_it(string content, string reason)
    {
        _art.WriteSprite("pics/bad.svg", content);

        // Asked every frame by the drawer; the file is read and reported only the first time.
        Assert.False(_art.Images.CanDraw(ArtFixture.Collection, "bad"));
        Assert.False(_art.Images.CanDraw(ArtFixture.Collection, "bad"));

        var warning = Assert.Single(_art.Warnings);
        Assert.StartsWith("warning: sprites/pics/bad.svg: cannot be drawn (", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.EndsWith("; a magenta box stands in", warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(127)]
    public void Groups_nested_as_deep_as_real_art_are_drawn(int depth)
    {
        _art.WriteSprite("pics/deep.svg", Nested(depth));

        Assert.True(_art.Images.CanDraw(ArtFixture.Collection, "deep"), string.Join('\n', _art.Warnings));
        Assert.Equal(new SkiaSharp.SKColor(255, 0, 0), _art.Columns("deep")[1]);
    }

    [LinuxTheory]
    [InlineData("/dev/zero", "it is a character device, not a regular file")]
    [InlineData("/dev/urandom", "it is a character device, not a regular file")]
    public void An_art_file_that_is_a_link_to_a_device_is_not_read(string device, string reason)
    {
        Directory.CreateDirectory(Path.Combine(_art.Sprites, ArtFixture.Collection));
        File.CreateSymbolicLink(Path.Combine(_art.Sprites, ArtFixture.Collection, "bad.svg"), device);

        Assert.False(_art.Images.CanDraw(ArtFixture.Collection, "bad"));
        Assert.Contains(reason, Assert.Single(_art.Warnings), StringComparison.Ordinal);
    }

    /// <summary>A red square inside <paramref name="depth"/> nested groups below the root.</summary>
    private static string Nested(int depth)
    {
        var text = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\">");
        for (var i = 1; i < depth; i++) text.Append("<g>");
        text.Append("<rect width=\"4\" height=\"4\" fill=\"#ff0000\"/>");
        for (var i = 1; i < depth; i++) text.Append("</g>");
        return text.Append("</svg>").ToString();
    }

    /// <summary>Eight levels of groups that each use the level below ten times: a hundred million rectangles from 4 KB.</summary>
    private static string UseBomb()
    {
        var text = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><defs><rect id=\"l0\" width=\"1\" height=\"1\"/>");
        for (var level = 1; level <= 8; level++)
        {
            text.Append($"<g id=\"l{level}\">");
            for (var copy = 0; copy < 10; copy++) text.Append($"<use href=\"#l{level - 1}\"/>");
            text.Append("</g>");
        }
        return text.Append("</defs><use href=\"#l8\"/></svg>").ToString();
    }

    /// <summary>Each group uses the one before: flat in the file, but drawn by recursion as deep as the chain is long.</summary>
    private static string UseChain(int length)
    {
        var text = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><defs><rect id=\"l0\" width=\"1\" height=\"1\"/>");
        for (var i = 1; i <= length; i++) text.Append($"<g id=\"l{i}\"><use href=\"#l{i - 1}\"/></g>");
        return text.Append($"</defs><use href=\"#l{length}\"/></svg>").ToString();
    }

    /// <summary>Each pattern is painted with the one before, the same chain made of paints.</summary>
    private static string PatternChain(int length)
    {
        var text = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><defs><pattern id=\"p0\" width=\"1\" height=\"1\"><rect width=\"1\" height=\"1\" fill=\"#ff0000\"/></pattern>");
        for (var i = 1; i <= length; i++) text.Append($"<pattern id=\"p{i}\" width=\"1\" height=\"1\"><rect width=\"1\" height=\"1\" fill=\"url(#p{i - 1})\"/></pattern>");
        return text.Append($"</defs><rect width=\"4\" height=\"4\" fill=\"url(#p{length})\"/></svg>").ToString();
    }

    /// <summary>The classic entity bomb: nine levels of ten-fold expansion, defined in the document type.</summary>
    private static string BillionLaughs()
    {
        var text = new StringBuilder("<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY lol0 \"lol\">");
        for (var i = 1; i <= 9; i++) text.Append($"<!ENTITY lol{i} \"{string.Concat(Enumerable.Repeat($"&lol{i - 1};", 10))}\">");
        return text.Append("]><svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><text>&lol9;</text></svg>").ToString();
    }
}
