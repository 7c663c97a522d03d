using Xunit;

namespace Desktop.Tests;

/// <summary>A test that uses Linux devices or file kinds (/dev/full, named pipes), which other systems lack or name differently.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "uses Linux devices and file kinds";
    }
}
