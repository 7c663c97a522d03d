/*
 * Draws small SVG files through the art fixture and judges each reference by the colours that come
 * out and the warnings that are logged. In the small pictures the first column is red and belongs
 * to the file itself, while what a reference leads to is blue, so blue columns show that it was
 * followed. A test writes its files first and asks for the columns or a render next; the warnings
 * are read last, because loading the picture is what produces them. The final test adds refused
 * references to the shipped art and compares whole renders byte for byte.
 */
using SkiaSharp;
using Xunit;

namespace ArtPipeline.Tests.Sanitizing;

/// <summary>
/// Art is drawn from its own file and the art folder only: every other reference is refused with one warning that
/// names the file and the reference, and the rest of the picture is still drawn.
/// </summary>
public sealed class SvgReferenceTests : IDisposable
{
    private static readonly SKColor Red = new(255, 0, 0);
    private static readonly SKColor Blue = new(0, 0, 255);

    /// <summary>
    /// xUnit makes a new instance for each case, so files and warnings never carry over from one
    /// case to the next.
    /// </summary>
    private readonly ArtFixture _art = new();

    public void Dispose() => _art.Dispose();

    /// <summary>A 4 by 4 picture whose first column is red; the case's elements go after it.</summary>
    private static string Picture(string body) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 4 4"><rect width="1" height="4" fill="#ff0000"/>{body}</svg>""";

    /// <summary>
    /// Each case gives the elements to add, the reference as the warning must quote it, and the
    /// reason. An href on an image or use may lead to another file in the art folder, but a url()
    /// in a paint or a style sheet may only point inside its own file, hence the different reasons.
    /// The form %2E%2E is an encoded '..', so the check has to hold for the decoded path.
    /// </summary>
    [Theory]
    [InlineData("""<image x="1" width="3" height="4" href="http://127.0.0.1:9/blue.png"/>""", "http://127.0.0.1:9/blue.png", "network addresses are not read")]
    [InlineData("""<image x="1" width="3" height="4" xlink:href="https://example.com/blue.png"/>""", "https://example.com/blue.png", "network addresses are not read")]
    [InlineData("""<image x="1" width="3" height="4" href="file://{outside}/blue.png"/>""", "file://{outside}/blue.png", "file addresses are not read")]
    [InlineData("""<image x="1" width="3" height="4" href="{outside}/blue.png"/>""", "{outside}/blue.png", "absolute paths are not read")]
    [InlineData("""<image x="1" width="3" height="4" href="/dev/zero"/>""", "/dev/zero", "absolute paths are not read")]
    [InlineData("""<image x="1" width="3" height="4" href="../../../blue.png"/>""", "../../../blue.png", "it leads out of the art folder")]
    [InlineData("""<image x="1" width="3" height="4" href="%2E%2E/%2E%2E/%2E%2E/blue.png"/>""", "%2E%2E/%2E%2E/%2E%2E/blue.png", "it leads out of the art folder")]
    [InlineData("""<image x="1" width="3" height="4" href="out/blue.png"/>""", "out/blue.png", "it leads out of the art folder")]
    [InlineData("""<image x="1" width="3" height="4" href="zero.png"/>""", "zero.png", "it leads out of the art folder")]
    [InlineData("""<image x="1" width="3" height="4" href="javascript:alert(1)"/>""", "javascript:alert(1)", "'javascript:' addresses are not read")]
    [InlineData("""<use href="http://127.0.0.1:9/art.svg#blue"/>""", "http://127.0.0.1:9/art.svg#blue", "network addresses are not read")]
    [InlineData("""<use xlink:href="file://{outside}/art.svg#blue"/>""", "file://{outside}/art.svg#blue", "file addresses are not read")]
    [InlineData("""<use href="{outside}/art.svg#blue"/>""", "{outside}/art.svg#blue", "absolute paths are not read")]
    [InlineData("""<use href="../../../art.svg#blue"/>""", "../../../art.svg#blue", "it leads out of the art folder")]
    [InlineData("""<use href="out/art.svg#blue"/>""", "out/art.svg#blue", "it leads out of the art folder")]
    [InlineData("""<use href="inside.svg"/>""", "inside.svg", "a reference to another file names one of its elements")]
    [InlineData("""<use href="data:image/svg+xml;base64,PHN2Zy8+#x"/>""", "data:image/svg+xml;base64,PHN2Zy8+#x", "only an image may hold embedded data")]
    [InlineData("""<linearGradient id="g" href="https://example.com/g.svg#h"/><rect x="1" width="3" height="4" fill="url(#g)"/>""", "https://example.com/g.svg#h", "network addresses are not read")]
    [InlineData("""<rect x="1" width="3" height="4" fill="url(http://127.0.0.1:9/p.svg#g)"/>""", "http://127.0.0.1:9/p.svg#g", "only references inside the file")]
    [InlineData("""<rect x="1" width="3" height="4" style="fill: url('file:///etc/passwd#g')"/>""", "file:///etc/passwd#g", "only references inside the file")]
    [InlineData("""<style>@import url(http://127.0.0.1:9/art.css);</style>""", "@import url(http://127.0.0.1:9/art.css);", "only references inside the file")]
    [InlineData("""<style>rect.b { fill: url("http://127.0.0.1:9/p.svg#g") }</style><rect class="b" x="1" width="3" height="4"/>""", "http://127.0.0.1:9/p.svg#g", "only references inside the file")]
    public void A_reference_outside_the_art_folder_is_refused_with_one_warning_and_the_rest_is_drawn(string body, string reference, string reason)
    {
        // Attribute arguments must be constants, so the cases write {outside} and the real folder
        // is put in at run time.
        var outside = _art.Root;
        // Everything a refused reference could reach is there, blue, so that following it would show.
        _art.WriteOutside("blue.png", ArtFixture.Png(Blue));
        // The element carries the id that the use cases ask for, so a refusal cannot be mistaken
        // for a missing target.
        _art.WriteOutside("art.svg", System.Text.Encoding.UTF8.GetBytes("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><rect id="blue" width="4" height="4" fill="#0000ff"/></svg>"""));
        // A path such as out/blue.png has no '..' and looks local; only resolving the link shows
        // that it leaves the art folder.
        Directory.CreateSymbolicLink(Path.Combine(_art.Sprites, ArtFixture.Collection, "out"), outside);
        // Reading this device never reaches an end, so following the link would hang or fill
        // memory instead of just showing a wrong colour.
        File.CreateSymbolicLink(Path.Combine(_art.Sprites, ArtFixture.Collection, "zero.png"), "/dev/zero");
        // This file lies in the art folder and may be used; its case is refused only because the
        // reference names no element after a '#'.
        _art.WriteSprite("pics/inside.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><rect id="blue" width="4" height="4" fill="#0000ff"/></svg>""");
        _art.WriteSprite("pics/art.svg", Picture(body.Replace("{outside}", outside, StringComparison.Ordinal)));

        // A refused reference must not make the whole picture undrawable. The warnings so far
        // serve as the failure message.
        Assert.True(_art.Images.CanDraw(ArtFixture.Collection, "art"), string.Join('\n', _art.Warnings));
        var columns = _art.Columns("art");

        Assert.Equal(Red, columns[0]);
        Assert.DoesNotContain(Blue, columns);
        // The picture has been asked for twice by now, through CanDraw and Columns, and still
        // there is one warning.
        var warning = Assert.Single(_art.Warnings);
        // The reference is quoted as the file writes it, so %2E%2E stays encoded. For a paint that
        // is the address inside url(), for an import the whole rule.
        var expected = $"warning: sprites/pics/art.svg: refused the reference '{reference.Replace("{outside}", outside, StringComparison.Ordinal)}' on <";
        Assert.StartsWith(expected, warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.EndsWith("; the rest of the picture is drawn", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case must turn columns 1 to 3 blue by a permitted route. In the case with two use
    /// elements, the borrowed rectangle and the picture's own red one share the id b, and the
    /// colours must still come out right.
    /// </summary>
    [Theory]
    [InlineData("""<image x="1" width="3" height="4" href="blue.png"/>""")]
    [InlineData("""<image x="1" width="3" height="4" xlink:href="../shared/blue.svg"/>""")]
    [InlineData("""<image x="1" width="3" height="4" href="../shared/nested.svg"/>""")]
    [InlineData("""<image x="1" width="3" height="4" href="data:image/png;base64,{png}"/>""")]
    [InlineData("""<image x="1" width="3" height="4" href="data:image/svg+xml;base64,{svg}"/>""")]
    [InlineData("""<defs><rect id="b" x="1" width="3" height="4" fill="#0000ff"/></defs><use href="#b"/>""")]
    [InlineData("""<use href="../shared/parts.svg#b"/>""")]
    [InlineData("""<use xlink:href="../shared/parts.svg#painted"/>""")]
    [InlineData("""<use href="../shared/parts.svg#b"/><use href="../shared/parts.svg#painted"/><rect id="b" width="1" height="4" fill="#ff0000"/>""")]
    [InlineData("""<defs><linearGradient id="g"><stop offset="0" stop-color="#0000ff"/><stop offset="1" stop-color="#0000ff"/></linearGradient></defs><rect x="1" width="3" height="4" fill="url(#g)"/>""")]
    public void Images_in_the_art_folder_embedded_data_and_references_inside_the_file_are_drawn_without_a_warning(string body)
    {
        // The same bytes serve as a file in the art folder and, in base64, as embedded data.
        var png = ArtFixture.Png(Blue);
        // The view box has the 3 by 4 shape of the image element, and stretching is allowed, so
        // blue reaches each edge.
        const string blueSvg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 3 4" preserveAspectRatio="none"><rect width="3" height="4" fill="#0000ff"/></svg>""";
        _art.WriteSprite("pics/blue.png", png);
        _art.WriteSprite("shared/blue.svg", blueSvg);
        // Parts to borrow: a plain rectangle, and one painted by a gradient that must come along with it.
        _art.WriteSprite("shared/parts.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><defs><linearGradient id="g"><stop offset="0" stop-color="#0000ff"/><stop offset="1" stop-color="#0000ff"/></linearGradient></defs><rect id="b" x="1" width="3" height="4" fill="#0000ff"/><rect id="painted" x="1" width="3" height="4" fill="url(#g)"/></svg>""");
        // Its href has to be resolved from its own folder: blue.svg exists in shared but not in
        // pics, where the outer picture lies.
        _art.WriteSprite("shared/nested.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 3 4" preserveAspectRatio="none"><image width="3" height="4" preserveAspectRatio="none" href="blue.svg"/></svg>""");
        var svg = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(blueSvg));
        // By default SVG keeps an image's proportions: a square one in the 3 by 4 box would be
        // drawn 3 by 3, with bare strips above and below. Stretching it leaves no gap that could
        // spoil a column's colour.
        _art.WriteSprite("pics/art.svg", Picture(body.Replace("{png}", Convert.ToBase64String(png), StringComparison.Ordinal).Replace("{svg}", svg, StringComparison.Ordinal).Replace("<image ", "<image preserveAspectRatio=\"none\" ", StringComparison.Ordinal)));

        var columns = _art.Columns("art");

        Assert.Empty(_art.Warnings);
        // The order matters too: the picture's own column stays red and the borrowed blue starts
        // exactly at x = 1.
        Assert.Equal([Red, Blue, Blue, Blue], columns);
    }

    /// <summary>
    /// The second value is what a.svg refers to and the first is what b.svg refers to. When both
    /// name a.svg the loop is direct and b.svg plays no part; otherwise it runs from a to b and
    /// back to a.
    /// </summary>
    [Theory]
    [InlineData("a.svg", "a.svg", "image")]
    [InlineData("a.svg", "b.svg", "image")]
    [InlineData("a.svg#x", "a.svg#x", "use")]
    [InlineData("a.svg#x", "b.svg#x", "use")]
    public void A_file_that_would_contain_itself_is_refused_and_the_rest_is_drawn(string first, string second, string element)
    {
        // The id x is the target of the '#x' cases, so there the loop runs through the very
        // element that makes the reference.
        _art.WriteSprite("pics/a.svg", Picture($"""<{element} id="x" x="1" width="3" height="4" href="{second}"/>"""));
        _art.WriteSprite("pics/b.svg", Picture($"""<{element} id="x" x="1" width="3" height="4" href="{first}"/>"""));

        var columns = _art.Columns("a");

        // Only the first column is checked, since b.svg may rightly show in the others before the
        // loop is cut.
        Assert.Equal(Red, columns[0]);
        var warning = Assert.Single(_art.Warnings);
        // The reference that closes the loop is the one refused: going from a to b is allowed, and
        // it is b's way back to a that gets the warning.
        Assert.Contains($"refused the reference '{first}' on <{element}>: the file would contain itself", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_picture_of_the_game_with_outside_references_added_draws_exactly_as_before()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "sprites");
        // The block goes last and so is painted on top. SVG fills with black by default, so a
        // refused paint that fell back to the default would cover the corner with a 9 by 9 black
        // square and fail the comparison.
        const string hostile = """<image width="9" height="9" href="http://127.0.0.1:9/x.png"/><use href="file:///etc/passwd#x"/><rect width="9" height="9" fill="url(http://127.0.0.1:9/p.svg#g)"/></svg>""";
        var files = Directory.GetFiles(shipped, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        // With no files both loops would do nothing and the final count would be zero on both
        // sides, so a missing assets folder would pass unseen.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(shipped, file);
            var text = File.ReadAllText(file);
            // The last closing tag is the root's; an earlier one could belong to a nested svg
            // element.
            var end = text.LastIndexOf("</svg>", StringComparison.Ordinal);
            _art.WriteSprite(Path.Combine("clean", relative), text);
            // Cuts the root's closing tag, adds the block, which brings its own, and keeps
            // whatever followed the tag.
            _art.WriteSprite(Path.Combine("hostile", relative), text[..end] + hostile + text[(end + "</svg>".Length)..]);
        }

        // A second loop, because an SVG may refer to another one: both copies of the tree are
        // complete before anything is rendered.
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(shipped, file);
            // Image names carry no extension, so a file such as cars/red.svg is asked for as
            // cars/red.
            var image = Path.ChangeExtension(relative, null);
            using var clean = _art.Images.Render(new TextureKey("clean", image, 64, 64, Repeat: false));
            using var hostileRender = _art.Images.Render(new TextureKey("hostile", image, 64, 64, Repeat: false));
            Assert.True(clean.Bytes.AsSpan().SequenceEqual(hostileRender.Bytes), $"{relative} draws differently with refused references");
        }
        // Three for each file: the image, the use and the paint. The count is exact, so a refusal
        // in a clean copy would show up as one too many.
        Assert.Equal(files.Length * 3, _art.Warnings.Count(line => line.Contains("refused the reference", StringComparison.Ordinal)));
    }
}
