using System.Reflection;
using Xunit;

namespace Game.Tests;

/// <summary>Which of our libraries may use which: the engine and the ad SDKs know neither each other nor any window library.</summary>
public class LayeringTests
{
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Engine", ["Game", "AdSdks", "CarWash", "SDL3-CS"] },
        { "AdSdks", ["Engine", "Game", "CarWash", "SDL3-CS"] },
        { "Game", ["CarWash", "SDL3-CS"] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_library_references_none_of_the_layers_above_or_beside_it(string library, string[] forbidden)
    {
        var references = Assembly.Load(library).GetReferencedAssemblies().Select(r => r.Name);
        Assert.Empty(references.Intersect(forbidden));
    }
}
