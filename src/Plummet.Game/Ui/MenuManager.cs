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
    /// <summary>The singleton of the runtime this thread drives (see <see cref="Singleton"/>).</summary>
    public static MenuManager? instance => Singleton.Get<MenuManager>();

    /// <summary>The bank in the big-number format.</summary>
    public TextLabel bank = null!;

    public MainMenu mainMenu = null!;
    public SettingsMenu settingsMenu = null!;
    public GameMenu gameMenu = null!;
    public LeaderboardMenu leaderboardMenu = null!;
    public WinMenu winMenu = null!;
    public LoseMenu loseMenu = null!;
    public PauseMenu pauseMenu = null!;
    public Button reloadBtn = null!;

    private EventSystem? _events;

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

    /// <summary>
    /// The cancel of the keyboard or the pad (Escape, B): it backs out of the settings and of the
    /// pause card, pauses a run under way, and opens the settings from the main menu.
    /// </summary>
    public void Back()
    {
        GameManager game = GameManager.instance!;
        if (settingsMenu.SceneObject.ActiveSelf)
        {
            settingsMenu.Close();
        }
        else if (game.Paused)
        {
            game.Resume();
        }
        else if (game.CanPause)
        {
            game.Pause();
        }
        else if (mainMenu.SceneObject.ActiveSelf)
        {
            mainMenu.OpenSettingsMenu();
        }
    }

    protected override void OnCreated()
    {
        if (!Singleton.Register(this))
        {
            return;
        }

        SetListener();
        Initialization();
    }

    // The event system is made beside the interface; by the first frame both are in the scene.
    protected override void OnFirstFrame()
    {
        if (!ReferenceEquals(instance, this) || _events is not null)
        {
            return;
        }

        _events = EventSystem.Of(Scene);
        if (_events is not null)
        {
            _events.OnCancel += Back;
        }
    }

    protected override void OnDestroyed()
    {
        if (_events is not null)
        {
            _events.OnCancel -= Back;
        }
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
