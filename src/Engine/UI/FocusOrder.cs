using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// How the focus moves between buttons laid out on screen, each given by its box in viewport pixels (y down): in
/// reading order for next and previous (rows from the top, left to right in a row, wrapping round at the ends), and
/// to the nearest button in a direction for the d-pad.
/// </summary>
public static class FocusOrder
{
    /// <summary>
    /// Sorts the items into reading order by their boxes: from the top, a box whose centre lies within half the
    /// row's first box height of that box's centre joins its row, and each row goes left to right.
    /// </summary>
    public static void Sort<T>(List<T> items, Func<T, Bounds2D> box)
    {
        items.Sort((a, b) => box(a).Center.Y.CompareTo(box(b).Center.Y));
        var rowStart = 0;
        while (rowStart < items.Count)
        {
            var first = box(items[rowStart]);
            var rowEnd = rowStart + 1;
            while (rowEnd < items.Count && box(items[rowEnd]).Center.Y - first.Center.Y <= first.Size.Y / 2f) rowEnd++;
            items.Sort(rowStart, rowEnd - rowStart, Comparer<T>.Create((a, b) => box(a).Center.X.CompareTo(box(b).Center.X)));
            rowStart = rowEnd;
        }
    }

    /// <summary>The index after (or before) <paramref name="current"/> in a list in reading order, wrapping; -1 starts at an end.</summary>
    public static int Step(int count, int current, bool forward)
    {
        if (count == 0) return -1;
        if (current < 0 || current >= count) return forward ? 0 : count - 1;
        return forward ? (current + 1) % count : (current + count - 1) % count;
    }

    /// <summary>
    /// The box nearest to <paramref name="from"/> in the <paramref name="direction"/> (a unit step on one axis, y
    /// down), or -1 when none lies that way. <paramref name="skip"/> is the index of the box the focus is on now.
    /// A box straight ahead beats one further aside: the sideways distance counts double.
    /// </summary>
    public static int Toward(IReadOnlyList<Bounds2D> boxes, Vector2 from, Vector2 direction, int skip)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < boxes.Count; i++)
        {
            if (i == skip) continue;
            var offset = boxes[i].Center - from;
            var ahead = Vector2.Dot(offset, direction);
            // Only what lies ahead, within a cone as wide as it is deep on each side.
            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            if (ahead <= 0f || aside > ahead * 2f) continue;
            var score = ahead + (2f * aside);
            if (score >= bestScore) continue;
            best = i;
            bestScore = score;
        }
        return best;
    }
}
