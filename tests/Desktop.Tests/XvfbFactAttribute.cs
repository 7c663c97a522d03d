using Xunit;

namespace Desktop.Tests;

/// <summary>A test that starts X servers of its own with xvfb-run; skipped, saying why, where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "xvfb-run is an X11 tool for Linux";
        else if (!CarWashProgram.OnPath("xvfb-run")) Skip = "needs xvfb-run (Debian: apt-get install xvfb xauth)";
    }
}
