using System.Globalization;
using Game.Core;

namespace Game.Stations.EngineRepair;

/// <summary>
/// Keeps the car the same car from station to station: at start-up its sprite shows the image of its own collection
/// named <see cref="ImagePrefix"/> followed by the colour drawn at the wash (1 to 3).
/// </summary>
public sealed class WashColour : Behaviour
{
    public string ImagePrefix = "engineBay";

    protected override void Start()
    {
        var sprite = Object.Get<Sprite>();
        if (sprite is null) return;
        var colour = GameManager.Instance.carNumber1.ToString(CultureInfo.InvariantCulture);
        sprite.SpriteId = sprite.Collection.GetSpriteIdByName(ImagePrefix + colour);
    }
}
