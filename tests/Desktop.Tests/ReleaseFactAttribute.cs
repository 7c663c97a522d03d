using System.Reflection;
using Xunit;

namespace Desktop.Tests;

/// <summary>A test of what only a Release build does (precompiling), skipped when the tests are built otherwise.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        if (typeof(ReleaseFactAttribute).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration != "Release") Skip = "only a Release build is precompiled";
    }
}
