using Xunit;

namespace Desktop.Tests;

/// <summary>A table of cases that play the window on an X server of its own; skipped, saying why, where the X tools are missing.</summary>
public sealed class InteractiveWindowTheoryAttribute : TheoryAttribute
{
    public InteractiveWindowTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "drives an X11 window with Xvfb and xdotool";
        else if (!VirtualDisplay.ToolsInstalled) Skip = "needs Xvfb, xdotool and ImageMagick's import (Debian: apt-get install xvfb xdotool imagemagick)";
    }
}
