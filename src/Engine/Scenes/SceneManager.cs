namespace Engine.Scenes;

/// <summary>
/// Scenes by build index. A load requested during a frame takes effect at the end of that frame,
/// so until then <see cref="CurrentIndex"/> still reads the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;

    internal SceneManager(World world) => _world = world;

    /// <summary>Build index of the scene now running; -1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>The index waiting to be loaded at the end of this frame, or null.</summary>
    public int? PendingIndex { get; private set; }

    /// <summary>Number of scenes in the build.</summary>
    public int Count => _world.Content.Scenes.Count;

    /// <summary>Raised after a scene has been built, with its index; start-ups run in the next frame.</summary>
    public event Action<int>? Loaded;

    /// <summary>Asks for the scene with this build index; the last request in a frame wins.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Count)
        {
            _world.Log.Warn($"there is no scene with build index {buildIndex}");
            return;
        }
        if (_world.Content.Scenes[buildIndex] is null)
        {
            // The scene file failed its check at start; staying in the current scene keeps the game playable.
            _world.Log.Warn($"scene {buildIndex} is not loaded because its file has errors");
            return;
        }
        PendingIndex = buildIndex;
    }

    /// <summary>Applies a pending load: the old scene's objects end (except kept ones) and the new scene is built and woken.</summary>
    internal void ApplyPending()
    {
        if (PendingIndex is not { } index) return;
        PendingIndex = null;
        _world.UnloadSceneObjects();
        CurrentIndex = index;
        _world.Content.Scenes[index]!.Instantiate(_world);
        _world.OnSceneBuilt();
        Loaded?.Invoke(index);
    }
}
