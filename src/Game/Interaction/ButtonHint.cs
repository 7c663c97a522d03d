using Engine.Input;

namespace Game.Interaction;

/// <summary>
/// A small picture of the press button over the tool that waits to be picked up, for a player on a gamepad (its A or
/// cross) or the keyboard (the space bar): the one moment the game asks to hold a button. It shows only while one of
/// those has the pointer and no tool is held, so a mouse or touch player never sees it. It sits beside the hint arrow
/// while the arrow shows, and over the tool otherwise.
/// </summary>
public sealed class ButtonHint : Behaviour, IFrameUpdate
{
    // The hint floats this far above the top of the tool's collider, or this far left of the arrow.
    private const float Lift = 0.35f;
    private const float BesideArrow = 0.85f;

    private static readonly Color Shown = new(1f, 1f, 1f, 1f);
    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    public void Update()
    {
        var sprite = Object.Get<Sprite>();
        if (sprite is null) return;
        var owner = World.Hands.Owner;
        var tool = owner is { MovesHandCursor: true } && !World.Pointer.IsDown ? WaitingTool() : null;
        if (tool?.Get<Collider2D>() is not { } collider)
        {
            sprite.Color = Hidden;
            return;
        }
        var top = collider.Bounds;
        var at = new Vector2((top.Min.X + top.Max.X) / 2f, top.Max.Y + Lift);
        if (Find<Sprite>(HintArrow.ObjectName) is { Color.A: > 0f } arrow) at = new Vector2(arrow.Object.Position.X - BesideArrow, arrow.Object.Position.Y);
        Object.Position = new Vector3(at, Object.Position.Z);
        var image = owner!.Value switch
        {
            { Source: PointerSource.Keyboard } => "keySpace",
            { Faces: PadFaces.Shapes } => "padCross",
            _ => "padA",
        };
        if (sprite.ImageName != image) sprite.SetImage(image);
        sprite.Color = Shown;
    }

    /// <summary>The tool whose drag has started and that nobody holds, or null.</summary>
    private SceneObject? WaitingTool()
    {
        var objects = World.Objects.All;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.ActiveInHierarchy && obj.Get<Drag>() is { Started: true, RemovalPending: false }) return obj;
        }
        return null;
    }
}
