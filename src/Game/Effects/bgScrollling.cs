using Game.Ads;
using Game.Interaction;

namespace Game.Effects;

/// <summary>
/// Scrolls its background's texture along x at <see cref="speed"/> texture widths a second, by the game clock, so
/// backgrounds of one speed stay in step. Its start-up also bursts the scene's "collision" and "partical1"
/// celebrations and asks for a second-network interstitial; on disable the material gets its first offset back.
/// </summary>
public sealed class bgScrollling : Behaviour, IFrameUpdate
{
    /// <summary>Scroll rate in texture widths per second, set in the scene.</summary>
    public float speed;

    /// <summary>The material's offset at start-up, put back when scrolling ends.</summary>
    public Vector2 savedOffset;

    private Renderer? _renderer;

    protected override void Start()
    {
        _renderer = Object.Get<Renderer>();
        if (_renderer is null) return;
        savedOffset = _renderer.SharedMaterial.TextureOffset;
        if (!StationEffects.ParticleBurst(World, "collision")) return;
        if (!StationEffects.ParticleBurst(World, "partical1")) return;
        GoogleAdMobController.Instance?.ShowOrvaneInterstitial();
    }

    public void Update()
    {
        var product = Clock.Time * speed;
        var x = (float)(product - Math.Floor(product));
        // A product just below a whole number can round up to 1 as a float; it wraps to 0 like the whole number.
        if (x >= 1f) x = 0f;
        Log.Write("X1 :", x);
        if (_renderer is null) return;
        _renderer.SharedMaterial.TextureOffset = new Vector2(x, 0f);
    }

    protected override void OnDisable()
    {
        if (_renderer is null) return;
        _renderer.SharedMaterial.TextureOffset = savedOffset;
    }
}
