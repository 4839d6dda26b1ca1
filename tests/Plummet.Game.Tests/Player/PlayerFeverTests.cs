/*
 * Checks how the distance fallen without touching a block brings on the warm-up glow and then
 * fever, and how fever ends. Each test builds its own PlayerRig, adds any blocks before starting
 * the ball, then steps frames or calls the player directly. Starting fever turns the blocks'
 * colliders into triggers, and a smash, a lost run or the game's end must make the remaining ones
 * solid again under their own tags.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Level;
using Plummet.Game.Players;

namespace Plummet.Game.Tests.Players;

public sealed class PlayerFeverTests
{
    [Fact]
    public void TheFeverDistanceIsTheStagesTimesTheLevelsStageSpacing()
    {
        var rig = new PlayerRig(spaceBetweenStages: 10).Reset();

        // Five stages at a spacing of 10 give the distance of 50, worked out by the reset before
        // any run starts.
        Assert.Equal(5, rig.Player.stageForFever);
        Assert.Equal(50f, rig.Player.distanceForFever);
    }

    // The ball is held still, so the frame's count adds nothing to the value set.
    [Theory]
    [InlineData(30f, false, false)]
    [InlineData(30.01f, false, true)]
    [InlineData(49.99f, false, true)]
    [InlineData(50f, true, true)]
    public void FeverStartsAtTheFeverDistanceAndTheWarmUpShowsPastItsFraction(float counter, bool fever, bool warmUp)
    {
        // The spacing of 10 makes the fever distance 50. The warm-up limit is exclusive, so 30
        // leaves the glow off and 30.01 shows it, while the fever limit is inclusive.
        var rig = new PlayerRig(spaceBetweenStages: 10).StartAt(Vector2.Zero, balls: 2);
        rig.Host.RunFrame();
        rig.Player.distanceWithoutBlocks = counter;

        rig.Host.RunFrame();

        Assert.Equal(fever, rig.Player.feverOn);
        Assert.Equal(fever, rig.Player.feverFx!.ActiveSelf);
        Assert.Equal(warmUp, rig.Player.feverIntermediateFx!.ActiveSelf);
        // Starting fever spends the count; short of it, the count stays as set.
        Assert.Equal(fever ? 0f : counter, rig.Player.distanceWithoutBlocks);
    }

    [Fact]
    public void TheCounterRunsWithTheFallAndABounceSendsItBelowZero()
    {
        var rig = new PlayerRig(gravity: true).StartAt(Vector2.Zero, balls: 2);
        rig.Host.RunFrames(20);
        // The ball started at height 0, so the last recorded height, negated, is the distance
        // fallen.
        float fallen = -rig.Player.lastPositions[^1].Y;
        Assert.Equal(fallen, rig.Player.distanceWithoutBlocks, 3);

        rig.Player.Bounce();
        Assert.Equal(0f, rig.Player.distanceWithoutBlocks);
        rig.Host.RunFrames(5);

        // The count is signed: after the bounce zeroes it, the climb is subtracted, and the ball
        // must fall that far again before it gains anything.
        Assert.True(rig.Player.distanceWithoutBlocks < 0f);
    }

    [Fact]
    public void TheFeverSmashBreaksTheFirstBlockWithoutEffectAndTheNextIsSolid()
    {
        var rig = new PlayerRig(gravity: true);
        Block first = rig.AddBlock<Killer>(BlockKinds.KillerTag, new Vector2(0f, -2f));
        ((Killer)first).lifeLeft = 3;
        Block second = rig.AddBlock<Block>(BlockKinds.BouncerTag, new Vector2(0f, -6f));
        rig.StartAt(Vector2.Zero, balls: 4);
        // Started by hand, so the ball need not fall the fever distance before it reaches the
        // first block.
        rig.Player.FeverStart();
        Assert.Equal(Block.FeverWeakTag, first.collid!.Tag);
        Assert.True(second.collid!.IsTrigger);

        Assert.True(rig.Host.RunUntil(() => !rig.Player.feverOn, 60));

        // Smashed: gone, and no cost, no life taken, no bounce.
        Assert.False(EngineObject.IsAlive(first));
        // The destroyed block's object can still be read, and an ordinary killer hit would have
        // left 2 lives here.
        Assert.Equal(3, ((Killer)first).lifeLeft);
        Assert.Equal(4, rig.Player.charactersTail.Count);
        // Still falling, since the smashed block was a trigger and did not stop the ball.
        Assert.True(rig.Body.Velocity.Y < 0f);
        Assert.Equal(1, rig.HapticCount(HapticKind.HeavyImpact));
        Assert.Equal(0, rig.HapticCount(HapticKind.LightImpact));
        Assert.False(rig.Player.feverFx!.ActiveSelf);
        ParticleBurst burst = FindEffect(rig, "CubeExplosion");
        Assert.Same(rig.Registry.feverMaterial, burst.Material);
        // The burst has a second burst as its first child, and both must wear the fever material.
        Assert.Same(rig.Registry.feverMaterial, burst.Transform.GetChild(0).SceneObject.GetComponent<ParticleBurst>()!.Material);

        Assert.Equal(BlockKinds.BouncerTag, second.collid.Tag);
        Assert.False(second.collid.IsTrigger);
        Assert.True(rig.Host.RunUntil(() => rig.Body.Velocity.Y > 0f, 60));
        Assert.Equal(new Vector2(0f, rig.Player.bounceForce), rig.Body.Velocity);
        Assert.Equal(1, rig.HapticCount(HapticKind.LightImpact));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunEndedDuringFeverLeavesEveryBlockSolid(bool lost)
    {
        // The rig has no gravity here and the block stands off to the side, so only the call below
        // can end the fever.
        var rig = new PlayerRig();
        Block block = rig.AddBlock<Block>(BlockKinds.GlassTag, new Vector2(1f, -4f));
        rig.StartAt(Vector2.Zero, balls: 1);
        rig.Player.FeverStart();
        rig.Host.RunFrame();
        Assert.True(block.collid!.IsTrigger);

        if (lost)
        {
            // The only ball is lost, which ends the run and is reported as one loss.
            rig.Player.LoseBall(1);
        }
        else
        {
            rig.Player.GameEnd();
        }

        Assert.False(rig.Player.feverOn);
        Assert.False(rig.Player.feverFx!.ActiveSelf);
        Assert.False(block.collid.IsTrigger);
        Assert.Equal(BlockKinds.GlassTag, block.collid.Tag);
        Assert.Equal(lost ? 1 : 0, rig.Losses);
    }

    /// <summary>
    /// Searches only the direct children of the trash container and returns the first with the
    /// name; finding none fails the test with a message instead of a null.
    /// </summary>
    private static ParticleBurst FindEffect(PlayerRig rig, string name)
    {
        for (int i = 0; i < rig.Trash.ChildCount; i++)
        {
            if (rig.Trash.GetChild(i).SceneObject.Name == name)
            {
                return rig.Trash.GetChild(i).SceneObject.GetComponent<ParticleBurst>()!;
            }
        }

        throw new Xunit.Sdk.XunitException($"No {name} under the container.");
    }
}
