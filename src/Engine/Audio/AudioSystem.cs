namespace Engine.Audio;

/// <summary>Keeps every source's clock and hands plays and stops to the output.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];

    internal AudioSystem(IAudioOutput output) => Output = output;

    public IAudioOutput Output { get; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource source)
    {
        source.System = this;
        _sources.Add(source);
        if (source.PlayOnAwake) source.Play();
    }

    internal void Unregister(AudioSource source)
    {
        source.Stop();
        _sources.Remove(source);
        source.System = null;
    }

    internal void Advance(float dt)
    {
        foreach (var source in _sources) source.Advance(dt);
    }
}
