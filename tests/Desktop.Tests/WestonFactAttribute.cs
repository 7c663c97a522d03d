using Xunit;

namespace Desktop.Tests;

/// <summary>A test that starts a Wayland compositor of its own (Weston, headless); skipped, saying why, where it is missing.</summary>
public sealed class WestonFactAttribute : FactAttribute
{
    public WestonFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Weston is a Wayland compositor for Linux";
        else if (!CarWashProgram.OnPath("weston")) Skip = "needs Weston (Debian: apt-get install weston)";
    }
}
