using AdSdks.Simulation;
using CarWash.Desktop;
using Raylib_cs;

namespace Desktop.Tests.Drawing;

/// <summary>
/// A hidden window of the test's own, for drawing with the game's drawers in process; closed when disposed. A fresh
/// ad device comes with it, as the menu's ad controller needs one and another test may have ended the last.
/// </summary>
internal sealed class HiddenWindow : IDisposable
{
    private HiddenWindow()
    {
    }

    public static HiddenWindow Open(Letterbox size, string title)
    {
        AdDevice.Install(new AdSimulationSettings());
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(size.Width, size.Height, title);
        return new HiddenWindow();
    }

    public void Dispose() => Raylib.CloseWindow();
}
