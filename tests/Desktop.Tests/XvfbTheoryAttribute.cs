using Xunit;

namespace Desktop.Tests;

/// <summary>A table of cases, each starting X servers of its own; skipped, saying why, where Xvfb is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Xvfb is an X11 server for Linux";
        else if (!CarWashProgram.OnPath("Xvfb")) Skip = "needs Xvfb (Debian: apt-get install xvfb)";
    }
}
