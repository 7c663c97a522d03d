using Engine.Audio;
using Engine.Content;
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
        voice.Play();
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
            if (source.Loop && !Raylib.IsSoundPlaying(voice.Alias)) voice.Restart();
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

    /// <summary>Decodes every clip now, so that no sound is read and decoded on the frame thread the first time it plays.</summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) _ = ClipOf(clip);
    }

    /// <summary>Whether the device is sounding the source now (not only the engine's clock saying it plays).</summary>
    public bool IsSounding(AudioSource source) => _voices.TryGetValue(source, out var voice) && Raylib.IsSoundPlaying(voice.Alias);

    /// <summary>How often the source's sound was started on the device: once a play, and again each time a loop ran out.</summary>
    public int Starts(AudioSource source) => _voices.TryGetValue(source, out var voice) ? voice.Plays + voice.Restarts : 0;

    /// <summary>
    /// How often the game asked for the source's sound, loop restarts left out: how soon a loop runs out depends on
    /// how fast the device takes it, which a device that plays into nothing does as fast as it can.
    /// </summary>
    public int Plays(AudioSource source) => _voices.TryGetValue(source, out var voice) ? voice.Plays : 0;

    /// <summary>The volume the device was last given for the source's sound, or null when it never sounded.</summary>
    public float? VolumeOf(AudioSource source) => _voices.TryGetValue(source, out var voice) ? voice.Volume : null;

    /// <summary>How long the clip's decoded sound lasts on the device, 0 when it stays silent.</summary>
    public double DecodedSeconds(AudioClip clip) => ClipOf(clip) is { } sound && sound.Stream.SampleRate > 0 ? sound.FrameCount / (double)sound.Stream.SampleRate : 0;

    private Sound? ClipOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.FilePath, out var known)) return known;
        var sound = Decode(clip.FilePath, out var problem);
        if (sound is null) log.Warn($"{clip.FilePath}: cannot be played ({problem}); the clip stays silent");
        _clips[clip.FilePath] = sound;
        return sound;
    }

    /// <summary>
    /// The clip's sound, from bytes read once and checked before the decoder sees them: the file may have changed
    /// since the launch check, and the decoder must only ever get a format it reads safely.
    /// </summary>
    private static Sound? Decode(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(path, WavInfo.MaxBytes);
            using var check = new MemoryStream(bytes, writable: false);
            _ = WavInfo.ReadLengthSeconds(check);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = MessageText.Cut(e.Message);
            return null;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            problem = "the decoder refused it";
            if (!Raylib.IsWaveValid(wave)) return null;
            var sound = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(sound) ? sound : null;
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    private sealed class Voice(Sound alias)
    {
        public Sound Alias { get; } = alias;

        public float Volume { get; set; }

        public int Plays { get; private set; }

        public int Restarts { get; private set; }

        public void Play()
        {
            Raylib.PlaySound(Alias);
            Plays++;
        }

        public void Restart()
        {
            Raylib.PlaySound(Alias);
            Restarts++;
        }
    }
}
