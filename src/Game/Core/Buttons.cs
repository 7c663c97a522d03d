namespace Game.Core;

/// <summary>The navigation buttons every scene may bind: one step forward or back in the scene table, home, replay.</summary>
public sealed class Buttons : Behaviour
{
    /// <summary>0 to 1, 1 to 2, 2 to 3, 3 to 4; nothing in the end scene.</summary>
    public void Button_Next()
    {
        // Loads take effect after the frame, so each test reads the same index and one press moves one step.
        if (Scenes.CurrentIndex == 3) Scenes.Load(4);
        else if (Scenes.CurrentIndex == 2) Scenes.Load(3);
        else if (Scenes.CurrentIndex == 1) Scenes.Load(2);
        else if (Scenes.CurrentIndex == 0) Scenes.Load(1);
    }

    /// <summary>3 to 2, 2 to 1, 1 to 0; nothing in the main menu or the end scene.</summary>
    public void Button_Back()
    {
        if (Scenes.CurrentIndex == 3) Scenes.Load(2);
        else if (Scenes.CurrentIndex == 2) Scenes.Load(1);
        else if (Scenes.CurrentIndex == 1) Scenes.Load(0);
    }

    /// <summary>The main menu, from anywhere (the menu itself is loaded afresh).</summary>
    public void Button_Home() => Scenes.Load(0);

    /// <summary>The car wash, from anywhere.</summary>
    public void Button_Replay() => Scenes.Load(1);
}
