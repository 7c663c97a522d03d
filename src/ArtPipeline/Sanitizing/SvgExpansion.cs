namespace ArtPipeline.Sanitizing;

/// <summary>
/// How much drawing an SVG file asks for once its references inside the file (<c>use</c>, patterns, clips, paints)
/// are followed: each reference draws its target again. A short file can ask for a hundred million copies
/// (references of references) or chain thousands of references deep, which the renderer follows by recursion; both
/// are refused. Filled in while the file is read, element by element.
/// </summary>
internal sealed class SvgExpansion
{
    /// <summary>Far more than the largest real illustration draws.</summary>
    public const long MaxDrawnElements = 250_000;

    private readonly List<Node> _nodes = [];
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly Stack<int> _open = new();

    /// <summary>A new element inside the elements opened and not yet closed; returns its number for <see cref="AddReference"/>.</summary>
    public int Open(string? id)
    {
        var index = _nodes.Count;
        _nodes.Add(new Node());
        if (_open.TryPeek(out var parent)) _nodes[parent].Dependencies.Add(index);
        if (!string.IsNullOrEmpty(id)) _ids.TryAdd(id, index);
        _open.Push(index);
        return index;
    }

    public void Close() => _open.Pop();

    /// <summary>The element draws the element with this id (without the '#') wherever it is used.</summary>
    public void AddReference(int element, string id) => _nodes[element].References.Add(id);

    /// <summary>Throws <see cref="InvalidDataException"/> when following the references draws too much or nests too deep.</summary>
    public void Check(int maxDepth)
    {
        if (_nodes.Count == 0) return;
        foreach (var node in _nodes)
        {
            foreach (var id in node.References)
            {
                if (_ids.TryGetValue(id, out var target)) node.Dependencies.Add(target);
            }
        }
        // Depth first without recursion (a chain of references may be thousands long); a reference back to an
        // element still being measured is a loop, which the renderer stops, so it adds nothing.
        var state = new byte[_nodes.Count];
        var drawn = new long[_nodes.Count];
        var depth = new int[_nodes.Count];
        var work = new Stack<(int Node, bool Children)>();
        work.Push((0, false));
        while (work.TryPop(out var item))
        {
            var node = _nodes[item.Node];
            if (!item.Children)
            {
                if (state[item.Node] != 0) continue;
                state[item.Node] = 1;
                work.Push((item.Node, true));
                foreach (var next in node.Dependencies)
                {
                    if (state[next] == 0) work.Push((next, false));
                }
                continue;
            }
            long total = 1;
            var deepest = 0;
            foreach (var next in node.Dependencies)
            {
                if (state[next] != 2) continue;
                total += drawn[next];
                deepest = Math.Max(deepest, depth[next]);
            }
            if (total > MaxDrawnElements) throw new InvalidDataException($"its references would draw more than {MaxDrawnElements} elements");
            if (deepest + 1 > maxDepth) throw new InvalidDataException($"its elements nest more than {maxDepth} levels deep through their references");
            drawn[item.Node] = total;
            depth[item.Node] = deepest + 1;
            state[item.Node] = 2;
        }
    }

    private sealed class Node
    {
        public List<int> Dependencies { get; } = [];

        public List<string> References { get; } = [];
    }
}
