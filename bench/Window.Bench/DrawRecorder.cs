using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Window.Bench;

/// <summary>
/// The native recorder (native/drawrecorder.c) put in front of libraylib for this process: while a recording is
/// open, every drawing call the game makes is written down as it goes to the library.
/// </summary>
internal static partial class DrawRecorder
{
    public const string LibraryFile = "libdrawrecorder.so";

    /// <summary>Routes Raylib-cs to the recorder; must run before the first Raylib call. False when it is not built.</summary>
    public static bool Install()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native");
        var path = Path.Combine(folder, LibraryFile);
        if (!File.Exists(path)) return false;
        // The recorder needs the library by its own name; loaded first from beside it, that name is known.
        NativeLibrary.Load(Path.Combine(folder, "libraylib.so"));
        var recorder = NativeLibrary.Load(path);
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, (name, _, _) => name == Raylib.NativeLibName ? recorder : IntPtr.Zero);
        NativeLibrary.SetDllImportResolver(Assembly.GetExecutingAssembly(), (name, _, _) => name == "drawrecorder" ? recorder : IntPtr.Zero);
        return true;
    }

    [LibraryImport("drawrecorder", EntryPoint = "BenchRecordBegin", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool Begin(string path);

    /// <summary>Writes a line of the bench's own into the recording (what the frame is of).</summary>
    [LibraryImport("drawrecorder", EntryPoint = "BenchRecordNote", StringMarshalling = StringMarshalling.Utf8)]
    public static partial void Note(string text);

    [LibraryImport("drawrecorder", EntryPoint = "BenchRecordEnd")]
    public static partial void End();

    /// <summary>The wrap mode last set on the texture (0 repeat, 1 clamp, as Raylib numbers them).</summary>
    [LibraryImport("drawrecorder", EntryPoint = "BenchTextureWrap")]
    public static partial int TextureWrap(uint textureId);
}
