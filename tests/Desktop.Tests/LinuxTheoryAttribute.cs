using Xunit;

namespace Desktop.Tests;

/// <summary>Cases that take the X display away from the program, which only means "no display" on Linux.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "only on Linux does the window depend on the DISPLAY variable";
    }
}
