/*
 * Checks that world position, matrix, turn and scale follow a change made after they have been
 * read. A car, door and handle form a chain three deep beside an unrelated truck. One named change
 * is made, then the four objects are compared with Reference, which works the same values out from
 * the local ones.
 */
using System.Numerics;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    private readonly TestWorld _t = new();

    public static TheoryData<string> Changes => ["move root", "turn root", "scale middle", "move leaf", "reparent middle", "unparent leaf", "set leaf world position", "move other"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_read_before_a_change_follow_it_at_every_depth(string change)
    {
        var root = _t.Create("car", 1f, 2f);
        var middle = _t.World.CreateObject("door", root);
        middle.LocalPosition = new Vector3(2f, 0f, 1f);
        middle.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var leaf = _t.World.CreateObject("handle", middle);
        leaf.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        leaf.LocalScale = new Vector3(2f, 1f, 1f);
        var other = _t.Create("truck", -3f, 0f);
        other.LocalScale = new Vector3(3f, 3f, 1f);
        SceneObject[] all = [root, middle, leaf, other];
        // Reading first gives any remembered value the chance to go stale; without it the later
        // reads could be first reads and prove nothing.
        foreach (var obj in all) _ = (obj.Position, obj.LocalToWorld, obj.WorldScale, obj.WorldRotationZ);

        switch (change)
        {
            case "move root": root.LocalPosition = new Vector3(-4f, 1f, 2f); break;
            case "turn root": root.LocalEulerAngles = new Vector3(0f, 0f, 30f); break;
            case "scale middle": middle.LocalScale = new Vector3(0.5f, 3f, 1f); break;
            case "move leaf": leaf.LocalPosition = new Vector3(-1f, 0f, 0f); break;
            case "reparent middle": middle.SetParent(other); break;
            case "unparent leaf": leaf.SetParent(null); break;
            case "set leaf world position": leaf.Position = new Vector3(7f, -2f, 3f); break;
            // Any unmatched name lands here, so a new entry in Changes needs its own case or it
            // repeats this one.
            default: other.LocalPosition = new Vector3(0f, 9f, 0f); break;
        }

        foreach (var obj in all)
        {
            var (matrix, z, turn, scale) = Reference(obj);
            Assert.Equal(matrix, obj.LocalToWorld);
            Assert.Equal(new Vector3(matrix.Translation, z), obj.Position);
            Assert.Equal(turn, obj.WorldRotationZ);
            Assert.Equal(scale, obj.WorldScale);
        }
        // Reference starts from the local position the setter stored, so it cannot tell whether
        // the setter aimed right; this compares with the requested point itself.
        if (change == "set leaf world position") Assert.Equal(new Vector3(7f, -2f, 3f), leaf.Position);
    }

    /// <summary>World values worked out from the local values up the parent chain, with nothing remembered.</summary>
    private static (Matrix3x2 Matrix, float Z, float Turn, Vector2 Scale) Reference(SceneObject obj)
    {
        var matrix = Matrix3x2.Identity;
        var z = 0f;
        var turn = 0f;
        var scale = Vector2.One;
        for (var o = obj; o is not null; o = o.Parent)
        {
            // Goes from the object outwards, scale before turn before move. Before any change the
            // handle's (0.5, 0.25) turns by 90 degrees to (-0.25, 0.5), and adding the door's (2,
            // 0) and the car's (1, 2) gives (2.75, 2.5).
            matrix *= Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
                * Matrix3x2.CreateRotation(o.LocalEulerAngles.Z * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(o.LocalPosition.X, o.LocalPosition.Y);
            z += o.LocalPosition.Z;
            turn += o.LocalEulerAngles.Z;
            scale *= new Vector2(o.LocalScale.X, o.LocalScale.Y);
        }
        return (matrix, z, turn, scale);
    }
}
