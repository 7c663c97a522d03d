using Engine.Scenes;

namespace CarWash.Hosting;

/// <summary>Writes "frame F scene N" for every scene load, F being the frame whose start-ups run the new scene.</summary>
internal static class SceneTrace
{
    public static void Attach(World world, Action<string> writeLine) =>
        // A load is applied at the end of a frame (or before frame 0 at launch), so its start-ups run in the next frame.
        world.Scenes.Loaded += scene => writeLine(Line(world.Clock.Frame + 1, scene));

    public static string Line(long frame, int scene) => $"frame {frame} scene {scene}";
}
