using System.Globalization;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Tuning;

namespace Plummet.Game.Ui;

/// <summary>
/// What the lose card says besides "Out of balls": what took the last ball, and the level with
/// how far through it the ball got (as the run's progress bar counts it), written as the card is
/// shown.
/// </summary>
public sealed class LoseCard : Component
{
    public RewardsTuning.LoseCardTuning tuning = null!;
    public TextLabel reasonText = null!;
    public TextLabel progressText = null!;

    /// <summary>
    /// A share of the way (0 to 1) in whole percent, rounded down; a share that is a whole
    /// percent in exact arithmetic (0.62 held as 0.6199999) stays that percent.
    /// </summary>
    public static int Percent(float share) => (int)Math.Clamp(MathF.Floor((share * 100f) + 1e-3f), 0f, 100f);

    /// <summary>The reason of a loss to <paramref name="harm"/>.</summary>
    public string ReasonOf(Harm harm) => harm switch
    {
        Harm.Killer => tuning.killer,
        Harm.Burner => tuning.burner,
        _ => tuning.weakener,
    };

    protected override void OnEnabled()
    {
        GameManager game = GameManager.instance!;
        Player player = game.playerScript;
        reasonText.Text = ReasonOf(player.lastHarm);

        // How far it got: the deepest the ball went (a bounce may have thrown it back up), by the
        // rule of the run's progress bar. The body is where the last ball went; the drawn ball
        // and the camera's lowest point may trail it by a step.
        float y = player.rigid != null ? player.rigid.Position.Y : player.Transform.Position.Y;
        float deepest = MathF.Min(y, game.cameraController.lastLowest);
        int percent = Percent(game.levelScript.ProgressAt(deepest));
        progressText.Text = tuning.progress.Fill(
            game.level.ToString(CultureInfo.InvariantCulture),
            percent.ToString(CultureInfo.InvariantCulture));
    }
}
