using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Input.Demo;
using Plummet.Game.Tuning;
using Plummet.Game.UiTween.Data;
using Plummet.Game.UiTween.Demo;

namespace Plummet.Game.Scenes;

/// <summary>
/// The game's scenes in build order: the loading screen (index 0, the one a plain start opens),
/// the game (index 1, which the loading screen loads), then the two demonstrations.
/// </summary>
public static class GameScenes
{
    public const string LoadingSceneName = LoadingScene.Name;
    public const string GameSceneName = "game";
    public const string InputDemoSceneName = "input-demo";
    public const string TweenDemoSceneName = "tween-demo";

    /// <summary>Registers every scene, each built from <paramref name="assets"/> when it is loaded.</summary>
    public static void RegisterAll(SceneManager scenes, GameAssets assets) => RegisterAll(scenes, new AssetsSource(assets));

    /// <summary>
    /// Registers every scene, each built from the source's newest assets when it is loaded; with
    /// live tuning the game scene also looks out for newer ones (<see cref="TuningRefresh"/>).
    /// </summary>
    public static void RegisterAll(SceneManager scenes, AssetsSource source)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(source);
        scenes.Register(LoadingSceneName, scene => LoadingScene.Build(scene, source.Current));
        int game = scenes.Register(GameSceneName, scene => BuildGame(scene, source));
        if (game != LoadingScene.GameSceneIndex)
        {
            throw new InvalidOperationException($"The game scene must be build index {LoadingScene.GameSceneIndex}; register the game's scenes first.");
        }

        scenes.Register(InputDemoSceneName, InputDemoScene.Build);

        // The demo's tween file comes from the same assets folder as the tuning, so --assets covers it.
        string uiFile = Path.Combine(source.Current.Folder, "ui", TweenDemoScene.UiFile + ".json");
        scenes.Register(TweenDemoSceneName, scene => TweenDemoScene.Build(scene, MagicUiFile.Load(uiFile, $"ui/{TweenDemoScene.UiFile}.json")));
    }

    private static void BuildGame(Scene scene, AssetsSource source)
    {
        int version = source.Version;
        GameScene.Build(scene, source.Current);
        if (source.Watched)
        {
            TuningRefresh.Add(scene, source, version);
        }
    }
}
