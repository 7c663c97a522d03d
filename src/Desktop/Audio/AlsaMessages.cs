using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CarWash.Audio;

/// <summary>
/// Keeps the ALSA library quiet while the game's sound runs on it. On a machine without a sound card ALSA prints
/// a screenful of its configuration errors to standard error before the device reports its failure, and a device
/// that fails under SDL's audio thread has it print a line for every buffer; the game tells the player what matters
/// in one warning of its own.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Silences ALSA's error lines until the returned scope ends; nothing to do where ALSA is not installed.</summary>
    public static Scope Silence()
    {
        if (!OperatingSystem.IsLinux()) return default;
        // The library stays loaded, so the handler set here is the one SDL's ALSA uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return default;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export)) return default;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)export;
        _ = setHandler(&Ignore);
        return new Scope(setHandler);
    }

    // ALSA's handler is variadic; the formatted arguments that follow these five are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    /// <summary>Ending the scope gives ALSA back its own handler, so later errors are shown again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int> _setHandler;

        internal Scope(delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int> setHandler) => _setHandler = setHandler;

        public void Dispose()
        {
            if (_setHandler is not null) _ = _setHandler(null);
        }
    }
}
