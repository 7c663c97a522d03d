namespace Window.Bench;

/// <summary>What one frame of a scene drew: every textured quad at its texture size, every text and every panel.</summary>
internal sealed class DrawList
{
    public List<Quad> Quads { get; init; } = [];

    public List<Label> Labels { get; init; } = [];

    public List<Panel> Panels { get; init; } = [];

    /// <summary>Plain rectangles, such as the camera's background colour over the viewport.</summary>
    public List<Panel> Fills { get; init; } = [];

    internal sealed record Quad(int TextureWidth, int TextureHeight, float[] Source, float[] Destination, float[] Origin, float Rotation, byte[] Tint);

    internal sealed record Label(string Text, float X, float Y, float Height, bool Outlined);

    internal sealed record Panel(float X, float Y, float Width, float Height, float Roundness);
}
