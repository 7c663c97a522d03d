using Engine.Audio;
using Engine.Content;
using Engine.Logging;
using SDL;
using static SDL.SDL3;

namespace CarWash.Audio;

/// <summary>
/// Plays the engine's audio sources through SDL: each source has its own audio stream, bound to the one device,
/// and SDL mixes them. Each clip file is decoded once; the streams queue the decoded samples in place, without
/// copies, so sources sharing a clip do not cut each other off and a loop is fed again for the price of a pointer.
/// </summary>
internal sealed unsafe class SdlAudioOutput(GameLog log) : IAudioOutput, IDisposable
{
    /// <summary>A loop keeps this much queued ahead of the device, so that a slow frame never lets it run dry.</summary>
    internal const float LoopAheadSeconds = 1f;

    // A loop is fed in pieces of this length, so that a device that plays into nothing is not handed the whole
    // piece of music every frame.
    private const float LoopPieceSeconds = 0.25f;

    private readonly Dictionary<string, Clip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioSource> _released = [];
    private readonly HashSet<string> _streamless = new(StringComparer.Ordinal);
    private SDL_AudioDeviceID _device;

    public void Play(AudioSource source)
    {
        var voice = VoiceOf(source);
        if (voice is null) return;
        voice.Start(source.OutputVolume, source.Loop, fed: _device != 0);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) voice.Gain = source.OutputVolume;
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) voice.Silence();
    }

    /// <summary>Once a frame: follows volume changes and tops up the loops the engine still plays.</summary>
    public void Update(AudioSystem audio)
    {
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.IsPlaying || !_voices.TryGetValue(source, out var voice)) continue;
            if (voice.Gain != source.OutputVolume) voice.Gain = source.OutputVolume;
            if (source.Loop && _device != 0) voice.TopUp();
        }
    }

    /// <summary>Binds every stream to the device that now plays the game's sound; loops go on at the next frame.</summary>
    internal void BindTo(SDL_AudioDeviceID device)
    {
        _device = device;
        foreach (var voice in _voices.Values) voice.BindTo(device);
    }

    /// <summary>
    /// The device is gone (closing it let go of the streams): what was queued is dropped, so that a device that comes
    /// back plays the loops on from where they are and not the seconds of sound that were cut off.
    /// </summary>
    internal void Unbind()
    {
        _device = 0;
        foreach (var voice in _voices.Values) voice.Drop();
    }

    /// <summary>Destroys the streams of sources that have left the world (their scene ended).</summary>
    public void ReleaseRemovedSources()
    {
        foreach (var source in _voices.Keys)
        {
            if (source.IsRemoved) _released.Add(source);
        }
        foreach (var source in _released)
        {
            _voices[source].Dispose();
            _voices.Remove(source);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) voice.Dispose();
        _voices.Clear();
        foreach (var clip in _clips.Values) clip?.Dispose();
        _clips.Clear();
    }

    /// <summary>Decodes every clip now, so that no sound is read and decoded on the frame thread the first time it plays.</summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) _ = ClipOf(clip);
    }

    /// <summary>Whether the source's stream is on a running device with sound still queued for it.</summary>
    public bool IsSounding(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && voice.IsBound && !SDL_AudioStreamDevicePaused(voice.Stream) && voice.QueuedBytes > 0;

    /// <summary>Whether the source's stream is bound to a device (false while there is none).</summary>
    public bool IsBound(AudioSource source) => _voices.TryGetValue(source, out var voice) && voice.IsBound;

    /// <summary>How often the game asked for the source's sound.</summary>
    public int Plays(AudioSource source) => _voices.TryGetValue(source, out var voice) ? voice.Plays : 0;

    /// <summary>How often the clip was queued from its start: once a play, and again each time a loop came round.</summary>
    public int Passes(AudioSource source) => _voices.TryGetValue(source, out var voice) ? voice.Passes : 0;

    /// <summary>How many seconds of the source's sound are queued and not yet taken by the device.</summary>
    public double QueuedSeconds(AudioSource source) => _voices.TryGetValue(source, out var voice) ? voice.QueuedBytes / (double)voice.Clip.BytesPerSecond : 0;

    /// <summary>How many seconds of the source's sound the device has taken since it was last started.</summary>
    public double TakenSeconds(AudioSource source) => _voices.TryGetValue(source, out var voice) ? (voice.FedBytes - voice.QueuedBytes) / (double)voice.Clip.BytesPerSecond : 0;

    /// <summary>The gain SDL holds for the source's stream, or null when it never sounded.</summary>
    public float? VolumeOf(AudioSource source) => _voices.TryGetValue(source, out var voice) ? SDL_GetAudioStreamGain(voice.Stream) : null;

    /// <summary>How long the clip's decoded sound lasts, 0 when it stays silent.</summary>
    public double DecodedSeconds(AudioClip clip) => ClipOf(clip) is { } decoded ? decoded.Length / (double)decoded.BytesPerSecond : 0;

    private Voice? VoiceOf(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) return voice;
        if (ClipOf(source.Clip) is not { } clip) return null;
        var format = clip.Format;
        // The device's side of the stream is set by binding it; SDL converts and resamples on its own thread.
        var stream = SDL_CreateAudioStream(&format, null);
        if (stream is null)
        {
            // Only when SDL is out of memory; said once a clip, as the sources that share it would say it again.
            if (_streamless.Add(source.Clip.FilePath)) log.Warn($"{source.Clip.FilePath}: cannot be played ({MessageText.Cut(SDL_GetError())}); the clip stays silent");
            return null;
        }
        voice = new Voice(clip, stream);
        if (_device != 0) voice.BindTo(_device);
        _voices[source] = voice;
        return voice;
    }

    private Clip? ClipOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.FilePath, out var known)) return known;
        var decoded = Decode(clip.FilePath, out var problem);
        if (decoded is null) log.Warn($"{clip.FilePath}: cannot be played ({problem}); the clip stays silent");
        _clips[clip.FilePath] = decoded;
        return decoded;
    }

    /// <summary>
    /// The clip's samples, from bytes read once and checked before the decoder sees them: the file may have changed
    /// since the launch check, and the decoder must only ever get a format it reads safely.
    /// </summary>
    private static Clip? Decode(string path, out string problem)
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
        SDL_AudioSpec format;
        byte* samples;
        uint length;
        fixed (byte* wav = bytes)
        {
            var memory = SDL_IOFromConstMem((IntPtr)wav, (nuint)bytes.Length);
            if (memory is null || !SDL_LoadWAV_IO(memory, closeio: true, &format, &samples, &length))
            {
                problem = $"the decoder refused it: {MessageText.Cut(SDL_GetError())}";
                return null;
            }
        }
        problem = "";
        return new Clip(format, samples, (int)length);
    }

    /// <summary>A decoded clip: its samples in SDL's memory, in the file's own format.</summary>
    private sealed class Clip(SDL_AudioSpec format, byte* samples, int length) : IDisposable
    {
        private byte* _samples = samples;

        public SDL_AudioSpec Format { get; } = format;

        public byte* Samples => _samples;

        public int Length { get; } = length;

        public int FrameBytes { get; } = SDL_AUDIO_BYTESIZE(format.format) * format.channels;

        public int BytesPerSecond => FrameBytes * Format.freq;

        public void Dispose()
        {
            SDL_free(_samples);
            _samples = null;
        }
    }

    /// <summary>One source's stream, and where its clip is fed from next.</summary>
    private sealed class Voice(Clip clip, SDL_AudioStream* stream) : IDisposable
    {
        private readonly int _aheadBytes = Math.Max(clip.FrameBytes, (int)(clip.BytesPerSecond * LoopAheadSeconds));
        private readonly int _pieceBytes = Math.Max(clip.FrameBytes, (int)(clip.Format.freq * LoopPieceSeconds) * clip.FrameBytes);
        private int _position;
        private float _gain = -1f;

        public Clip Clip { get; } = clip;

        public SDL_AudioStream* Stream { get; private set; } = stream;

        public int Plays { get; private set; }

        public int Passes { get; private set; }

        /// <summary>The bytes fed since the last start that are not dropped again: the device has taken all but the queued ones.</summary>
        public long FedBytes { get; private set; }

        public bool IsBound => SDL_GetAudioStreamDevice(Stream) != 0;

        public int QueuedBytes => SDL_GetAudioStreamQueued(Stream);

        public float Gain
        {
            get => _gain;
            set
            {
                _gain = value;
                _ = SDL_SetAudioStreamGain(Stream, value);
            }
        }

        /// <summary>From the clip's beginning, cutting off whatever of it was still queued.</summary>
        public void Start(float gain, bool loop, bool fed)
        {
            _ = SDL_ClearAudioStream(Stream);
            FedBytes = 0;
            Gain = gain;
            _position = 0;
            Plays++;
            if (!fed) return;
            if (loop)
            {
                TopUp();
                return;
            }
            Put(0, Clip.Length);
            // A one-shot ends here: without the flush SDL holds back its last samples for a resampler that waits for more.
            _ = SDL_FlushAudioStream(Stream);
        }

        /// <summary>Feeds the loop piece by piece, round from its end to its start, until a second of it is queued.</summary>
        public void TopUp()
        {
            while (SDL_GetAudioStreamQueued(Stream) < _aheadBytes)
            {
                if (_position >= Clip.Length) _position = 0;
                var piece = Math.Min(_pieceBytes, Clip.Length - _position);
                if (!Put(_position, piece)) return;
                _position += piece;
            }
        }

        public void Silence()
        {
            Drop();
            _position = Clip.Length;
        }

        /// <summary>Drops what is queued and keeps the loop's place, for a device that comes back.</summary>
        public void Drop()
        {
            FedBytes -= QueuedBytes;
            _ = SDL_ClearAudioStream(Stream);
        }

        public void BindTo(SDL_AudioDeviceID device) => SDL_BindAudioStream(device, Stream);

        public void Dispose()
        {
            SDL_DestroyAudioStream(Stream);
            Stream = null;
        }

        private bool Put(int offset, int count)
        {
            // The clip outlives every stream, so SDL may read its samples where they are.
            if (!SDL_PutAudioStreamDataNoCopy(Stream, (IntPtr)(Clip.Samples + offset), count, null, IntPtr.Zero)) return false;
            if (offset == 0) Passes++;
            FedBytes += count;
            return true;
        }
    }
}
