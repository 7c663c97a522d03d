using System.Runtime.InteropServices;
using CarWash.Audio;
using Engine.Logging;

namespace Desktop.Tests.Audio;

/// <summary>
/// The game's own sound device, opened in the test process on the null ALSA device (which plays into nothing, and
/// takes a 16 s sound in well under a millisecond), so that tests can ask what it sounds. One per test class; the
/// device is closed again at the end.
/// </summary>
public sealed partial class NullSoundDevice : IDisposable
{
    private readonly AudioDevice _device;

    public NullSoundDevice()
    {
        // ALSA reads its configuration from the process's own environment, which .NET's copy does not reach.
        _ = SetEnvironment("ALSA_CONFIG_PATH", CarWashProgram.SoundConfig(soundDevice: true), 1);
        Log.Subscribe(line => Lines.Add(line));
        _device = AudioDevice.Open(Log);
    }

    internal GameLog Log { get; } = new();

    /// <summary>Every line the game logged while the device was open.</summary>
    public List<string> Lines { get; } = [];

    internal AudioDevice Device => _device;

    internal SdlAudioOutput Speakers => _device.Speakers is { } speakers && _device.DeviceId != 0
        ? speakers
        : throw new InvalidOperationException($"the null sound device did not open: {string.Join('\n', Lines)}");

    public void Dispose() => _device.Dispose();

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
