namespace Game.Core;

/// <summary>The main menu: a bubble burst and two spinning tyres at start-up, and the three menu buttons.</summary>
public sealed class Main_Manue : Behaviour
{
    private const float MenuWheelSpeed = 200f;

    protected override void Start()
    {
        var bubbles = Find<ParticleSystem>("bubbles1");
        if (bubbles is null) return;
        bubbles.SortingOrder = 50;
        bubbles.Play();

        WheelSpin.Start(World, MenuWheelSpeed);
    }

    public void playBtnAction() => Scenes.Load(SceneIndex.CarWash);

    public void More_buttonBtnAction()
    {
        Log.Write("More Button press");
        World.Links.Open(Settings.MoreGamesLink);
    }

    public void Rate_buttonBtnAction()
    {
        Log.Write("rateUs Button press");
        World.Links.Open(Settings.RatingLink);
    }

    private GameSettings Settings => World.Services.Get<GameSettings>() ?? GameSettings.Defaults;
}
