using Xunit;

namespace Desktop.Tests;

/// <summary>A test that starts X servers of its own; skipped, saying why, where Xvfb is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Xvfb is an X11 server for Linux";
        else if (!CarWashProgram.OnPath("Xvfb")) Skip = "needs Xvfb (Debian: apt-get install xvfb)";
    }
}
