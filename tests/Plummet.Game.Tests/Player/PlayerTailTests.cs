/*
 * Pins the tail of balls behind the player: where each ball stands, how it is linked and coloured,
 * and how balls are gained, lost and destroyed. Layout tests replace the player's position history
 * by hand and call PlaceCharactersOnTail directly, while the others let frames run. Adding is a
 * routine spread over frames and shares the addingToTail and weaknenerTouched flags with the rest
 * of the player, so several tests fix what happens when a loss, a win or a reset meets it halfway.
 */
using System.Numerics;
using Plummet.Engine.Physics3D;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Players;

namespace Plummet.Game.Tests.Players;

public sealed class PlayerTailTests
{
    // Spacing 3 throughout; history entry k sits at (k, −k), so entry 0 is the start point.
    [Theory]
    [InlineData(1, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData(7, new[] { 0f, -3f, 0f, 0.25f, 0.5f }, new[] { 0f, 3f, 0f, 0f, 0f })]
    [InlineData(10, new[] { 0f, -6f, -3f, 0f, 0.25f }, new[] { 0f, 6f, 3f, 0f, 0f })]
    public void TheTailIsLaidAlongTheHistoryAndTheRestStandsInTheStartColumn(int entries, float[] expectedY, float[] expectedX)
    {
        // With 7 entries the newest is entry 6. Ball 1 stands three back, at entry 3, which is (3,
        // -3), and ball 2 at entry 0. Balls 3 and 4 have no history left and stack 0.25 apart
        // above the start point. Ball 0 sits at the player, still at the origin, and not at the
        // newest entry.
        var rig = new PlayerRig();
        rig.Player.startingCharacterInTail = 5;
        rig.Reset();
        // Done after Reset, with no frame before the placing, so the player cannot add entries of
        // its own.
        SetHistory(rig.Player, entries);

        rig.Player.PlaceCharactersOnTail();

        for (int i = 0; i < 5; i++)
        {
            Vector3 position = rig.Player.charactersTail[i].Transform.Position;
            Assert.Equal(new Vector3(expectedX[i], expectedY[i], 0f), position);
        }
    }

    [Fact]
    public void EachTailBallIsLinkedToTheBallAheadAndTheColoursAlternate()
    {
        var rig = new PlayerRig();
        rig.Player.startingCharacterInTail = 4;
        rig.Reset();
        // Ten entries reach back far enough for all four balls, which puts them at (0, 0), (6,
        // -6), (3, -3) and (0, 0), so neighbours are always apart and each link has a length.
        SetHistory(rig.Player, 10);

        rig.Player.PlaceCharactersOnTail();

        List<Character> tail = rig.Player.charactersTail;
        // The head has no ball ahead of it to be linked to.
        Assert.False(tail[0].cylinderPart!.SceneObject.ActiveSelf);
        for (int i = 1; i < tail.Count; i++)
        {
            Transform link = tail[i].cylinderPart!.Transform;
            Vector3 from = tail[i].Transform.Position;
            Vector3 to = tail[i - 1].Transform.Position;
            // The mesh is two long at unit scale: half of it, scaled, reaches each end from the middle.
            AssertNear((from + to) / 2f, link.Position);
            // Ball 1 at (6, -6) is about 8.49 from the head, so its link is scaled to about 4.24.
            AssertNear(to, link.Position + (link.Up * link.LocalScale.Y));
            Assert.True(link.SceneObject.ActiveSelf);
            var expected = i % 2 == 1 ? rig.Registry.tailBallOddMaterial : rig.Registry.tailBallEvenMaterial;
            Assert.Same(expected, tail[i].skin!.Material);
            Assert.Same(expected, tail[i].cylinderPart!.Material);
        }
    }

    [Fact]
    public void WithCylindersOffAsShippedNoBallOfTheTailShowsOne()
    {
        var rig = new PlayerRig();
        rig.Game.cylinderOn = false;
        rig.Player.startingCharacterInTail = 4;
        rig.Reset();
        SetHistory(rig.Player, 10);

        rig.Player.PlaceCharactersOnTail();

        Assert.All(rig.Player.charactersTail, ball => Assert.False(ball.cylinderPart!.SceneObject.ActiveSelf));
        var colours = rig.Player.charactersTail.ConvertAll(ball => ball.skin!.Material);
        // The colours follow a ball's place in the tail whether or not the links are shown.
        Assert.Same(rig.Registry.tailBallOddMaterial, colours[1]);
        Assert.Same(rig.Registry.tailBallEvenMaterial, colours[2]);
    }

    [Fact]
    public void LosingTheHeadBallMakesTheNextTheHeadAndRestylesTheRest()
    {
        var rig = new PlayerRig();
        rig.Player.startingCharacterInTail = 4;
        rig.Reset();
        rig.Host.RunFrame();
        // A copy, because LoseBall takes the lost ball out of the live list.
        List<Character> before = [.. rig.Player.charactersTail];

        rig.Player.LoseBall(1);
        // The restyling and the new head's position are checked after a frame, once the shortened
        // tail has been laid again.
        rig.Host.RunFrame();

        Character head = rig.Player.charactersTail[0];
        Assert.Same(before[1], head);
        Assert.Equal(Vector3.One * PlayerRig.FirstBallSize, head.skin!.Transform.LocalScale);
        Assert.Same(rig.Registry.firstBallMaterial, head.skin.Material);
        Assert.Equal(Character.HeadLayer, head.SceneObject.Layer);
        Assert.Equal(Character.HeadLayer, head.skin.SceneObject.Layer);
        Assert.False(head.cylinderPart!.SceneObject.ActiveSelf);
        Assert.Equal(rig.Player.Transform.Position, head.Transform.Position);
        // Old ball 2 is now at index 1 and takes the odd colour, and old ball 3 at index 2 the
        // even one: colour goes by the present place, not by the ball.
        Assert.Same(rig.Registry.tailBallOddMaterial, before[2].skin!.Material);
        Assert.Same(rig.Registry.tailBallEvenMaterial, before[3].skin!.Material);

        // The lost ball flies off in the dying colour, shrinks and hides, but stays in the container.
        Character lost = before[0];
        Assert.Same(rig.Registry.tailBallOddMaterial, lost.skin!.Material);
        Assert.Equal(Character.DefaultLayer, lost.skin.SceneObject.Layer);
        Assert.False(lost.cylinderPart!.SceneObject.ActiveSelf);
        Assert.NotNull(lost.SceneObject.GetComponent<DebrisBody>());
        // It shrinks from three quarters of its size once the tween's delay has passed.
        Assert.Equal(Vector3.One * 0.75f, lost.Transform.LocalScale);
        Assert.NotNull(rig.Trash.Find("BallDeathFx"));
        // Thirty frames are 0.6 s, enough for the shrinking to end and the ball to be hidden.
        rig.Host.RunFrames(30);
        Assert.True(EngineObject.IsAlive(lost.SceneObject));
        Assert.False(lost.SceneObject.ActiveSelf);
        Assert.Same(rig.Trash, lost.Transform.Parent);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void ALostBallIsBlownFromAPointBelowThePlayerDrawnInOrder(int seed)
    {
        // Away from the origin, so a blast centred on the world instead of on the player would
        // show.
        var rig = new PlayerRig().StartAt(new Vector2(0.6f, -4f), balls: 3);
        rig.Host.RunFrame();
        Character head = rig.Player.charactersTail[0];
        Vector3 at = head.Transform.Position;
        Vector3 player = rig.Player.Transform.Position;
        // Reseeded right before the loss, so the blast uses the first three draws of this seed,
        // which the second source repeats.
        rig.Host.Runtime.Random.Reseed(seed);
        var draws = new RandomSource(seed);
        // The order of the draws counts: the first sets the depth, the second the side, the third
        // the drop. Three draws of 0.5 would put the centre level with the player in x, 3.75 below
        // it and at z = -2.5.
        float r1 = draws.Value;
        float r2 = draws.Value;
        float r3 = draws.Value;

        rig.Player.LoseBall(1);

        // Up to maxX to either side of the player, 2.5 to 5 below it, 0 to 5 toward negative z;
        // strength 500, reach 20. A body given that blast by hand where the ball was must fly alike.
        var centre = new Vector3(player.X + ((1f - (2f * r2)) * rig.Registry.maxX), player.Y - (2.5f + (2.5f * r3)), -5f * r1);
        DebrisBody expected = rig.Scene.CreateObject("Expected").AddComponent<DebrisBody>();
        expected.Transform.Position = at;
        expected.AddExplosionForce(500f, centre, 20f, 0f, ForceMode.Force);
        DebrisBody body = head.SceneObject.GetComponent<DebrisBody>()!;
        rig.Host.RunFrames(2);

        AssertNear(expected.Velocity, body.Velocity);
        // Two bodies at rest would also agree, so the ball must really have been thrown.
        Assert.True(body.Velocity.Length() > 1f);
    }

    [Theory]
    [InlineData(2, 3, 0, 1)]
    [InlineData(1, 1, 0, 1)]
    [InlineData(5, 2, 3, 0)]
    [InlineData(4, 0, 4, 0)]
    [InlineData(4, -2, 4, 0)]
    public void LosingBallsTakesThemFromTheHeadAndReportsTheLossOnce(int tail, int lost, int left, int losses)
    {
        // Losing 3 of 2 empties the tail without going below zero and ends the run once. Losing
        // none, or a negative number, changes nothing.
        var rig = new PlayerRig().StartAt(Vector2.Zero, tail);

        rig.Player.LoseBall(lost);
        // A second cost in the same step finds the tail already empty.
        rig.Player.LoseBall(left == 0 ? 1 : 0);

        Assert.Equal(left, rig.Player.charactersTail.Count);
        Assert.Equal(losses, rig.Losses);
        Assert.Equal(losses == 0, rig.Player.canControl);
    }

    [Fact]
    public void AddingPutsOneBallAtOnceThenOneAfterEachWait()
    {
        var rig = new PlayerRig();
        rig.Player.startingCharacterInTail = 1;
        rig.Reset();

        rig.Player.AddCharacterToTail(10, 0.05f);
        Assert.Equal(2, rig.Player.charactersTail.Count);
        Assert.True(rig.Player.addingToTail);

        // Frames of 0.02 s: the next ball comes in the third frame, once 0.05 s have passed.
        int[] counts = new int[6];
        // The frames end at 0.02, 0.04 and 0.06 s, so the third brings a ball. The next wait
        // counts from there: it is due at 0.11 s, which the sixth frame, at 0.12 s, is the first
        // to reach.
        for (int i = 0; i < counts.Length; i++)
        {
            rig.Host.RunFrame();
            counts[i] = rig.Player.charactersTail.Count;
        }

        Assert.Equal([2, 2, 3, 3, 3, 4], counts);
    }

    [Fact]
    public void AWeakenerTouchedWhileAddingStopsTheAddingBeforeItsNextBall()
    {
        var rig = new PlayerRig();
        rig.Player.startingCharacterInTail = 1;
        rig.Reset();
        rig.Player.AddCharacterToTail(10, 0.05f);
        rig.Host.RunUntil(() => rig.Player.charactersTail.Count == 5, 100);

        // What the weakener contact does while balls are being added.
        rig.Player.weaknenerTouched = true;
        // Six of the ten balls are still to come, at three frames each, so fifty frames would
        // bring them all if the adding went on.
        rig.Host.RunFrames(50);

        Assert.Equal(5, rig.Player.charactersTail.Count);
        // The flag is used up by the stop, so it cannot cut short a later pick-up.
        Assert.False(rig.Player.weaknenerTouched);
        Assert.False(rig.Player.addingToTail);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void APickUpStillPayingOutAddsItsBallsAfterTheRunHasEnded(string end)
    {
        var rig = new PlayerRig().StartAt(Vector2.Zero, balls: 2);
        rig.Player.AddCharacterToTail(4, 0.05f);
        Assert.Equal(3, rig.Player.charactersTail.Count);

        if (end == "won")
        {
            // The win puts the three balls in finalList but leaves them in charactersTail too,
            // which is why the later count is 3 + 3 = 6.
            rig.Game.GameWinned();
            Assert.Equal(3, rig.Player.finalList.Count);
        }
        else
        {
            rig.Player.LoseBall(3);
            Assert.Empty(rig.Player.charactersTail);
        }

        // Three balls at three frames each need nine frames, so thirty see the routine to its end.
        rig.Host.RunFrames(30);

        // The routine belongs to the player and runs to its end: its last three balls come all
        // the same, into the tail a win turned into loose balls or the tail a loss emptied.
        Assert.Equal(end == "won" ? 6 : 3, rig.Player.charactersTail.Count);
        Assert.False(rig.Player.addingToTail);
        Assert.False(rig.Player.canControl);
        // finalList is filled at the moment of the win; balls that arrive later do not join it.
        Assert.Equal(end == "won" ? 3 : 0, rig.Player.finalList.Count);
        Assert.Equal(end == "won" ? 0 : 1, rig.Losses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunAlwaysStartsWithTheStartingBalls(bool resetWhileAdding)
    {
        var rig = new PlayerRig();
        rig.Player.startingCharacterInTail = 1;
        rig.Reset();
        rig.Player.AddCharacterToTail(3, 0.05f);
        rig.Host.RunUntil(() => rig.Player.charactersTail.Count == 4, 100);
        // A weakener met during the wait that follows the last ball: nothing is left to stop.
        rig.Player.weaknenerTouched = true;
        // In one case the reset comes during the last wait with the flag still raised; in the
        // other the routine has ended and cleared it.
        if (!resetWhileAdding)
        {
            rig.Host.RunUntil(() => !rig.Player.addingToTail, 100);
            Assert.False(rig.Player.weaknenerTouched);
        }

        rig.Player.startingCharacterInTail = 6;
        rig.Reset();
        // Time for a leftover routine or flag to add a ball or stop the adding, either of which
        // would spoil the count of six.
        rig.Host.RunFrames(20);

        Assert.Equal(6, rig.Player.charactersTail.Count);
    }

    [Fact]
    public void DestroyingTheTailLeavesOnlyTheStartPoint()
    {
        var rig = new PlayerRig().StartAt(Vector2.Zero, 3);
        // Copied before the tail is emptied, so the destroyed balls can still be checked.
        List<Character> balls = [.. rig.Player.charactersTail];
        rig.Host.RunFrames(5);
        rig.Player.GameEnd();
        // The history must have grown first, or finding a single entry afterwards would prove
        // nothing.
        Assert.True(rig.Player.lastPositions.Count > 1);

        rig.Player.DestroyTail();
        rig.Host.RunFrame();

        Assert.Empty(rig.Player.charactersTail);
        Assert.Equal([Vector3.Zero], rig.Player.lastPositions);
        Assert.All(balls, ball => Assert.False(EngineObject.IsAlive(ball)));
    }

    /// <summary>
    /// Entries run from oldest to newest, and each has its own position, so where a ball stands
    /// tells which entry it was given.
    /// </summary>
    private static void SetHistory(Player player, int entries)
    {
        player.lastPositions.Clear();
        for (int k = 0; k < entries; k++)
        {
            player.lastPositions.Add(new Vector3(k, -k, 0f));
        }
    }

    /// <summary>
    /// Allows a distance of 0.0001, for results that went through roots, rotations or physics and
    /// so carry rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
    }
}
