using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Services;
using Plummet.Game.Level;
using Plummet.Game.Players;

namespace Plummet.Game.Tests.Players;

public sealed class PlayerContactTests
{
    // The box's top sits at y = −0.35 wherever the block's root is, so the ball (radius 0.35)
    // always meets it with its centre near 0; only the root's height decides.
    [Theory]
    [InlineData(-1f, true)]
    [InlineData(-0.6f, true)]
    [InlineData(-0.4f, false)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    public void AContactCountsOnlyWhenTheBallIsMoreThanHalfAUnitAboveTheBlock(float blockY, bool counts)
    {
        var rig = new PlayerRig(gravity: true);
        rig.AddBlock<Block>(BlockKinds.BouncerTag, new Vector2(0f, blockY), colliderOffset: new Vector2(0f, -0.55f - blockY));
        rig.StartAt(new Vector2(0f, 0.3f), balls: 3);

        bool bounced = rig.Host.RunUntil(() => rig.Body.Velocity.Y > 1f, 60);

        Assert.Equal(counts, bounced);
        Assert.Equal(counts ? 1 : 0, rig.HapticCount(HapticKind.LightImpact));
        Assert.Equal(3, rig.Player.charactersTail.Count);
    }

    [Theory]
    [InlineData(BlockKinds.BouncerTag, 6, 6, 12f)]
    [InlineData(BlockKinds.GlassTag, 6, 6, 12f)]
    [InlineData(BlockKinds.WeakenerTag, 6, 1, 12f)]
    [InlineData(BlockKinds.KillerTag, 6, 5, 1.8f)]
    public void EachSolidBlockBouncesTheBallAndCostsWhatItCosts(string tag, int tail, int left, float upSpeed)
    {
        var rig = new PlayerRig(gravity: true);
        Block block = tag switch
        {
            BlockKinds.GlassTag => rig.AddBlock<Glass>(tag, new Vector2(0f, -2f)),
            BlockKinds.WeakenerTag => rig.AddBlock<Weakener>(tag, new Vector2(0f, -2f)),
            BlockKinds.KillerTag => rig.AddBlock<Killer>(tag, new Vector2(0f, -2f)),
            _ => rig.AddBlock<Block>(tag, new Vector2(0f, -2f)),
        };
        if (block is Killer killer)
        {
            killer.lifeLeft = 3;
        }

        rig.StartAt(Vector2.Zero, tail);
        Assert.True(rig.Host.RunUntil(() => rig.Body.Velocity.Y > 0f, 100));

        Assert.Equal(0f, rig.Body.Velocity.X);
        Assert.Equal(upSpeed, rig.Body.Velocity.Y, 5);
        Assert.Equal(left, rig.Player.charactersTail.Count);
        Assert.Equal(1, rig.HapticCount(HapticKind.LightImpact));
        Assert.Equal(0, rig.Losses);

        // Only glass shatters under the ball: it goes at the end of the frame of the hit.
        rig.Host.RunFrame();
        Assert.Equal(tag == BlockKinds.GlassTag, block == null);
    }

    [Fact]
    public void AWeakenerMetWithOneBallLosesTheRunWithoutABounce()
    {
        var rig = new PlayerRig(gravity: true);
        rig.AddBlock<Weakener>(BlockKinds.WeakenerTag, new Vector2(0f, -2f));
        rig.Game.deathReason = 1f;
        rig.StartAt(Vector2.Zero, balls: 1);

        Assert.True(rig.Host.RunUntil(() => rig.Losses == 1, 100));

        Assert.Empty(rig.Player.charactersTail);
        Assert.Equal(0f, rig.Game.deathReason);
        Assert.True(rig.Body.Velocity.Y <= 0f);
        Assert.Equal(0, rig.HapticCount(HapticKind.LightImpact));
    }

    [Fact]
    public void AWeakenerMetWhileAPickUpPaysOutStopsThePickUp()
    {
        var rig = new PlayerRig(gravity: true);
        rig.AddBlock<Weakener>(BlockKinds.WeakenerTag, new Vector2(0f, -2f));
        rig.StartAt(Vector2.Zero, balls: 4);
        rig.Player.AddCharacterToTail(10, 0.5f);

        rig.Host.RunUntil(() => rig.Body.Velocity.Y > 0f, 100);
        Assert.Single(rig.Player.charactersTail);
        Assert.True(rig.Player.weaknenerTouched);
        // Held still, so the ball does not fall back onto the weakener while the pick-up waits.
        rig.Player.GameEnd();
        rig.Host.RunFrames(100);

        Assert.Single(rig.Player.charactersTail);
        Assert.False(rig.Player.weaknenerTouched);
        Assert.False(rig.Player.addingToTail);
    }

    [Fact]
    public void AWeakenerMetWhileTwoPickUpsPayOutStopsTheFirstOfThemToLookAndNotTheOther()
    {
        var rig = new PlayerRig(gravity: true);
        rig.AddBlock<Weakener>(BlockKinds.WeakenerTag, new Vector2(0f, -2f));
        rig.StartAt(Vector2.Zero, balls: 4);
        rig.Player.AddCharacterToTail(5, 0.5f);
        rig.Player.AddCharacterToTail(5, 0.5f);

        rig.Host.RunUntil(() => rig.Body.Velocity.Y > 0f, 100);
        Assert.Single(rig.Player.charactersTail);
        Assert.True(rig.Player.weaknenerTouched);
        rig.Player.GameEnd();
        rig.Host.RunFrames(200);

        // The one flag is cleared by the routine that sees it first, which stops; the other pays
        // out its four balls still to come.
        Assert.Equal(1 + 4, rig.Player.charactersTail.Count);
        Assert.False(rig.Player.weaknenerTouched);
        Assert.False(rig.Player.addingToTail);
    }

    [Fact]
    public void AKillerCostsABallAndALifePerHopUntilTheTailIsGone()
    {
        var rig = new PlayerRig(gravity: true);
        Killer killer = rig.AddBlock<Killer>(BlockKinds.KillerTag, new Vector2(0f, -2f));
        killer.lifeLeft = 3;
        rig.StartAt(Vector2.Zero, balls: 2);

        int history = rig.Player.lastPositions.Count;
        while (rig.Player.charactersTail.Count == 2 && rig.Host.FramesRun < 200)
        {
            history = rig.Player.lastPositions.Count;
            rig.Host.RunFrame();
        }

        Assert.Single(rig.Player.charactersTail);
        Assert.Equal(2, killer.lifeLeft);
        Assert.Equal(1f, rig.Game.deathReason);
        // The step's entry came in, then one spacing went out.
        Assert.Equal(history + 1 - rig.Player.frameBetweenCharacters, rig.Player.lastPositions.Count);

        Assert.True(rig.Host.RunUntil(() => rig.Losses == 1, 200));
        Assert.Empty(rig.Player.charactersTail);
        Assert.Equal(1, killer.lifeLeft);
        Assert.False(rig.Body.Simulated);
    }

    [Fact]
    public void AKillerHitEarlyInTheRunKeepsTheStartOfTheHistory()
    {
        var tuning = PlayerRig.DefaultTuning with { FrameBetweenCharacters = 6 };
        var rig = new PlayerRig(tuning, gravity: true);
        Killer killer = rig.AddBlock<Killer>(BlockKinds.KillerTag, new Vector2(0f, -0.6f));
        killer.lifeLeft = 9;
        rig.StartAt(Vector2.Zero, balls: 5);

        // Met within a few steps, long before the history holds a spacing of entries.
        Assert.True(rig.Host.RunUntil(() => rig.Player.charactersTail.Count < 5, 5));
        Assert.True(rig.Player.lastPositions.Count <= 6);

        Assert.Equal(Vector3.Zero, rig.Player.lastPositions[0]);
        rig.Host.RunFrames(30);
        Assert.Equal(Vector3.Zero, rig.Player.lastPositions[0]);
        Assert.True(rig.Player.charactersTail.Count < 4);
    }

    [Theory]
    // Steps of 1/64 s make a quarter second exactly sixteen steps.
    [InlineData(1f / 64f, 4f, new[] { 16, 32, 48 })]
    // At the shipped 0.02 s step every burn falls due on a step, and the remainder carries: a
    // quarter second is 12.5 steps, so rate 4 burns 13, 12, 13 … steps apart. The step's float
    // lies a hair under 0.02 s, which must not put off any burn by a step.
    [InlineData(0.02f, 1f, new[] { 50, 100, 150 })]
    [InlineData(0.02f, 2f, new[] { 25, 50, 75, 100 })]
    [InlineData(0.02f, 3f, new[] { 17, 34, 50, 67, 84, 100 })]
    [InlineData(0.02f, 4f, new[] { 13, 25, 38, 50, 63, 75 })]
    public void ABurnerBurnsOneBallPerPeriodOfItsRateCarryingTheRemainder(float step, float rate, int[] burns)
    {
        var rig = new PlayerRig(step: step);
        rig.AddBurner(Vector2.Zero, rate);
        rig.StartAt(Vector2.Zero, balls: burns.Length + 2);

        // Steps counted from the one in which the ball entered, that one being the first.
        var burnedAt = new List<int>();
        int entered = 0;
        for (int frame = 1; frame <= burns[^1] + 5; frame++)
        {
            int before = rig.Player.charactersTail.Count;
            rig.Host.RunFrame();
            if (entered == 0 && rig.Player.actualBurner != null)
            {
                entered = frame;
            }

            if (rig.Player.charactersTail.Count < before)
            {
                burnedAt.Add(frame - entered + 1);
            }
        }

        Assert.NotEqual(0, entered);
        Assert.Equal(burns, burnedAt);
        Assert.Equal(0, rig.HapticCount(HapticKind.LightImpact));
    }

    [Fact]
    public void TheLastBurnerEnteredSetsTheRateAndEnteringRestartsTheTimer()
    {
        var rig = new PlayerRig();
        Burner slow = rig.AddBurner(new Vector2(0f, 0f), rate: 1f);
        Burner fast = rig.AddBurner(new Vector2(0f, -20f), rate: 5f);
        rig.StartAt(Vector2.Zero, balls: 20);
        rig.Host.RunFrames(10);
        Assert.Same(slow, rig.Player.actualBurner);
        Assert.InRange(rig.Player.burnTimer, 0f, 1f);

        // Moved into the second area: its rate counts from the step it is entered.
        rig.Body.Position = new Vector2(0f, -20f);
        rig.Host.RunFrames(2);

        Assert.Same(fast, rig.Player.actualBurner);
        Assert.InRange(rig.Player.burnTimer, (1f / 5f) - (2f * 0.02f) - 1e-4f, 1f / 5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ABurnerLossReportsTheCodeTheLastContactLeftAndTheFeverCountRuns(float code)
    {
        var rig = new PlayerRig(gravity: false);
        rig.AddBurner(Vector2.Zero, rate: 10f);
        rig.Game.deathReason = code;
        rig.StartAt(Vector2.Zero, balls: 2);
        rig.Player.distanceWithoutBlocks = 4f;

        Assert.True(rig.Host.RunUntil(() => rig.Losses == 1, 200));

        Assert.Equal(code, rig.Game.deathReason);
        AnalyticsReport lost = rig.Host.Analytics.Reports[^1];
        Assert.Equal(code, lost.Score);

        // Burning is no contact that bounces: the fever count was never zeroed by it.
        Assert.Equal(4f, rig.Player.distanceWithoutBlocks, 3);
    }

    // What the lose card names: the harm that took the last ball, burning included, which the
    // game's death code leaves as the last contact made it.
    [Theory]
    [InlineData(BlockKinds.WeakenerTag, 1, Harm.Weakener)]
    [InlineData(BlockKinds.KillerTag, 1, Harm.Killer)]
    [InlineData(BlockKinds.BurnerTag, 2, Harm.Burner)]
    public void TheHarmThatTookTheLastBallIsKept(string tag, int balls, Harm harm)
    {
        var rig = new PlayerRig(gravity: tag != BlockKinds.BurnerTag);
        switch (tag)
        {
            case BlockKinds.WeakenerTag:
                rig.AddBlock<Weakener>(tag, new Vector2(0f, -2f));
                break;
            case BlockKinds.KillerTag:
                rig.AddBlock<Killer>(tag, new Vector2(0f, -2f)).lifeLeft = 3;
                break;
            default:
                rig.AddBurner(Vector2.Zero, rate: 10f);
                break;
        }

        rig.Player.lastHarm = harm == Harm.Killer ? Harm.Burner : Harm.Killer;
        rig.Game.deathReason = 1f;
        rig.StartAt(Vector2.Zero, balls);

        Assert.True(rig.Host.RunUntil(() => rig.Losses == 1, 200));

        Assert.Equal(harm, rig.Player.lastHarm);
        Assert.Equal(harm == Harm.Weakener ? 0f : 1f, rig.Game.deathReason);
    }

    [Fact]
    public void ACollectibleIsTakenOnceThoughTheBallStaysInIt()
    {
        var rig = new PlayerRig();
        Collectible collectible = rig.AddCollectible(Vector2.Zero);
        rig.StartAt(Vector2.Zero, balls: 2);
        rig.Player.distanceWithoutBlocks = 7f;

        rig.Host.RunFrames(60);

        Assert.Equal(2 + 3, rig.Player.charactersTail.Count);
        Assert.Equal(1, rig.HapticCount(HapticKind.MediumImpact));
        Assert.False(collectible.collid!.Enabled);
        Assert.Equal(7f, rig.Player.distanceWithoutBlocks);
    }

    [Fact]
    public void AHitPulseStopsTheOneBeforeIt()
    {
        var rig = new PlayerRig();
        Block first = rig.AddBlock<Block>(BlockKinds.BouncerTag, new Vector2(0f, -3f));
        Block second = rig.AddBlock<Block>(BlockKinds.BouncerTag, new Vector2(1f, -3f));
        rig.Host.RunFrame();

        rig.Player.ScaleUpYoyoTransform(first.Transform);
        rig.Host.RunFrames(2);
        Vector3 stopped = first.Transform.LocalScale;
        rig.Player.ScaleUpYoyoTransform(second.Transform);
        rig.Host.RunFrames(20);

        Assert.True(stopped.X > 1f);
        Assert.Equal(stopped, first.Transform.LocalScale);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Assert.Equal(0, rig.Host.Runtime.Tweens.Kill(Player.PulseTweenId));
    }
}
