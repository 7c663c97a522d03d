using System.Runtime.InteropServices;

namespace CarWash.Audio;

/// <summary>
/// Keeps PipeWire's client library quiet when SDL tries it for sound. Where the library is installed without its
/// configuration (a desktop on PulseAudio that has PipeWire's libraries for other programs), it prints its failure
/// to load the configuration to standard error, four lines at every start, before SDL moves on to the next sound
/// system. The library reads its log level from PIPEWIRE_DEBUG when SDL starts it; a level the player set is kept.
/// </summary>
internal static partial class PipeWireMessages
{
    public const string Variable = "PIPEWIRE_DEBUG";

    /// <summary>Before SDL's audio starts: PipeWire logs nothing unless the player asked for its log.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // The native environment, where the library looks; .NET's own copy of it is not seen by native code.
        _ = SetNative(Variable, "0", overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);
}
