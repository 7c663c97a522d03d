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
/// With <see cref="EasyCarry"/> a tap on a carryable object picks it up instead: it stays pressed, with its drag
/// frames, until the next press puts it down there.
/// </summary>
public sealed class PointerInput
{
    private readonly World _world;
    private readonly Queue<PointerEvent> _events = new();
    private readonly List<Behaviour> _pressReceivers = [];
    // A press and release closer together than this fraction of the view's height is a tap, not a drag.
    private const float TapSlop = 0.03f;

    private SceneObject? _captured;
    private bool _pressedThisFrame;
    private Vector2 _pressedAt;

    internal PointerInput(World world) => _world = world;

    /// <summary>Last known pointer position in viewport pixels.</summary>
    public Vector2 Screen { get; private set; }

    public bool IsDown { get; private set; }

    internal Vector2 ViewportSize => _world.Camera.ViewportSize;

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? Captured => _captured;

    /// <summary>The player's easy carry setting: a tap picks a carryable tool up and the next tap puts it down.</summary>
    public bool EasyCarry { get; set; }

    /// <summary>A tool picked up by a tap is carried: the pointer counts as down with no button held.</summary>
    public bool Carrying { get; private set; }

    public void Push(PointerEvent pointerEvent) => _events.Enqueue(pointerEvent);

    public void Down(Vector2 screen) => Push(new PointerEvent(PointerEventKind.Down, screen));

    public void MoveTo(Vector2 screen) => Push(new PointerEvent(PointerEventKind.Move, screen));

    public void Up(Vector2 screen) => Push(new PointerEvent(PointerEventKind.Up, screen));

    /// <summary>Lets go of what is pressed or carried, at the position: never a tap that picks a tool up.</summary>
    public void LetGo(Vector2 screen) => Push(new PointerEvent(PointerEventKind.LetGo, screen));

    /// <summary>
    /// True when an object that takes presses, other than the one now pressed, has its collider within
    /// <paramref name="reach"/> viewport pixels of the screen point: the hand cursor slows down there.
    /// </summary>
    public bool NearInteractive(Vector2 screen, float reach)
    {
        var camera = _world.Camera;
        var point = camera.ScreenToWorld(new Vector3(screen, 0f));
        var margin = reach / camera.PixelsPerUnit;
        var colliders = _world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var obj = collider.Object;
            if (collider.IsRemoved || !obj.ActiveInHierarchy || obj == _captured || !TakesPresses(obj)) continue;
            var bounds = collider.Bounds;
            var dx = MathF.Max(0f, MathF.Max(bounds.Min.X - point.X, point.X - bounds.Max.X));
            var dy = MathF.Max(0f, MathF.Max(bounds.Min.Y - point.Y, point.Y - bounds.Max.Y));
            if ((dx * dx) + (dy * dy) <= margin * margin) return true;
        }
        return false;
    }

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
        Carrying = false;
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
                case PointerEventKind.Down when Carrying:
                    // The tap that puts a carried tool down: it is let go here and presses nothing under it.
                    LetGoNow();
                    break;
                case PointerEventKind.Down when !IsDown:
                    IsDown = true;
                    _pressedThisFrame = true;
                    _pressedAt = e.Screen;
                    var world = _world.Camera.ScreenToWorld(new Vector3(e.Screen, 0f));
                    _captured = HitTest(new Vector2(world.X, world.Y));
                    _pressReceivers.Clear();
                    if (_captured is not null) Press(_captured);
                    break;
                case PointerEventKind.Up when IsDown && !Carrying && IsPickUpTap(e.Screen):
                    Carrying = true;
                    break;
                case PointerEventKind.Up or PointerEventKind.LetGo when IsDown:
                    // Also a release with no press of its own while a tool is carried: whoever sends it means to let go.
                    LetGoNow();
                    break;
            }
        }
        // A carried tool whose work is done has nobody left to carry it: the next tap starts afresh.
        if (Carrying && !HasReceiverOn()) Release();
        if (IsDown && !_pressedThisFrame && _captured is not null) Notify(_captured, PointerPhase.Drag);
    }

    private void LetGoNow()
    {
        IsDown = false;
        Carrying = false;
        var released = _captured;
        _captured = null;
        if (released is not null) Notify(released, PointerPhase.Up);
        _pressReceivers.Clear();
    }

    /// <summary>With easy carry, the release of a tap on a carryable object picks it up rather than letting go.</summary>
    private bool IsPickUpTap(Vector2 releasedAt)
    {
        if (!EasyCarry || _captured is null) return false;
        var slop = TapSlop * _world.Camera.ViewportSize.Y;
        if (Vector2.DistanceSquared(releasedAt, _pressedAt) > slop * slop) return false;
        for (var i = 0; i < _pressReceivers.Count; i++)
        {
            if (_pressReceivers[i] is ICarryable && IsOn(_pressReceivers[i])) return true;
        }
        return false;
    }

    private bool HasReceiverOn()
    {
        if (_captured is null || _captured.IsDestroyed || !_captured.ActiveInHierarchy) return false;
        for (var i = 0; i < _pressReceivers.Count; i++)
        {
            if (_pressReceivers[i].Owner == _captured && IsOn(_pressReceivers[i])) return true;
        }
        return false;
    }

    private static bool TakesPresses(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler && IsOn(components[i])) return true;
        }
        return false;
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
