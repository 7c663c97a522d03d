namespace Engine.Scenes;

/// <summary>Every live object of the world, with a by-name index so that look-ups cost a dictionary probe.</summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> _all = [];
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private bool _holdsDestroyed;

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> All => _all;

    /// <summary>The first active object with exactly this name, in creation order; null when there is none.</summary>
    public SceneObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var candidates)) return null;
        foreach (var candidate in candidates)
        {
            if (candidate.ActiveInHierarchy) return candidate;
        }
        return null;
    }

    internal void Register(SceneObject obj)
    {
        _all.Add(obj);
        Index(obj.Name).Add(obj);
    }

    /// <summary>Destroyed objects are never found; the lists drop them together in <see cref="TakeOutDestroyed"/>.</summary>
    internal void NoteDestroyed() => _holdsDestroyed = true;

    /// <summary>One pass over the lists after a batch of removals, keeping creation order.</summary>
    internal void TakeOutDestroyed()
    {
        if (!_holdsDestroyed) return;
        _holdsDestroyed = false;
        _all.RemoveAll(static o => o.IsDestroyed);
        foreach (var list in _byName.Values) list.RemoveAll(static o => o.IsDestroyed);
    }

    internal void Rename(SceneObject obj, string oldName, string newName)
    {
        if (_byName.TryGetValue(oldName, out var list)) list.Remove(obj);
        var target = Index(newName);
        // Keep creation order so that duplicate names resolve the same way before and after a rename.
        var at = target.FindIndex(o => o.CreationIndex > obj.CreationIndex);
        if (at < 0) target.Add(obj);
        else target.Insert(at, obj);
    }

    private List<SceneObject> Index(string name)
    {
        if (!_byName.TryGetValue(name, out var list))
        {
            list = [];
            _byName[name] = list;
        }
        return list;
    }
}
