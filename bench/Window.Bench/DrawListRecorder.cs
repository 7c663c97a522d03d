/*
 * Turns the renderers of a world, as it stands, into a DrawList in window pixels, without stepping
 * the world or drawing. Record gathers the renderers in drawing order and converts each by its
 * type, leaving sprites to AddSprite. Each kind goes to its own list, so order is kept within a
 * kind but not between kinds.
 */
using System.Numerics;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Particles;
using Engine.Scenes;
using Engine.Sprites;
using Engine.UI;

namespace Window.Bench;

/// <summary>Writes down what the game's drawer draws for the current frame, with the sizes it draws it at.</summary>
internal static class DrawListRecorder
{
    private const int EffectPixels = 64;

    public static DrawList Record(World world, Letterbox letterbox)
    {
        var list = new DrawList();
        var screen = new ScreenMapping(world.Camera, letterbox);
        // The drawer fills the viewport with the camera's colour before the first sprite.
        list.Fills.Add(new DrawList.Panel(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height, 0f));
        var order = new Engine.Rendering.DrawOrder();
        order.Gather(world.Renderers);
        for (var i = 0; i < order.Count; i++)
        {
            switch (order[i])
            {
                case Sprite sprite:
                    AddSprite(list, sprite, screen);
                    break;
                case ParticleSystem particles:
                    foreach (ref readonly var particle in particles.Particles)
                    {
                        // Size runs linearly from start to end with progress: from 0.2 to 0.6
                        // units, halfway, at 100 pixels per unit, gives 40 pixels.
                        var side = (particles.Preset.SizeStart + (particles.Preset.SizeEnd - particles.Preset.SizeStart) * particle.Progress) * screen.PixelsPerUnit;
                        var at = screen.ToWindow(particle.Position);
                        // The origin is half the side, so the quad is centred on the particle and
                        // turns about its middle.
                        list.Quads.Add(new DrawList.Quad(EffectPixels, EffectPixels, [0, 0, EffectPixels, EffectPixels], [at.X, at.Y, side, side], [side / 2f, side / 2f], -particle.Rotation, [255, 255, 255, 200]));
                    }
                    break;
                case UIText text when text.Text.Length > 0:
                    var anchor = screen.ToWindow(text.Object.Position);
                    list.Labels.Add(new DrawList.Label(text.Text, anchor.X, anchor.Y, text.FontSize * MathF.Abs(text.Object.WorldScale.Y) * screen.PixelsPerUnit, text.OutlineColor.A > 0f));
                    break;
                case UIImage panel:
                    // A mirrored object has a negative scale; the absolute value keeps the panel's
                    // width and height positive.
                    var size = Vector2.Abs(panel.Size * panel.Object.WorldScale) * screen.PixelsPerUnit;
                    var centre = screen.ToWindow(panel.Object.Position);
                    // Position is the panel's centre, while the list holds its top left corner: a
                    // 200-pixel-wide panel centred at 640 starts at 540.
                    list.Panels.Add(new DrawList.Panel(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y, Math.Clamp(panel.Roundness, 0f, 1f)));
                    break;
            }
        }
        return list;
    }

    /// <summary>
    /// Adds one quad, or none when the sprite is fully transparent or under half a pixel on either
    /// axis. Size keeps its sign here, so the threshold compares absolute values.
    /// </summary>
    private static void AddSprite(DrawList list, Sprite sprite, ScreenMapping screen)
    {
        if (sprite.Color.A <= 0f) return;
        var obj = sprite.Object;
        var size = sprite.Size * obj.WorldScale * screen.PixelsPerUnit;
        if (MathF.Abs(size.X) < 0.5f || MathF.Abs(size.Y) < 0.5f) return;
        var offset = sprite.SharedMaterial.TextureOffset;
        // The texture size depends on the pixels covered, and a nonzero offset asks for a
        // repeating texture. The quad's source is then worked out from that same key's size, so
        // the two must stay together.
        var key = TextureKey.ForCoverage(sprite.Collection.Name, sprite.ImageName, size.X, size.Y, repeat: offset != Vector2.Zero);
        var quad = SpriteQuad.For(screen.ToWindow(obj.Position), size, sprite.Pivot, sprite.FlipX, obj.WorldRotationZ, offset, new Vector2(key.Width, key.Height));
        var tint = Colors.ToRaylib(sprite.Color);
        list.Quads.Add(new DrawList.Quad(
            key.Width,
            key.Height,
            [quad.Source.X, quad.Source.Y, quad.Source.Width, quad.Source.Height],
            [quad.Destination.X, quad.Destination.Y, quad.Destination.Width, quad.Destination.Height],
            [quad.Origin.X, quad.Origin.Y],
            quad.Rotation,
            [tint.R, tint.G, tint.B, tint.A]));
    }
}
