using Engine.Components;

namespace Engine.Audio;

/// <summary>
/// Plays one clip. Whether it is playing follows the clip's length on the game clock, so the state is the
/// same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    internal AudioSystem? System { get; set; }

    public AudioSource(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    /// <summary>Loop the clip without end once played.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing as soon as the source is created.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 to 1, as the scene or the game sets it.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The player's volume this source follows.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>What the output plays at: <see cref="Volume"/> times the player's volume of the source's channel.</summary>
    public float OutputVolume => Volume * (System?.VolumeOf(Channel) ?? 1f);

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip of the current play.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Starts the clip from its beginning, restarting it if it is playing.</summary>
    public void Play()
    {
        IsPlaying = true;
        PlaybackTime = 0f;
        System?.Output.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        PlaybackTime = 0f;
        System?.Output.Stop(this);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        PlaybackTime += dt;
        if (PlaybackTime < Clip.LengthSeconds) return;
        if (Loop) PlaybackTime %= MathF.Max(Clip.LengthSeconds, 1e-3f);
        else
        {
            IsPlaying = false;
            PlaybackTime = 0f;
        }
    }
}
