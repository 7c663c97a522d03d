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
        Assert.Equal(["a.awake"], journal);
        _t.Frames(2);
        Assert.Equal(["a.awake", "a.start", "a.update", "a.update"], journal);
    }

    [Fact]
    public void Removals_apply_at_the_end_of_the_frame_and_end_the_behaviour()
    {
        var journal = new List<string>();
        var parent = _t.Create("parent");
        var child = _t.World.CreateObject("child", parent);
        var late = new RecordingBehaviour { Tag = "late", Journal = journal };
        parent.Add(new RemoverBehaviour { Victim = parent, Journal = journal });
        parent.Add(late);
        child.Add(new RecordingBehaviour { Tag = "child", Journal = journal });
        _t.Frames(1);

        // The remover ran first in the frame, yet the later behaviour still updated in that same frame.
        Assert.Contains("late.update", journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(_t.World.Objects.Find("child"));
        Assert.Equal(["child.disable", "child.destroy"], journal.Where(j => j.StartsWith("child.d")));
        journal.Clear();
        _t.Frames(1);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_removed_component_is_no_longer_found_but_its_object_lives_on()
    {
        var obj = _t.Create("Arrow");
        var effect = obj.Add(new RecordingBehaviour { Tag = "fx" });
        _t.Frames(1);
        obj.Remove(effect);
        Assert.Null(obj.Get<RecordingBehaviour>());
        Assert.False(effect.IsRemoved);
        _t.Frames(1);
        Assert.True(effect.IsRemoved);
        Assert.Equal(["fx.awake", "fx.start", "fx.update", "fx.disable", "fx.destroy"], effect.Journal);
        Assert.Same(obj, _t.World.Objects.Find("Arrow"));
    }

    [Fact]
    public void Find_sees_only_active_objects_by_exact_name()
    {
        var hidden = _t.Create("tool");
        hidden.ActiveSelf = false;
        var shown = _t.Create("tool");
        _t.Create("Tool");
        Assert.Same(shown, _t.World.Objects.Find("tool"));
        shown.ActiveSelf = false;
        Assert.Null(_t.World.Objects.Find("tool"));
        hidden.ActiveSelf = true;
        Assert.Same(hidden, _t.World.Objects.Find("tool"));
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
        Assert.Equal(new System.Numerics.Vector3(4, -1, 0), wheel.Position);
        wheel.Position = new System.Numerics.Vector3(0, 0, 5);
        Assert.Equal(new System.Numerics.Vector3(-1, -0.5f, 5), wheel.LocalPosition);
    }

    private sealed class RemoverBehaviour : Behaviour, IFrameUpdate
    {
        public Engine.Scenes.SceneObject? Victim { get; set; }

        public List<string> Journal { get; set; } = [];

        public void Update() => World.Destroy(Victim);
    }
}
