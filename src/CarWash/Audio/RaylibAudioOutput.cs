using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace CarWash.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound device. Each clip file is loaded once; each source gets its own
/// alias of it, so that sources sharing a clip do not cut each other off.
/// </summary>
internal sealed class RaylibAudioOutput(GameLog log) : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, Sound?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioSource> _released = [];
    private readonly List<Voice> _paused = [];

    public void Play(AudioSource source)
    {
        var voice = VoiceOf(source);
        if (voice is null) return;
        Raylib.SetSoundVolume(voice.Alias, source.OutputVolume);
        voice.Volume = source.OutputVolume;
        Raylib.PlaySound(voice.Alias);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        Raylib.SetSoundVolume(voice.Alias, source.OutputVolume);
        voice.Volume = source.OutputVolume;
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) Raylib.StopSound(voice.Alias);
    }

    /// <summary>Once a frame: follows volume changes and restarts loops the device has finished while the engine still plays them.</summary>
    public void Update(AudioSystem audio)
    {
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.IsPlaying || !_voices.TryGetValue(source, out var voice)) continue;
            if (voice.Volume != source.OutputVolume)
            {
                Raylib.SetSoundVolume(voice.Alias, source.OutputVolume);
                voice.Volume = source.OutputVolume;
            }
            if (source.Loop && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
        }
    }

    /// <summary>Holds every sound where it is, for the game's pause; <see cref="ResumeAll"/> goes on from there.</summary>
    public void PauseAll()
    {
        foreach (var voice in _voices.Values)
        {
            if (!Raylib.IsSoundPlaying(voice.Alias)) continue;
            Raylib.PauseSound(voice.Alias);
            _paused.Add(voice);
        }
    }

    public void ResumeAll()
    {
        foreach (var voice in _paused) Raylib.ResumeSound(voice.Alias);
        _paused.Clear();
    }

    /// <summary>Unloads the aliases of sources that have left the world (their scene ended).</summary>
    public void ReleaseRemovedSources()
    {
        foreach (var source in _voices.Keys)
        {
            if (source.IsRemoved) _released.Add(source);
        }
        foreach (var source in _released)
        {
            _paused.Remove(_voices[source]);
            Raylib.UnloadSoundAlias(_voices[source].Alias);
            _voices.Remove(source);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Alias);
        _voices.Clear();
        _paused.Clear();
        foreach (var clip in _clips.Values)
        {
            if (clip is { } sound) Raylib.UnloadSound(sound);
        }
        _clips.Clear();
    }

    private Voice? VoiceOf(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) return voice;
        if (ClipOf(source.Clip) is not { } clip) return null;
        voice = new Voice(Raylib.LoadSoundAlias(clip));
        _voices[source] = voice;
        return voice;
    }

    private Sound? ClipOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.FilePath, out var known)) return known;
        Sound? sound = Raylib.LoadSound(clip.FilePath);
        if (!Raylib.IsSoundValid(sound.Value))
        {
            log.Warn($"{clip.FilePath}: cannot be played; the clip stays silent");
            sound = null;
        }
        _clips[clip.FilePath] = sound;
        return sound;
    }

    private sealed class Voice(Sound alias)
    {
        public Sound Alias { get; } = alias;

        public float Volume { get; set; }
    }
}
