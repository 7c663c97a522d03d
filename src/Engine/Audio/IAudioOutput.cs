namespace Engine.Audio;

/// <summary>Where sound goes: the host's device, or nowhere. The playing state lives in the engine either way.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the source's clip from its beginning (restarting it if it was sounding).</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);
}
