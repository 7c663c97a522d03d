namespace Engine.Audio;

/// <summary>Keeps every source's clock and hands plays and stops to the output.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioSource> _autoPlay = [];

    internal AudioSystem(IAudioOutput output) => Output = output;

    public IAudioOutput Output { get; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The player's music volume, 0 to 1.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>The player's volume of every other sound, 0 to 1.</summary>
    public float EffectsVolume { get; private set; } = 1f;

    public float VolumeOf(AudioChannel channel) => channel == AudioChannel.Music ? MusicVolume : EffectsVolume;

    /// <summary>Sets the player's volume of a channel (clamped to 0 to 1); sources sounding now change at once.</summary>
    public void SetVolume(AudioChannel channel, float volume)
    {
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (channel == AudioChannel.Music) MusicVolume = volume;
        else EffectsVolume = volume;
        foreach (var source in _sources)
        {
            if (source.Channel == channel && source.IsPlaying) Output.VolumeChanged(source);
        }
    }

    internal void Register(AudioSource source)
    {
        source.System = this;
        _sources.Add(source);
        if (source.PlayOnAwake) _autoPlay.Add(source);
    }

    /// <summary>
    /// Starts the sources that play by themselves, at the start of their first frame, so that an object removed
    /// while its scene wakes (a second music keeper) never sounds at all.
    /// </summary>
    internal void StartAutoPlay()
    {
        if (_autoPlay.Count == 0) return;
        foreach (var source in _autoPlay)
        {
            if (!source.IsRemoved && !source.RemovalPending && !source.Object.RemovalPending && source.Object.ActiveInHierarchy) source.Play();
        }
        _autoPlay.Clear();
    }

    /// <summary>Silences a source being removed; the lists drop it in <see cref="TakeOutRemoved"/>.</summary>
    internal static void Unregister(AudioSource source)
    {
        source.Stop();
        source.System = null;
    }

    internal void TakeOutRemoved()
    {
        _sources.RemoveAll(static s => s.IsRemoved);
        _autoPlay.RemoveAll(static s => s.IsRemoved);
    }

    internal void Advance(float dt)
    {
        foreach (var source in _sources) source.Advance(dt);
    }
}
