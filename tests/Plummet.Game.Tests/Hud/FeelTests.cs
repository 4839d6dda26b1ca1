/*
 * Checks the feedback the player sees on hits and pick-ups: floating numbers, the picture's shake
 * and the short slowing of game time. The number, shake and weakener tests drop a ball onto a
 * block in a PlayerRig and run frames until the hit lands, while the pause and reload tests call
 * the hit stop directly in a full game scene. The slowing needs a renderer on the host, which
 * NoDrawing supplies without drawing. Reduce motion is read from preferences, so those are filled
 * before the rig is built.
 */
using System.Numerics;
using Plummet.Engine.Loop;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tests.Players;

namespace Plummet.Game.Tests.Hud;

public sealed class FeelTests
{
    [Fact]
    public void APickUpShowsItsValueRisingBesideTheBallThenFadesAway()
    {
        var rig = new PlayerRig(gravity: true);
        rig.AddCollectible(new Vector2(0f, -1f));
        rig.StartAt(Vector2.Zero, balls: 2);
        Assert.True(rig.Host.RunUntil(() => Shown().Count > 0, 60));

        WorldText text = Assert.Single(Shown());
        Assert.Equal("+3", text.Text);
        // Measured from the ball, which is itself falling; the number's world height alone would
        // not show that it rises.
        float startY = text.Transform.Position.Y - rig.Player.Transform.Position.Y;
        Assert.True(text.Transform.Position.X > rig.Player.Transform.Position.X, "a gain stands on the ball's right");

        rig.Host.RunFrames(25);
        Assert.True(text.Transform.Position.Y - rig.Player.Transform.Position.Y > startY + 0.5f, "the number did not rise from the ball");
        Assert.True(text.Color.A < 1f, "the number did not fade");
        // With the 25 frames above, this makes 45 in all, by which time the number must be hidden
        // again.
        rig.Host.RunFrames(20);
        Assert.Empty(Shown());
    }

    // A killer hit over and over reads as one growing number, not a stack of "−1"s.
    [Fact]
    public void KillerHitsInQuickSuccessionAddUpInOneNumber()
    {
        var rig = new PlayerRig(gravity: true);
        Killer killer = rig.AddBlock<Killer>(BlockKinds.KillerTag, new Vector2(0f, -2f));
        // Three lives against six balls, so the killer is used up before the balls are, and the
        // total is 3.
        killer.lifeLeft = 3;
        rig.StartAt(Vector2.Zero, balls: 6);
        Assert.True(rig.Host.RunUntil(() => killer.lifeLeft == 0, 300));
        rig.Host.RunFrame();

        WorldText text = Assert.Single(Shown());
        // The escape takes exactly four hex digits, so this is the minus sign U+2212 followed by
        // the digit 3. An ASCII hyphen would not match.
        Assert.Equal("\u22123", text.Text);
        Assert.True(text.Transform.Position.X < rig.Player.Transform.Position.X, "a loss stands on the ball's left");
    }

    // The picture shakes from the camera's draw offset; the camera the game reads stays on its pose.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKillerHitShakesThePictureButNeverTheCameraAndReduceMotionStillsIt(bool reduced)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(MotionFeel.ReduceMotionKey, reduced ? 1 : 0);
        var rig = new PlayerRig(gravity: true, preferences: preferences);
        Killer killer = rig.AddBlock<Killer>(BlockKinds.KillerTag, new Vector2(0f, -2f));
        killer.lifeLeft = 9;
        rig.StartAt(Vector2.Zero, balls: 6);
        Assert.True(rig.Host.RunUntil(() => killer.lifeLeft < 9, 100));

        Engine.Rendering.Camera camera = rig.Game.cameraController.cam;
        float largest = 0f;
        for (int i = 0; i < 5; i++)
        {
            rig.Host.RunFrame();
            // The largest of five frames is kept because a shake may pass close to zero in any
            // single one.
            largest = MathF.Max(largest, camera.DrawOffset.Length());
            // The expected place is the in-game pose moved by lastLowest on Y only: a pose at -1.5
            // with lastLowest at -4 gives -5.5. The comparison is exact, so shake leaking into the
            // transform would fail it.
            Vector3 pose = rig.Game.cameraController.camDataInGame.position + new Vector3(0f, rig.Game.cameraController.lastLowest, 0f);
            Assert.Equal(pose, camera.Transform.Position);
        }

        if (reduced)
        {
            Assert.Equal(0f, largest);
        }
        else
        {
            Assert.True(largest > 0.01f, $"the picture moved only {largest}");
        }
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void AWeakenerHoldsGameTimeBackForABeatOnlyWhereFramesAreDrawnAndMotionIsNotReduced(bool drawn, bool reduced, bool stops)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(MotionFeel.ReduceMotionKey, reduced ? 1 : 0);
        var rig = new PlayerRig(gravity: true, preferences: preferences);
        if (drawn)
        {
            rig.Host.Renderer = new NoDrawing();
        }

        rig.AddBlock<Weakener>(BlockKinds.WeakenerTag, new Vector2(0f, -2f));
        rig.StartAt(Vector2.Zero, balls: 5);
        // The tail coming down to one ball is the sign that the weakener has acted; the clock is
        // read straight after, before another frame can run.
        Assert.True(rig.Host.RunUntil(() => rig.Player.charactersTail.Count == 1, 100));

        HudTuning.HitStopTuning stop = GameSceneFixture.Shipped.Get<HudTuning>().HitStop;
        Assert.Equal(stops ? stop.TimeScale : 1f, rig.Host.Clock.TimeScale);
        // Turns the stop's length into whole frames of real time, plus one to spare: 0.06 s at 60
        // frames a second is 3.6, so 4 + 1 = 5. A stop counted in slowed game time would outlast
        // this.
        rig.Host.RunFrames((int)MathF.Ceiling(stop.Seconds / (float)rig.Host.FrameTime) + 1);
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
    }

    // A pause in mid-stop keeps game time stopped; the stop ends after the resume, as it would have.
    [Fact]
    public void APauseDuringTheHitStopHoldsItAndTheResumeFinishesIt()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Host.Renderer = new NoDrawing();
        f.Game.StartGame();
        f.Host.RunFrame();
        float dipped = f.Assets.Get<HudTuning>().HitStop.TimeScale;

        MotionFeel.instance!.HitStop();
        f.Game.Pause();
        f.Host.RunFrames(30);
        Assert.Equal(0f, f.Host.Clock.TimeScale);

        f.Game.Resume();
        // Read before any frame runs, so the resume itself must bring back the slowed scale and
        // not full speed. The 30 paused frames have not used up the stop.
        Assert.Equal(dipped, f.Host.Clock.TimeScale);
        f.Host.RunFrames(10);
        Assert.Equal(1f, f.Host.Clock.TimeScale);
    }

    [Fact]
    public void AReloadInMidStopLeavesTheClockAtFullSpeed()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Host.Renderer = new NoDrawing();
        MotionFeel.instance!.HitStop();
        // Proves the stop is under way, as otherwise the final check would pass without testing
        // anything.
        Assert.True(f.Host.Clock.TimeScale < 1f);

        // The clock belongs to the host and outlives the scene, so a slowed scale could carry over
        // into the new one.
        f.Reload();
        f.Host.RunFrame();

        Assert.Equal(1f, f.Host.Clock.TimeScale);
    }

    private static List<WorldText> Shown()
    {
        var shown = new List<WorldText>();
        // The list also holds numbers that are not showing, so only active ones count. The result
        // is a new list of the live objects, which is why a test can keep one and watch it move
        // and fade.
        foreach (WorldText text in FloatingTexts.instance!.texts)
        {
            if (text.SceneObject.ActiveSelf)
            {
                shown.Add(text);
            }
        }

        return shown;
    }

    // Frames are "drawn" once a renderer is there; this one draws nothing.
    private sealed class NoDrawing : IFrameRenderer
    {
        public void Draw(Scene scene)
        {
        }
    }
}
