using Plummet.Game.Tests.Flow;

namespace Plummet.Game.Tests.Players;

public sealed class FeverGlowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWarmUpGlowStaysAsItWasAfterTheRunUntilTheNextReset(bool won)
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.StartGame();
        f.Host.RunFrames(2);
        f.Player.feverIntermediateFx!.SetActive(true);

        if (won)
        {
            f.Game.GameWinned();
        }
        else
        {
            f.Game.GameLosed();
        }

        Assert.True(f.Player.feverIntermediateFx.ActiveSelf);
        Assert.False(f.Player.feverFx!.ActiveSelf);

        f.Game.RestartForNewGame();
        Assert.False(f.Player.feverIntermediateFx.ActiveSelf);
    }

    [Fact]
    public void AShownFeverGlowBreathesAroundItsBuiltSize()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        Engine.Scenes.Transform glow = f.Player.feverFx!.Transform;
        float built = glow.LocalScale.X;
        f.Player.feverFx.SetActive(true);

        var sizes = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            f.Host.RunFrame();
            sizes.Add(glow.LocalScale.X);
        }

        Assert.True(sizes.Max() > built * 1.05f && sizes.Min() < built * 0.95f, $"the glow stays between {sizes.Min()} and {sizes.Max()} around {built}");
        Assert.All(sizes, size => Assert.InRange(size, built * 0.85f, built * 1.15f));
    }
}
