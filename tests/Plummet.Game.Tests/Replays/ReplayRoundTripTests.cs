using Plummet.Engine.Hosting;
using Plummet.Engine.Replays;
using Plummet.Engine.Services;
using Plummet.Game.Bot;
using Plummet.Game.Flow;
using Plummet.Game.Replays;
using Plummet.Game.Scenes;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Replays;

public sealed class ReplayRoundTripTests
{
    // Frame lengths as a window's vary: a replay that stepped a steady 1/60 would end elsewhere.
    private static readonly double[] Lengths = [1 / 60.0, 1 / 59.3, 1 / 61.7, 1 / 45.0, 1 / 60.0, 1 / 72.0, 0.0004];

    // Drawn as a window draws them, the weak bot's landings on weakeners bring the hit-stop, which
    // slows the game: a replay must play it too, though nothing draws it.
    [Theory]
    [InlineData(1, 0, 0.9f, false)]
    [InlineData(6, 250, 0.1f, false)]
    [InlineData(6, 250, 0.1f, true)]
    [InlineData(3, 0, 0f, true)]
    public void A_recorded_run_replays_headless_to_the_same_outcome_and_hash(int level, int bank, float skill, bool drawn)
    {
        GameAssets assets = GameSceneFixture.Shipped;
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, level);
        preferences.SetInt(GameManager.BankKey, bank);
        var host = new GameHost(seed: 21, screenWidth: 540, screenHeight: 960, preferences: preferences);
        var recorder = new ReplayRecorder(ReplayStart.Header(assets, preferences, 21, 540, 960, 0, 0, drawn));
        host.Runtime.Recorder = recorder;
        host.Renderer = drawn ? new NoDrawing() : null;
        GameScenes.RegisterAll(host.Runtime.Scenes, assets);
        host.Runtime.Scenes.LoadScene(GameScenes.LoadingSceneName);
        var bot = new PlayBot(host.Runtime, new BotSkill(skill), seed: 5);
        int frame = 0;
        host.BeforeFrame = () =>
        {
            bot.Step();
            host.FrameTime = Lengths[frame++ % Lengths.Length];
        };
        var watch = new RunEndWatch();

        Assert.True(host.RunUntil(() => watch.AfterFrame(host.Runtime), maxFrames: 20_000), "the run never ended");
        host.RunFrames(30);
        RunEnd recorded = watch.Now(host.Runtime)!;

        RunEnd? replayed = ReplayCheck.Play(ReplayFile.Parse(recorder.Writer.ToArray(recorded.ToString())), assets);

        Assert.Equal(recorded, replayed);
        Assert.Equal(level, recorded.Level);
    }

    [Fact]
    public void A_replay_made_with_other_tuning_is_refused()
    {
        GameAssets assets = GameSceneFixture.Shipped;
        ReplayHeader header = ReplayStart.Header(assets, new MemoryPreferences(), 1, 540, 960, 0, 0, drawn: false) with { AssetsHash = new byte[ReplayHeader.AssetsHashLength] };
        var writer = new ReplayWriter(header);

        var error = Assert.Throws<ReplayFormatException>(() => ReplayCheck.Play(ReplayFile.Parse(writer.ToArray()), assets));

        Assert.Contains("other tuning or UI files", error.Message);
    }

    // Frames count as drawn once a renderer is there; this one draws nothing.
    private sealed class NoDrawing : Engine.Loop.IFrameRenderer
    {
        public void Draw(Engine.Scenes.Scene scene)
        {
        }
    }
}
