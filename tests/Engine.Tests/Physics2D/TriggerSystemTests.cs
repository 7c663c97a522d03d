using System.Numerics;
using Engine.Components;
using Engine.Physics2D;
using Xunit;

namespace Engine.Tests.Physics2D;

public class TriggerSystemTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void A_contact_begins_once_per_overlap_and_again_after_the_shapes_part()
    {
        var nozzle = _t.Create("nozzle", -5f, 0f);
        nozzle.Add(new CircleCollider2D { Radius = 0.2f });
        var listener = nozzle.Add(new ContactListener());
        var scratch = _t.Create("scratch1", 0f, 0f);
        scratch.Add(new BoxCollider2D { Size = new Vector2(1, 0.5f) });
        _t.Frames(1);

        foreach (var x in new[] { -0.6f, -0.3f, 0f, 3f, 0.2f })
        {
            nozzle.Position = new Vector3(x, 0, 0);
            _t.Frames(1);
        }
        Assert.Equal(["scratch1", "scratch1"], listener.Contacts);
    }

    [Fact]
    public void Both_objects_hear_the_contact_and_inactive_objects_none()
    {
        var a = _t.Create("a");
        a.Add(new BoxCollider2D());
        var aListener = a.Add(new ContactListener());
        var b = _t.Create("b", 3f, 0f);
        b.Add(new BoxCollider2D());
        var bListener = b.Add(new ContactListener());
        var c = _t.Create("c", 0.2f, 0f);
        c.Add(new BoxCollider2D());
        c.ActiveSelf = false;
        _t.Frames(1);
        b.Position = new Vector3(0.5f, 0, 0);
        _t.Frames(1);
        Assert.Equal(["b"], aListener.Contacts);
        Assert.Equal(["a"], bListener.Contacts);
    }

    private sealed class ContactListener : Behaviour, ITriggerHandler
    {
        public List<string> Contacts { get; } = [];

        public void OnTriggerBegin(Collider2D other) => Contacts.Add(other.Object.Name);
    }
}
