using System.Globalization;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Tuning;

namespace Plummet.Game.Ui;

/// <summary>
/// What the lose card says besides "Out of balls": what took the last ball, and the level with
/// how far through it the ball got, written as the card is shown.
/// </summary>
public sealed class LoseCard : Component
{
    public RewardsTuning.LoseCardTuning tuning = null!;
    public TextLabel reasonText = null!;
    public TextLabel progressText = null!;

    /// <summary>
    /// The share of a level of <paramref name="length"/> lines that a ball at height
    /// <paramref name="y"/> has fallen through, in whole percent rounded down: 0 above the start,
    /// 100 only at the finish line.
    /// </summary>
    public static int PercentOfTheWay(float y, int length)
    {
        if (length <= 0)
        {
            return 0;
        }

        return (int)Math.Clamp(MathF.Floor(-y / length * 100f), 0f, 100f);
    }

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

        // The body is where the last ball went; the drawn ball may trail it by a step.
        float y = player.rigid is { } body ? body.Position.Y : player.Transform.Position.Y;
        int percent = PercentOfTheWay(y, game.levelScript.lengh);
        progressText.Text = tuning.progress.Fill(
            game.level.ToString(CultureInfo.InvariantCulture),
            percent.ToString(CultureInfo.InvariantCulture));
    }
}
