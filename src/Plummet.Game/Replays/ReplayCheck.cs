using Plummet.Engine.Hosting;
using Plummet.Engine.Loop;
using Plummet.Engine.Replays;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;

namespace Plummet.Game.Replays;

/// <summary>
/// Plays a replay without a window on the one headless driver (<see cref="GameHost"/>), from the
/// recorded seed, preferences and view size, and tells how it ended. The tuning must be the one it
/// was recorded with; anything else would be a different game, so it is refused.
/// </summary>
public static class ReplayCheck
{
    /// <summary>The session's end: the last run that ended, or the live one as the file stops. Throws <see cref="ReplayFormatException"/> on other tuning.</summary>
    public static RunEnd? Play(ReplayFile file, GameAssets assets, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(assets);
        ReplayHeader header = file.Header;
        if (ReplayStart.Refusal(header, assets) is string refusal)
        {
            throw new ReplayFormatException(refusal);
        }
        if (header.Tail > 0)
        {
            assets = assets.With(assets.Get<Players.PlayerTuning>() with { StartingCharacterInTail = header.Tail });
        }

        var services = new EngineServices(ReplayStart.Preferences(header), new RandomSource(header.Seed), log ?? new RecordingLog(), new ManualTimeSource());
        var host = new GameHost(services, header.ScreenWidth, header.ScreenHeight);

        // A session whose frames were drawn played what only an eye is given (the hit-stop slows
        // the game), so its replay counts its frames as drawn too, though none is.
        host.Renderer = header.Drawn ? new UndrawnFrames() : null;
        GameRuntime runtime = host.Runtime;
        GameScenes.RegisterAll(runtime.Scenes, assets);
        runtime.Scenes.LoadScene(GameScenes.LoadingSceneName);

        var player = new ReplayPlayer(file);
        player.Attach(host);
        var watch = new RunEndWatch();
        while (!player.Finished)
        {
            host.RunFrame();
            watch.AfterFrame(runtime);
        }
        return watch.Now(runtime);
    }

    private sealed class UndrawnFrames : IFrameRenderer
    {
        public void Draw(Scene scene)
        {
        }
    }
}
