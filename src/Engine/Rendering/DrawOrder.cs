namespace Engine.Rendering;

/// <summary>
/// The renderers to draw this frame, back to front: by sorting order, ties kept in the world's attachment order.
/// The arrays are reused from frame to frame, so gathering allocates nothing once they are large enough.
/// </summary>
public sealed class DrawOrder
{
    private Renderer[] _renderers = [];
    private long[] _keys = [];
    private int _count;

    public int Count => _count;

    public Renderer this[int index] => (uint)index < (uint)_count ? _renderers[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Takes the visible renderers of active objects from <paramref name="renderers"/> and puts them in drawing order.</summary>
    public void Gather(IReadOnlyList<Renderer> renderers)
    {
        if (_renderers.Length < renderers.Count)
        {
            var size = Math.Max(renderers.Count, _renderers.Length * 2);
            Array.Resize(ref _renderers, size);
            Array.Resize(ref _keys, size);
        }
        var count = 0;
        var inOrder = true;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || !renderer.Object.ActiveInHierarchy) continue;
            // Sorting order above, place in the world's list below: unique keys, so equal orders keep their places.
            var key = ((long)renderer.SortingOrder << 32) | (uint)i;
            if (count > 0 && key < _keys[count - 1]) inOrder = false;
            _keys[count] = key;
            _renderers[count++] = renderer;
        }
        // Let go of renderers that were drawn last frame but are not any more.
        if (count < _count) Array.Clear(_renderers, count, _count - count);
        _count = count;
        if (!inOrder) Array.Sort(_keys, _renderers, 0, count);
    }
}
