using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Audio;
using Plummet.Game.Flow;
using Plummet.Game.Tuning;
using Plummet.Game.Util;

namespace Plummet.Game.Ui;

/// <summary>
/// What the win card says besides the gain: how the gain was made (balls × multiplier = gain),
/// the gain counted up from 0 once the card has popped in, and the level's best: "New best!"
/// when the count ends above it, the best itself when it was not beaten. Next then sends the
/// gain to the bank as coins.
/// </summary>
public sealed class WinCard : Component
{
    public RewardsTuning.WinCardTuning tuning = null!;
    public WinMenu menu = null!;
    public TextLabel sumText = null!;
    public TextLabel bestText = null!;

    /// <summary>Hidden until the count ends on a beaten best; its animation plays as it is shown.</summary>
    public SceneObject newBest = null!;

    /// <summary>Rolls the win menu's gain text.</summary>
    public CountUp gainCount = null!;

    /// <summary>Where Next sends the gain.</summary>
    public BankArrival bank = null!;

    private int _bankBefore;
    private bool _beaten;

    protected override void OnCreated()
    {
        // After the win menu's own Next, which has banked the gain and shown the main menu.
        menu.continueBtn.OnClick += SendGainToBank;
        gainCount.Finished += CountEnded;
    }

    protected override void OnEnabled()
    {
        GameManager game = GameManager.instance!;
        sumText.Text = tuning.sum.Fill(Big(game.actualBalls), Big(game.actualMultiplier), Big(game.actualGain));

        int best = game.previousBest;
        _beaten = best >= 0 && game.actualGain > best;
        bestText.Text = best >= 0 && !_beaten ? tuning.best.Fill(Big(best)) : string.Empty;
        newBest.SetActive(false);

        _bankBefore = game.bank;
        gainCount.Run(0, game.actualGain, tuning.countUpDelay, tuning.countUpSeconds, tuning.countUpEase);
    }

    private static string Big(int number) => NumberFormatting.BigNumberToString(number);

    private void CountEnded()
    {
        if (_beaten && SceneObject.ActiveInHierarchy)
        {
            newBest.SetActive(true);
            SoundManager.PlayIfAny(GameSound.NewBest);
        }
    }

    private void SendGainToBank() => bank.Arrive(_bankBefore, GameManager.instance!.bank);
}
