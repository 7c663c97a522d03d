using System.Reflection;
using System.Runtime.InteropServices;

namespace Window.Bench;

/// <summary>
/// The native recorder (native/drawrecorder.c) put in front of libSDL3 for this process: while a recording is open,
/// every rendering call the game makes is written down as it goes to the library, and the textures it draws are
/// saved as the game uploaded them.
/// </summary>
internal static partial class DrawRecorder
{
    public const string LibraryFile = "libdrawrecorder.so";

    private const string SdlName = "SDL3";

    /// <summary>Routes SDL3-CS to the recorder; must run before the first SDL call. False when it is not built.</summary>
    public static bool Install()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native");
        var path = Path.Combine(folder, LibraryFile);
        if (!File.Exists(path)) return false;
        // The recorder needs the library by its own name; loaded first from beside it, that name is known.
        NativeLibrary.Load(Path.Combine(folder, "libSDL3.so"));
        var recorder = NativeLibrary.Load(path);
        NativeLibrary.SetDllImportResolver(typeof(SDL.SDL3).Assembly, (name, _, _) => name == SdlName ? recorder : IntPtr.Zero);
        NativeLibrary.SetDllImportResolver(Assembly.GetExecutingAssembly(), (name, _, _) => name == "drawrecorder" ? recorder : IntPtr.Zero);
        return true;
    }

    /// <summary>Opens the recording of one frame in <paramref name="folder"/> (appended to what is there).</summary>
    [LibraryImport("drawrecorder", EntryPoint = "BenchRecordBegin", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool Begin(string folder);

    /// <summary>Writes a line of the bench's own into the recording (what the frame is of).</summary>
    [LibraryImport("drawrecorder", EntryPoint = "BenchRecordNote", StringMarshalling = StringMarshalling.Utf8)]
    public static partial void Note(string text);

    /// <summary>Ends the frame's recording and saves the textures it drew; false when one could not be saved.</summary>
    [LibraryImport("drawrecorder", EntryPoint = "BenchRecordEnd")]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool End();
}
