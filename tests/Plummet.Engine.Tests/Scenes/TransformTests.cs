/*
 * Checks how transforms turn local values into world values and back through their parents, and
 * how Euler angles map to quaternions. Most expected values are worked out by hand and compared
 * through Near, which allows for rounding. The last test is stricter: Chain builds two equal
 * hierarchies, one is read before Change alters both, and their world values must then match
 * exactly. That shows that a value kept from an earlier read does not outlive a change above it.
 */
using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, because turning through sines and cosines leaves small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesFollowTheParentChain()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        // With keepWorldPosition false the child's local values stand as they are, so the parent's
        // turn and scale act on them in full.
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then turn, then move: (1, 0, 0) doubles to (2, 0, 0), turns 90
        // degrees about Z to (0, 2, 0), and moves by (10, 0, 0) to (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(Vector3.UnitY, child.Transform.Right);
        Near(-Vector3.UnitX, child.Transform.Up);
        Near(Vector3.UnitZ, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, -4, 0);
        // The same steps undone in reverse: (10, -4, 0) less the parent's place is (0, -4, 0),
        // turned back it is (-4, 0, 0), and halved it is (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldPlaceOnlyWhenAsked(bool keep)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, -5, 0);
        var obj = new SceneObject("obj");
        obj.Transform.Position = new Vector3(1, 1, 0);
        obj.Transform.SetParent(parent.Transform, keep);
        // When the place is not kept, (1, 1, 0) becomes the local position, and the parent's (0,
        // -5, 0) is added to give (1, -4, 0).
        Near(keep ? new Vector3(1, 1, 0) : new Vector3(1, -4, 0), obj.Transform.Position);
        Assert.Same(obj.Transform, parent.Transform.GetChild(0));
        // A parent may not go under its own child, since the chain of parents would then have no
        // end.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(obj.Transform));
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 180, 0)]
    public void EulerAnglesRoundTripInZThenXThenYOrder(float x, float y, float z)
    {
        Quaternion q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // In a quaternion product the right-hand factor turns first, so this spells out Z, then X,
        // then Y.
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180);
        // A quaternion and its negative are the same turn, so the dot product may be near 1 or
        // near -1; hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.9999f);
        // Compares the turns and not the angles, as different angle triples can describe one turn.
        Quaternion back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
        Vector3 angles = EulerAngles.FromQuaternion(q);
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    /// <summary>
    /// The rows cover a plain parent, scale alone, turn alone, and both together. The row with both
    /// uses an even scale.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ParentTurnsAndScales => new()
    {
        { Vector3.Zero, Vector3.One },
        { Vector3.Zero, new Vector3(2f, 0.5f, 3f) },
        { new Vector3(0f, 0f, 90f), Vector3.One },
        { new Vector3(30f, 45f, 60f), new Vector3(2f, 2f, 2f) },
    };

    [Theory]
    [MemberData(nameof(ParentTurnsAndScales))]
    public void WorldValuesAgreeWithTheLocalOnesUnderTurnedOrPlainParents(Vector3 parentEuler, Vector3 parentScale)
    {
        // A plain container above a parent that may turn and scale, and a turned child below.
        var container = new SceneObject("container");
        container.Transform.Position = new Vector3(3f, -7f, 1f);
        var parent = new SceneObject("parent");
        parent.Transform.SetParent(container.Transform, keepWorldPosition: false);
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        parent.Transform.LocalEulerAngles = parentEuler;
        parent.Transform.LocalScale = parentScale;
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        child.Transform.LocalEulerAngles = new Vector3(0f, 0f, 25f);

        // Setting the world position makes the child work out a local one through both parents;
        // reading it back runs the same path the other way.
        child.Transform.Position = new Vector3(-2f, 5f, 0.5f);
        Near(new Vector3(-2f, 5f, 0.5f), child.Transform.Position);
        Vector3 point = new(0.3f, -1.2f, 2f);
        Near(point, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(point)));
        // The child's own turn applies first and the parent's after it, so the parent stands on
        // the left. The container has no turn to add.
        Quaternion expected = Quaternion.Normalize(parent.Transform.Rotation * child.Transform.LocalRotation);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, child.Transform.Rotation)) > 0.99999f);

        // A parent that turned and turned back is plain again, to the last bit.
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 40f);
        // Set as the exact identity and not through angles, so no rounding is left behind to spoil
        // the exact comparison below.
        parent.Transform.LocalRotation = Quaternion.Identity;
        parent.Transform.LocalScale = Vector3.One;
        child.Transform.LocalPosition = new Vector3(0.25f, 0.5f, 0f);
        // With plain parents the positions just add up: 0.25 + 1 + 3 = 4.25, 0.5 + 2 - 7 = -4.5
        // and 0 + 0 + 1 = 1. Binary floats hold these numbers exactly, so no tolerance is needed.
        Assert.Equal(new Vector3(4.25f, -4.5f, 1f), child.Transform.Position);
    }

    /// <summary>A turned, scaled chain three deep under a plain container, with the same values set in the same order each time.</summary>
    private static Transform[] Chain()
    {
        var names = new[] { "container", "parent", "child", "leaf" };
        var chain = new Transform[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            chain[i] = new SceneObject(names[i]).Transform;
            if (i > 0)
            {
                chain[i].SetParent(chain[i - 1], keepWorldPosition: false);
            }
            // Each level gets its own values. At index 2 the position is (3, -0.7, 0.6), the
            // angles are (0, 20, 34) and the scale is (1.5, 1, 2.5).
            chain[i].LocalPosition = new Vector3(1.5f * i, -0.7f, 0.3f * i);
            chain[i].LocalEulerAngles = new Vector3(0f, 10f * i, 17f * i);
            chain[i].LocalScale = new Vector3(1f + (0.25f * i), 1f, 0.5f + i);
        }
        return chain;
    }

    /// <summary>
    /// Makes one named change to a chain. The names must match the test's inline data, since a name
    /// without a case changes nothing.
    /// </summary>
    private static void Change(Transform[] chain, string change)
    {
        switch (change)
        {
            case "container moves":
                chain[0].Position = new Vector3(-4f, 2f, 1f);
                break;
            case "parent turns":
                chain[1].LocalEulerAngles = new Vector3(5f, 0f, 80f);
                break;
            case "parent scales":
                chain[1].LocalScale = new Vector3(3f, 0.5f, 1f);
                break;
            case "child moves in the world":
                chain[2].Position = new Vector3(7f, 7f, 0f);
                break;
            case "leaf turns in the world":
                chain[3].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
                break;
            case "child goes to the container":
                chain[2].SetParent(chain[0], keepWorldPosition: false);
                break;
            case "parent leaves, keeping its place":
                // Leaving with the place kept means new local values have to be worked out from
                // the world ones, which the levels below then build on.
                chain[1].SetParent(null, keepWorldPosition: true);
                break;
        }
    }

    [Theory]
    [InlineData("container moves")]
    [InlineData("parent turns")]
    [InlineData("parent scales")]
    [InlineData("child moves in the world")]
    [InlineData("leaf turns in the world")]
    [InlineData("child goes to the container")]
    [InlineData("parent leaves, keeping its place")]
    public void KeptWorldValuesGiveWayToAnyChangeAboveAndAgreeWithAFreshChainToTheBit(string change)
    {
        // One chain is read all over (so it keeps world values) before the change, the other never.
        Transform[] read = Chain();
        for (int i = 0; i < read.Length; i++)
        {
            // The values are thrown away; the reads matter only because they give each transform a
            // chance to keep its world values.
            _ = read[i].Position;
            _ = read[i].Rotation;
        }
        Transform[] fresh = Chain();

        Change(read, change);
        Change(fresh, change);

        for (int i = 0; i < read.Length; i++)
        {
            // Exact equality is fair here, because both chains had the same values set in the same
            // order. Checking each level also catches a change that stops partway down.
            Assert.Equal(fresh[i].Position, read[i].Position);
            Assert.Equal(fresh[i].Rotation, read[i].Rotation);
        }
    }
}
