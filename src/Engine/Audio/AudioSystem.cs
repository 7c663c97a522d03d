namespace Engine.Audio;

/// <summary>Keeps every source's clock and hands plays and stops to the output.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioSource> _autoPlay = [];

    internal AudioSystem(IAudioOutput output) => Output = output;

    public IAudioOutput Output { get; }

    public IReadOnlyList<AudioSource> Sources => _sources;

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
