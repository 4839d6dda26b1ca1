using Plummet.Engine.Ui;
using Plummet.Game.Flow;

namespace Plummet.Game.Ui;

/// <summary>The card over a paused run: resume it, open the settings, or start the level again.</summary>
public sealed class PauseMenu : MenuScript
{
    public Button resumeBtn = null!;
    public Button settingsBtn = null!;
    public Button restartBtn = null!;

    protected override void OnCreated()
    {
        resumeBtn.OnClick += Resume;
        settingsBtn.OnClick += OpenSettings;
        restartBtn.OnClick += Restart;
    }

    private static void Resume() => GameManager.instance!.Resume();

    private static void Restart() => GameManager.instance!.RestartLevel();

    private void OpenSettings() => MenuManager.instance!.settingsMenu.Open(this);
}
