using Xunit;

namespace Desktop.Tests;

/// <summary>A table of cases that open the game window; skipped, saying why, where there is no display to open it on.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (CarWashProgram.CurrentDisplay is null) Skip = "needs a display and DISPLAY is not set; run the tests under xvfb-run to include the window";
    }
}
