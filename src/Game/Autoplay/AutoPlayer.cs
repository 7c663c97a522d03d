using AdSdks.Simulation;
using Engine.Timing;
using Game.Interaction;

namespace Game.Autoplay;

/// <summary>
/// A player inside the program that plays the whole game through the pointer, as a person would: it presses Play,
/// picks up each tool as soon as it can be dragged, moves it along a short path into its work area and holds it
/// there until the work is done (sweeping a tool that works by touch across what it must touch), picks an option of
/// each choice on screen, presses Next where the game waits for it, closes each full-screen ad once it has seen it
/// (a countdown ad it watches to the end), and at the last scene of the build waits a moment and is done. It learns everything from the running scene: the tool carrying the draggable behaviour and
/// that behaviour's target area, buttons by the method they are bound to. Call <see cref="BeforeStep"/> once before
/// every frame; its own random draws come from its seed, so a seeded game and player replay the same run.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>How long the player stays at the last scene before it is done.</summary>
    public const float EndSceneSeconds = 5f;

    private const string PlayMethod = "playBtnAction";
    private const string NextMethod = "Button_Next";
    private const string BackMethod = "Button_Back";

    // A person glances at a new scene before touching it, and waits a moment after a press to see what it did.
    private const float LookSeconds = 0.5f;
    private const float AfterPressSeconds = 1f;
    private const float AfterChoiceSeconds = 0.6f;

    // A viewer looks at an ad without a countdown for a moment before closing it; a restless one closes it at once.
    private const float AdLookSeconds = 1.5f;
    private const float AdGlanceSeconds = 0.3f;

    // A held tool that has not finished in this long is let go and picked up again.
    private const float HoldPatienceSeconds = 20f;

    // A button that has not moved for this many frames has arrived where it is going.
    private const int RestFrames = 10;
    private const int ButtonHoldFrames = 4;
    private const int TouchHoldFrames = 4;
    private const int AreaHoldFrames = 20;

    // The pointer crosses the view in about half a second, never faster than a few frames per move.
    private const float PointerSpeed = 30f;
    private const int FewestMoveFrames = 6;
    private const int MostMoveFrames = 30;

    private static readonly string[] NavigationMethods = [NextMethod, BackMethod, "Button_Home", "Button_Replay", PlayMethod];

    private readonly World _world;
    private readonly GameRandom _random;
    private readonly RoughPlay _rough;
    private readonly List<SceneVisit> _visits = [];
    private readonly IPlayerHand _hand;
    private IEnumerator<int>? _script;
    private IEnumerator<int>? _adScript;
    private bool _sceneChanged;
    private long _buttonReleaseFrame = -2;
    private int _pranksLeft;
    private int _navigationLeft;
    private Vector2 _pointer;

    // A double press whose first half loaded a scene: the second half lands on the new scene at the same spot.
    private Vector2? _secondPress;

    // However a device gets there, a move that has not arrived in this long presses where it is.
    private const float ReachPatienceSeconds = 4f;

    /// <summary>
    /// A player for the world's game, its random draws from <paramref name="seed"/>, restless when <paramref name="rough"/>
    /// says so, playing through <paramref name="hand"/> (the mouse when none is given).
    /// </summary>
    public AutoPlayer(World world, int seed, RoughPlay? rough = null, IPlayerHand? hand = null)
    {
        _world = world;
        _hand = hand ?? new ExactHand(world, Engine.Input.PointerHand.Mouse);
        _rough = rough ?? RoughPlay.None;
        _random = new GameRandom(unchecked((seed * 7919) + 17));
        _pranksLeft = _rough.Pranks;
        _navigationLeft = _rough.NavigationPresses;
        var camera = world.Camera;
        _pointer = new Vector2(camera.Position.X, camera.Position.Y - (camera.HalfHeight * 0.6f));
        world.Scenes.Loaded += OnSceneLoaded;
        if (world.Scenes.CurrentIndex >= 0) OnSceneLoaded(world.Scenes.CurrentIndex);
    }

    /// <summary>True once the player has stayed its time at the last scene.</summary>
    public bool Finished { get; private set; }

    /// <summary>Whether the player's button is down, for drawing its pointer.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The player's pointer in world units.</summary>
    public Vector2 PointerWorld => _pointer;

    /// <summary>The player's pointer in viewport pixels at the camera's current viewport size.</summary>
    public Vector2 PointerScreen => _world.Camera.WorldToScreen(new Vector3(_pointer, 0f));

    /// <summary>Every scene the player has been in, in order; the last is the current one.</summary>
    public IReadOnlyList<SceneVisit> Visits => _visits;

    /// <summary>
    /// Where the close button of a full-screen ad is, in viewport pixels; the host that draws the ads knows. Without it
    /// the player presses near the top right corner of the view, where close buttons usually are.
    /// </summary>
    public Func<Vector2>? AdCloseButton { get; init; }

    /// <summary>Full-screen ads the player has sat through: closed, or watched until they ended by themselves.</summary>
    public int AdsSeen { get; private set; }

    /// <summary>Odd presses and drags done so far (rough play only).</summary>
    public int PranksDone { get; private set; }

    /// <summary>Pushes this frame's pointer input; call once before each step of the world.</summary>
    public void BeforeStep()
    {
        Decide();
        _hand.Act();
    }

    private void Decide()
    {
        if (Finished) return;
        // A full-screen ad takes the screen and every press until it is closed; the game waits underneath.
        if (_adScript is null && AdDevice.Current.Screen.FullScreen is { IsOver: false } ad) _adScript = CloseAd(ad);
        if (_adScript is not null)
        {
            if (_adScript.MoveNext()) return;
            _adScript = null;
        }
        if (_sceneChanged || _script is null)
        {
            _sceneChanged = false;
            // A load lets go of the pointer; the player's hand follows.
            PointerHeld = false;
            _hand.Hold(false);
            _script = PlayScene(_world.Scenes.CurrentIndex, _visits[^1]);
        }
        _script.MoveNext();
    }

    private void OnSceneLoaded(int scene)
    {
        // A release reaches the game in the next frame, or a frame or two later through a device's events.
        if (_visits.Count > 0 && _world.Clock.Frame - _buttonReleaseFrame is >= 0 and <= 2) _visits[^1].LeftByButton = true;
        _visits.Add(new SceneVisit(scene));
        _sceneChanged = true;
    }

    private IEnumerator<int> PlayScene(int scene, SceneVisit visit)
    {
        if (scene == _world.Scenes.Count - 1)
        {
            foreach (var frame in Wait(EndSceneSeconds)) yield return frame;
            Finished = true;
            yield break;
        }
        // The scene's objects stand where they were authored until its start-ups run in the first frame.
        var next = SceneSurvey.ButtonBoundTo(_world, NextMethod);
        var nextArrives = next is not null && !SceneSurvey.OnView(_world, SceneSurvey.PressPoint(next.Object));
        var choices = SceneSurvey.ChoiceGroups(_world);
        var chosen = 0;
        if (_secondPress is { } spot)
        {
            _secondPress = null;
            foreach (var frame in PressAt(spot)) yield return frame;
        }
        foreach (var frame in Wait(LookSeconds)) yield return frame;

        var nextStill = 0;
        var nextLast = Vector2.Zero;
        while (true)
        {
            if (PrankDue())
            {
                foreach (var frame in Prank()) yield return frame;
                continue;
            }
            if (SceneSurvey.DraggableTool(_world) is { } tool)
            {
                foreach (var frame in WorkTool(tool, visit)) yield return frame;
                continue;
            }
            if (SceneSurvey.ButtonBoundTo(_world, PlayMethod) is { } play && SceneSurvey.Pressable(_world, play.Object))
            {
                foreach (var frame in PressThenWait(play.Object, AfterPressSeconds)) yield return frame;
                continue;
            }
            if (chosen < choices.Count)
            {
                var group = choices[chosen];
                var option = group[_random.Range(0, group.Count)].Object;
                if (SceneSurvey.Pressable(_world, option))
                {
                    chosen++;
                    foreach (var frame in PressThenWait(option, AfterChoiceSeconds)) yield return frame;
                    continue;
                }
            }
            next = SceneSurvey.ButtonBoundTo(_world, NextMethod);
            if (next is not null)
            {
                var at = SceneSurvey.PressPoint(next.Object);
                nextStill = at == nextLast ? nextStill + 1 : 0;
                nextLast = at;
                var waitedFor = nextArrives || (choices.Count > 0 && chosen == choices.Count);
                if (waitedFor && nextStill >= RestFrames && SceneSurvey.Pressable(_world, next.Object))
                {
                    foreach (var frame in PressThenWait(next.Object, AfterPressSeconds)) yield return frame;
                    continue;
                }
            }
            yield return 0;
        }
    }

    /// <summary>Lets go of anything held, watches the ad as a viewer would, then presses its close button.</summary>
    private IEnumerator<int> CloseAd(FullScreenAd ad)
    {
        if (PointerHeld)
        {
            foreach (var frame in LetGo()) yield return frame;
        }
        var early = PrankDue() && Spend();
        var look = early ? AdGlanceSeconds : ad.CountdownSeconds > 0f ? ad.CountdownSeconds + LookSeconds : AdLookSeconds;
        var until = _world.Clock.Time + look;
        while (!ad.IsOver && _world.Clock.Time < until) yield return 0;
        AdsSeen++;
        if (ad.IsOver) yield break;
        var camera = _world.Camera;
        var button = AdCloseButton?.Invoke() ?? new Vector2(camera.ViewportSize.X * 0.92f, camera.ViewportSize.Y * 0.08f);
        var target = camera.ScreenToWorld(new Vector3(button, 0f));
        foreach (var frame in MoveTo(new Vector2(target.X, target.Y), pushToGame: false)) yield return frame;
        PointerHeld = true;
        for (var i = 0; i < ButtonHoldFrames; i++) yield return 0;
        PointerHeld = false;
        _hand.CloseAd(ad);
        yield return 0;
        var patience = _world.Clock.Time + ReachPatienceSeconds;
        while (!ad.IsOver && _world.Clock.Time < patience) yield return 0;
    }

    /// <summary>Picks the tool up, brings it into its area and keeps it there until its work is done, then lets go.</summary>
    private IEnumerable<int> WorkTool(SceneObject tool, SceneVisit visit)
    {
        if (SceneSurvey.AreaBounds(_world, tool.Get<Drag>()?.TargetArea) is not { } area)
        {
            // A tool with nowhere to work is left alone.
            yield return 0;
            yield break;
        }
        foreach (var frame in MoveTo(SceneSurvey.PressPoint(tool))) yield return frame;
        foreach (var frame in PressDown()) yield return frame;
        if (_world.Pointer.Captured != tool)
        {
            // Something above the tool took the press; let go and look again.
            foreach (var frame in LetGo()) yield return frame;
            yield break;
        }
        var grip = Flat(tool.Position) - _pointer;
        var letGoHalfway = PrankDue() && Spend();
        var patience = _world.Clock.Time + HoldPatienceSeconds;
        var contact = SceneSurvey.ContactPart(tool);
        var targets = contact is null ? null : SceneSurvey.ContactTargets(_world, tool, area);
        if (contact is not null && targets!.Count > 0)
        {
            var reach = contact.WorldCenter - _pointer;
            for (var touch = 0; Holding(tool) && _world.Clock.Time < patience; touch++)
            {
                if (letGoHalfway && touch == 1) break;
                foreach (var frame in Touch(targets[touch % targets.Count], contact, reach)) yield return frame;
                if ((touch + 1) % targets.Count != 0 || !Holding(tool)) continue;
                // After each round of touches, the tool itself over its area, for a tool that also works that way.
                foreach (var frame in MoveTo(area.Center - grip)) yield return frame;
                foreach (var frame in Hold(tool, AreaHoldFrames)) yield return frame;
            }
        }
        else
        {
            foreach (var frame in MoveTo(area.Center - grip)) yield return frame;
            if (letGoHalfway)
            {
                // Off the area and back, then let go before the work is done.
                foreach (var frame in Hold(tool, _random.Range(5, 40))) yield return frame;
                foreach (var frame in MoveTo(new Vector2(area.Min.X, area.Min.Y) - grip - Vector2.One)) yield return frame;
                foreach (var frame in Hold(tool, 10)) yield return frame;
                foreach (var frame in MoveTo(area.Center - grip)) yield return frame;
                foreach (var frame in Hold(tool, _random.Range(5, 40))) yield return frame;
            }
            else
            {
                while (Holding(tool) && _world.Clock.Time < patience) yield return 0;
            }
        }
        var finished = tool.Get<Drag>() is null;
        foreach (var frame in LetGo()) yield return frame;
        if (finished) visit.ToolsFinished++;
    }

    /// <summary>Brings the contact part down onto the target from above, holds it there a moment and lifts it off again.</summary>
    private IEnumerable<int> Touch(Collider2D target, Collider2D contact, Vector2 reach)
    {
        var centre = target.WorldCenter;
        var above = centre + new Vector2(0f, target.Bounds.Size.Y + contact.Bounds.Size.Y);
        foreach (var frame in MoveTo(above - reach)) yield return frame;
        foreach (var frame in MoveTo(centre - reach)) yield return frame;
        for (var i = 0; i < TouchHoldFrames; i++) yield return 0;
        foreach (var frame in MoveTo(above - reach)) yield return frame;
    }

    private IEnumerable<int> Hold(SceneObject tool, int frames)
    {
        for (var i = 0; i < frames && Holding(tool); i++) yield return 0;
    }

    private IEnumerable<int> PressThenWait(SceneObject target, float seconds)
    {
        foreach (var frame in Press(target)) yield return frame;
        foreach (var frame in Wait(seconds)) yield return frame;
    }

    private IEnumerable<int> Press(SceneObject target) => PressAt(SceneSurvey.PressPoint(target));

    /// <summary>Moves to the point, presses, holds a few frames and lets go there: a click.</summary>
    private IEnumerable<int> PressAt(Vector2 point)
    {
        foreach (var frame in MoveTo(point)) yield return frame;
        foreach (var frame in PressDown()) yield return frame;
        for (var i = 0; i < ButtonHoldFrames; i++) yield return 0;
        // A button acts on release, and a scene it loads is built at the end of that frame.
        _buttonReleaseFrame = _world.Clock.Frame + 1;
        foreach (var frame in LetGo()) yield return frame;
    }

    /// <summary>Presses, and waits for the frame in which the press has reached the game.</summary>
    private IEnumerable<int> PressDown()
    {
        Down();
        yield return 0;
        while (!_hand.Settled) yield return 0;
    }

    /// <summary>Lets go, and waits for the frame in which the release has reached the game.</summary>
    private IEnumerable<int> LetGo()
    {
        Up();
        yield return 0;
        while (!_hand.Settled) yield return 0;
    }

    private IEnumerable<int> Wait(float seconds)
    {
        var until = _world.Clock.Time + seconds;
        while (_world.Clock.Time < until) yield return 0;
    }

    /// <summary>Glides the pointer to the world point along a straight line, easing in and out, one move per frame.</summary>
    private IEnumerable<int> MoveTo(Vector2 target, bool pushToGame = true)
    {
        var start = _pointer;
        var distance = Vector2.Distance(start, target);
        var frames = Math.Clamp((int)MathF.Ceiling(distance / PointerSpeed * 60f), FewestMoveFrames, MostMoveFrames);
        for (var i = 1; i <= frames; i++)
        {
            var t = (float)i / frames;
            _pointer = Vector2.Lerp(start, target, t * t * (3f - (2f * t)));
            if (pushToGame) _hand.Aim(PointerScreen);
            yield return 0;
        }
        if (!pushToGame) yield break;
        // A device that moves a cursor gets there a little later than the mouse would.
        var until = _world.Clock.Time + ReachPatienceSeconds;
        while (!_hand.Reached(PointerScreen) && _world.Clock.Time < until) yield return 0;
    }

    private void Down()
    {
        _hand.Aim(PointerScreen);
        _hand.Hold(true);
        PointerHeld = true;
    }

    private void Up()
    {
        _hand.Hold(false);
        PointerHeld = false;
    }

    private bool Holding(SceneObject tool) => !tool.IsDestroyed && tool.Get<Drag>() is not null && _world.Pointer.Captured == tool;

    private bool PrankDue() => _rough.Enabled && (_pranksLeft > 0 || _navigationLeft > 0) && _random.Value() < _rough.Chance;

    private bool Spend()
    {
        if (_pranksLeft == 0) return false;
        _pranksLeft--;
        PranksDone++;
        return true;
    }

    /// <summary>Something a restless person does: a press on empty space or on a tool that cannot be dragged yet, or a button pressed twice.</summary>
    private IEnumerable<int> Prank()
    {
        if (_navigationLeft > 0 && (_pranksLeft == 0 || _random.Value() < 0.2f))
        {
            var method = NavigationMethods[_random.Range(0, NavigationMethods.Length)];
            // Skipping ahead past work would leave a station unplayed; going back or home only means playing it again.
            if (method == NextMethod && SceneSurvey.HasWork(_world)) method = BackMethod;
            var button = SceneSurvey.ButtonBoundTo(_world, method);
            if (button is null || !SceneSurvey.Pressable(_world, button.Object))
            {
                yield return 0;
                yield break;
            }
            _navigationLeft--;
            PranksDone++;
            var at = SceneSurvey.PressPoint(button.Object);
            // The second press lands on whatever is there now, in the next scene if the first one loaded it.
            _secondPress = at;
            foreach (var frame in PressAt(at)) yield return frame;
            _secondPress = null;
            foreach (var frame in PressAt(at)) yield return frame;
            yield break;
        }
        if (!Spend())
        {
            yield return 0;
            yield break;
        }
        Vector2? spot = _random.Value() < 0.5f ? SceneSurvey.EmptySpot(_world, _random) : null;
        if (spot is null && SceneSurvey.IdleTool(_world, _random) is { } idle) spot = SceneSurvey.PressPoint(idle);
        if (spot is not { } point)
        {
            yield return 0;
            yield break;
        }
        foreach (var frame in MoveTo(point)) yield return frame;
        foreach (var frame in PressDown()) yield return frame;
        foreach (var frame in MoveTo(point + new Vector2(_random.Range(-1.5f, 1.5f), _random.Range(-1f, 1f)))) yield return frame;
        foreach (var frame in LetGo()) yield return frame;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
