namespace Engine.Audio;

/// <summary>Where sound goes: the host's device, or nowhere. The playing state lives in the engine either way.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the source's clip from its beginning (restarting it if it was sounding), at its <see cref="AudioSource.OutputVolume"/>.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's <see cref="AudioSource.OutputVolume"/> has changed while it sounds.</summary>
    void VolumeChanged(AudioSource source);
}
