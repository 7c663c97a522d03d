namespace Engine.Components;

/// <summary>Pointer callbacks for a behaviour whose object has a collider.</summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down over this object's collider (it was the topmost hit).</summary>
    void OnPointerDown();

    /// <summary>Every frame after the press frame while the pointer stays down, moved or not.</summary>
    void OnPointerDrag();

    /// <summary>The pointer that pressed this object went up, wherever it is now.</summary>
    void OnPointerUp();
}
