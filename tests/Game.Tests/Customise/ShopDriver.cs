using System.Numerics;
using Game.Core;

namespace Game.Tests.Customise;

/// <summary>Plays the tyre and paint shop through the mouse: clicks land on the buttons where they are drawn.</summary>
public sealed class ShopDriver
{
    public const int ShopScene = 3;
    public const int EndScene = 4;

    /// <summary>Opens the shop on a car washed in <paramref name="washColour"/> (1 to 3), as the car wash leaves it.</summary>
    public ShopDriver(int washColour = 1)
    {
        GameManager.Instance.carNumber1 = washColour;
        Game = new GameHarness(ShopScene);
        Game.Frames(1);
    }

    public GameHarness Game { get; }

    /// <summary>Presses and releases the mouse over the named object, then lets one more frame run.</summary>
    public void Click(string objectName)
    {
        var at = Game.Object(objectName).Position;
        var point = new Vector2(at.X, at.Y);
        Game.PointerDown(point);
        Game.Frames(1);
        Game.PointerUp(point);
        Game.Frames(1);
    }

    public void ChooseTire(int number) => Click($"TireButton{number}");

    public void ChooseColor(int number) => Click($"ColorButton{number}");

    /// <summary>Clicks Next and lets the end scene start.</summary>
    public void GoToEnd()
    {
        Click("NextButton");
        Game.Frames(1);
    }

    /// <summary>Which of the four objects named <paramref name="stem"/> 1 to 4 (with <paramref name="suffix"/>) is active, 0 for none.</summary>
    public int ActiveOf(string stem, string suffix = "")
    {
        var active = 0;
        for (var n = 1; n <= 4; n++)
        {
            var found = Game.World.Objects.All.FirstOrDefault(o => o.Name == $"{stem}{n}{suffix}");
            if (found is null) throw new InvalidOperationException($"no object '{stem}{n}{suffix}'");
            if (!found.ActiveInHierarchy) continue;
            if (active != 0) return -1;
            active = n;
        }
        return active;
    }
}
