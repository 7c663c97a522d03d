using Engine.Audio;
using Engine.Components;
using Engine.Content;
using Engine.Input;
using Engine.Logging;
using Engine.Particles;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Scenes;

/// <summary>
/// The running game: its objects, its systems and the frame. <see cref="Step"/> runs one frame in this fixed order:
/// <list type="number">
/// <item>clock: the frame number and game time advance by the step;</item>
/// <item>start-ups of behaviours attached or enabled since the last frame (a new scene's start-ups run here), then sounds that play by themselves;</item>
/// <item>work posted to <see cref="MainThread"/> from other threads;</item>
/// <item>pointer input: press, then drag (every frame after the press while held), then release;</item>
/// <item>per-frame updates;</item>
/// <item>delayed calls and routines that are due;</item>
/// <item>tweens, then their completions;</item>
/// <item>particles and audio clocks;</item>
/// <item>trigger contacts that began this frame;</item>
/// <item>removals of components and objects requested during the frame;</item>
/// <item>a requested scene load;</item>
/// </list>
/// after which the host draws what the frame left. A host that draws steps with <see cref="StepForDrawing"/>, so that a
/// new scene is first drawn as its start-ups leave it.
/// </summary>
public sealed class World
{
    private readonly List<Behaviour> _awaitingStart = [];
    private readonly List<Behaviour> _startingNow = [];
    private readonly List<IFrameUpdate> _updatables = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<Component> _componentRemovals = [];
    private readonly List<SceneObject> _objectRemovals = [];
    private readonly List<SceneObject> _doomed = [];
    private int _nextCreationIndex;
    private bool _loadingScene;
    private bool _sceneAwaitsStart;

    // Removed components and objects are taken out of the lists above in one pass at the end of a removal batch.
    private bool _listsHoldRemoved;

    // Particles draw from their own sequence so that effects never shift the game's own random draws.
    private readonly GameRandom _effectsRandom;

    /// <param name="content">The authored scenes, art, sounds and particle presets the world builds from.</param>
    /// <param name="log">Where the game's log lines go; a log of the world's own unless given.</param>
    /// <param name="seed">Seeds every random draw, so that the same seed and input give the same run.</param>
    /// <param name="audio">Plays what the audio sources ask for; silence unless given.</param>
    /// <param name="links">Opens the links the game asks for outside it; none is opened unless given.</param>
    /// <param name="linkClock">Times how recently each link was opened; the system's clock unless a test gives its own.</param>
    public World(ContentLibrary content, GameLog? log = null, int seed = 0, IAudioOutput? audio = null, ILinkOpener? links = null, TimeProvider? linkClock = null)
    {
        Content = content;
        Log = log ?? new GameLog();
        Random = new GameRandom(seed);
        _effectsRandom = new GameRandom(unchecked(seed * 31 + 7));
        Objects = new ObjectRegistry();
        Scenes = new SceneManager(this);
        Tweens = new Tweener();
        Scheduler = new Scheduler(this);
        Pointer = new PointerInput(this);
        Hands = new PointerHands(Pointer);
        Triggers = new TriggerSystem(_colliders);
        Audio = new AudioSystem(audio ?? new SilentAudioOutput());
        Links = new ExternalLinks(links ?? new NoLinkOpener(), Log, linkClock ?? TimeProvider.System);
        Camera = new Camera();
    }

    public ContentLibrary Content { get; }

    public GameLog Log { get; }

    public GameClock Clock { get; } = new();

    public GameRandom Random { get; }

    public ObjectRegistry Objects { get; }

    public SceneManager Scenes { get; }

    public Tweener Tweens { get; }

    public Scheduler Scheduler { get; }

    public PointerInput Pointer { get; }

    /// <summary>The devices that drive <see cref="Pointer"/>, and which of them has it.</summary>
    public PointerHands Hands { get; }

    public TriggerSystem Triggers { get; }

    public AudioSystem Audio { get; }

    public ExternalLinks Links { get; }

    public Camera Camera { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Settings and other objects that the host hands to the game.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Whether the system pointer cursor should be shown; the host applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Every renderer of the world, in attachment order; the host sorts them for drawing.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>Creates an active object at the origin, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { CreationIndex = _nextCreationIndex++ };
        Objects.Register(obj);
        obj.SetParent(parent);
        return obj;
    }

    /// <summary>Requests the removal of an object and its children at the end of the current frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.RemovalPending) return;
        obj.RemovalPending = true;
        _objectRemovals.Add(obj);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> game time, in the order given on this class.</summary>
    public void Step(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        _sceneAwaitsStart = false;
        RunStartUps();
        Audio.StartAutoPlay();
        MainThread.Run();
        Pointer.Dispatch();
        RunUpdates();
        Scheduler.Run();
        Tweens.Update(deltaSeconds);
        foreach (var system in _particleSystems)
        {
            if (system.Object.ActiveInHierarchy) system.Simulate(deltaSeconds, _effectsRandom);
        }
        Audio.Advance(deltaSeconds);
        Triggers.Detect();
        ApplyRemovals();
        Scenes.ApplyPending();
    }

    /// <summary>
    /// Runs the frames that lead to the next picture, for a host that draws after each call: one frame of
    /// <paramref name="deltaSeconds"/>, and when that frame ended with a scene load, the new scene's first frame as
    /// well, so that no picture shows a scene whose start-ups have not yet run.
    /// </summary>
    public void StepForDrawing(float deltaSeconds)
    {
        Step(deltaSeconds);
        if (_sceneAwaitsStart) Step(deltaSeconds);
    }

    /// <summary>Loads the given scene right away, outside any frame, as the program does at launch.</summary>
    public void LoadFirstScene(int buildIndex)
    {
        Scenes.Load(buildIndex);
        Scenes.ApplyPending();
    }

    /// <summary>Ends the world: every object, kept ones included, is removed and its behaviours end.</summary>
    public void Shutdown()
    {
        _doomed.Clear();
        foreach (var obj in Objects.All)
        {
            if (obj.Parent is null) _doomed.Add(obj);
        }
        foreach (var root in _doomed) DestroyNow(root);
        _doomed.Clear();
        TakeOutRemoved();
        Pointer.Release();
    }

    internal void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Renderer renderer:
                _renderers.Add(renderer);
                break;
            case Collider2D collider:
                _colliders.Add(collider);
                break;
        }
        if (component is ParticleSystem particles) _particleSystems.Add(particles);
        if (component is AudioSource source) Audio.Register(source);
        if (component is Behaviour behaviour)
        {
            if (behaviour is IFrameUpdate updatable) _updatables.Add(updatable);
            _awaitingStart.Add(behaviour);
            if (!_loadingScene) behaviour.Wake();
        }
    }

    /// <summary>Builds objects without waking them, then wakes every behaviour once all of them exist.</summary>
    internal void BuildScene(Action build, bool wake = true)
    {
        var firstNew = _awaitingStart.Count;
        _loadingScene = true;
        try
        {
            build();
        }
        finally
        {
            _loadingScene = false;
        }
        if (!wake) return;
        for (var i = firstNew; i < _awaitingStart.Count; i++)
        {
            var behaviour = _awaitingStart[i];
            if (!behaviour.RemovalPending && !behaviour.Object.RemovalPending) behaviour.Wake();
        }
    }

    internal void RequestRemoval(Component component)
    {
        component.RemovalPending = true;
        _componentRemovals.Add(component);
    }

    internal void UnloadSceneObjects()
    {
        _doomed.Clear();
        foreach (var obj in Objects.All)
        {
            if (obj.Parent is null && !obj.KeptAcrossLoads) _doomed.Add(obj);
        }
        foreach (var root in _doomed) DestroyNow(root);
        _doomed.Clear();
        TakeOutRemoved();
        Pointer.Release();
    }

    /// <summary>A scene has just been built; its start-ups run at the start of the next frame.</summary>
    internal void OnSceneBuilt() => _sceneAwaitsStart = true;

    private void RunStartUps()
    {
        if (_awaitingStart.Count == 0) return;
        // Start-ups may attach further behaviours; those start in the next frame.
        _startingNow.AddRange(_awaitingStart);
        _awaitingStart.Clear();
        foreach (var behaviour in _startingNow)
        {
            if (behaviour.IsRemoved || behaviour.Started) continue;
            if (!behaviour.IsActiveAndEnabled)
            {
                _awaitingStart.Add(behaviour);
                continue;
            }
            behaviour.RunStart();
        }
        _startingNow.Clear();
    }

    private void RunUpdates()
    {
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var updatable = _updatables[i];
            var behaviour = (Behaviour)updatable;
            if (!behaviour.TakesCallbacks) continue;
            updatable.Update();
        }
    }

    private void ApplyRemovals()
    {
        // Handlers run during removal may request more removals; keep going until none are left.
        while (_componentRemovals.Count > 0 || _objectRemovals.Count > 0)
        {
            for (var i = 0; i < _componentRemovals.Count; i++)
            {
                var component = _componentRemovals[i];
                if (!component.IsRemoved) DetachNow(component, fromOwner: true);
            }
            _componentRemovals.Clear();
            for (var i = 0; i < _objectRemovals.Count; i++)
            {
                var obj = _objectRemovals[i];
                if (!obj.IsDestroyed) DestroyNow(obj);
            }
            _objectRemovals.Clear();
        }
        TakeOutRemoved();
    }

    private void DestroyNow(SceneObject obj)
    {
        obj.Parent?.DetachChild(obj);
        DestroyTree(obj);
    }

    /// <summary>Ends an object and its children; the object's own lists are cleared once instead of shrinking one entry at a time.</summary>
    private void DestroyTree(SceneObject obj)
    {
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (!children[i].IsDestroyed) DestroyTree(children[i]);
        }
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (!components[i].IsRemoved) DetachNow(components[i], fromOwner: false);
        }
        obj.ClearForDestroy();
        obj.IsDestroyed = true;
        obj.RemovalPending = false;
        Objects.NoteDestroyed();
        Tweens.Stop(obj);
        _listsHoldRemoved = true;
    }

    private void DetachNow(Component component, bool fromOwner)
    {
        // Pending while its handlers run, so that nothing finds or re-enables it.
        component.RemovalPending = true;
        if (component is Behaviour behaviour)
        {
            behaviour.End();
        }
        if (component is AudioSource source) AudioSystem.Unregister(source);
        if (fromOwner) component.Object.DetachComponent(component);
        component.IsRemoved = true;
        component.RemovalPending = false;
        _listsHoldRemoved = true;
    }

    /// <summary>One pass over each list for a whole batch of removals, keeping the order of what stays.</summary>
    private void TakeOutRemoved()
    {
        if (!_listsHoldRemoved) return;
        _listsHoldRemoved = false;
        _updatables.RemoveAll(static u => ((Component)u).IsRemoved);
        _awaitingStart.RemoveAll(static b => b.IsRemoved);
        _renderers.RemoveAll(static r => r.IsRemoved);
        _colliders.RemoveAll(static c => c.IsRemoved);
        _particleSystems.RemoveAll(static p => p.IsRemoved);
        Audio.TakeOutRemoved();
        Objects.TakeOutDestroyed();
        Scheduler.TakeOutRemoved();
    }
}
