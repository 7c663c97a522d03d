/*
 * Moves colliders about a test world and checks which trigger contacts are reported, how often and
 * in what order. Positions are set between frames, and the contacts are told while Frames steps
 * the world. ContactListener, at the end of the class, notes the names it hears in its own list
 * and, if given one, in a journal shared with other listeners. The last test compares the system
 * with a plain check of all pairs over seeded random layouts.
 */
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

        // The box reaches from -0.5 to 0.5 and the circle's radius is 0.2, so they overlap while x
        // is within 0.7 of zero. -0.6 begins a contact, -0.3 and 0 continue it, 3 ends it and 0.2
        // begins a second one.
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
        // c lies over a and later over b as well, so its name would turn up in both lists if
        // inactive objects took part.
        c.ActiveSelf = false;
        _t.Frames(1);
        b.Position = new Vector3(0.5f, 0, 0);
        _t.Frames(1);
        Assert.Equal(["b"], aListener.Contacts);
        Assert.Equal(["a"], bListener.Contacts);
    }

    [Fact]
    public void Contacts_that_begin_together_are_told_in_attachment_order_wherever_the_shapes_lie()
    {
        var heard = new List<string>();
        // Attached right to left, and a large box that spans many small ones.
        foreach (var (name, x) in new[] { ("c", 4f), ("b", 2f), ("a", 0f) })
        {
            var obj = _t.Create(name, x, 0f);
            obj.Add(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
            obj.Add(new ContactListener { Heard = heard });
        }
        var sweep = _t.Create("sweep", 20f, 0f);
        sweep.Add(new BoxCollider2D { Size = new Vector2(10f, 1f) });
        var hose = _t.Create("hose", 20f, 0f);
        hose.Add(new CircleCollider2D { Radius = 0.1f });
        _t.Frames(1);
        // The sweep and the hose already overlap each other at x = 20, but neither has a listener,
        // so nothing is heard.
        Assert.Empty(heard);

        sweep.Position = new Vector3(2f, 0f, 0f);
        hose.Position = new Vector3(2f, 0.2f, 0f);
        _t.Frames(1);
        // The sweep now spans -3 to 7 and meets all three boxes, while the hose touches only b.
        // Listeners come in the order c, b, a in which they were attached, and b hears the sweep
        // before the hose for the same reason.
        Assert.Equal(["c>sweep", "b>sweep", "b>hose", "a>sweep"], heard);
    }

    // Seed, spread, and how far apart two halves of the shapes lie: a compact grid, and one of two distant clusters.
    public static TheoryData<int, float, float> Layouts => new()
    {
        { 1, 0.3f, 0f },
        { 2, 1.5f, 0f },
        { 3, 4f, 0f },
        { 4, 0.5f, 50_000f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_overlapping_pair_with_a_listener_begins_once_however_the_shapes_share_the_grid(int seed, float spread, float apart)
    {
        // Boxes and circles of mixed sizes, a few of them large, scattered across and beyond cell edges.
        var random = new Random(seed);
        var colliders = new List<Collider2D>();
        var listeners = new Dictionary<Collider2D, ContactListener>();
        for (var i = 0; i < 120; i++)
        {
            // Even shapes move away by the given distance in x and y and odd ones stay, which
            // makes two clusters when it is large.
            var offset = i % 2 == 0 ? apart : 0f;
            var obj = _t.Create("s" + i, offset + (float)(random.NextDouble() * 20 * spread), offset + (float)(random.NextDouble() * 10 * spread));
            // Every 17th shape is 12 across, many times the 0.2 to 1.2 of the others.
            var size = i % 17 == 0 ? 12f : (float)(0.2 + random.NextDouble());
            Collider2D collider = i % 3 == 0 ? new CircleCollider2D { Radius = size / 2 } : new BoxCollider2D { Size = new Vector2(size, size * 0.7f) };
            obj.Add(collider);
            colliders.Add(collider);
            // A quarter of the shapes get no listener, so pairs with one listener, with two and
            // with none all occur.
            if (i % 4 != 1) listeners[collider] = obj.Add(new ContactListener());
        }
        // The second frame would add each name again if a lasting overlap were reported more than
        // once.
        _t.Frames(2);

        foreach (var collider in colliders)
        {
            // Overlaps is asked for every pair, with no grid involved. The result follows creation
            // order, so the comparison checks the order of the contacts as well as their number.
            var expected = colliders
                .Where(other => other != collider && (listeners.ContainsKey(collider) || listeners.ContainsKey(other)) && collider.Overlaps(other))
                .Select(other => other.Object.Name);
            if (listeners.TryGetValue(collider, out var listener)) Assert.Equal(expected, listener.Contacts);
        }
        // Without this the test would also pass on a layout where nothing overlaps.
        Assert.Contains(listeners.Values, l => l.Contacts.Count > 0);
    }

    private sealed class ContactListener : Behaviour, ITriggerHandler
    {
        public List<string> Contacts { get; } = [];

        /// <summary>A journal shared by several listeners, as "listener>other".</summary>
        public List<string>? Heard { get; init; }

        /// <summary>
        /// Contacts takes only the other object's name. Heard also names the listener, as a shared
        /// list could not tell them apart otherwise, and it is skipped when null.
        /// </summary>
        public void OnTriggerBegin(Collider2D other)
        {
            Contacts.Add(other.Object.Name);
            Heard?.Add($"{Object.Name}>{other.Object.Name}");
        }
    }
}
