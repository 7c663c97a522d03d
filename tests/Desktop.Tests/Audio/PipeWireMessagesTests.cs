using System.Runtime.InteropServices;
using CarWash.Audio;
using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>PipeWire's library reads its log level from the native environment when SDL starts it for sound.</summary>
public sealed partial class PipeWireMessagesTests
{
    [LinuxFact]
    public void Before_the_sound_starts_PipeWire_is_told_to_log_nothing_unless_the_player_set_its_level()
    {
        var before = GetNative(PipeWireMessages.Variable);
        PipeWireMessages.Silence();

        // The player's own level stays; without one, none.
        Assert.Equal(before ?? "0", GetNative(PipeWireMessages.Variable));
    }

    private static string? GetNative(string name) => Marshal.PtrToStringUTF8(GetEnv(name));

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);
}
