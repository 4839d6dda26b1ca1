using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Input;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Flow;

/// <summary>
/// Brings live-tuned edits into the game scene. The scene copied its tuning into its objects when
/// it was built, so once the source holds a newer version the scene loads itself again, as the
/// reload button does (the level and the bank are persisted), and is built from the new one. It
/// waits for the main menu with nothing under way (no run, no settings card, no finger down):
/// a run never changes its tuning half way, and the next one starts with the edit.
/// </summary>
public sealed class TuningRefresh : Component
{
    public AssetsSource source = null!;

    /// <summary>The version of the assets the scene was built from.</summary>
    public int builtFrom;

    /// <summary>Adds the refresh to a game scene built from <paramref name="source"/>'s version <paramref name="version"/>.</summary>
    public static void Add(Scene scene, AssetsSource source, int version)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(source);
        TuningRefresh refresh = scene.CreateObject("TuningRefresh").AddComponent<TuningRefresh>();
        refresh.source = source;
        refresh.builtFrom = version;
    }

    protected override void OnFrame()
    {
        if (source.Version == builtFrom || !MainMenuIsIdle())
        {
            return;
        }

        builtFrom = source.Version;
        Log.Info("The game scene loads again with the reloaded tuning.");
        Runtime.Scenes.LoadScene(Scene.Name);
    }

    // The main menu shows only between runs, and gives way to the settings card; a finger down on
    // it may be the drag that starts the next run.
    private static bool MainMenuIsIdle()
    {
        MenuManager? menus = MenuManager.instance;
        return menus != null
            && menus.mainMenu.SceneObject.ActiveInHierarchy
            && !(InputManager.instance?.mainInputDown ?? false);
    }
}
