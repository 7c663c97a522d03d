namespace Game.Core;

/// <summary>The main menu: a bubble burst and two spinning tyres at start-up, and the three menu buttons; the two store buttons ask a grown-up first.</summary>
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
        OpenForGrownUp(Settings.MoreGamesLink);
    }

    public void Rate_buttonBtnAction()
    {
        Log.Write("rateUs Button press");
        OpenForGrownUp(Settings.RatingLink);
    }

    /// <summary>A store page opens only once a grown-up has answered the gate; a scene without the gate opens nothing.</summary>
    private void OpenForGrownUp(string link) => Find<ParentalGate>(ParentalGate.ObjectName)?.Ask(() => World.Links.Open(link));

    private GameSettings Settings => World.Services.Get<GameSettings>() ?? GameSettings.Defaults;
}
