using System.Runtime.InteropServices;

namespace CarWash.Drawing;

/// <summary>Hands freed native memory back to the system, so that unloading big textures shows in the resident size.</summary>
internal static partial class NativeHeap
{
    // glibc's mallopt setting for the size from which a block gets a mapping of its own.
    private const int MmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;

    public static void Trim()
    {
        if (OperatingSystem.IsLinux()) _ = MallocTrim(0);
    }

    /// <summary>
    /// Has every large block (pixels of art on their way to a texture, the texture copies the GL driver keeps) get a
    /// mapping of its own, returned to the system when freed. The C library otherwise raises that size as blocks come
    /// and go, and the art's buffers, freed on many threads, leave its heaps fragmented and larger than they need be.
    /// </summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(MmapThreshold, LargeBlock);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library other than glibc manages its heap its own way.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
