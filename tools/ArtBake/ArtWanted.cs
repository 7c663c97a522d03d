using ArtPipeline;
using CarWash.Drawing;

namespace ArtBake;

/// <summary>
/// The sizes a window would ask its texture cache for, frame by frame: the first size of each image (drawn at once)
/// and every size drawn long enough to get a texture of its own, and the art kept ready for what is hidden for now.
/// </summary>
internal sealed class ArtWanted
{
    private readonly HashSet<(string Collection, string Image, bool Repeat)> _images = [];
    private readonly Dictionary<TextureKey, (long Frame, int Streak)> _streaks = [];

    public HashSet<TextureKey> Keys { get; } = [];

    /// <summary>Art the drawer keeps ready for a sprite hidden this frame: asked for at once, at that size.</summary>
    public void Kept(TextureKey key) => Keys.Add(key);

    public void Drawn(TextureKey key, long frame)
    {
        if (_images.Add((key.Collection, key.Image, key.Repeat))) Keys.Add(key);
        var known = _streaks.TryGetValue(key, out var last);
        // Two sprites of one size in a frame are one request.
        if (known && last.Frame == frame) return;
        var streak = known && last.Frame == frame - 1 ? last.Streak + 1 : 0;
        _streaks[key] = (frame, streak);
        if (streak >= TextureCache.SettleFrames) Keys.Add(key);
    }
}
