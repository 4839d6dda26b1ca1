using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Level;

namespace Plummet.Game.Ui;

/// <summary>
/// The interface's one hub: holds every menu and the bank display for the game flow to reach, and
/// reloads the whole scene from its reload button.
/// </summary>
public sealed class MenuManager : Component
{
    public static MenuManager? instance;

    /// <summary>The bank in the big-number format.</summary>
    public TextLabel bank = null!;

    public MainMenu mainMenu = null!;
    public SettingsMenu settingsMenu = null!;
    public GameMenu gameMenu = null!;
    public LeaderboardMenu leaderboardMenu = null!;
    public WinMenu winMenu = null!;
    public LoseMenu loseMenu = null!;
    public Button reloadBtn = null!;

    /// <summary>True while the win or the lose menu is shown, whatever else is.</summary>
    public bool End => winMenu.SceneObject.ActiveInHierarchy || loseMenu.SceneObject.ActiveInHierarchy;

    /// <summary>Loads the active scene again by its name: every object starts afresh from the persisted values.</summary>
    public void Reload() => Runtime.Scenes.LoadScene(Scene.Name);

    /// <summary>Swaps the game menu for the win or the lose menu.</summary>
    public void ShowEndMenu(bool win)
    {
        gameMenu.HideMenu();
        if (win)
        {
            winMenu.ShowMenu();
        }
        else
        {
            loseMenu.ShowMenu();
        }
    }

    protected override void OnCreated()
    {
        if (!Singleton.Register(ref instance, this))
        {
            return;
        }

        SetListener();
        Initialization();
    }

    private void SetListener() => reloadBtn.OnClick += Reload;

    private void Initialization()
    {
        // A bank of 0 is written without the formatting's regular expressions, which the first
        // win would then meet (with their first-use cost) in the frame that banks it; a large
        // number goes through them here, on the way in.
        _ = PrefAndConst.instance!.BigNumberToString(1234f);
        bank.Text = PrefAndConst.instance!.BigNumberToString(GameManager.instance!.bank);
    }
}
