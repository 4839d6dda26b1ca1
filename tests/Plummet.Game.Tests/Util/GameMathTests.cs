/*
 * Checks the angle clamp and the line-plane intersection against results worked out by hand,
 * within small tolerances because both calculate in floats.
 */
using System.Numerics;
using Plummet.Game.Util;

namespace Plummet.Game.Tests.Util;

public sealed class GameMathTests
{
    /// <summary>
    /// Each row holds origin, direction, plane position, plane normal and expected point. In the
    /// second, two steps of (1, -2, 0) from (0, 4, 0) reach (2, 0, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> PlaneCases => new()
    {
        { new(0, 5, 0), new(0, -1, 0), Vector3.Zero, new(0, 1, 0), Vector3.Zero },

        // The direction need not be unit length, nor point towards the plane.
        { new(0, 4, 0), new(1, -2, 0), Vector3.Zero, new(0, 1, 0), new(2, 0, 0) },
        { new(1, 2, 3), new(0, 0, 1), new(7, 7, 10), new(0, 0, 1), new(1, 2, 10) },
    };

    /// <summary>
    /// A range may straddle zero: -30 to 30 covers 330 up to 30, so 350 stays, while 300 goes to
    /// 330, the nearer bound.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 30f, 350f)]
    [InlineData(300f, -30f, 30f, 330f)]
    [InlineData(100f, 0f, 80f, 80f)]
    [InlineData(20f, 330f, 30f, 20f)]
    public void ClampAngleWorksAcrossZero(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, GameMath.ClampAngle(angle, min, max), 0.0001f);

    [Theory]
    [MemberData(nameof(PlaneCases))]
    public void IntersectPointOnPlaneFindsWhereTheLineMeetsThePlane(
        Vector3 origin, Vector3 direction, Vector3 planePosition, Vector3 planeNormal, Vector3 expected)
    {
        Vector3 point = GameMath.IntersectPointOnPlane(origin, direction, planePosition, planeNormal);

        Assert.True(Vector3.Distance(expected, point) < 1e-5f, $"expected {expected}, got {point}");
    }
}
