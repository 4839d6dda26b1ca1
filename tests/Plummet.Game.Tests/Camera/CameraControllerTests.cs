/*
 * Checks where the camera stands during play, in the move to the end pose and after a restart,
 * using a RigScene whose ball and game flags the tests set by hand. In play the expected position
 * is the in-game offset added to a target made of x 0, the lowest height the ball has reached and
 * the ball's z. A change to the ball shows in the camera after the next frame, hence the RunFrame
 * before each position check. For the finale the tests call CameraEnd and then set endSequence,
 * and wait on the host clock.
 */
using System.Numerics;
using Plummet.Engine.Tweens;
using Plummet.Game.CameraRig;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Util;

namespace Plummet.Game.Tests.Camera;

public sealed class CameraControllerTests
{
    private const float Tolerance = 1e-4f;

    private static readonly Vector3 InGameOffset = RigScene.Poses.inGame.position;

    [Fact]
    public void ABounceUpLeavesTheCameraWhereItWasUntilTheBallFallsLower()
    {
        RigScene rig = RigScene.Create();
        rig.Ball.Position = new Vector3(0f, -8f, 0f);
        rig.Host.RunFrame();
        AssertNear(InGameOffset + new Vector3(0f, -8f, 0f), rig.Rig.cam.Transform.Position);

        // Three units up from -8: the target keeps the lowest height, so the camera must not
        // follow. The later drop to -8.5 is a new low and moves it by half a unit.
        rig.Ball.Position = new Vector3(0f, -5f, 0f);
        rig.Host.RunFrame();
        AssertNear(InGameOffset + new Vector3(0f, -8f, 0f), rig.Rig.cam.Transform.Position);

        rig.Ball.Position = new Vector3(0f, -8.5f, 0f);
        rig.Host.RunFrame();
        AssertNear(InGameOffset + new Vector3(0f, -8.5f, 0f), rig.Rig.cam.Transform.Position);
    }

    [Theory]
    [InlineData(-2.4f)]
    [InlineData(1.3f)]
    [InlineData(2.4f)]
    public void SteeringSidewaysNeverMovesTheCameraSideways(float x)
    {
        RigScene rig = RigScene.Create();
        rig.Ball.Position = new Vector3(x, -3f, 0f);
        rig.Host.RunFrame();

        // Sideways there is no tolerance at all: x must equal the offset exactly, while the full
        // position is compared within Tolerance.
        Assert.Equal(InGameOffset.X, rig.Rig.cam.Transform.Position.X);
        AssertNear(InGameOffset + new Vector3(0f, -3f, 0f), rig.Rig.cam.Transform.Position);
    }

    [Fact]
    public void TheViewKeepsItsOffsetFromTheBallsDepth()
    {
        RigScene rig = RigScene.Create();
        rig.Ball.Position = new Vector3(1f, -4f, 0.75f);
        rig.Host.RunFrame();

        // The target is the lowest height reached, x held at 0, and the ball's own z.
        AssertNear(InGameOffset + new Vector3(0f, -4f, 0.75f), rig.Rig.cam.Transform.Position);
    }

    /// <summary>
    /// The move lasts 1 s in each row. With a delay of 0.8 that was honoured, the pose would come
    /// at 1.8 s and the check at 1 s would fail; loops of 3 or -1 would carry the camera away again
    /// during the extra 90 frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.8f, 0)]
    [InlineData(0f, 3)]
    [InlineData(0.5f, -1)]
    public void TheEndPoseIsReachedInItsDurationWhateverItsDelayOrLoops(float delay, int loops)
    {
        RigScene rig = RigScene.Create();
        rig.Host.RunFrame();
        CameraController camera = rig.Rig;
        TweenSettings tween = new(delay, 1f, Ease.OutCubic, loops);
        camera.camDataEnd.tweenSetting = tween;

        camera.CameraEnd();
        rig.Game.endSequence = true;
        float start = rig.Host.Clock.Time;
        rig.Host.RunUntil(() => rig.Host.Clock.Time - start >= tween.duration * 0.5f);
        Vector3 finish = new(0f, RigScene.FinishY, 0f);
        Vector3 endPosition = camera.camDataEnd.position + finish;
        // OutCubic has covered 1 - 0.5³ = 0.875 of its way at half time, so just an eighth of the
        // travel is left to exceed 0.1.
        Assert.True(Vector3.Distance(endPosition, camera.cam.Transform.Position) > 0.1f, "half-way the camera is still moving");

        rig.Host.RunUntil(() => rig.Host.Clock.Time - start >= tween.duration);
        AssertPose(camera, endPosition);

        // No loop brings it back, and nothing else moves it while the end sequence lasts.
        rig.Host.RunFrames(90);
        AssertPose(camera, endPosition);
    }

    [Fact]
    public void TheEndMoveTurnsTheShortWay()
    {
        RigScene rig = RigScene.Create();
        CameraController camera = rig.Rig;
        camera.camDataInGame.rotation = new Vector3(0f, 0f, 170f);
        camera.camDataEnd.rotation = new Vector3(0f, 0f, -170f);
        rig.Host.RunFrame();

        camera.CameraEnd();
        rig.Game.endSequence = true;

        // From 170 to -170 through 180: every frame of the move stays within that 20 degree arc.
        for (int frame = 0; frame < 70; frame++)
        {
            rig.Host.RunFrame();
            // The angle changes sign on passing 180, so its size is compared. The long way round
            // would go through 0 and fail; the 0.1 below 170 allows for rounding.
            Assert.True(MathF.Abs(AngleAboutZ(camera)) >= 169.9f, $"frame {frame}: {AngleAboutZ(camera)}");
        }

        Assert.Equal(-170f, AngleAboutZ(camera), 0.01f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void AfterARestartTheCameraIsAtOnceOverTheTopOfTheLevel(float secondsIntoTheEnd)
    {
        RigScene rig = RigScene.Create();
        // Takes the lowest height down to the finish. If the restart kept that low, the camera
        // would stay down there once the ball is back at the top.
        rig.Ball.Position = new Vector3(0f, RigScene.FinishY, 0f);
        rig.Host.RunFrame();
        rig.Rig.CameraEnd();
        rig.Game.endSequence = true;
        float start = rig.Host.Clock.Time;
        rig.Host.RunUntil(() => rig.Host.Clock.Time - start >= secondsIntoTheEnd);

        rig.Game.endSequence = false;
        rig.Rig.RestartForNewGame();
        // The ball goes back to the origin before the frame runs, since that frame works out the
        // new target. A single frame must be enough, with no glide back.
        rig.Ball.Position = Vector3.Zero;
        rig.Host.RunFrame();

        AssertNear(InGameOffset, rig.Rig.cam.Transform.Position);
        Assert.Equal(RigScene.Poses.inGame.fov, rig.Rig.cam.FieldOfView, Tolerance);
        AssertNear(RigScene.Poses.inGame.rotation, rig.Rig.cam.Transform.EulerAnglesDegrees);
    }

    [Fact]
    public void TheCornersFrameTheViewAtTheDepthAsked()
    {
        RigScene rig = RigScene.Create();
        rig.Host.RunFrame();
        CameraController camera = rig.Rig;
        camera.GetCorner(12f);

        Vector3 centre = camera.cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 12f));
        // Both diagonals must have their middle at the view's centre for this depth. Swapped
        // corners would pass that too, so the last check fixes which is upper and which is right.
        AssertNear(centre, (camera.upperLeft + camera.lowerRight) * 0.5f);
        AssertNear(centre, (camera.upperRight + camera.lowerLeft) * 0.5f);
        Assert.True(camera.upperLeft.Y > camera.lowerLeft.Y && camera.upperRight.X > camera.upperLeft.X);
    }

    /// <summary>
    /// Measures the roll from where the camera's right axis points, giving degrees from -180 to
    /// 180.
    /// </summary>
    private static float AngleAboutZ(CameraController camera)
    {
        Vector3 right = camera.cam.Transform.Right;
        return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
    }

    private static void AssertPose(CameraController camera, Vector3 position)
    {
        AssertNear(position, camera.cam.Transform.Position);
        Assert.Equal(camera.camDataEnd.fov, camera.cam.FieldOfView, Tolerance);
        AssertNear(camera.camDataEnd.rotation, camera.cam.Transform.EulerAnglesDegrees);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
