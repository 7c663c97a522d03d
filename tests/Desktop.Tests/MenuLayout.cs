using System.Numerics;
using CarWash.Desktop;

namespace Desktop.Tests;

/// <summary>Where the main menu's objects are drawn in a window, found from the menu scene and its camera as the game has them.</summary>
internal static class MenuLayout
{
    /// <summary>The window pixel at the middle of the named menu object, shown or not.</summary>
    public static Vector2 Spot(string name, Letterbox letterbox) => SceneLayout.Spot(0, name, letterbox);
}
