using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Rendering;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Flow;

/// <summary>The vase's scoring line that sets the multiplier, lit while the balls settle and kept once scored.</summary>
public sealed class ScoringLineLightTests
{
    private static RewardsTuning.ScoringLineTuning Tuning => GameSceneFixture.Shipped.Get<RewardsTuning>().scoringLine;

    [Fact]
    public void TheLineThePileReachesIsLitAndTheLightClimbsWithThePile()
    {
        RigScene rig = RigScene.Create();
        ScoringLineLight light = rig.Vase.SceneObject.GetComponent<ScoringLineLight>()!;
        Material unlit = light.bars[0].Material!;
        Vector3 barScale = light.bars[0].Transform.LocalScale;
        Vector3 labelPlace = light.labels[0].Transform.LocalPosition;
        Character top = RestingBall(rig, -5.5f);
        rig.Game.endSequence = true;
        rig.Host.RunFrame();
        Assert.Equal(-1, light.Lit);

        // The pile's top has passed the lowest line, but not the one above it; and only the
        // end sequence lights anything.
        top.Transform.Position = new Vector3(0f, RigScene.FinishY - 1f - 4.5f, 0f);
        rig.Game.endSequence = false;
        rig.Host.RunFrame();
        Assert.Equal(-1, light.Lit);
        rig.Game.endSequence = true;
        rig.Host.RunFrame();

        Assert.Equal(0, light.Lit);
        Assert.Equal(Tuning.litColor, light.bars[0].Material!.Color);
        Assert.Equal(barScale.Y * Tuning.barThickness, light.bars[0].Transform.LocalScale.Y, 4);
        Assert.Equal(Tuning.litColor.WithAlpha(1f), light.labels[0].Color);
        Assert.True(light.labels[0].Transform.LocalScale.X > Tuning.labelScale, "the lit xN pops from bigger");
        rig.Host.RunFrames(60);
        Assert.Equal(Tuning.labelScale, light.labels[0].Transform.LocalScale.X, 3);
        Assert.Equal(labelPlace + Tuning.labelShift, light.labels[0].Transform.LocalPosition);

        // Higher: the light moves up and the line below is as it was.
        top.Transform.Position = new Vector3(0f, RigScene.FinishY - 1f - 2f, 0f);
        rig.Host.RunFrame();

        Assert.Equal(2, light.Lit);
        Assert.Same(unlit, light.bars[0].Material);
        Assert.Equal(barScale, light.bars[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, light.labels[0].Transform.LocalScale);
        Assert.Equal(labelPlace, light.labels[0].Transform.LocalPosition);
    }

    [Fact]
    public void OnceScoredTheScoringLineStaysLitWhateverTheBallsDoUntilTheNextLevel()
    {
        RigScene rig = RigScene.Create();
        ScoringLineLight light = rig.Vase.SceneObject.GetComponent<ScoringLineLight>()!;
        rig.Vase.StartGame();
        Character top = RestingBall(rig, -3.5f);
        rig.Game.endSequence = true;
        rig.Host.RunFrame();
        rig.Game.DetermineFinalScore();
        rig.Menus.winMenu.ShowMenu();

        // The pile slumps after the card came up: the card's multiplier is what stays lit.
        top.Transform.Position = new Vector3(0f, RigScene.FinishY - 1f - 5.5f, 0f);
        rig.Host.RunFrames(3);
        Assert.Equal(1, rig.Game.actualLine);
        Assert.Equal(3, rig.Game.actualMultiplier);
        Assert.Equal(1, light.Lit);

        rig.Game.endSequence = false;
        rig.Host.RunFrame();
        Assert.Equal(-1, light.Lit);
        Assert.All(light.bars, bar => Assert.NotEqual(Tuning.litColor, bar.Material!.Color));
    }

    // A loose ball that stays where it is put: at rest, as the scoring rule counts it.
    private static Character RestingBall(RigScene rig, float heightInVase)
    {
        Character ball = rig.AddLooseBall(new Vector2(0f, RigScene.FinishY - 1f + heightInVase));
        ball.rigid!.BodyType = BodyType2D.Kinematic;
        return ball;
    }
}
