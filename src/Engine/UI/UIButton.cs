using System.Numerics;
using Engine.Components;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Makes its object a button: a press shrinks it a little, and a release over it calls the named method on every
/// behaviour of the target object. The object needs a collider.
/// </summary>
public sealed class UIButton : Behaviour, IPointerHandler
{
    private Vector3 _restScale;
    private bool _pressed;

    /// <summary>Name of the object whose behaviours receive the click.</summary>
    public string TargetName { get; set; } = "";

    public string Method { get; set; } = "";

    /// <summary>Object whose audio source plays on each click; none when empty.</summary>
    public string ClickSound { get; set; } = "";

    public bool Interactable { get; set; } = true;

    public void OnPointerDown()
    {
        if (!Interactable) return;
        _pressed = true;
        _restScale = Object.LocalScale;
        Object.LocalScale = _restScale * 0.92f;
    }

    public void OnPointerDrag()
    {
    }

    public void OnPointerUp()
    {
        if (!_pressed) return;
        _pressed = false;
        Object.LocalScale = _restScale;
        var world = World.Camera.ScreenToWorld(new Vector3(World.Pointer.Screen, 0f));
        if (World.Pointer.HitTest(new Vector2(world.X, world.Y)) != Object) return;
        Act();
    }

    /// <summary>A click without the pointer, as a gamepad's back button gives one: the sound and the method, if the button takes clicks now.</summary>
    public void Click()
    {
        if (Interactable && TakesCallbacks) Act();
    }

    /// <summary>The object that receives clicks, for scene checks.</summary>
    public SceneObject? Target => Find(TargetName);

    private void Act()
    {
        if (ClickSound.Length > 0) PlaySound(ClickSound);
        var target = Find(TargetName);
        if (target is not null) MethodCache.InvokeOnAll(target, Method);
    }
}
