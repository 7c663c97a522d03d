using System.Numerics;
using ArtPipeline;
using ArtPipeline.Caching;
using CarWash.Desktop;
using Engine.Logging;
using Engine.Particles;
using Engine.Scenes;
using Engine.Sprites;
using Engine.UI;

namespace CarWash.Drawing;

/// <summary>Draws what a frame of the world left: every visible renderer, back to front, inside the letterbox.</summary>
internal sealed class SceneDrawer : IDisposable
{
    private const string EffectsCollection = "fx";
    private const int EffectPixels = 64;

    private readonly World _world;
    private readonly Canvas _canvas;
    private readonly GameLog _log;
    private readonly SceneArt _art;
    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly LowPriorityWorker _upcomingWorker = new("upcoming art");
    private readonly UpcomingScenes _upcoming;
    private readonly Engine.Rendering.DrawOrder _order = new();
    private int _artWaited;

    // Whether the coming frame may need art that no size of exists: at the start, after a scene load, when objects
    // with renderers come or go, and after a frame that had to leave something out. Otherwise nothing is checked.
    private bool _mayMissArt = true;
    private int _renderersSeen = -1;

    public SceneDrawer(World world, GameLog log, Canvas canvas, ArtDiskCache? artCache)
        : this(world, log, canvas, SceneArt.For(world.Content, artCache))
    {
    }

    /// <summary>Draws with <paramref name="art"/>, made beforehand (its early art included), which the drawer now owns.</summary>
    public SceneDrawer(World world, GameLog log, Canvas canvas, SceneArt art)
    {
        _world = world;
        _canvas = canvas;
        _log = log;
        _art = art;
        try
        {
            _text = new TextPainter(canvas, art.Letters, Path.GetRelativePath(world.Content.Root, world.Content.FontPath));
        }
        catch
        {
            _upcomingWorker.Dispose();
            art.Dispose();
            throw;
        }
        _textures = new TextureCache(art.Source, canvas);
        _textures.Adopt(art.TakeEarly());
        _upcoming = new UpcomingScenes(world.Content, _upcomingWorker);
        world.Scenes.Loaded += _ =>
        {
            _mayMissArt = true;
            _textures.SceneChanged();
        };
    }

    /// <summary>Outlines areas and colliders on top of the scene.</summary>
    public bool ShowAreas { get; set; }

    /// <summary>Images being made or read now, for this scene or for the scenes that follow it.</summary>
    public int ArtInProgress => _textures.PendingCount;

    /// <summary>The game font's painter, for the other layers drawn over the scene.</summary>
    public TextPainter Text => _text;

    /// <summary>Where the scene's pictures come from, whose warnings this drawer passes on: the ad overlay draws from it too.</summary>
    public ArtSource Art => _art.Source;

    /// <summary>
    /// Gets the art of the frame about to be drawn ready, waiting up to <paramref name="patience"/> for art that no
    /// size of exists yet. False while some is still being made: <paramref name="progress"/> (0 to 1) is how far the
    /// current batch has come, for a loading bar.
    /// </summary>
    public bool Prepare(Letterbox letterbox, TimeSpan patience, out float progress)
    {
        _textures.TakeFinished();
        if (_world.Renderers.Count != _renderersSeen) _mayMissArt = true;
        _renderersSeen = _world.Renderers.Count;
        var missing = _mayMissArt ? CountMissing(letterbox) : 0;
        if (missing > 0 && !_textures.WaitForPending(patience)) missing = CountMissing(letterbox);
        else if (missing > 0) missing = CountMissing(letterbox);
        _art.Reports.PassOn(_log);
        if (missing == 0)
        {
            _mayMissArt = false;
            _artWaited = 0;
            progress = 1f;
            return true;
        }
        _artWaited = Math.Max(_artWaited, missing);
        progress = 1f - ((float)missing / _artWaited);
        return false;
    }

    public void Draw(Letterbox letterbox)
    {
        _textures.BeginFrame();
        var screen = new ScreenMapping(_world.Camera, letterbox);
        _canvas.Clear(Rgba.Black);
        _canvas.FillRect(letterbox.Box, Colors.ToRgba(_world.Camera.Background));
        _canvas.Clip(letterbox);
        _order.Gather(_world.Renderers);
        for (var i = 0; i < _order.Count; i++)
        {
            switch (_order[i])
            {
                case Sprite sprite:
                    DrawSprite(sprite, screen);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, screen);
                    break;
                case UIText text:
                    DrawText(text, screen);
                    break;
                case UIImage panel:
                    DrawPanel(panel, screen);
                    break;
            }
        }
        if (ShowAreas) DebugOverlay.Draw(_canvas, _world, screen);
        _canvas.Unclip();
        if (!_mayMissArt) _upcoming.KeepReady(_world.Scenes.CurrentIndex, _textures, screen.PixelsPerUnit);
    }

    public void Dispose()
    {
        _upcomingWorker.Dispose();
        _textures.Dispose();
        _text.Dispose();
        _art.Dispose();
    }

    private void DrawSprite(Sprite sprite, ScreenMapping screen)
    {
        var obj = sprite.Object;
        var size = sprite.Size * obj.WorldScale * screen.PixelsPerUnit;
        var offset = sprite.SharedMaterial.TextureOffset;
        if (MathF.Abs(size.X) < 0.5f || MathF.Abs(size.Y) < 0.5f || sprite.Color.A <= 0f)
        {
            if (HiddenKey(sprite, screen.PixelsPerUnit) is { } hidden) _textures.KeepReady(hidden);
            return;
        }
        var key = TextureKey.ForCoverage(sprite.Collection.Name, sprite.ImageName, size.X, size.Y, repeat: offset != Vector2.Zero);
        var anchor = screen.ToWindow(obj.Position);
        var state = _textures.TryGet(key, out var texture);
        // Art still being made is left out for the moment rather than drawn as a fault.
        if (state == TextureState.Pending)
        {
            _mayMissArt = true;
            return;
        }
        if (state == TextureState.Broken)
        {
            var box = SpriteQuad.For(anchor, size, sprite.Pivot, sprite.FlipX, obj.WorldRotationZ, Vector2.Zero, Vector2.One);
            _canvas.FillRotatedRect(box.Destination, box.Origin, box.Rotation, Rgba.Magenta);
            return;
        }
        var quad = SpriteQuad.For(anchor, size, sprite.Pivot, sprite.FlipX, obj.WorldRotationZ, offset, texture.Dimensions);
        _canvas.DrawTexture(texture, quad.Source, quad.Destination, quad.Origin, quad.Rotation, Colors.ToRgba(sprite.Color));
    }

    private void DrawParticles(ParticleSystem system, ScreenMapping screen)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var preset = system.Preset;
        var state = _textures.TryGet(ParticleKey(system), out var texture);
        if (state == TextureState.Pending)
        {
            _mayMissArt = true;
            return;
        }
        var drawable = state == TextureState.Ready;
        var source = new Rect(0f, 0f, texture.Width, texture.Height);
        foreach (ref readonly var particle in particles)
        {
            var progress = particle.Progress;
            var color = Colors.Lerp(preset.ColorStart, preset.ColorEnd, progress);
            if (color.A <= 0f) continue;
            var side = (preset.SizeStart + (preset.SizeEnd - preset.SizeStart) * progress) * screen.PixelsPerUnit;
            var destination = new Rect(screen.ToWindow(particle.Position), side, side);
            var origin = new Vector2(side / 2f);
            if (drawable) _canvas.DrawTexture(texture, source, destination, origin, -particle.Rotation, Colors.ToRgba(color));
            else _canvas.FillRotatedRect(destination, origin, -particle.Rotation, Rgba.Magenta);
        }
    }

    public static TextureKey ParticleKey(ParticleSystem system) => new(EffectsCollection, system.Preset.Image, EffectPixels, EffectPixels, Repeat: false);

    /// <summary>The key of the art kept ready for a sprite that shows nothing this frame, or null when it shows.</summary>
    public static TextureKey? HiddenKey(Sprite sprite, float pixelsPerUnit)
    {
        var size = sprite.Size * sprite.Object.WorldScale * pixelsPerUnit;
        var repeat = sprite.SharedMaterial.TextureOffset != Vector2.Zero;
        if (MathF.Abs(size.X) < 0.5f || MathF.Abs(size.Y) < 0.5f)
        {
            // Scaled to nothing now, as a notice waiting to pop up: its art is made at its own size meanwhile.
            var natural = sprite.Size * pixelsPerUnit;
            return natural.X >= 0.5f && natural.Y >= 0.5f ? TextureKey.ForCoverage(sprite.Collection.Name, sprite.ImageName, natural.X, natural.Y, repeat) : null;
        }
        // Faded out for now (dirt, water drops still to come): kept ready for when it fades in.
        return sprite.Color.A <= 0f ? TextureKey.ForCoverage(sprite.Collection.Name, sprite.ImageName, size.X, size.Y, repeat) : null;
    }

    /// <summary>The sprite's key at its drawn size, or null when it draws nothing this frame.</summary>
    public static TextureKey? SpriteKey(Sprite sprite, float pixelsPerUnit)
    {
        if (sprite.Color.A <= 0f) return null;
        var size = sprite.Size * sprite.Object.WorldScale * pixelsPerUnit;
        if (MathF.Abs(size.X) < 0.5f || MathF.Abs(size.Y) < 0.5f) return null;
        var repeat = sprite.SharedMaterial.TextureOffset != Vector2.Zero;
        return TextureKey.ForCoverage(sprite.Collection.Name, sprite.ImageName, size.X, size.Y, repeat);
    }

    /// <summary>How many images of the coming frame have no size ready at all (each is asked for).</summary>
    private int CountMissing(Letterbox letterbox)
    {
        var pixelsPerUnit = new ScreenMapping(_world.Camera, letterbox).PixelsPerUnit;
        _order.Gather(_world.Renderers);
        var missing = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            var key = _order[i] switch
            {
                Sprite sprite => SpriteKey(sprite, pixelsPerUnit),
                ParticleSystem { Particles.Length: > 0 } particles => ParticleKey(particles),
                _ => null,
            };
            if (key is { } wanted && _textures.Missing(wanted)) missing++;
        }
        return missing;
    }

    private void DrawText(UIText text, ScreenMapping screen)
    {
        if (text.Text.Length == 0 || (text.Color.A <= 0f && text.OutlineColor.A <= 0f)) return;
        var obj = text.Object;
        // A label longer than its box (in a wordier language) is drawn smaller, down to the fit's least size.
        var height = text.DrawnSize(text.Library?.Measure) * MathF.Abs(obj.WorldScale.Y) * screen.PixelsPerUnit;
        if (height < 1f) return;
        _text.Draw(text, screen.ToWindow(obj.Position), height, obj.WorldRotationZ);
    }

    private void DrawPanel(UIImage panel, ScreenMapping screen)
    {
        if (panel.Color.A <= 0f) return;
        var obj = panel.Object;
        var size = Vector2.Abs(panel.Size * obj.WorldScale) * screen.PixelsPerUnit;
        var centre = screen.ToWindow(obj.Position);
        _canvas.FillRounded(new Rect(centre - size / 2f, size), Math.Clamp(panel.Roundness, 0f, 1f), Colors.ToRgba(panel.Color));
    }
}
