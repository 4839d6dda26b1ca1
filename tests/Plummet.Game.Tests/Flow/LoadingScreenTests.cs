/*
 * Checks the loading screen: its caption fades out and in for as long as the wait and the load
 * last, and then the game scene replaces it. The first test builds the loading scene with a chosen
 * wait and samples the caption after each frame until the scene changes. The second uses the
 * registered scenes and only checks that the game scene is reached.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Scenes;

namespace Plummet.Game.Tests.Flow;

public sealed class LoadingScreenTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.51f)]
    [InlineData(3.2f)]
    public void TheCaptionPulsesThroughTheWholeWaitAndLoadThenTheGameSceneTakesOver(float waitTime)
    {
        var host = new GameHost();
        host.Register(LoadingScene.Name, scene => LoadingScene.Build(scene, waitTime));
        // A scene with one marker object takes the game's place, so the timing does not depend on
        // building the real one.
        host.Register("game", scene => scene.CreateObject("GameMarker"));
        host.Runtime.Scenes.LoadScene(LoadingScene.Name);
        var managers = new List<LoadingScreenManager>();
        host.Scene.FindComponents(managers);
        Text caption = Assert.Single(managers).loadingText;
        Scene loading = host.Scene;

        var samples = new List<(float Time, float Alpha)>();
        // The limit of 1000 samples ends the loop if the scene never changes, and the name check
        // below then fails.
        while (ReferenceEquals(host.Scene, loading) && samples.Count < 1000)
        {
            host.RunFrame();
            // The frame that swaps the scenes is not sampled, since the caption belongs to the
            // scene that has just gone.
            if (ReferenceEquals(host.Scene, loading))
            {
                samples.Add((host.Clock.Time, caption.Alpha));
            }
        }

        Assert.Equal("game", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("GameMarker"));

        // The load starts in the first frame at or past the end of the wait (the first frame at
        // the soonest) and the engine builds the scene in the frame after.
        float frame = (float)host.FrameTime;
        // With frames of 1/60 s, a wait of 0.5 s gives 30 frames and 0.51 s gives 30.6, rounded up
        // to 31. The small subtraction keeps a rounding error just above 30 from counting as 31,
        // and a wait of 0 still takes one frame.
        float loadStarts = MathF.Max(1f, MathF.Ceiling((waitTime / frame) - 1e-3f)) * frame;
        Assert.InRange(host.Clock.Time, waitTime, loadStarts + frame + 1e-4f);
        for (int i = 1; i < samples.Count; i++)
        {
            Assert.NotEqual(samples[i - 1].Alpha, samples[i].Alpha);
        }

        if (waitTime > 2f)
        {
            // Out in a second and back in the next: gone at 1 s and 3 s, whole again at 2 s.
            for (int i = 1; i < samples.Count; i++)
            {
                // The midpoint of two samples decides the direction, so a pair ending exactly on a
                // whole second is not put in the wrong half.
                bool fading = ((samples[i - 1].Time + samples[i].Time) / 2f) % 2f < 1f;
                Assert.True(fading == samples[i].Alpha < samples[i - 1].Alpha, $"at {samples[i].Time} s the caption went from {samples[i - 1].Alpha} to {samples[i].Alpha}");
            }

            // Samples need not fall exactly on the second, so the nearest one is taken and a small
            // margin allowed.
            Assert.InRange(samples.MinBy(s => MathF.Abs(s.Time - 1f)).Alpha, 0f, 0.01f);
            Assert.InRange(samples.MinBy(s => MathF.Abs(s.Time - 2f)).Alpha, 0.99f, 1f);
            Assert.InRange(samples.MinBy(s => MathF.Abs(s.Time - 3f)).Alpha, 0f, 0.01f);
        }
    }

    [Fact]
    public void TheLoadingSceneIsFirstAndLoadsTheGameScene()
    {
        var host = new GameHost();
        GameScenes.RegisterAll(host.Runtime.Scenes, GameSceneFixture.Shipped);

        Assert.Equal(0, host.Runtime.Scenes.IndexOf(LoadingScene.Name));
        Assert.Equal(LoadingScene.GameSceneIndex, host.Runtime.Scenes.IndexOf(GameScenes.GameSceneName));
        host.Runtime.Scenes.LoadScene(0);
        // Gives up after 600 rounds, so a load that never happens fails the test and does not hang
        // it.
        Assert.True(host.RunUntil(() => host.Scene.Name == GameScenes.GameSceneName, 600));
    }
}
