using AdSdks.Simulation;
using CarWash.Desktop;
using CarWash.Drawing;

namespace Desktop.Tests.Drawing;

/// <summary>
/// A hidden window of the test's own, opened as the game opens its window, for drawing with the game's drawers in
/// process; closed when disposed. A fresh ad device comes with it, as the menu's ad controller needs one and another
/// test may have ended the last.
/// </summary>
internal sealed class HiddenWindow : IDisposable
{
    private readonly GameWindow _window;

    private HiddenWindow(GameWindow window) => _window = window;

    public Canvas Canvas => _window.Canvas;

    public static HiddenWindow Open(Letterbox size, string title)
    {
        AdDevice.Install(new AdSimulationSettings());
        var window = GameWindow.Open(size.Width, size.Height, hidden: true, watchConnection: null, out var problem, out _)
            ?? throw new InvalidOperationException($"the {title} window did not open: {problem}");
        return new HiddenWindow(window);
    }

    /// <summary>What has been drawn since the last <see cref="Present"/>, read back.</summary>
    public ScreenPixels Read() => ScreenPixels.Read(_window, out var problem) ?? throw new InvalidOperationException($"the window could not be read: {problem}");

    public void Present() => _window.Present();

    public void Dispose() => _window.Dispose();
}
