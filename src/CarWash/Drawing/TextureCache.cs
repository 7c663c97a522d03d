using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>
/// Textures of SVG images at the pixel sizes they are drawn at. A size that is only passing by (a tween, a window
/// being dragged larger) borrows the nearest texture of the same image instead of rasterising every frame; once a
/// size has held for a few frames it gets its own texture, and textures left unused for a while are unloaded.
/// </summary>
internal sealed class TextureCache(SvgImages images) : IDisposable
{
    private const int SettleFrames = 8;
    private const int SweepEveryFrames = 60;
    private const int UnloadAfterUnusedFrames = 600;

    // A borrowed texture may be at most this much larger or smaller than the size drawn before it looks wrong.
    private const float MaxBorrowScale = 2f;

    private readonly Dictionary<TextureKey, CachedTexture> _textures = [];
    private readonly Dictionary<TextureKey, Settling> _settling = [];
    private readonly List<TextureKey> _expired = [];
    private long _frame;

    public int Count => _textures.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames == 0) Sweep();
    }

    /// <summary>A texture to draw the key's image with, or false when the image cannot be drawn.</summary>
    public bool TryGet(TextureKey key, out Texture2D texture)
    {
        if (_textures.TryGetValue(key, out var cached))
        {
            cached.LastUsed = _frame;
            texture = cached.Texture;
            return true;
        }
        if (!images.CanDraw(key.Collection, key.Image))
        {
            texture = default;
            return false;
        }
        var borrowed = Nearest(key);
        if (borrowed is not null && !HasSettled(key))
        {
            borrowed.LastUsed = _frame;
            texture = borrowed.Texture;
            return true;
        }
        _settling.Remove(key);
        var made = images.Rasterise(key);
        _textures[key] = new CachedTexture(made) { LastUsed = _frame };
        texture = made;
        return true;
    }

    public void Dispose()
    {
        foreach (var cached in _textures.Values) Raylib.UnloadTexture(cached.Texture);
        _textures.Clear();
    }

    private CachedTexture? Nearest(TextureKey key)
    {
        CachedTexture? best = null;
        var bestScale = float.MaxValue;
        foreach (var (candidate, cached) in _textures)
        {
            if (!candidate.SameImage(key)) continue;
            var scale = MathF.Max(Ratio(candidate.Width, key.Width), Ratio(candidate.Height, key.Height));
            if (scale <= MaxBorrowScale && scale < bestScale)
            {
                best = cached;
                bestScale = scale;
            }
        }
        return best;
    }

    /// <summary>True when the key has been asked for in each of the last few frames.</summary>
    private bool HasSettled(TextureKey key)
    {
        if (!_settling.TryGetValue(key, out var settling) || settling.LastFrame < _frame - 1) settling = new Settling(_frame, _frame);
        else settling = settling with { LastFrame = _frame };
        _settling[key] = settling;
        return settling.LastFrame - settling.FirstFrame >= SettleFrames;
    }

    private void Sweep()
    {
        foreach (var (key, settling) in _settling)
        {
            if (settling.LastFrame < _frame - 1) _expired.Add(key);
        }
        foreach (var key in _expired) _settling.Remove(key);
        _expired.Clear();
        foreach (var (key, cached) in _textures)
        {
            if (cached.LastUsed < _frame - UnloadAfterUnusedFrames) _expired.Add(key);
        }
        foreach (var key in _expired)
        {
            Raylib.UnloadTexture(_textures[key].Texture);
            _textures.Remove(key);
        }
        _expired.Clear();
    }

    private static float Ratio(int a, int b) => a > b ? (float)a / b : (float)b / a;

    private sealed class CachedTexture(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUsed { get; set; }
    }

    private readonly record struct Settling(long FirstFrame, long LastFrame);
}
