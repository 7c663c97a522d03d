namespace Game.Core;

/// <summary>The menu's settings button; bind its button to <see cref="OpenSettings"/>.</summary>
public sealed class SettingsButton : Behaviour
{
    public void OpenSettings() => World.Services.Get<ISettingsPanel>()?.Open();
}
