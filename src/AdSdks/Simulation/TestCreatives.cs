namespace AdSdks.Simulation;

/// <summary>The test ads served by default: made-up products with the game's own art.</summary>
public static class TestCreatives
{
    public const string AdChoicesImage = "adchoices";

    public static IReadOnlyList<TestCreative> All { get; } =
    [
        new("Bubble Pop Saga", "Pop your way through 500 foamy levels.", "Install", "Foamy Fun Studio", "icon_bubbles", ["image_bubbles", "image_tyres"]),
        new("Turbo Tyres", "Grip for every road, fitted in minutes.", "Shop now", "Turbo Tyre Co.", "icon_tyres", ["image_tyres"]),
        new("Spanner Quest", "Fix, tune and race your dream car.", "Play free", "Grease Monkey Games", "icon_spanner", ["image_spanner"]),
    ];
}
