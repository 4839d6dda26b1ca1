using Plummet.Engine.Ui;
using Plummet.Game.Flow;

namespace Plummet.Game.Ui;

/// <summary>The screen before a run: the level caption, the bonus-level sign, play and settings.</summary>
public sealed class MainMenu : MenuScript
{
    public Button settingsBtn = null!;
    public Button playBtn = null!;

    /// <summary>Shown by the level build on bonus levels; this menu never touches it.</summary>
    public RectTransform bonusLevelSign = null!;

    /// <summary>"Level " and the number, written by each restart.</summary>
    public TextLabel levelText = null!;

    protected override void OnCreated()
    {
        settingsBtn.OnClick += OpenSettingsMenu;
        playBtn.OnClick += Play;
    }

    // The same start as a drag on the main menu.
    private void Play() => GameManager.instance!.StartGame();

    /// <summary>The settings in place of this menu, until they close.</summary>
    public void OpenSettingsMenu() => MenuManager.instance!.settingsMenu.Open(this);
}
