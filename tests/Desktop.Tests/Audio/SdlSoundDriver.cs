using CarWash.Audio;
using Engine.Logging;
using SDL;
using static SDL.SDL3;

namespace Desktop.Tests.Audio;

/// <summary>
/// The game's sound device opened in the test process on one of SDL's own drivers (chosen by SDL's hints, which the
/// next start of SDL's audio reads): "disk" writes the mix to a file, so a file that cannot be opened is a device
/// that will not open, and /dev/full is one that fails on its first buffer, as a device unplugged mid-run does.
/// </summary>
internal sealed unsafe class SdlSoundDriver : IDisposable
{
    private SdlSoundDriver(string driver, string? diskFile)
    {
        _ = SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
        if (diskFile is not null) _ = SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, diskFile);
        Log.Subscribe(line => Lines.Add(line));
        Device = AudioDevice.Open(Log);
    }

    public GameLog Log { get; } = new();

    public List<string> Lines { get; } = [];

    public IEnumerable<string> Warnings => Lines.Where(line => line.StartsWith(GameLog.WarningPrefix, StringComparison.Ordinal));

    public AudioDevice Device { get; }

    public static SdlSoundDriver Open(string driver, string? diskFile = null) => new(driver, diskFile);

    /// <summary>
    /// Hands SDL's sound device events to the game's device as the window's event pump does, and tells whether one
    /// was a removal.
    /// </summary>
    public bool PumpDeviceEvents()
    {
        var removed = false;
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED:
                    Device.OnDeviceAdded((uint)e.adevice.which, e.adevice.recording);
                    break;
                case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED:
                    Device.OnDeviceRemoved((uint)e.adevice.which, e.adevice.recording);
                    removed = true;
                    break;
            }
        }
        return removed;
    }

    public void Dispose()
    {
        Device.Dispose();
        _ = SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        _ = SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
    }
}
