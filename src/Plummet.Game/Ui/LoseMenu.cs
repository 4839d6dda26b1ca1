using Plummet.Engine.Ui;
using Plummet.Game.Flow;

namespace Plummet.Game.Ui;

/// <summary>The end of a lost level: Next retries the same level number with a new layout.</summary>
public sealed class LoseMenu : MenuScript
{
    public Button continueBtn = null!;

    protected override void OnCreated() => continueBtn.OnClick += Next;

    private void Next()
    {
        GameManager.instance!.RestartForNewGame();
        HideMenu();
    }
}
