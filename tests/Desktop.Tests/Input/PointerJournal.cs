using System.Globalization;
using Engine.Components;

namespace Desktop.Tests.Input;

/// <summary>Writes each press, drag and release it receives as "frame phase x,y", the pointer's screen position at that moment.</summary>
public sealed class PointerJournal : Behaviour, IPointerHandler
{
    public List<string> Lines { get; } = [];

    public void OnPointerDown() => Write("down");

    public void OnPointerDrag() => Write("drag");

    public void OnPointerUp() => Write("up");

    private void Write(string phase) =>
        Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{Clock.Frame} {phase} {World.Pointer.Screen.X},{World.Pointer.Screen.Y}"));
}
