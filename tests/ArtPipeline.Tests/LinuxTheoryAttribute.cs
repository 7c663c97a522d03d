using Xunit;

namespace ArtPipeline.Tests;

/// <summary>Cases that plant Linux file kinds (named pipes, links to devices) or read Linux file status.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "uses Linux devices and file kinds";
    }
}
