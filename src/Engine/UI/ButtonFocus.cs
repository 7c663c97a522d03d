using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The on-screen button a gamepad's shoulders or d-pad, or Tab and Shift+Tab, have jumped the hand cursor to. The
/// host draws a ring round it and puts the pointer on it; pressing is then the ordinary press of the pointer. A
/// button counts while it is active, interactable, on view and not covered at its centre. The focus is dropped when
/// its button stops counting or the pointer moves off it.
/// </summary>
public sealed class ButtonFocus
{
    private readonly World _world;
    private readonly List<SceneObject> _buttons = [];
    private readonly List<Bounds2D> _boxes = [];

    public ButtonFocus(World world) => _world = world;

    /// <summary>The focused button, or null.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>The focused button's box in viewport pixels (y down), where the ring goes; null without focus.</summary>
    public Bounds2D? Ring => Focused is { } button && ScreenBox(button) is { } box ? box : null;

    /// <summary>Where the pointer goes for the focused button: its box's centre, in viewport pixels.</summary>
    public Vector2? Point => Ring?.Center;

    /// <summary>
    /// True when everything on screen that takes presses is a button (the menu, the shop, the end scene): there the
    /// d-pad jumps between buttons, while at a station it moves the cursor like the stick.
    /// </summary>
    public bool ButtonsOnly()
    {
        var colliders = _world.Colliders;
        var any = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var obj = colliders[i].Object;
            if (colliders[i].IsRemoved || !obj.ActiveInHierarchy) continue;
            if (obj.Get<UIButton>() is null) return false;
            any = true;
        }
        return any;
    }

    /// <summary>Focuses the next (or previous) button in reading order; the first (or last) when none is focused. False when there is none.</summary>
    public bool Step(bool forward)
    {
        Collect();
        var next = FocusOrder.Step(_buttons.Count, Focused is null ? -1 : _buttons.IndexOf(Focused), forward);
        return FocusOn(next);
    }

    /// <summary>Focuses the nearest button in the direction (a unit step on one axis, y down) from the focused one, or from the pointer.</summary>
    public bool Toward(Vector2 direction, Vector2 pointer)
    {
        Collect();
        var current = Focused is null ? -1 : _buttons.IndexOf(Focused);
        var from = current >= 0 ? _boxes[current].Center : pointer;
        var next = FocusOrder.Toward(_boxes, from, direction, current);
        return next >= 0 && FocusOn(next);
    }

    /// <summary>Once a frame with the pointer's position: the focus goes when its button no longer counts or the pointer is elsewhere.</summary>
    public void Follow(Vector2 pointer)
    {
        if (Focused is null) return;
        if (!Counts(Focused) || ScreenBox(Focused) is not { } box || !Inside(box, pointer)) Focused = null;
    }

    public void Clear() => Focused = null;

    /// <summary>True when the focused button is the last in reading order, as of the last jump.</summary>
    public bool IsLast => Focused is not null && _buttons.Count > 0 && _buttons[^1] == Focused;

    private bool FocusOn(int index)
    {
        if (index < 0) return false;
        Focused = _buttons[index];
        return true;
    }

    private void Collect()
    {
        _buttons.Clear();
        _boxes.Clear();
        var objects = _world.Objects.All;
        for (var i = 0; i < objects.Count; i++)
        {
            if (Counts(objects[i])) _buttons.Add(objects[i]);
        }
        FocusOrder.Sort(_buttons, b => ScreenBox(b)!.Value);
        foreach (var button in _buttons) _boxes.Add(ScreenBox(button)!.Value);
    }

    private bool Counts(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.Get<UIButton>() is not { TakesCallbacks: true, Interactable: true }) return false;
        if (obj.Get<Collider2D>() is not { IsRemoved: false } collider || ScreenBox(obj) is not { } box) return false;
        var viewport = _world.Camera.ViewportSize;
        if (!Inside(new Bounds2D(Vector2.Zero, viewport), box.Center)) return false;
        return _world.Pointer.HitTest(collider.WorldCenter) == obj;
    }

    private Bounds2D? ScreenBox(SceneObject obj)
    {
        if (obj.Get<Collider2D>() is not { } collider) return null;
        var bounds = collider.Bounds;
        var camera = _world.Camera;
        var topLeft = camera.WorldToScreen(new Vector3(bounds.Min.X, bounds.Max.Y, 0f));
        var bottomRight = camera.WorldToScreen(new Vector3(bounds.Max.X, bounds.Min.Y, 0f));
        return new Bounds2D(topLeft, bottomRight);
    }

    private static bool Inside(Bounds2D box, Vector2 point) =>
        point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y;
}
