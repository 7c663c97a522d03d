namespace Window.Bench;

/// <summary>A texture a recording drew: its id in that recording, its size and the SDL modes the game gave it.</summary>
internal sealed record RecordedTexture(string Folder, int Id, int Width, int Height, uint Format, uint Blend, int Scale)
{
    public string File => Recording.TextureFile(Folder, Id);
}
