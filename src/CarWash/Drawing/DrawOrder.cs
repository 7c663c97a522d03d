using Engine.Rendering;

namespace CarWash.Drawing;

/// <summary>
/// The renderers to draw this frame, back to front: by sorting order, ties kept in the world's attachment order.
/// The list is reused from frame to frame, so gathering allocates nothing.
/// </summary>
internal sealed class DrawOrder
{
    private readonly List<Renderer> _renderers = [];

    public int Count => _renderers.Count;

    public Renderer this[int index] => _renderers[index];

    public void Gather(IReadOnlyList<Renderer> renderers)
    {
        _renderers.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Visible && renderer.Object.ActiveInHierarchy) Insert(renderer);
        }
    }

    /// <summary>Insertion after every renderer of the same or lower order keeps ties stable; the list is mostly in order already.</summary>
    private void Insert(Renderer renderer)
    {
        var at = _renderers.Count;
        while (at > 0 && _renderers[at - 1].SortingOrder > renderer.SortingOrder) at--;
        _renderers.Insert(at, renderer);
    }
}
