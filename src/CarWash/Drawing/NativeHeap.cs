using System.Runtime.InteropServices;

namespace CarWash.Drawing;

/// <summary>Hands freed native memory back to the system, so that unloading big textures shows in the resident size.</summary>
internal static partial class NativeHeap
{
    public static void Trim()
    {
        if (OperatingSystem.IsLinux()) _ = MallocTrim(0);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
