using Xunit;

namespace Desktop.Tests;

/// <summary>A Linux test that runs the program as another user (one the system does not know), which only root may do.</summary>
public sealed class LinuxRootFactAttribute : FactAttribute
{
    public LinuxRootFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "uses Linux users";
        else if (Environment.UserName != "root") Skip = "runs the program as another user, which needs root";
    }
}
