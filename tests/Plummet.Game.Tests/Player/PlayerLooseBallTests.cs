/*
 * Checks how the tail is turned into loose balls that move under their own physics once a run is
 * over. Both tests stop the player with GameEnd, call TransformTailToPhysicalizedBalls and then
 * read the new balls from finalList. The tail list keeps its entries, now inactive, so each loose
 * ball can be compared with the one it replaced at the same index.
 */
using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Services;
using Plummet.Game.Players;
using Plummet.Game.Scenes.Templates;

namespace Plummet.Game.Tests.Players;

public sealed class PlayerLooseBallTests
{
    [Fact]
    public void ATailOfTwelveBecomesTwelveLooseBallsInOrderWithTheirPlacesAndColours()
    {
        var rig = new PlayerRig(gravity: true).StartAt(Vector2.Zero, balls: 12);
        // Long enough for some balls to be on the path and the rest still in the start column.
        rig.Host.RunFrames(12);
        rig.Player.GameEnd();
        // Taken before the change, because every loose ball must start with the velocity the
        // player's body had.
        Vector2 velocity = rig.Body.Velocity;
        // Guards the comparison below: with a body at rest, balls that inherited nothing would
        // pass too.
        Assert.True(velocity.Y < -5f);
        List<Character> tail = [.. rig.Player.charactersTail];

        rig.Player.TransformTailToPhysicalizedBalls();

        List<Character> loose = rig.Player.finalList;
        Assert.Equal(12, loose.Count);
        Assert.Equal(12, rig.Player.charactersTail.Count);
        for (int i = 0; i < 12; i++)
        {
            Character ball = loose[i];
            Assert.False(tail[i].SceneObject.ActiveSelf);
            Assert.Equal(tail[i].Transform.Position, ball.Transform.Position);
            Assert.Same(tail[i].skin!.Material, ball.skin!.Material);
            Assert.Equal(tail[i].skin!.Transform.LocalScale, ball.skin.Transform.LocalScale);
            Assert.Same(rig.Trash, ball.Transform.Parent);
            Assert.Equal(velocity, ball.rigid!.Velocity);

            CircleCollider2D collider = ball.SceneObject.GetComponentInChildren<CircleCollider2D>()!;
            Assert.Equal(PlayerTemplates.LooseBallTag, collider.Tag);
            Assert.Same(ball.SceneObject, collider.Transform.Parent!.SceneObject);
            // The head ball keeps the radius of the player's own collider, and the others take
            // theirs from the tuning.
            Assert.Equal(i == 0 ? rig.Player.collid!.Radius : rig.Tuning.LooseBallRadius, collider.Radius);
        }

        Assert.Equal(Vector3.One * PlayerRig.FirstBallSize, loose[0].skin!.Transform.LocalScale);
        Assert.Equal(Vector3.One, loose[1].skin!.Transform.LocalScale);
        // Colours alternate by index, so finding odd at 1 and even at 2 also shows that the order
        // was kept.
        Assert.Same(rig.Registry.tailBallOddMaterial, loose[1].skin!.Material);
        Assert.Same(rig.Registry.tailBallEvenMaterial, loose[2].skin!.Material);
    }

    [Fact]
    public void LooseBallsFallOnTheirOwnAndBuzzOnceBelowTheFinish()
    {
        // A length of 3 puts the finish at height −3, half a unit below the start.
        var rig = new PlayerRig(lengh: 3, gravity: true).StartAt(new Vector2(0f, -2.5f), balls: 3);
        rig.Player.GameEnd();
        rig.Player.TransformTailToPhysicalizedBalls();
        int before = rig.HapticCount(HapticKind.LightImpact);

        rig.Host.RunFrames(60);

        Assert.All(rig.Player.finalList, ball => Assert.True(ball.Transform.Position.Y < -3f));
        Assert.All(rig.Player.finalList, ball => Assert.True(ball.vibrated));

        // A light buzz as the balls first fall past the finish (the haptics' cool-down merges
        // those of one moment), and none after, however long they fall.
        int buzzed = rig.HapticCount(HapticKind.LightImpact);
        // Three balls crossing together may merge into one buzz, while crossings far enough apart
        // give up to three.
        Assert.InRange(buzzed, before + 1, before + rig.Player.finalList.Count);
        rig.Host.RunFrames(60);
        Assert.Equal(buzzed, rig.HapticCount(HapticKind.LightImpact));
    }
}
