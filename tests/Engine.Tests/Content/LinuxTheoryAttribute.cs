using Xunit;

namespace Engine.Tests.Content;

/// <summary>Cases about Linux file kinds (devices, pipes), which other systems name and report differently.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "file kinds are checked by the Linux system calls";
    }
}
