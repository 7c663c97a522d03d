namespace Game.Core;

/// <summary>
/// Keeps the object carrying the background music alive for the whole run, and removes the copy that a later
/// load of its scene brings, so the music plays on without a break or a second voice.
/// </summary>
public sealed class BgSoundController : Behaviour
{
    private static BgSoundController? instance;

    /// <summary>The kept keeper, or null before any keeper has woken. Creates nothing.</summary>
    public static BgSoundController? Instance => instance;

    protected override void Awake()
    {
        // The kept object's sound is the game's music: it follows the player's music volume.
        if (KeepAsOnly(ref instance) && Object.Get<AudioSource>() is { } music) music.Channel = AudioChannel.Music;
    }
}
