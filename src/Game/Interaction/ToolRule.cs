using System.Numerics;

namespace Game.Interaction;

/// <summary>
/// One row of the tool table: what one tool does at one station when it is pressed, on each drag frame, when it is
/// over its area and when it is released. Cells left out do nothing.
/// </summary>
/// <param name="Scene">The station's scene.</param>
/// <param name="Tool">The tool object's name.</param>
/// <param name="Area">The object whose drawn bounds the tool must be strictly inside to work.</param>
/// <param name="PressArrow">Where the hint arrow points while the tool is held: the place it must go.</param>
internal sealed record ToolRule(int Scene, string Tool, string Area, Vector2 PressArrow)
{
    /// <summary>Particles started on press.</summary>
    public string? Spray { get; init; }

    /// <summary>On release the arrow points at <see cref="PressArrow"/> again and <see cref="Spray"/> stops.</summary>
    public bool ReleaseStopsSpray { get; init; }

    /// <summary>A sprite animation played on press and drawn above the other sprites; on release the arrow hides and it stops.</summary>
    public string? Flame { get; init; }

    /// <summary>The tool's own sorting order once pressed, where it is not the usual held order.</summary>
    public int? HeldSortingOrder { get; init; }

    /// <summary>Started, if silent, on every drag frame before the area test.</summary>
    public string? DragSound { get; init; }

    /// <summary>Started, if silent, on the frame the tool is over its area.</summary>
    public string? FitSound { get; init; }

    /// <summary>Particles burst on the frame the tool is over its area.</summary>
    public string? FitBurst { get; init; }

    /// <summary>Where, relative to its parent, a part is put when it is over its area; it is then no longer draggable.</summary>
    public Vector2? SnapTo { get; init; }

    /// <summary>The "fixSound" chime, played outright when the part is put in place.</summary>
    public bool Chime { get; init; }

    /// <summary>The arrow hides after the part is put in place rather than first.</summary>
    public bool HidesArrowLast { get; init; }

    /// <summary>The station operation called on every drag frame over the area, or null for a tool whose work is found elsewhere.</summary>
    public Action<IToolStation>? Operation { get; init; }
}
