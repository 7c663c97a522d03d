using CarWash.Audio;
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Game.Core;

namespace Desktop.Tests.Audio;

/// <summary>
/// The main menu's two sounds as its scene file sets them up, on a sound device, the first frame stepped. Built in
/// code: the menu scene itself brings the ad networks, whose simulated device other tests of this process own.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    // Far longer than any wait for the device below needs; only a device that never does it gets near.
    private static readonly TimeSpan DeviceGuard = TimeSpan.FromSeconds(10);

    private readonly AudioDevice _device;

    public SoundWorld(AudioDevice device, GameLog log)
    {
        _device = device;
        var content = GameContent.Load();
        World = new World(content, log, seed: 1, device.Output);
        device.Attach(World);
        Music = World.CreateObject("BgSound").Add(new AudioSource(content.Sounds["music"]) { Loop = true, PlayOnAwake = true, Volume = 0.55f, Channel = AudioChannel.Music });
        Click = World.CreateObject("ClickSound").Add(new AudioSource(content.Sounds["click"]));
        Step();
    }

    public World World { get; }

    public AudioSource Music { get; }

    public AudioSource Click { get; }

    /// <summary>One frame as the window runs it: the game's step, then the sound device's.</summary>
    public void Step()
    {
        World.Step(1 / 60f);
        _device.Update(World.Audio);
    }

    /// <summary>Runs the game for <paramref name="seconds"/> of real time at 60 frames a second, as the window does.</summary>
    public async Task Play(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60);
        using var guard = new CancellationTokenSource(DeviceGuard * Math.Max(1, seconds));
        for (var i = 0; i < frames; i++)
        {
            await Task.Delay(TimeSpan.FromSeconds(1 / 60.0), guard.Token);
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails if the device never gets there.</summary>
    public async Task PlayUntil(Func<bool> done, string what)
    {
        using var guard = new CancellationTokenSource(DeviceGuard);
        while (!done())
        {
            if (guard.IsCancellationRequested) throw new TimeoutException($"{DeviceGuard.TotalSeconds:0} s of frames and still not: {what}");
            await Task.Delay(TimeSpan.FromSeconds(1 / 60.0), CancellationToken.None);
            Step();
        }
    }

    public void Dispose() => World.Shutdown();
}
