using Game.Core;
using Xunit;

namespace Game.Tests.Core;

/// <summary>Where the program finds the files shipped with it, beside it or inside a macOS app bundle.</summary>
public sealed class ShippedFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("shipped-folder-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    // A macOS app: the program in Contents/MacOS, its files in Contents/Resources.
    [InlineData("Game.app/Contents/MacOS", "Game.app/Contents/Resources/assets", "Game.app/Contents/Resources")]
    [InlineData("Game.app/Contents/MacOS/", "Game.app/Contents/Resources/assets", "Game.app/Contents/Resources")]
    // A bundle without its assets in Resources, or a folder that only looks like one: the files beside the program.
    [InlineData("Game.app/Contents/MacOS", "Game.app/Contents/MacOS/assets", "Game.app/Contents/MacOS")]
    [InlineData("Game/MacOS", "Game/Resources/assets", "Game/MacOS")]
    [InlineData("game", "game/assets", "game")]
    [InlineData("game", "Resources/assets", "game")]
    public void The_files_are_beside_the_program_unless_it_sits_in_an_app_bundle_with_them_in_Resources(string program, string assets, string expected)
    {
        Directory.CreateDirectory(Path.Combine(_root, program));
        Directory.CreateDirectory(Path.Combine(_root, assets));

        var found = GameContent.ShippedFolderFor(Path.Combine(_root, program));

        Assert.Equal(Path.GetFullPath(Path.Combine(_root, expected)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(found)));
    }
}
