using Xunit;

namespace Desktop.Tests.Input;

/// <summary>A window test that drives the real mouse with xdotool; skipped, saying why, without a display or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (CarWashProgram.CurrentDisplay is null) Skip = "needs a display and DISPLAY is not set; run the tests under xvfb-run to include the window";
        else if (Xdotool.Path is null) Skip = "needs xdotool to press the mouse (Debian: apt-get install xdotool)";
    }
}
