using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace CarWash.Drawing;

/// <summary>
/// The art of the scenes that can follow the one being played (the next two in build order, so that the end scene
/// leads to the menu and to a new wash), made in the background once the current scene is shown, so that moving
/// on finds it ready instead of showing a loading bar. Each following scene is built once, asleep, in a scratch
/// world of its own on the low-priority worker; its sprites give the sizes at the window's current scale.
/// </summary>
internal sealed class UpcomingScenes(ContentLibrary content, LowPriorityWorker worker)
{
    private const int Following = 2;

    // The current scene's art comes first: the next scenes' is begun once a frame of it has been drawn whole.
    private const int ShownFrames = 1;

    private readonly Task<Renderer[]>?[] _scenes = new Task<Renderer[]>?[content.Scenes.Count];
    private int _current = -1;
    private int _shownFor;

    /// <summary>
    /// After a frame of scene <paramref name="current"/> was drawn in full: keeps the following scenes' art loaded,
    /// or has it made (<paramref name="pixelsPerUnit"/> is the window's scale now).
    /// </summary>
    public void KeepReady(int current, TextureCache textures, float pixelsPerUnit)
    {
        if (current != _current)
        {
            _current = current;
            _shownFor = 0;
        }
        if (current < 0 || ++_shownFor < ShownFrames) return;
        for (var step = 1; step <= Following && step < _scenes.Length; step++)
        {
            var index = (_current + step) % _scenes.Length;
            var scene = _scenes[index] ??= Build(index);
            if (!scene.IsCompletedSuccessfully) continue;
            foreach (var renderer in scene.Result)
            {
                if (SceneArt.KeyOf(renderer, pixelsPerUnit) is { } upcoming) textures.Prefetch(upcoming, worker);
            }
        }
    }

    private Task<Renderer[]> Build(int index) => worker.Run<Renderer[]>(() =>
    {
        // A scene that fails to build only goes without its art made early; its load reports the fault.
        if (content.Scenes[index] is not { } file) return [];
        return [.. file.BuildAsleep(content).Renderers];
    });
}
