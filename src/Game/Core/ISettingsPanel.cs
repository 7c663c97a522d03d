namespace Game.Core;

/// <summary>The host's sound and screen settings, which the menu's settings button opens; headless runs have none.</summary>
public interface ISettingsPanel
{
    /// <summary>Opens the settings over the game, which waits until they are closed.</summary>
    void Open();
}
