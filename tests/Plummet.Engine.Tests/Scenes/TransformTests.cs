using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Scenes;

public sealed class TransformTests
{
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
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(Vector3.UnitY, child.Transform.Right);
        Near(-Vector3.UnitX, child.Transform.Up);
        Near(Vector3.UnitZ, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, -4, 0);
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
        Near(keep ? new Vector3(1, 1, 0) : new Vector3(1, -4, 0), obj.Transform.Position);
        Assert.Same(obj.Transform, parent.Transform.GetChild(0));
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
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180);
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.9999f);
        Quaternion back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
        Vector3 angles = EulerAngles.FromQuaternion(q);
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 360f));
    }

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

        child.Transform.Position = new Vector3(-2f, 5f, 0.5f);
        Near(new Vector3(-2f, 5f, 0.5f), child.Transform.Position);
        Vector3 point = new(0.3f, -1.2f, 2f);
        Near(point, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(point)));
        Quaternion expected = Quaternion.Normalize(parent.Transform.Rotation * child.Transform.LocalRotation);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, child.Transform.Rotation)) > 0.99999f);

        // A parent that turned and turned back is plain again, to the last bit.
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 40f);
        parent.Transform.LocalRotation = Quaternion.Identity;
        parent.Transform.LocalScale = Vector3.One;
        child.Transform.LocalPosition = new Vector3(0.25f, 0.5f, 0f);
        Assert.Equal(new Vector3(4.25f, -4.5f, 1f), child.Transform.Position);
    }
}
