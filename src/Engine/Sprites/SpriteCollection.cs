namespace Engine.Sprites;

/// <summary>A named set of images; an image's identifier is its index, so identifier 0 is the first image.</summary>
public sealed class SpriteCollection
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);

    public SpriteCollection(string name, IReadOnlyList<string> imageNames)
    {
        if (imageNames.Count == 0) throw new ArgumentException($"Sprite collection '{name}' has no images.", nameof(imageNames));
        Name = name;
        ImageNames = imageNames;
        for (var i = 0; i < imageNames.Count; i++) _ids[imageNames[i]] = i;
    }

    public string Name { get; }

    public IReadOnlyList<string> ImageNames { get; }

    /// <summary>The identifier of the named image; 0 (the first image) when the collection has no such name.</summary>
    public int GetSpriteIdByName(string imageName) => _ids.TryGetValue(imageName, out var id) ? id : 0;

    public bool Contains(string imageName) => _ids.ContainsKey(imageName);
}
