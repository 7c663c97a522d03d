using Xunit;

namespace Desktop.Tests;

/// <summary>
/// Tests that open the game window run one at a time: they share one X display, where a window of one test could
/// lie over another's and take its clicks. The collection's fixture keeps the display from resetting between them.
/// Tests that build the game's worlds in this process run here too: the music keeper is one per run, so a menu built
/// by one test at the same moment as another's would take over that one's music.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayKeeper>
{
    public const string Name = "window";
}
