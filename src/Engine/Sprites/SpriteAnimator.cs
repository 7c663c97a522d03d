using Engine.Components;

namespace Engine.Sprites;

/// <summary>
/// Plays a clip on the sprite of its object. Playing a clip that is already playing leaves it undisturbed;
/// playing one that has stopped or ended starts it from its first frame.
/// </summary>
public sealed class SpriteAnimator : Behaviour, IFrameUpdate
{
    private float _time;

    public SpriteAnimator(SpriteClip clip) => Clip = clip;

    public SpriteClip Clip { get; }

    /// <summary>Hide the sprite while the clip is not playing, as a flame or spark should.</summary>
    public bool HideWhenStopped { get; set; }

    public bool PlayAutomatically { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Index into the clip's frames of the frame on show.</summary>
    public int CurrentFrame { get; private set; }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _time = 0f;
        CurrentFrame = 0;
        Show();
    }

    public void Stop()
    {
        IsPlaying = false;
        Show();
    }

    protected internal override void Awake()
    {
        if (PlayAutomatically) Play();
        else Show();
    }

    public void Update()
    {
        if (!IsPlaying || Clip.Frames.Count == 0 || Clip.FramesPerSecond <= 0f) return;
        _time += Clock.DeltaTime;
        var frame = (int)(_time * Clip.FramesPerSecond);
        if (frame >= Clip.Frames.Count)
        {
            if (Clip.Loop) frame %= Clip.Frames.Count;
            else
            {
                frame = Clip.Frames.Count - 1;
                IsPlaying = false;
            }
        }
        CurrentFrame = frame;
        Show();
    }

    private void Show()
    {
        var sprite = Object.Get<Sprite>();
        if (sprite is null) return;
        if (Clip.Frames.Count > 0) sprite.SetImage(Clip.Frames[CurrentFrame]);
        if (HideWhenStopped) sprite.Visible = IsPlaying;
    }
}
