using System.Runtime.InteropServices;

namespace ArtPipeline;

/// <summary>
/// RGBA pixels of one rasterised image, in native memory that is freed the moment the texture has been uploaded:
/// the garbage collector never sees these large buffers, so the memory of art that is done with goes straight back.
/// </summary>
internal sealed unsafe class ArtPixels : IDisposable
{
    private byte* _memory;

    public ArtPixels(int width, int height)
    {
        Width = width;
        Height = height;
        Length = checked(width * height * 4);
        _memory = (byte*)NativeMemory.Alloc((nuint)Length);
    }

    public int Width { get; }

    public int Height { get; }

    public int Length { get; }

    public byte* Pointer => _memory;

    public nint Address => (nint)_memory;

    public Span<byte> Span => new(_memory, Length);

    public void Dispose()
    {
        if (_memory is null) return;
        NativeMemory.Free(_memory);
        _memory = null;
    }
}
