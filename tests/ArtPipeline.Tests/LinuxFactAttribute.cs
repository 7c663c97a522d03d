using Xunit;

namespace ArtPipeline.Tests;

/// <summary>A test that plants Linux file kinds (named pipes, links to devices) or reads Linux file status.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "uses Linux devices and file kinds";
    }
}
