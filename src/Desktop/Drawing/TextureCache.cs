using ArtPipeline;

namespace CarWash.Drawing;

/// <summary>
/// Textures of SVG images at the pixel sizes they are drawn at, rasterised on worker threads (or read from the
/// disk cache) and uploaded on the frame thread. Until a size is ready, the nearest size of the same image is drawn
/// scaled: a size that is only passing by (a breathing button, a tween, a window being dragged larger) is served
/// from its size bucket every frame without a miss; once a size has held for a few frames it gets its own texture.
/// Textures left unused for a few seconds (the art of a window size no longer used) are unloaded.
/// </summary>
internal sealed class TextureCache(ArtSource art, Canvas canvas) : IDisposable
{
    /// <summary>Frames in a row one exact size is drawn before it gets its own texture.</summary>
    public const int SettleFrames = 8;
    private const int SweepEveryFrames = 60;
    private const int UnloadAfterUnusedFrames = 180;

    // Pixels that arrive after nobody has asked for them in this long (the window moved on) are dropped unseen.
    private const int WantedForFrames = 30;

    // Art for the scenes to come is made only this far ahead of its uploads (one a frame), so that finished pixels
    // never pile up in memory waiting for their turn.
    private const int UpcomingAhead = 4;

    // Uploading is the only part of new art that costs the frame thread; spread a big batch over a few frames.
    private const long UploadBytesPerFrame = 8L << 20;

    private readonly Dictionary<TextureKey, CachedTexture> _textures = new(256);
    private readonly Dictionary<TextureKey, Borrow> _borrowed = new(256);
    private readonly Dictionary<TextureKey, PendingArt> _pending = new(64);
    private readonly HashSet<(string Collection, string Image)> _broken = [];
    private readonly List<TextureKey> _done = new(256);
    private long _frame;
    private long _sceneStart = -1;
    private int _upcomingPending;

    // A new scene has drawn all it needs within this many frames; what it has not used by then belonged to the last one.
    private const int SceneSettleFrames = 10;

    /// <summary>Textures loaded now.</summary>
    public int Count => _textures.Count;

    /// <summary>Sizes being rasterised now.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Bytes of pixels held by the loaded textures.</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// Starts a drawn frame: uploads what the workers have finished and, now and then, unloads what has gone unused.
    /// Only drawn frames count towards art being unused, so art covered by a loading screen (or anything else drawn
    /// instead of the scene) is not released while the scene still holds it.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        Collect();
        if (_frame == _sceneStart + SceneSettleFrames) Sweep(_sceneStart);
        else if (_frame % SweepEveryFrames == 0) Sweep(_frame - UnloadAfterUnusedFrames);
    }

    /// <summary>Uploads what the workers have finished, without starting a frame.</summary>
    public void TakeFinished() => Collect();

    /// <summary>
    /// Keeps the key's texture, or has it made in the background, for art the scene holds but does not show this
    /// frame (faded out, scaled to nothing), so that it is ready the moment it appears.
    /// </summary>
    public void KeepReady(TextureKey key)
    {
        if (_textures.TryGetValue(key, out var cached)) cached.LastUsed = _frame;
        else if (!_broken.Contains((key.Collection, key.Image))) Request(key);
    }

    /// <summary>
    /// Keeps the key's texture for a scene still to come, or has it made on <paramref name="worker"/>: uploaded one
    /// texture a frame at most, so that the scene being played never waits for it.
    /// </summary>
    public void Prefetch(TextureKey key, LowPriorityWorker worker)
    {
        if (_textures.TryGetValue(key, out var cached))
        {
            cached.LastUsed = _frame;
            return;
        }
        if (_pending.TryGetValue(key, out var pending))
        {
            pending.LastAsked = _frame;
            return;
        }
        if (_broken.Contains((key.Collection, key.Image)) || _upcomingPending >= UpcomingAhead) return;
        _pending.Add(key, new PendingArt(ProduceOn(worker, key)) { LastAsked = _frame, Upcoming = true });
        _upcomingPending++;
    }

    /// <summary>
    /// Takes the art being read or made before the first frame, on the thread pool, for the scene the window opens
    /// on: each is uploaded when done, and waited for only once a frame asks for it; one that no frame uses soon goes.
    /// </summary>
    public void Adopt(IEnumerable<(TextureKey Key, Task<ArtPixels?> Pixels)> early)
    {
        foreach (var (key, pixels) in early) _pending.Add(key, new PendingArt(pixels) { LastAsked = _frame, Early = true });
    }

    /// <summary>A new scene starts with the next frame: the art of the old one that it does not use goes soon after.</summary>
    public void SceneChanged() => _sceneStart = _frame + 1;

    /// <summary>A texture to draw the key's image with: its own size, or the nearest one while its own is made.</summary>
    public TextureState TryGet(TextureKey key, out GpuTexture texture)
    {
        if (_textures.TryGetValue(key, out var cached))
        {
            cached.LastUsed = _frame;
            texture = cached.Texture;
            return TextureState.Ready;
        }
        var bucket = key.Bucket();
        if (!_borrowed.TryGetValue(bucket, out var borrow) || borrow.Texture.Unloaded)
        {
            if (_broken.Contains((key.Collection, key.Image)))
            {
                texture = default;
                return TextureState.Broken;
            }
            var nearest = Nearest(key);
            if (nearest is null)
            {
                Request(key);
                texture = default;
                return TextureState.Pending;
            }
            borrow = new Borrow(nearest);
            _borrowed[bucket] = borrow;
        }
        borrow.LastUsed = _frame;
        borrow.Texture.LastUsed = _frame;
        if (borrow.Settled(key, _frame, SettleFrames)) Request(key);
        texture = borrow.Texture.Texture;
        return TextureState.Ready;
    }

    /// <summary>True when no size of the key's image is ready, so that drawing it now would leave a hole; asks for it.</summary>
    public bool Missing(TextureKey key)
    {
        if (_textures.ContainsKey(key)) return false;
        if (_borrowed.TryGetValue(key.Bucket(), out var borrow) && !borrow.Texture.Unloaded) return false;
        if (_broken.Contains((key.Collection, key.Image)) || Nearest(key) is not null) return false;
        Request(key);
        return true;
    }

    /// <summary>Waits up to the timeout for art being made, then uploads what is done; true when nothing is pending.</summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        foreach (var pending in _pending.Values)
        {
            if (pending.Upcoming || pending.Early) continue;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !pending.Task.Wait(left)) break;
        }
        Collect();
        return _pending.Count == 0;
    }

    public void Dispose()
    {
        foreach (var pending in _pending.Values)
        {
            // Early art that the worker let go at its end never came.
            if (pending.Upcoming && !pending.Task.IsCompletedSuccessfully) continue;
            pending.Task.Result?.Dispose();
        }
        _pending.Clear();
        _upcomingPending = 0;
        foreach (var cached in _textures.Values) Canvas.Release(cached.Texture);
        _textures.Clear();
        _borrowed.Clear();
    }

    private void Request(TextureKey key)
    {
        if (_pending.TryGetValue(key, out var pending) && pending.Early)
        {
            // Begun early and wanted now: from here on, waited for like any other.
            _pending[key] = new PendingArt(pending.Task) { LastAsked = _frame };
            return;
        }
        if (pending is not null && !pending.Upcoming)
        {
            pending.LastAsked = _frame;
            return;
        }
        // Art made early but not there yet is wanted now: made again at once, the early copy let go when it comes.
        if (pending is not null)
        {
            _upcomingPending--;
            _ = pending.Task.ContinueWith(static made => made.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
        _pending[key] = new PendingArt(Produce(key)) { LastAsked = _frame };
    }

    // The closures that make art live in methods of their own: a lambda capturing a parameter costs an allocation at
    // the start of the method that holds it, on every call, and the callers run for every sprite of every frame.
    private Task<ArtPixels?> Produce(TextureKey key) => Task.Run(() => art.Produce(key));

    private Task<ArtPixels?> ProduceOn(LowPriorityWorker worker, TextureKey key) => worker.Run(() => art.Produce(key));

    private void Collect()
    {
        if (_pending.Count == 0) return;
        foreach (var (key, pending) in _pending)
        {
            if (pending.Task.IsCompleted) _done.Add(key);
        }
        var budget = UploadBytesPerFrame;
        var upcomingUploaded = false;
        foreach (var key in _done)
        {
            if (budget <= 0) break;
            var pending = _pending[key];
            if (pending.Upcoming && upcomingUploaded) continue;
            upcomingUploaded |= pending.Upcoming;
            _pending.Remove(key);
            if (pending.Upcoming) _upcomingPending--;
            // A failure while rasterising is a fault of the program, not of the art: let it surface here.
            using var pixels = pending.Task.GetAwaiter().GetResult();
            if (pixels is null)
            {
                _broken.Add((key.Collection, key.Image));
                continue;
            }
            if (pending.LastAsked < _frame - WantedForFrames) continue;
            var texture = canvas.Upload(pixels.Width, pixels.Height, pixels.Address, pixels.Width * 4);
            // A renderer out of texture memory draws the image as a fault, as a broken file is, rather than stopping.
            if (texture.IsEmpty)
            {
                _broken.Add((key.Collection, key.Image));
                continue;
            }
            _textures[key] = new CachedTexture(texture, pixels.Length) { LastUsed = _frame };
            Bytes += pixels.Length;
            budget -= pixels.Length;
        }
        _done.Clear();
    }

    private CachedTexture? Nearest(TextureKey key)
    {
        CachedTexture? best = null;
        var bestScale = float.MaxValue;
        foreach (var (candidate, cached) in _textures)
        {
            if (!candidate.SameImage(key)) continue;
            var scale = MathF.Max(Ratio(candidate.Width, key.Width), Ratio(candidate.Height, key.Height));
            if (scale < bestScale)
            {
                best = cached;
                bestScale = scale;
            }
        }
        return best;
    }

    /// <summary>Unloads the textures (and forgets the stand-ins) last used before the frame <paramref name="stale"/>.</summary>
    private void Sweep(long stale)
    {
        foreach (var (key, cached) in _textures)
        {
            if (cached.LastUsed < stale) _done.Add(key);
        }
        var unloaded = _done.Count > 0;
        foreach (var key in _done)
        {
            var cached = _textures[key];
            Canvas.Release(cached.Texture);
            cached.Unloaded = true;
            Bytes -= cached.Bytes;
            _textures.Remove(key);
        }
        _done.Clear();
        foreach (var (bucket, borrow) in _borrowed)
        {
            if (borrow.Texture.Unloaded || borrow.LastUsed < stale) _done.Add(bucket);
        }
        foreach (var bucket in _done) _borrowed.Remove(bucket);
        _done.Clear();
        if (unloaded) NativeHeap.Trim();
    }

    private static float Ratio(int a, int b) => a > b ? (float)a / b : (float)b / a;

    private sealed class CachedTexture(GpuTexture texture, long bytes)
    {
        public GpuTexture Texture { get; } = texture;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }

        public bool Unloaded { get; set; }
    }

    /// <summary>The texture that stands in for every size of one size bucket, and how long one exact size has been asked for.</summary>
    private sealed class Borrow(CachedTexture texture)
    {
        private TextureKey _lastKey;
        private long _lastFrame = -1;
        private int _streak;

        public CachedTexture Texture { get; } = texture;

        public long LastUsed { get; set; }

        /// <summary>True once the same exact size has been asked for in each of the last <paramref name="frames"/> frames.</summary>
        public bool Settled(TextureKey key, long frame, int frames)
        {
            if (frame != _lastFrame)
            {
                _streak = frame == _lastFrame + 1 && key == _lastKey ? _streak + 1 : 0;
                _lastKey = key;
                _lastFrame = frame;
            }
            return _streak >= frames;
        }
    }

    private sealed class PendingArt(Task<ArtPixels?> task)
    {
        public Task<ArtPixels?> Task { get; } = task;

        public long LastAsked { get; set; }

        /// <summary>Made early, for a scene still to come, on the low-priority worker.</summary>
        public bool Upcoming { get; init; }

        /// <summary>Art begun before the first frame and not asked for yet: nothing waits for it.</summary>
        public bool Early { get; init; }
    }
}
