namespace CarWash.Hosting;

/// <summary>A message the system shows the player in a window of its own, outside the game's.</summary>
internal interface IMessageBox
{
    void ShowError(string title, string text);
}
