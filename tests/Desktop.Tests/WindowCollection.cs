using Xunit;

namespace Desktop.Tests;

/// <summary>
/// Tests that open the game window run one at a time: they share one X display, where a window of one test could
/// lie over another's and take its clicks. The collection's fixture keeps the display from resetting between them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayKeeper>
{
    public const string Name = "window";
}
