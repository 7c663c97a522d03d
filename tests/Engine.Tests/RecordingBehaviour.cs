/*
 * Turns each callback into a line made of the tag, a dot and a lower-case word, such as
 * "tool.down", so tests can compare whole sequences. Awake already runs inside Add, so set the tag
 * and the journal before attaching.
 */
using Engine.Components;

namespace Engine.Tests;

/// <summary>Writes every callback it receives to a shared journal, so tests can check order across behaviours.</summary>
public class RecordingBehaviour : Behaviour, IFrameUpdate, IPointerHandler
{
    /// <summary>
    /// Each instance starts with its own list; behaviours share a journal only when a test assigns
    /// the same list to them.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    protected internal override void Awake() => Journal.Add($"{Tag}.awake");

    protected internal override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected internal override void Start() => Journal.Add($"{Tag}.start");

    public void Update() => Journal.Add($"{Tag}.update");

    protected internal override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}.destroy");

    public void OnPointerDown() => Journal.Add($"{Tag}.down");

    public void OnPointerDrag() => Journal.Add($"{Tag}.drag");

    public void OnPointerUp() => Journal.Add($"{Tag}.up");

    public void Done() => Journal.Add($"{Tag}.done");

    private void Hidden() => Journal.Add($"{Tag}.hidden");
}
