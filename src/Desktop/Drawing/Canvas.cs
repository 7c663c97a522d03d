using System.Numerics;
using CarWash.Desktop;
using SDL;
using static SDL.SDL3;

namespace CarWash.Drawing;

/// <summary>
/// What the game draws with: filled, rounded, outlined and rotated shapes, textured quads and glyph runs, in window
/// pixels with y down, on the window's renderer. Every shape is a triangle list written into buffers held from
/// frame to frame, so drawing allocates nothing. Only on the thread that owns the window.
/// </summary>
internal sealed unsafe class Canvas
{
    // Enough for the longest text of the game in one call; longer runs go in several.
    private const int VertexCapacity = 4096;
    private const int IndexCapacity = VertexCapacity * 3 / 2;

    private readonly SDL_Renderer* _renderer;
    private readonly SDL_Vertex[] _vertices = new SDL_Vertex[VertexCapacity];
    private readonly int[] _indices = new int[IndexCapacity];
    private readonly int[] _quadIndices = QuadIndices(VertexCapacity / 4);
    private readonly Vector2[] _outline = new Vector2[4 * (MaxCornerSegments + 1)];
    private readonly Vector2[] _inline = new Vector2[4 * (MaxCornerSegments + 1)];

    private const int MaxCornerSegments = 16;
    private const int CircleSegments = 48;

    public Canvas(SDL_Renderer* renderer)
    {
        _renderer = renderer;
        // Shapes without a texture blend by their colour's opacity, as textured ones do: veils, glosses and shadows see through.
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
    }

    public SDL_Renderer* Renderer => _renderer;

    public void Clear(Rgba color)
    {
        SDL_SetRenderDrawColor(_renderer, color.R, color.G, color.B, color.A);
        SDL_RenderClear(_renderer);
    }

    /// <summary>Nothing is drawn outside the letterbox until <see cref="Unclip"/>.</summary>
    public void Clip(Letterbox letterbox)
    {
        var rect = new SDL_Rect { x = letterbox.X, y = letterbox.Y, w = letterbox.Width, h = letterbox.Height };
        SDL_SetRenderClipRect(_renderer, &rect);
    }

    public void Unclip() => SDL_SetRenderClipRect(_renderer, null);

    public void FillRect(Rect box, Rgba color) => FillRotatedRect(box, Vector2.Zero, 0f, color);

    /// <summary>A box turned <paramref name="rotationDegrees"/> clockwise about the point <paramref name="origin"/> from its top-left corner, which sits at the box's position.</summary>
    public void FillRotatedRect(Rect box, Vector2 origin, float rotationDegrees, Rgba color)
    {
        if (color.A == 0) return;
        Corners(box, origin, rotationDegrees, out var a, out var b, out var c, out var d);
        var colour = ToFColor(color);
        _vertices[0] = Vertex(a, colour, default);
        _vertices[1] = Vertex(b, colour, default);
        _vertices[2] = Vertex(c, colour, default);
        _vertices[3] = Vertex(d, colour, default);
        Submit(null, 4, _quadIndices, 6);
    }

    /// <summary>A box with round corners: <paramref name="roundness"/> 0 is square, 1 makes the short sides half circles.</summary>
    public void FillRounded(Rect box, float roundness, Rgba color)
    {
        if (color.A == 0 || box.Width <= 0f || box.Height <= 0f) return;
        var count = RoundedPath(box, roundness, _outline);
        var colour = ToFColor(color);
        _vertices[0] = Vertex(box.Centre, colour, default);
        for (var i = 0; i < count; i++) _vertices[i + 1] = Vertex(_outline[i], colour, default);
        for (var i = 0; i < count; i++)
        {
            _indices[3 * i] = 0;
            _indices[3 * i + 1] = i + 1;
            _indices[3 * i + 2] = (i + 1) % count + 1;
        }
        Submit(null, count + 1, _indices, 3 * count);
    }

    /// <summary>The rim of a rounded box, <paramref name="thickness"/> pixels wide, inside its edge.</summary>
    public void OutlineRounded(Rect box, float roundness, float thickness, Rgba color)
    {
        if (color.A == 0 || box.Width <= 0f || box.Height <= 0f) return;
        var count = RoundedPath(box, roundness, _outline);
        var inner = new Rect(box.X + thickness, box.Y + thickness, MathF.Max(0f, box.Width - 2f * thickness), MathF.Max(0f, box.Height - 2f * thickness));
        // The inner edge keeps the outer corners' centres, so the rim has one width all round.
        var radius = CornerRadius(box, roundness);
        var innerRoundness = radius <= thickness || inner.Width <= 0f || inner.Height <= 0f ? 0f : (radius - thickness) / (MathF.Min(inner.Width, inner.Height) / 2f);
        RoundedPath(inner, innerRoundness, _inline, SegmentsFor(radius));
        Band(_outline, _inline, count, ToFColor(color));
    }

    public void OutlineRect(Rect box, float thickness, Rgba color) => OutlineRounded(box, 0f, thickness, color);

    /// <summary>A circle's edge, about one pixel and a half wide.</summary>
    public void OutlineCircle(Vector2 centre, float radius, Rgba color) => Ring(centre, MathF.Max(0f, radius - 0.75f), radius + 0.75f, color);

    /// <summary>The band between two circles about <paramref name="centre"/>.</summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, Rgba color)
    {
        if (color.A == 0 || outerRadius <= 0f) return;
        for (var i = 0; i < CircleSegments; i++)
        {
            var angle = i * (MathF.Tau / CircleSegments);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _outline[i] = centre + direction * outerRadius;
            _inline[i] = centre + direction * innerRadius;
        }
        Band(_outline, _inline, CircleSegments, ToFColor(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        if (color.A == 0) return;
        var colour = ToFColor(color);
        _vertices[0] = Vertex(a, colour, default);
        _vertices[1] = Vertex(b, colour, default);
        _vertices[2] = Vertex(c, colour, default);
        Submit(null, 3, _quadIndices, 3);
    }

    /// <summary>A straight stroke <paramref name="thickness"/> pixels wide from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Rgba color)
    {
        var along = to - from;
        var length = along.Length();
        if (color.A == 0 || length <= 0f) return;
        var across = new Vector2(-along.Y, along.X) / length * (thickness / 2f);
        var colour = ToFColor(color);
        _vertices[0] = Vertex(from + across, colour, default);
        _vertices[1] = Vertex(to + across, colour, default);
        _vertices[2] = Vertex(to - across, colour, default);
        _vertices[3] = Vertex(from - across, colour, default);
        Submit(null, 4, _quadIndices, 6);
    }

    /// <summary>The whole texture stretched over the box, untinted.</summary>
    public void DrawTexture(GpuTexture texture, Rect destination) =>
        DrawTexture(texture, new Rect(0f, 0f, texture.Width, texture.Height), destination, Vector2.Zero, 0f, Rgba.White);

    /// <summary>
    /// Part of a texture (<paramref name="source"/> in texture pixels; a negative width or height mirrors it, a
    /// place outside the texture wraps) over a box turned clockwise about <paramref name="origin"/>, tinted.
    /// </summary>
    public void DrawTexture(GpuTexture texture, Rect source, Rect destination, Vector2 origin, float rotationDegrees, Rgba tint)
    {
        if (tint.A == 0 || texture.IsEmpty) return;
        var flipX = source.Width < 0f;
        var sourceWidth = MathF.Abs(source.Width);
        var u0 = source.X / texture.Width;
        var u1 = (source.X + sourceWidth) / texture.Width;
        if (flipX) (u0, u1) = (u1, u0);
        float v0, v1;
        if (source.Height < 0f)
        {
            v0 = (source.Y - source.Height) / texture.Height;
            v1 = source.Y / texture.Height;
        }
        else
        {
            v0 = source.Y / texture.Height;
            v1 = (source.Y + source.Height) / texture.Height;
        }
        Corners(destination, origin, rotationDegrees, out var a, out var b, out var c, out var d);
        var colour = ToFColor(tint);
        _vertices[0] = Vertex(a, colour, new Vector2(u0, v0));
        _vertices[1] = Vertex(b, colour, new Vector2(u1, v0));
        _vertices[2] = Vertex(c, colour, new Vector2(u1, v1));
        _vertices[3] = Vertex(d, colour, new Vector2(u0, v1));
        Submit((SDL_Texture*)texture.Handle, 4, _quadIndices, 6);
    }

    /// <summary>Room for this many quads written by <see cref="SetQuad"/> and drawn by <see cref="DrawQuads"/>.</summary>
    public const int QuadRoom = VertexCapacity / 4;

    /// <summary>Writes quad <paramref name="index"/> of a run: four corners clockwise from the top left, with their texture places.</summary>
    public void SetQuad(int index, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvTopLeft, Vector2 uvBottomRight, Rgba color)
    {
        var colour = ToFColor(color);
        var at = index * 4;
        _vertices[at] = Vertex(a, colour, uvTopLeft);
        _vertices[at + 1] = Vertex(b, colour, new Vector2(uvBottomRight.X, uvTopLeft.Y));
        _vertices[at + 2] = Vertex(c, colour, uvBottomRight);
        _vertices[at + 3] = Vertex(d, colour, new Vector2(uvTopLeft.X, uvBottomRight.Y));
    }

    /// <summary>Draws the first <paramref name="count"/> quads written with <see cref="SetQuad"/> from one texture.</summary>
    public void DrawQuads(GpuTexture texture, int count)
    {
        if (count > 0) Submit((SDL_Texture*)texture.Handle, count * 4, _quadIndices, count * 6);
    }

    /// <summary>Copies RGBA pixels into a new texture, filtered when scaled; an empty texture when the renderer refuses it.</summary>
    public GpuTexture Upload(int width, int height, nint rgba, int pitch)
    {
        var texture = SDL_CreateTexture(_renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, width, height);
        if (texture is null) return default;
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        if (!SDL_UpdateTexture(texture, null, rgba, pitch))
        {
            SDL_DestroyTexture(texture);
            return default;
        }
        return new GpuTexture((nint)texture, width, height);
    }

    public static void Release(GpuTexture texture)
    {
        if (!texture.IsEmpty) SDL_DestroyTexture((SDL_Texture*)texture.Handle);
    }

    private void Submit(SDL_Texture* texture, int vertexCount, int[] indices, int indexCount)
    {
        fixed (SDL_Vertex* vertices = _vertices)
        fixed (int* index = indices)
        {
            SDL_RenderGeometry(_renderer, texture, vertices, vertexCount, index, indexCount);
        }
    }

    /// <summary>The triangles between two closed paths of the same length.</summary>
    private void Band(Vector2[] outer, Vector2[] inner, int count, SDL_FColor colour)
    {
        for (var i = 0; i < count; i++)
        {
            _vertices[2 * i] = Vertex(outer[i], colour, default);
            _vertices[2 * i + 1] = Vertex(inner[i], colour, default);
            var next = (i + 1) % count;
            var at = 6 * i;
            _indices[at] = 2 * i;
            _indices[at + 1] = 2 * next;
            _indices[at + 2] = 2 * i + 1;
            _indices[at + 3] = 2 * i + 1;
            _indices[at + 4] = 2 * next;
            _indices[at + 5] = 2 * next + 1;
        }
        Submit(null, 2 * count, _indices, 6 * count);
    }

    private static float CornerRadius(Rect box, float roundness) => Math.Clamp(roundness, 0f, 1f) * MathF.Min(box.Width, box.Height) / 2f;

    private static int SegmentsFor(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 3f), 1, MaxCornerSegments);

    /// <summary>The edge of a rounded box, clockwise from its top-left corner; the number of points written.</summary>
    private static int RoundedPath(Rect box, float roundness, Vector2[] path, int segments = 0)
    {
        var radius = CornerRadius(box, roundness);
        if (segments == 0) segments = SegmentsFor(radius);
        var centres = (Span<Vector2>)
        [
            new(box.X + radius, box.Y + radius),
            new(box.X + box.Width - radius, box.Y + radius),
            new(box.X + box.Width - radius, box.Y + box.Height - radius),
            new(box.X + radius, box.Y + box.Height - radius),
        ];
        var count = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Each corner sweeps a quarter turn, starting from pointing left at the top-left corner.
            var start = MathF.PI + corner * (MathF.PI / 2f);
            for (var s = 0; s <= segments; s++)
            {
                var angle = start + s * (MathF.PI / 2f) / segments;
                path[count++] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        return count;
    }

    /// <summary>The corners of a box placed at its position less the origin, turned about its position: top left, top right, bottom right, bottom left.</summary>
    private static void Corners(Rect box, Vector2 origin, float rotationDegrees, out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d)
    {
        var pivot = new Vector2(box.X, box.Y);
        var left = -origin.X;
        var top = -origin.Y;
        var right = left + box.Width;
        var bottom = top + box.Height;
        if (rotationDegrees == 0f)
        {
            a = pivot + new Vector2(left, top);
            b = pivot + new Vector2(right, top);
            c = pivot + new Vector2(right, bottom);
            d = pivot + new Vector2(left, bottom);
            return;
        }
        var (sin, cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        a = pivot + Turn(left, top, sin, cos);
        b = pivot + Turn(right, top, sin, cos);
        c = pivot + Turn(right, bottom, sin, cos);
        d = pivot + Turn(left, bottom, sin, cos);
    }

    /// <summary>A point turned clockwise on screen (y down) by the angle whose sine and cosine are given.</summary>
    public static Vector2 Turn(float x, float y, float sin, float cos) => new(x * cos - y * sin, x * sin + y * cos);

    private static SDL_FColor ToFColor(Rgba color) => new() { r = color.R / 255f, g = color.G / 255f, b = color.B / 255f, a = color.A / 255f };

    private static SDL_Vertex Vertex(Vector2 position, SDL_FColor color, Vector2 uv) => new()
    {
        position = new SDL_FPoint { x = position.X, y = position.Y },
        color = color,
        tex_coord = new SDL_FPoint { x = uv.X, y = uv.Y },
    };

    private static int[] QuadIndices(int quads)
    {
        var indices = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var v = q * 4;
            indices[q * 6] = v;
            indices[q * 6 + 1] = v + 1;
            indices[q * 6 + 2] = v + 2;
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = v + 2;
            indices[q * 6 + 5] = v + 3;
        }
        return indices;
    }
}
