namespace Game.Core;

/// <summary>
/// The back button of a gamepad (east) or the keyboard (Backspace): it clicks the scene's own back arrow when one is
/// on screen and can be clicked, so that it goes exactly where the arrow goes and nowhere else.
/// </summary>
public static class BackButton
{
    private const string BackMethod = nameof(Buttons.Button_Back);

    /// <summary>Clicks the back arrow shown now; false when the scene shows none (the menu, the end scene).</summary>
    public static bool Press(World world)
    {
        var objects = world.Objects.All;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.Get<UIButton>() is not { Interactable: true, TakesCallbacks: true } button) continue;
            if (!string.Equals(button.Method, BackMethod, StringComparison.Ordinal)) continue;
            button.Click();
            return true;
        }
        return false;
    }
}
