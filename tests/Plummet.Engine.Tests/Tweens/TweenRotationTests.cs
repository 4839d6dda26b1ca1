using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;

namespace Plummet.Engine.Tests.Tweens;

public sealed class TweenRotationTests
{
    private static float DegreesBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static Quaternion Euler(float x, float y, float z) => EulerAngles.ToQuaternion(new Vector3(x, y, z));

    [Theory]
    // mode, start z, end z, z after a quarter, z at the half
    [InlineData(RotateMode.Fast, 350f, 10f, 355f, 0f)]           // through 0, not the long way round
    [InlineData(RotateMode.Fast, 0f, 720f, 0f, 0f)]              // two turns are no turn
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 180f, 0f)]   // spins the full two turns
    [InlineData(RotateMode.FastBeyond360, 350f, 10f, 265f, 180f)] // numerically down from 350 to 10
    public void TurnsTowardTheEndAsTheModeSays(RotateMode mode, float startZ, float endZ, float quarterZ, float halfZ)
    {
        var rig = new TweenRig();
        Transform box = rig.Box.Transform;
        box.EulerAnglesDegrees = new Vector3(0f, 0f, startZ);
        rig.Tweens.Rotate(box, new Vector3(0f, 0f, endZ), 1f, mode).SetEase(Ease.Linear);

        rig.Host.RunFrame();
        Assert.True(DegreesBetween(Euler(0f, 0f, quarterZ), box.Rotation) < 0.01f, $"quarter: {box.EulerAnglesDegrees}");
        rig.Host.RunFrame();
        Assert.True(DegreesBetween(Euler(0f, 0f, halfZ), box.Rotation) < 0.01f, $"half: {box.EulerAnglesDegrees}");
        rig.Host.RunFrames(2);
        Assert.True(DegreesBetween(Euler(0f, 0f, endZ), box.Rotation) < 0.01f);
    }

    [Theory]
    // Turned a quarter about y (looking along +x), then pitched a quarter about x:
    // about the world x axis it keeps looking along +x and its top tips toward +z;
    // about its own x axis (world −z) it looks down with its top toward +x.
    [InlineData(RotateMode.WorldAxisAdd, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(RotateMode.LocalAxisAdd, 0f, -1f, 0f, 1f, 0f, 0f)]
    public void AddingModesTurnAboutTheirAxesOnTopOfTheCurrentRotation(RotateMode mode, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var rig = new TweenRig();
        Transform box = rig.Box.Transform;
        box.Rotation = Euler(0f, 90f, 0f);
        rig.Tweens.Rotate(box, new Vector3(90f, 0f, 0f), 1f, mode);
        rig.Host.RunFrames(4);
        TweenRig.Near(new Vector3(fx, fy, fz), box.Forward);
        TweenRig.Near(new Vector3(ux, uy, uz), box.Up);
    }

    [Fact]
    public void AnAddedTurnGoesBeyondAFullTurnAndLoopsIncrementally()
    {
        var rig = new TweenRig();
        Transform box = rig.Box.Transform;
        rig.Tweens.Rotate(box, new Vector3(0f, 0f, 360f), 1f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental);
        rig.Host.RunFrames(5); // 1.25 turns
        Assert.True(DegreesBetween(Euler(0f, 0f, 90f), box.Rotation) < 0.01f);
    }

    [Fact]
    public void FromModeOfAnAddedTurnStartsTurnedAndEndsWhereTheObjectWas()
    {
        var rig = new TweenRig();
        Transform box = rig.Box.Transform;
        rig.Tweens.Rotate(box, new Vector3(0f, 0f, 90f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).From();
        Assert.True(DegreesBetween(Euler(0f, 0f, 90f), box.Rotation) < 0.01f);
        rig.Host.RunFrames(2);
        Assert.True(DegreesBetween(Euler(0f, 0f, 45f), box.Rotation) < 0.01f);
        rig.Host.RunFrames(2);
        Assert.True(DegreesBetween(Quaternion.Identity, box.Rotation) < 0.01f);
    }

    [Fact]
    public void TheRotationIsTheWorldRotationUnderATurnedParent()
    {
        var rig = new TweenRig();
        SceneObject child = rig.Host.Scene.CreateObject("child", rig.Box.Transform);
        rig.Box.Transform.Rotation = Euler(0f, 0f, 30f);
        rig.Tweens.Rotate(child.Transform, new Vector3(0f, 0f, 90f), 1f);
        rig.Host.RunFrames(4);
        Assert.True(DegreesBetween(Euler(0f, 0f, 90f), child.Transform.Rotation) < 0.01f);
        Assert.True(DegreesBetween(Euler(0f, 0f, 60f), child.Transform.LocalRotation) < 0.01f);
    }
}
