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
    [InlineData(3.2f)]
    public void TheCaptionPulsesThroughTheWholeWaitAndLoadThenTheGameSceneTakesOver(float waitTime)
    {
        GameStatics.Reset();
        var host = new GameHost();
        host.Register(LoadingScene.Name, scene => LoadingScene.Build(scene, waitTime));
        host.Register("game", scene => scene.CreateObject("GameMarker"));
        host.Runtime.Scenes.LoadScene(LoadingScene.Name);
        var managers = new List<LoadingScreenManager>();
        host.Scene.FindComponents(managers);
        Text caption = Assert.Single(managers).loadingText;
        Scene loading = host.Scene;

        var alphas = new List<float>();
        float lowest = 1f;
        float highestAfterLowest = 0f;
        while (ReferenceEquals(host.Scene, loading) && alphas.Count < 1000)
        {
            host.RunFrame();
            if (ReferenceEquals(host.Scene, loading))
            {
                alphas.Add(caption.Alpha);
                lowest = MathF.Min(lowest, caption.Alpha);
                if (lowest < 0.05f)
                {
                    highestAfterLowest = MathF.Max(highestAfterLowest, caption.Alpha);
                }
            }
        }

        Assert.Equal("game", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("GameMarker"));
        Assert.True(host.Clock.Time >= waitTime);
        for (int i = 1; i < alphas.Count; i++)
        {
            Assert.NotEqual(alphas[i - 1], alphas[i]);
        }

        if (waitTime > 2f)
        {
            // Out in a second and back in the next: it faded away and came back, and keeps going.
            Assert.True(lowest < 0.05f);
            Assert.True(highestAfterLowest > 0.95f);
        }
    }

    [Fact]
    public void TheLoadingSceneIsFirstAndLoadsTheGameScene()
    {
        GameStatics.Reset();
        var host = new GameHost();
        GameScenes.RegisterAll(host.Runtime.Scenes, GameSceneFixture.Shipped);

        Assert.Equal(0, host.Runtime.Scenes.IndexOf(LoadingScene.Name));
        Assert.Equal(LoadingScene.GameSceneIndex, host.Runtime.Scenes.IndexOf(GameScenes.GameSceneName));
        host.Runtime.Scenes.LoadScene(0);
        Assert.True(host.RunUntil(() => host.Scene.Name == GameScenes.GameSceneName, 600));
    }
}
