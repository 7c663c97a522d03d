using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Raylib_cs;

namespace CarWash.Audio;

/// <summary>
/// The sound device, or silence when the machine has none. The engine keeps every source's playing state by clip
/// length either way, so the game behaves the same with or without sound.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private readonly RaylibAudioOutput? _speakers;

    private AudioDevice(RaylibAudioOutput? speakers)
    {
        _speakers = speakers;
        Output = speakers is null ? new SilentAudioOutput() : speakers;
    }

    public IAudioOutput Output { get; }

    public static AudioDevice Open(GameLog log)
    {
        // The device's own failure lines would come before the game's warning, which says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (AlsaMessages.Silence()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new AudioDevice(new RaylibAudioOutput(log));
        log.Warn("no audio device; the game runs silently");
        return new AudioDevice(null);
    }

    /// <summary>The speakers when there is a device, for asking what they sound.</summary>
    public RaylibAudioOutput? Speakers => _speakers;

    /// <summary>Decodes the world's sounds now, and lets sounds of a finished scene go when the next one loads.</summary>
    public void Attach(World world)
    {
        if (_speakers is null) return;
        _speakers.Preload(world.Content.Sounds.Values);
        world.Scenes.Loaded += _ => _speakers.ReleaseRemovedSources();
    }

    public void Update(AudioSystem audio) => _speakers?.Update(audio);

    /// <summary>Holds every sound while the game is paused.</summary>
    public void Pause() => _speakers?.PauseAll();

    public void Resume() => _speakers?.ResumeAll();

    public void Dispose()
    {
        if (_speakers is null) return;
        _speakers.Dispose();
        Raylib.CloseAudioDevice();
    }
}
