using Plummet.Engine.Ui;
using Plummet.Game.Flow;

namespace Plummet.Game.Ui;

/// <summary>The end of a won level: shows the gain; Next banks it and moves on to the next level.</summary>
public sealed class WinMenu : MenuScript
{
    public Button continueBtn = null!;

    /// <summary>The gain in plain decimal, written by the end sequence.</summary>
    public TextLabel gainText = null!;

    protected override void OnCreated() => continueBtn.OnClick += Next;

    // Level and bank are stored before the next level is built, so quitting during the build loses nothing.
    private void Next()
    {
        GameManager game = GameManager.instance!;
        game.Level = game.level == int.MaxValue ? int.MaxValue : game.level + 1;
        game.AddToBank(game.actualGain);
        game.RestartForNewGame();
        HideMenu();
    }
}
