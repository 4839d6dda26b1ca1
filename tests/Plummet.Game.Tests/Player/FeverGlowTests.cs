/*
 * Plays the whole game scene through GameSceneFixture and checks the player's two fever glows:
 * when they are switched on, when they are drawn and how the shown fever glow changes size. Each
 * test starts its own fixture, steps it by frames and reads the glow objects directly. Being
 * switched on and being drawn are checked apart, since the warm-up glow can stay active while its
 * renderer is disabled.
 */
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

    // Poured into the vase or lost, the head ball is gone: the glow that rang it stays switched on
    // as the run left it, but is no longer drawn over the place the ball was.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWarmUpGlowIsNotDrawnOnceTheHeadBallIsGone(bool poured)
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.StartGame();
        f.Host.RunFrames(2);
        Engine.Scenes.SceneObject glow = f.Player.feverIntermediateFx!;
        Engine.Rendering.MeshRenderer mesh = glow.GetComponent<Engine.Rendering.MeshRenderer>()!;
        WarmUp(f);
        Assert.True(glow.ActiveSelf && mesh.Enabled);

        if (poured)
        {
            f.Player.TransformTailToPhysicalizedBalls();
        }
        else
        {
            // Losing as many balls as the tail holds takes the head ball too.
            f.Player.LoseBall(f.Player.charactersTail.Count);
        }

        f.Host.RunFrame();
        Assert.True(glow.ActiveSelf);
        Assert.False(mesh.Enabled);

        // The same glow and renderer are read again after the restart, so the new run must enable
        // the renderer that the last one left disabled.
        f.Game.RestartForNewGame();
        f.Game.StartGame();
        WarmUp(f);
        Assert.True(glow.ActiveSelf && mesh.Enabled);
    }

    // Just past the count at which the warm-up glow comes on, short of fever.
    private static void WarmUp(GameSceneFixture f)
    {
        Plummet.Game.Players.Player player = f.Player;
        // Fever needs the whole distance, so a trigger of 0.6 over a distance of 50 gives a count
        // of 31: past 30, well short of 50.
        player.distanceWithoutBlocks = player.distanceForFever * (player.feverIntermediatePercentTrigger + 0.02f);
        f.Host.RunFrame();
    }

    [Fact]
    public void AShownFeverGlowBreathesAroundItsBuiltSize()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        Engine.Scenes.Transform glow = f.Player.feverFx!.Transform;
        // Read before the glow is shown, because its scale moves from then on.
        float built = glow.LocalScale.X;
        f.Player.feverFx.SetActive(true);

        var sizes = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            f.Host.RunFrame();
            sizes.Add(glow.LocalScale.X);
        }

        // For a built size of 1, some frame must pass 1.05 and another drop under 0.95, while none
        // may leave 0.85 to 1.15.
        Assert.True(sizes.Max() > built * 1.05f && sizes.Min() < built * 0.95f, $"the glow stays between {sizes.Min()} and {sizes.Max()} around {built}");
        Assert.All(sizes, size => Assert.InRange(size, built * 0.85f, built * 1.15f));
    }
}
