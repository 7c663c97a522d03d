/*
 * Checks the order in which renderers are handed out for drawing. A test creates objects with an
 * AreaRenderer each, lets DrawOrder gather the world's renderers and reads the result back as a
 * string of names. Lower sorting orders come first and equal ones keep their attachment order;
 * hidden renderers and inactive objects are left out.
 */
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class DrawOrderTests
{
    private readonly TestWorld _t = new();

    /// <summary>Each entry is "name:order", with "!" for a hidden renderer and "~" for an inactive object.</summary>
    [Theory]
    [InlineData("car:0 foam:3 dust:3 arrow:50 bg:-5", "bg car foam dust arrow")]
    [InlineData("a:1 b:1 c:1 d:1", "a b c d")]
    [InlineData("top:9 !hidden:4 ~away:2 low:-2147483648 high:2147483647", "low top high")]
    [InlineData("d:2 c:2 b:1 a:1", "b a d c")]
    public void Renderers_draw_by_sorting_order_with_ties_in_attachment_order(string renderers, string expected)
    {
        foreach (var entry in renderers.Split(' '))
        {
            // For "!hidden:4" the name is "hidden", the order 4 and Visible false. The marks are
            // stripped from the name only, so the checks below still see them on the entry.
            var name = entry[..entry.IndexOf(':')].TrimStart('!', '~');
            var obj = _t.Create(name);
            // The extreme values in the third case catch a comparison by subtraction: 2147483647
            // minus -2147483648 wraps to -1 and would put "high" before "low".
            obj.Add(new AreaRenderer { SortingOrder = int.Parse(entry[(entry.IndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture), Visible = !entry.StartsWith('!') });
            if (entry.StartsWith('~')) obj.SetActive(false);
        }
        var order = new DrawOrder();
        order.Gather(_t.World.Renderers);
        Assert.Equal(expected, Names(order));
    }

    [Fact]
    public void A_held_tool_raised_above_the_rest_and_hidden_again_is_followed_from_frame_to_frame()
    {
        var renderers = new List<AreaRenderer>();
        foreach (var name in new[] { "car", "tool", "foam", "arrow" })
        {
            renderers.Add(_t.Create(name).Add(new AreaRenderer { SortingOrder = name == "arrow" ? 10 : 1 }));
        }
        // One instance is used for all three gathers, so anything it keeps between frames must not
        // distort a later result.
        var order = new DrawOrder();
        order.Gather(_t.World.Renderers);
        Assert.Equal("car tool foam arrow", Names(order));
        renderers[1].SortingOrder = 50;
        order.Gather(_t.World.Renderers);
        Assert.Equal("car foam arrow tool", Names(order));
        renderers[0].Visible = false;
        renderers[1].SortingOrder = 1;
        order.Gather(_t.World.Renderers);
        // Back at order 1, the tool stands before the foam again: ties are settled by attachment,
        // not by the places of the previous frame.
        Assert.Equal("tool foam arrow", Names(order));
        // Earlier gathers held four renderers. Index 3 must now throw, not return a leftover
        // entry.
        Assert.Throws<ArgumentOutOfRangeException>(() => order[3]);
    }

    private static string Names(DrawOrder order)
    {
        var names = new List<string>();
        for (var i = 0; i < order.Count; i++) names.Add(order[i].Object.Name);
        return string.Join(' ', names);
    }
}
