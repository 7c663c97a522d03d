/*
 * Checks the life of objects and behaviours: attaching, starting, pausing, removal, lookup,
 * parenting and routines. Changes are made directly on the objects, then frames are run, and the
 * journals show what happened at once and what waited for a frame. Awake, enable and disable come
 * within the call that causes them, Start and Update come in a frame, and a removal is completed
 * at the end of one. xUnit creates the class anew for each case, so no world is shared.
 */
using Engine.Components;
using Xunit;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void A_behaviour_attached_at_run_time_wakes_at_once_and_starts_before_its_next_frame()
    {
        var journal = new List<string>();
        var obj = _t.Create("o");
        obj.Add(new RecordingBehaviour { Tag = "a", Journal = journal });
        Assert.Equal(["a.awake", "a.enable"], journal);
        _t.Frames(2);
        Assert.Equal(["a.awake", "a.enable", "a.start", "a.update", "a.update"], journal);
    }

    [Fact]
    public void Removals_apply_at_the_end_of_the_frame_and_end_the_behaviour()
    {
        var journal = new List<string>();
        var parent = _t.Create("parent");
        var child = _t.World.CreateObject("child", parent);
        var late = new RecordingBehaviour { Tag = "late", Journal = journal };
        // Attached before the other recorder so that it updates first. It destroys its own object
        // in mid-frame, which shows whether the frame still runs to its end.
        parent.Add(new RemoverBehaviour { Victim = parent, Journal = journal });
        parent.Add(late);
        child.Add(new RecordingBehaviour { Tag = "child", Journal = journal });
        _t.Frames(1);

        // The remover ran first in the frame, yet the later behaviour still updated in that same frame.
        Assert.Contains("late.update", journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(_t.World.Objects.Find("child"));
        // The prefix "child.d" picks out the disable and destroy entries. Only the parent was
        // destroyed, and its child goes with it.
        Assert.Equal(["child.disable", "child.destroy"], journal.Where(j => j.StartsWith("child.d")));
        journal.Clear();
        _t.Frames(1);
        Assert.Empty(journal);
    }

    [Fact]
    public void One_state_follows_the_behaviour_through_its_life_and_only_running_takes_callbacks()
    {
        var obj = _t.Create("o");
        var b = obj.Add(new RecordingBehaviour { Tag = "b" });
        var seen = new List<(BehaviourState, bool)>();
        // Records the state beside TakesCallbacks, because the state alone does not decide: after
        // Remove it still reads Running until the frame ends, while callbacks have already
        // stopped.
        void Note() => seen.Add((b.State, b.TakesCallbacks));
        Note();
        _t.Frames(1);
        Note();
        b.Enabled = false;
        Note();
        b.Enabled = true;
        Note();
        obj.SetActive(false);
        Note();
        obj.SetActive(true);
        obj.Remove(b);
        Note();
        _t.Frames(1);
        Note();

        Assert.Equal(
            [
                (BehaviourState.AwaitingStart, false),
                (BehaviourState.Running, true),
                (BehaviourState.Suspended, false),
                (BehaviourState.Running, true),
                (BehaviourState.Suspended, false),
                (BehaviourState.Running, false),
                (BehaviourState.Ended, false),
            ],
            seen);
        // Back on after a pause, it updates again without a second start-up.
        Assert.Single(b.Journal, "b.start");
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_waits_off_and_starts_once_switched_on()
    {
        var obj = _t.Create("o");
        var b = obj.Add(new RecordingBehaviour { Tag = "b", Enabled = false });
        // Off is the state before a first start. A behaviour that has already run and is then
        // disabled becomes Suspended instead.
        Assert.Equal(BehaviourState.Off, b.State);
        _t.Frames(2);
        Assert.Equal(BehaviourState.Off, b.State);
        Assert.DoesNotContain("b.start", b.Journal);
        b.Enabled = true;
        _t.Frames(1);
        Assert.Equal(BehaviourState.Running, b.State);
        // Awake came with Add although the behaviour was off; enable waited for the switch and
        // Start for the next frame.
        Assert.Equal(["b.awake", "b.enable", "b.start", "b.update"], b.Journal);
    }

    [Fact]
    public void A_removed_component_is_no_longer_found_but_its_object_lives_on()
    {
        var obj = _t.Create("Arrow");
        var effect = obj.Add(new RecordingBehaviour { Tag = "fx" });
        _t.Frames(1);
        obj.Remove(effect);
        // Get stops finding the component as soon as Remove is called, while IsRemoved turns true
        // only when the frame ends.
        Assert.Null(obj.Get<RecordingBehaviour>());
        Assert.False(effect.IsRemoved);
        _t.Frames(1);
        Assert.True(effect.IsRemoved);
        // There is one update for two frames: the frame that completes the removal no longer
        // updates the behaviour.
        Assert.Equal(["fx.awake", "fx.enable", "fx.start", "fx.update", "fx.disable", "fx.destroy"], effect.Journal);
        Assert.Same(obj, _t.World.Objects.Find("Arrow"));
    }

    [Fact]
    public void Find_sees_only_active_objects_by_exact_name()
    {
        var hidden = _t.Create("tool");
        hidden.ActiveSelf = false;
        var shown = _t.Create("tool");
        // Differs only in its capital letter and stays active throughout, so the null result below
        // also proves that case matters.
        _t.Create("Tool");
        Assert.Same(shown, _t.World.Objects.Find("tool"));
        shown.ActiveSelf = false;
        Assert.Null(_t.World.Objects.Find("tool"));
        hidden.ActiveSelf = true;
        Assert.Same(hidden, _t.World.Objects.Find("tool"));
        // The lookup has to follow a name changed after creation.
        hidden.Name = "renamed";
        Assert.Same(hidden, _t.World.Objects.Find("renamed"));
    }

    [Fact]
    public void World_position_of_a_child_follows_its_parent_and_can_be_set()
    {
        var car = _t.Create("car", 2f, 1f);
        car.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var wheel = _t.World.CreateObject("wheel", car);
        wheel.LocalPosition = new System.Numerics.Vector3(1, -1, 0);
        // The parent's scale applies before its position: x = 2 + 1 * 2 = 4 and y = 1 - 1 * 2 =
        // -1.
        Assert.Equal(new System.Numerics.Vector3(4, -1, 0), wheel.Position);
        wheel.Position = new System.Numerics.Vector3(0, 0, 5);
        // Setting the world position runs the sum backwards: x = (0 - 2) / 2 = -1, y = (0 - 1) / 2
        // = -0.5, and z stays 5 because the parent's z scale is 1.
        Assert.Equal(new System.Numerics.Vector3(-1, -0.5f, 5), wheel.LocalPosition);
    }

    [Fact]
    public void Making_an_object_inactive_disables_its_behaviours_and_its_children_s_at_once_and_active_again_enables_them()
    {
        var journal = new List<string>();
        var car = _t.Create("car");
        var wheel = _t.World.CreateObject("wheel", car);
        var spare = _t.World.CreateObject("spare", car);
        spare.SetActive(false);
        car.Add(new RecordingBehaviour { Tag = "car", Journal = journal });
        wheel.Add(new RecordingBehaviour { Tag = "wheel", Journal = journal });
        spare.Add(new RecordingBehaviour { Tag = "spare", Journal = journal });
        _t.Frames(1);
        journal.Clear();

        car.SetActive(false);
        // The parent is told before its child. The spare is missing because its own flag was
        // already off, so nothing changed for it.
        Assert.Equal(["car.disable", "wheel.disable"], journal);
        _t.Frames(3);
        Assert.Equal(["car.disable", "wheel.disable"], journal);
        car.ActiveSelf = true;
        Assert.Equal(["car.disable", "wheel.disable", "car.enable", "wheel.enable"], journal);
        _t.Frames(1);
        Assert.Equal(["car.update", "wheel.update"], journal.Skip(4));

        // A child whose own flag is off stayed out of it all; it wakes up only when it is made active.
        journal.Clear();
        spare.SetActive(true);
        _t.Frames(1);
        // The enable comes from SetActive itself. In the frame, the pending start runs before all
        // the updates, not just before the spare's own. Its Awake is not listed because it came
        // before the journal was cleared.
        Assert.Equal(["spare.enable", "spare.start", "car.update", "wheel.update", "spare.update"], journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_enabled_flag_pauses_one_behaviour_with_a_disable_and_an_enable_only_while_its_object_is_active(bool objectActive)
    {
        var journal = new List<string>();
        var obj = _t.Create("background");
        var scroll = obj.Add(new RecordingBehaviour { Tag = "bg", Journal = journal });
        var other = obj.Add(new RecordingBehaviour { Tag = "other", Journal = journal });
        _t.Frames(1);
        obj.SetActive(objectActive);
        // Clearing here drops the disable entries that SetActive(false) causes in the second case,
        // leaving only what the flag does.
        journal.Clear();

        scroll.Enabled = false;
        Assert.False(scroll.IsActiveAndEnabled);
        _t.Frames(2);
        scroll.Enabled = true;
        _t.Frames(1);
        // With an inactive object, the flag changes nothing that the behaviours can hear, so the
        // journal stays empty.
        string[] expected = objectActive
            ? ["bg.disable", "other.update", "other.update", "bg.enable", "bg.update", "other.update"]
            : [];
        Assert.Equal(expected, journal);
        Assert.Equal(objectActive, scroll.IsActiveAndEnabled);
        // An object's inactivity does not touch the Enabled flags of its behaviours.
        Assert.True(other.Enabled);
    }

    [Fact]
    public void A_behaviour_attached_disabled_waits_for_its_start_until_it_is_enabled()
    {
        var journal = new List<string>();
        var obj = _t.Create("o");
        var late = new RecordingBehaviour { Tag = "late", Journal = journal, Enabled = false };
        obj.Add(late);
        _t.Frames(2);
        // Awake alone: no enable is sent for a behaviour that is attached with its flag off.
        Assert.Equal(["late.awake"], journal);
        late.Enabled = true;
        _t.Frames(1);
        Assert.Equal(["late.awake", "late.enable", "late.start", "late.update"], journal);
    }

    [Fact]
    public void Going_inactive_ends_routines_for_good_while_delayed_calls_still_come()
    {
        var obj = _t.Create("blink");
        var blink = obj.Add(new BlinkingBehaviour());
        _t.Frames(1);
        blink.Begin();
        _t.Frames(30);
        // With a wait of 0.2 s, the blinks fall at about 0, 0.2 and 0.4 s after Begin.
        Assert.Equal(3, blink.Blinks);
        obj.SetActive(false);
        Assert.True(blink.Routine!.IsDone);
        _t.Frames(30);
        obj.SetActive(true);
        _t.Frames(60);
        // Making the object active again does not resume the routine, so the count stays at three,
        // while the call delayed by one second has come exactly once.
        Assert.Equal(3, blink.Blinks);
        Assert.Equal(1, blink.Calls);
        Assert.Equal(["warning: BlinkingBehaviour cannot start a routine while its object 'blink' is inactive"], blink.TryStartWhileInactive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removal_disables_a_behaviour_once_whether_or_not_it_was_already_off(bool deactivateFirst)
    {
        var journal = new List<string>();
        var obj = _t.Create("o");
        obj.Add(new RecordingBehaviour { Tag = "o", Journal = journal });
        _t.Frames(1);
        journal.Clear();
        if (deactivateFirst) obj.SetActive(false);
        _t.World.Destroy(obj);
        _t.Frames(1);
        // The disable comes from SetActive in one case and from the removal in the other, and the
        // list must be the same. Updates are filtered out because they are not in question here.
        Assert.Equal(["o.disable", "o.destroy"], journal.Where(j => !j.EndsWith("update")));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_out_enables_it()
    {
        var journal = new List<string>();
        var shelf = _t.Create("shelf");
        shelf.SetActive(false);
        var tool = _t.Create("tool");
        tool.Add(new RecordingBehaviour { Tag = "tool", Journal = journal });
        _t.Frames(1);
        journal.Clear();
        // No frame runs between the two moves, so both entries have to be written within
        // SetParent. The tool's own flag stays on; only the parent's state reaches it.
        tool.SetParent(shelf);
        tool.SetParent(null);
        Assert.Equal(["tool.disable", "tool.enable"], journal);
    }

    private sealed class BlinkingBehaviour : Behaviour
    {
        private readonly List<string> _warnings = [];

        public int Blinks { get; private set; }

        public int Calls { get; private set; }

        public Engine.Timing.Routine? Routine { get; private set; }

        public void Begin()
        {
            // Started together so that one deactivation can show the difference between a routine
            // and a delayed call.
            Routine = StartRoutine(Blink());
            Invoke(nameof(Called), 1f);
        }

        public List<string> TryStartWhileInactive()
        {
            // The object has to be inactive before StartRoutine is called. Subscribing after that
            // keeps the list to what the attempt logs.
            Object.SetActive(false);
            World.Log.Subscribe(_warnings.Add);
            StartRoutine(Blink());
            return _warnings;
        }

        private System.Collections.IEnumerator Blink()
        {
            var wait = new Engine.Timing.WaitSeconds(0.2f);
            // The loop has no exit of its own; it ends only when the engine stops asking for the
            // next step.
            while (true)
            {
                Blinks++;
                yield return wait;
            }
        }

        /// <summary>
        /// Invoke reaches this method by its name, so it has no direct caller. Begin uses nameof to
        /// keep the two in step when it is renamed.
        /// </summary>
        private void Called() => Calls++;
    }

    private sealed class RemoverBehaviour : Behaviour, IFrameUpdate
    {
        public Engine.Scenes.SceneObject? Victim { get; set; }

        public List<string> Journal { get; set; } = [];

        /// <summary>
        /// Only requests the removal; the world carries it out when the frame ends.
        /// </summary>
        public void Update() => World.Destroy(Victim);
    }
}
