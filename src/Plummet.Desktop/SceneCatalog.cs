using Plummet.Desktop.Showcase;
using Plummet.Engine.Loop;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;

namespace Plummet.Desktop;

/// <summary>
/// Every scene the executable can start, in build order: the game's own first (the loading screen
/// is build index 0, the one a plain <c>plummet</c> opens, and it loads the game at index 1),
/// then the renderer's showcases for <c>--scene showcase</c>.
/// </summary>
internal static class SceneCatalog
{
    public static void RegisterAll(GameRuntime runtime, GameAssets assets) => RegisterAll(runtime, new AssetsSource(assets));

    /// <summary>Registers every scene, the game's built from the source's newest assets.</summary>
    public static void RegisterAll(GameRuntime runtime, AssetsSource assets)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameScenes.RegisterAll(runtime.Scenes, assets);
        ShowcaseScene.Register(runtime.Scenes);
    }
}
