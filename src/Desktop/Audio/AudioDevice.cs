using Engine.Audio;
using Engine.Content;
using Engine.Logging;
using Engine.Scenes;
using SDL;
using static SDL.SDL3;

namespace CarWash.Audio;

/// <summary>
/// The sound device, or silence when the machine has none. The engine keeps every source's playing state by clip
/// length either way, so the game behaves the same with or without sound. The device is the system's default
/// playback device, which SDL follows when the player switches outputs; when it is lost, the game goes on silently
/// and the sound comes back on the next device that appears.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private const string NoDeviceWarning = "no audio device; the game runs silently";

    private readonly GameLog _log;
    private readonly SdlAudioOutput? _speakers;

    // ALSA prints its own error lines (configuration faults, a device failing on SDL's audio thread) straight to
    // standard error, as many as it meets; the game says what matters in one warning of its own instead.
    private readonly AlsaMessages.Scope _alsaQuiet;

    private SDL_AudioDeviceID _device;
    private bool _paused;
    private bool _lossTold;

    private AudioDevice(GameLog log, SdlAudioOutput? speakers, AlsaMessages.Scope alsaQuiet)
    {
        _log = log;
        _speakers = speakers;
        _alsaQuiet = alsaQuiet;
        Output = speakers is null ? new SilentAudioOutput() : speakers;
    }

    public IAudioOutput Output { get; }

    /// <summary>The speakers while SDL's audio runs (also while no device plays them), for asking what they sound.</summary>
    public SdlAudioOutput? Speakers => _speakers;

    /// <summary>
    /// Starts SDL's audio on its own (whoever else uses SDL starts and stops their parts themselves) and opens the
    /// default playback device. Without one the game warns once and runs silently until one appears.
    /// </summary>
    public static AudioDevice Open(GameLog log)
    {
        var alsaQuiet = AlsaMessages.Silence();
        PipeWireMessages.Silence();
        SdlMessages.Install();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            SdlMessages.WriteTo(log);
            log.Write($"sound: {MessageText.Cut(SDL_GetError())}");
            log.Warn(NoDeviceWarning);
            alsaQuiet.Dispose();
            return new AudioDevice(log, null, default);
        }
        var device = new AudioDevice(log, new SdlAudioOutput(log), alsaQuiet);
        var opened = device.TryOpenDefault();
        SdlMessages.WriteTo(log);
        if (!opened) log.Warn(NoDeviceWarning);
        return device;
    }

    /// <summary>Decodes the world's sounds now, and lets sounds of a finished scene go when the next one loads.</summary>
    public void Attach(World world)
    {
        if (_speakers is null) return;
        _speakers.Preload(world.Content.Sounds.Values);
        world.Scenes.Loaded += _ => _speakers.ReleaseRemovedSources();
    }

    public void Update(AudioSystem audio)
    {
        SdlMessages.WriteTo(_log);
        _speakers?.Update(audio);
    }

    /// <summary>Holds every sound where it is while the game is paused; <see cref="Resume"/> goes on from there.</summary>
    public void Pause()
    {
        _paused = true;
        if (_device != 0) _ = SDL_PauseAudioDevice(_device);
    }

    public void Resume()
    {
        _paused = false;
        if (_device != 0) _ = SDL_ResumeAudioDevice(_device);
    }

    /// <summary>
    /// For the window's event pump, on <c>SDL_EVENT_AUDIO_DEVICE_ADDED</c> with the event's <c>which</c> and
    /// <c>recording</c>: when the game has no device (none at launch, or its own was lost), it opens the default
    /// playback device again and the sound goes on. A recording device, or one added while the game's plays, changes
    /// nothing (SDL itself moves the game's sound when the system's default changes).
    /// </summary>
    internal void OnDeviceAdded(uint which, bool recording)
    {
        if (_speakers is null || recording || _device != 0) return;
        if (TryOpenDefault()) _log.Write("sound: a sound device is back; the sound goes on");
    }

    /// <summary>
    /// For the window's event pump, on <c>SDL_EVENT_AUDIO_DEVICE_REMOVED</c> with the event's <c>which</c> and
    /// <c>recording</c>. SDL moves the game's sound to the next default device by itself; when the removed device was
    /// the game's own and none is left (or SDL gave up the game's device), the game goes on silently until
    /// <see cref="OnDeviceAdded"/> brings a device. The first loss is a warning; a device that keeps coming and going
    /// is only noted in the log after that, so a failing device can never fill the terminal.
    /// </summary>
    internal void OnDeviceRemoved(uint which, bool recording)
    {
        if (_speakers is null || recording || _device == 0) return;
        if ((uint)_device != which && PlaybackDevicesLeft() > 0) return;
        // What SDL had to say about the failure comes before the game's own word on it.
        SdlMessages.WriteTo(_log);
        // SDL keeps a device opened on the default alive on a stand-in that plays nothing; closing it stops the
        // feeding of sound nobody hears, and lets a device that comes back be opened afresh.
        SDL_CloseAudioDevice(_device);
        _device = 0;
        _speakers.Unbind();
        // SDL gave up the game's device though others are there: the sound goes on on the system's default.
        if (PlaybackDevicesLeft() > 0 && TryOpenDefault())
        {
            _log.Write("sound: the sound device was lost; the sound goes on on the default device");
            return;
        }
        if (_lossTold)
        {
            _log.Write("sound: the sound device was lost again");
            return;
        }
        _lossTold = true;
        _log.Warn("the sound device was lost; the game runs silently until one comes back");
    }

    /// <summary>The game's own device, as SDL's events name it; 0 while there is none.</summary>
    internal uint DeviceId => (uint)_device;

    public void Dispose()
    {
        SdlMessages.WriteTo(_log);
        if (_speakers is null) return;
        _speakers.Dispose();
        if (_device != 0) SDL_CloseAudioDevice(_device);
        _device = 0;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        _alsaQuiet.Dispose();
    }

    private unsafe bool TryOpenDefault()
    {
        // The device's own format: SDL converts each stream to it, so nothing is converted twice.
        var device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (device == 0)
        {
            _log.Write($"sound: {MessageText.Cut(SDL_GetError())}");
            return false;
        }
        _device = device;
        if (_paused) _ = SDL_PauseAudioDevice(device);
        _speakers!.BindTo(device);
        return true;
    }

    private static unsafe int PlaybackDevicesLeft()
    {
        int count;
        var devices = SDL_GetAudioPlaybackDevices(&count);
        SDL_free(devices);
        return count;
    }
}
