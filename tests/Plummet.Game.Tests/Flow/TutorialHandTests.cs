/*
 * Follows the tutorial hand from pointer input to its place in the world. Started sets the two
 * follow switches and starts the game, Hold presses the pointer and runs frames, and
 * AssertOnPointerLine compares the hand with the ray the camera casts through the same screen
 * point. The ground switch puts the hand on the plane at height 0, the near switch puts it at the
 * camera's near distance, and with both off it stays hidden. The remaining tests cover release and
 * the rays that have no usable meeting point with the ground.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Game.Tests.Flow;

public sealed class TutorialHandTests
{
    // High on the screen, where the ground plane (above the camera at the start) is met in front of it.
    private static readonly Vector2 OffCentre = new(300f, 1400f);

    [Fact]
    public void WithBothSwitchesOffTheHandStaysHidden()
    {
        GameSceneFixture game = Started(ground: false, near: false);
        Hold(game, OffCentre, 5);

        // Shows that the press did arrive, so the hidden hand is due to the switches and not to
        // missing input.
        Assert.True(game.Input.mainInputDown);
        Assert.False(game.Game.hand.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second row turns both switches on and expects the same place, so the ground plane wins
    /// over the near plane.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void OnTheGroundPlaneTheHandSitsOnTheLevelUnderThePointer(bool ground, bool near)
    {
        GameSceneFixture game = Started(ground, near);
        Hold(game, OffCentre, 2);

        Transform hand = game.Game.hand;
        Assert.True(hand.SceneObject.ActiveSelf);
        Assert.Equal(0f, hand.Position.Y, 1e-3f);
        AssertOnPointerLine(game, OffCentre, hand.Position);
    }

    [Fact]
    public void OnTheNearPlaneTheHandSitsAtTheCameraNearDistanceInTheWorld()
    {
        GameSceneFixture game = Started(ground: false, near: true);
        Hold(game, OffCentre, 2);

        Transform hand = game.Game.hand;
        // The near distance is compared with the hand's world Z, not with its distance from the
        // camera: a near clip of 0.3 means Z = 0.3 wherever the camera stands.
        Assert.Equal(game.Camera.cam.NearClip, hand.Position.Z, 1e-3f);
        AssertOnPointerLine(game, OffCentre, hand.Position);
    }

    [Fact]
    public void AHeldPointerDragsTheHandAlongEveryFrame()
    {
        GameSceneFixture game = Started(ground: true, near: false);
        Hold(game, OffCentre, 2);
        Vector3 first = game.Game.hand.Position;

        // Input is scheduled by frame number, and the next frame to run is the current count plus
        // one.
        int next = game.Host.Clock.FrameCount + 1;
        game.Host.Input.MoveAt(next, OffCentre + new Vector2(20f, 0f));
        game.Host.RunFrame();

        Assert.NotEqual(first, game.Game.hand.Position);
        AssertOnPointerLine(game, OffCentre + new Vector2(20f, 0f), game.Game.hand.Position);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("run")]
    [InlineData("lost")]
    [InlineData("ending")]
    [InlineData("won")]
    public void ReleasingTheInputHidesTheHandInEveryStateOfTheRun(string state)
    {
        GameSceneFixture game = Started(ground: true, near: false);
        if (state != "menu")
        {
            game.Game.StartGame();
        }

        if (state == "lost")
        {
            game.Game.GameLosed();
        }

        if (state is "ending" or "won")
        {
            game.Game.GameWinned();
            // Both states begin with GameWinned and differ in how far they run: won gets up to 600
            // frames for the win card to show, while ending gets a single frame and expects the
            // card to be still hidden.
            Assert.Equal(state == "won", game.Host.RunUntil(() => game.Menus.winMenu.SceneObject.ActiveSelf, state == "won" ? 600 : 1));
            Assert.True(game.Game.endSequence);
        }

        Hold(game, OffCentre, 2);
        Assert.True(game.Game.hand.SceneObject.ActiveSelf);

        game.Host.Input.ReleaseAt(game.Host.Clock.FrameCount + 1);
        game.Host.RunFrame();

        Assert.False(game.Input.mainInputDown);
        Assert.False(game.Game.hand.SceneObject.ActiveSelf);
        // Letting go must hide only the hand; the win card stays as the state left it.
        Assert.Equal(state == "won", game.Menus.winMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARayParallelToTheGroundLeavesTheHandWhereItWas()
    {
        GameSceneFixture game = Started(ground: true, near: false);

        // Looking straight ahead, the ray through the middle of the screen never meets the ground.
        game.Camera.camDataInGame.rotation = Vector3.Zero;
        // Gives the camera a frame to take the level pose before the press places the hand.
        game.Host.RunFrame();
        Hold(game, OffCentre, 2);
        Vector3 before = game.Game.hand.Position;

        game.Host.Input.MoveAt(game.Host.Clock.FrameCount + 1, new Vector2(game.Host.Clock.ScreenWidth * 0.5f, game.Host.Clock.ScreenHeight * 0.5f));
        game.Host.RunFrames(2);

        Vector3 after = game.Game.hand.Position;
        // A parallel ray has no height change to divide by, so an unguarded plane hit would give
        // an infinite or NaN position.
        Assert.True(float.IsFinite(after.X) && float.IsFinite(after.Y) && float.IsFinite(after.Z), $"the hand went to {after}");
        Assert.Equal(before, after);
        Assert.True(game.Game.hand.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.75f, true)]  // the ray rises to the ground plane in front of the camera
    [InlineData(0.1f, false)]  // the line meets the plane behind the camera: nothing there is seen
    public void OnTheGroundPlaneTheHandGoesOnlyWhereTheGroundIsInFrontOfTheCamera(float heightShare, bool follows)
    {
        GameSceneFixture game = Started(ground: true, near: false);
        Hold(game, OffCentre, 2);
        Vector3 before = game.Game.hand.Position;
        var at = new Vector2(game.Host.Clock.ScreenWidth * 0.4f, game.Host.Clock.ScreenHeight * heightShare);

        game.Host.Input.MoveAt(game.Host.Clock.FrameCount + 1, at);
        game.Host.RunFrames(2);

        Vector3 after = game.Game.hand.Position;
        Ray ray = game.Camera.cam.ScreenPointToRay(at);
        // The row that must not follow is settled here: its hand has to be exactly where it was.
        Assert.Equal(follows, after != before);
        // A positive dot product puts the hand on the ray's forward side. The check is waived when
        // the hand should stay, as that case has no new point to test.
        Assert.True(Vector3.Dot(after - ray.Origin, ray.Direction) > 0f || !follows, $"the hand went behind the camera, to {after}");
        if (follows)
        {
            AssertOnPointerLine(game, at, after);
        }
    }

    /// <summary>
    /// The switches are set before Start, so they already hold in the first frame the game runs.
    /// </summary>
    private static GameSceneFixture Started(bool ground, bool near)
    {
        GameSceneFixture game = new();
        game.Game.hand3DFollowInput = ground;
        game.Game.handUIFollowInput = near;
        game.Start();
        return game;
    }

    /// <summary>
    /// Leaves the pointer down when it returns; a test that needs a release schedules it itself.
    /// </summary>
    private static void Hold(GameSceneFixture game, Vector2 at, int frames)
    {
        game.Host.Input.PressAt(game.Host.Clock.FrameCount + 1, at);
        game.Host.RunFrames(frames);
    }

    // The hand lies on the line the camera casts through the pointer.
    private static void AssertOnPointerLine(GameSceneFixture game, Vector2 screen, Vector3 point)
    {
        Ray ray = game.Camera.cam.ScreenPointToRay(screen);
        Vector3 offset = point - ray.Origin;
        // For a unit direction, the cross product's length over the offset's length is the sine of
        // the angle off the line, so the tolerance grows with distance: 1e-3 allows about 0.012 at
        // 12 units. The floor of 1 avoids dividing by almost nothing near the ray's origin. A
        // point behind the origin passes too.
        float miss = Vector3.Cross(offset, ray.Direction).Length() / MathF.Max(1f, offset.Length());
        Assert.True(miss < 1e-3f, $"{point} is off the pointer's line by {miss}");
    }
}
