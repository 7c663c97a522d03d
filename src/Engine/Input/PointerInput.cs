using System.Numerics;
using Engine.Components;
using Engine.Physics2D;
using Engine.Scenes;

namespace Engine.Input;

/// <summary>
/// Turns plain pointer events into press, drag and release on objects. A press goes to the topmost collider under
/// the pointer (highest sorting order of the object's renderer, later objects winning ties); drags follow every
/// frame after the press while the button is held; the release goes to the pressed object wherever the pointer is.
/// Drags and the release reach only the behaviours that received the press, while they stay attached and on.
/// </summary>
public sealed class PointerInput
{
    private readonly World _world;
    private readonly Queue<PointerEvent> _events = new();
    private readonly List<Behaviour> _pressReceivers = [];
    private SceneObject? _captured;
    private bool _pressedThisFrame;

    internal PointerInput(World world) => _world = world;

    /// <summary>Last known pointer position in viewport pixels.</summary>
    public Vector2 Screen { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? Captured => _captured;

    public void Push(PointerEvent pointerEvent) => _events.Enqueue(pointerEvent);

    public void Down(Vector2 screen) => Push(new PointerEvent(PointerEventKind.Down, screen));

    public void MoveTo(Vector2 screen) => Push(new PointerEvent(PointerEventKind.Move, screen));

    public void Up(Vector2 screen) => Push(new PointerEvent(PointerEventKind.Up, screen));

    /// <summary>The topmost active object whose collider contains the world point, or null.</summary>
    public SceneObject? HitTest(Vector2 world)
    {
        SceneObject? best = null;
        var bestOrder = int.MinValue;
        var colliders = _world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var obj = collider.Object;
            if (collider.IsRemoved || !obj.ActiveInHierarchy || !collider.ContainsPoint(world)) continue;
            var order = obj.Get<Rendering.Renderer>()?.SortingOrder ?? 0;
            if (best is null || order > bestOrder || (order == bestOrder && obj.CreationIndex > best.CreationIndex))
            {
                best = obj;
                bestOrder = order;
            }
        }
        return best;
    }

    internal void Release()
    {
        _captured = null;
        _pressReceivers.Clear();
        IsDown = false;
        _events.Clear();
    }

    internal void Dispatch()
    {
        _pressedThisFrame = false;
        while (_events.TryDequeue(out var e))
        {
            Screen = e.Screen;
            switch (e.Kind)
            {
                case PointerEventKind.Down when !IsDown:
                    IsDown = true;
                    _pressedThisFrame = true;
                    var world = _world.Camera.ScreenToWorld(new Vector3(e.Screen, 0f));
                    _captured = HitTest(new Vector2(world.X, world.Y));
                    _pressReceivers.Clear();
                    if (_captured is not null) Press(_captured);
                    break;
                case PointerEventKind.Up when IsDown:
                    IsDown = false;
                    var released = _captured;
                    _captured = null;
                    if (released is not null) Notify(released, PointerPhase.Up);
                    _pressReceivers.Clear();
                    break;
            }
        }
        if (IsDown && !_pressedThisFrame && _captured is not null) Notify(_captured, PointerPhase.Drag);
    }

    private static bool IsOn(Component component) => component is Behaviour { TakesCallbacks: true };

    private void Press(SceneObject target)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerHandler handler || !IsOn(components[i])) continue;
            _pressReceivers.Add((Behaviour)components[i]);
            handler.OnPointerDown();
        }
    }

    private void Notify(SceneObject target, PointerPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        for (var i = 0; i < _pressReceivers.Count; i++)
        {
            var receiver = _pressReceivers[i];
            if (receiver.Owner != target || !IsOn(receiver)) continue;
            var handler = (IPointerHandler)receiver;
            if (phase == PointerPhase.Drag) handler.OnPointerDrag();
            else handler.OnPointerUp();
        }
    }

    private enum PointerPhase
    {
        Drag,
        Up,
    }
}
