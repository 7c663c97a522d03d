using Engine.Components;

namespace Engine.Physics2D;

/// <summary>
/// Finds pairs of active colliders that overlap this frame but did not last frame, and tells the trigger
/// handlers of both objects. Only pairs where at least one object has a handler are tested.
/// </summary>
public sealed class TriggerSystem
{
    private readonly List<Collider2D> _colliders;
    private HashSet<long> _previous = [];
    private HashSet<long> _current = [];
    private readonly List<(Collider2D A, Collider2D B)> _began = [];

    internal TriggerSystem(List<Collider2D> colliders) => _colliders = colliders;

    internal void Detect()
    {
        _current.Clear();
        var count = _colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _colliders[i];
            if (!a.Object.ActiveInHierarchy) continue;
            var aListens = HasHandler(a);
            for (var j = i + 1; j < count; j++)
            {
                var b = _colliders[j];
                if (b.Object == a.Object || !b.Object.ActiveInHierarchy) continue;
                if (!aListens && !HasHandler(b)) continue;
                if (!a.Overlaps(b)) continue;
                var key = Key(a, b);
                _current.Add(key);
                if (!_previous.Contains(key)) _began.Add((a, b));
            }
        }
        (_previous, _current) = (_current, _previous);

        foreach (var (a, b) in _began)
        {
            Tell(a, b);
            Tell(b, a);
        }
        _began.Clear();
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)hi << 32) | (uint)lo;
    }

    private static bool HasHandler(Collider2D collider)
    {
        var components = collider.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler) return true;
        }
        return false;
    }

    private static void Tell(Collider2D self, Collider2D other)
    {
        if (self.IsRemoved || !self.Object.ActiveInHierarchy) return;
        var components = self.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler handler && components[i] is Behaviour { Started: true, RemovalPending: false }) handler.OnTriggerBegin(other);
        }
    }
}
