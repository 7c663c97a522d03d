using System.Numerics;
using Engine.Content;
using Engine.Scenes;
using Game.Core;

namespace Game.Tests;

/// <summary>
/// Runs the real game headless from the shipped assets, with the log captured and the pointer driven at world
/// positions (converted to screen pixels by the camera, as a mouse would arrive).
/// </summary>
public sealed class GameHarness
{
    public const float Step = 1f / 60f;

    private static GameHarness? current;

    private readonly AdSdks.Simulation.AdDevice _adDevice;

    private static readonly Lazy<ContentLibrary> SharedContent = new(() => GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")));

    public GameHarness(int scene, int seed = 1, Engine.Platform.ILinkOpener? links = null, Engine.Audio.IAudioOutput? audio = null, bool keepLines = true)
    {
        // The game keeps run-wide statics (the music keeper); ending the last world lets this one start clean.
        current?.World.Shutdown();
        // The ad device outlives worlds as the phone does; one left from the last test (answers still due, ads on
        // screen) is replaced, unless the test has just installed its own.
        if (current is not null && AdSdks.Simulation.AdDevice.Current == current._adDevice) AdSdks.Simulation.AdDevice.Install(new AdSdks.Simulation.AdSimulationSettings());
        _adDevice = AdSdks.Simulation.AdDevice.Current;
        current = this;
        World = new World(Content, seed: seed, audio: audio, links: links);
        World.Services.Set(Ads.AdTestSettings.WithAdIds);
        // A test that counts allocations reads the lines itself instead, as the host does.
        if (keepLines) World.Log.Subscribe(Lines.Add);
        World.LoadFirstScene(scene);
    }

    public static ContentLibrary Content => SharedContent.Value;

    public World World { get; }

    public List<string> Lines { get; } = [];

    public SceneObject Object(string name) => World.Objects.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public T Get<T>(string name) where T : class => Object(name).Get<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Step(Step);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    public Vector2 ToScreen(Vector2 world) => World.Camera.WorldToScreen(new Vector3(world, 0f));

    public void PointerDown(Vector2 world) => World.Pointer.Down(ToScreen(world));

    public void PointerMove(Vector2 world) => World.Pointer.MoveTo(ToScreen(world));

    public void PointerUp(Vector2 world) => World.Pointer.Up(ToScreen(world));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and holds there for the given frames.</summary>
    public void PressAndDragTo(Vector2 from, Vector2 to, int holdFrames)
    {
        PointerDown(from);
        Frames(1);
        PointerMove(to);
        Frames(holdFrames);
    }
}
