namespace Game.Core;

/// <summary>The navigation buttons every scene may bind: one step forward or back in the scene table, home, replay.</summary>
public sealed class Buttons : Behaviour
{
    /// <summary>Menu to car wash, car wash to engine bay, engine bay to shop, shop to end; nothing in the end scene.</summary>
    public void Button_Next()
    {
        // Loads take effect after the frame, so each test reads the same index and one press moves one step.
        if (Scenes.CurrentIndex == SceneIndex.Shop) Scenes.Load(SceneIndex.End);
        else if (Scenes.CurrentIndex == SceneIndex.EngineBay) Scenes.Load(SceneIndex.Shop);
        else if (Scenes.CurrentIndex == SceneIndex.CarWash) Scenes.Load(SceneIndex.EngineBay);
        else if (Scenes.CurrentIndex == SceneIndex.MainMenu) Scenes.Load(SceneIndex.CarWash);
    }

    /// <summary>Shop to engine bay, engine bay to car wash, car wash to menu; nothing in the main menu or the end scene.</summary>
    public void Button_Back()
    {
        if (Scenes.CurrentIndex == SceneIndex.Shop) Scenes.Load(SceneIndex.EngineBay);
        else if (Scenes.CurrentIndex == SceneIndex.EngineBay) Scenes.Load(SceneIndex.CarWash);
        else if (Scenes.CurrentIndex == SceneIndex.CarWash) Scenes.Load(SceneIndex.MainMenu);
    }

    /// <summary>The main menu, from anywhere (the menu itself is loaded afresh).</summary>
    public void Button_Home() => Scenes.Load(SceneIndex.MainMenu);

    /// <summary>The car wash, from anywhere.</summary>
    public void Button_Replay() => Scenes.Load(SceneIndex.CarWash);
}
