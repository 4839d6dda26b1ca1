using Plummet.Game.Players;
using Plummet.Game.Sim;

namespace Plummet.Desktop.Balance;

/// <summary>The sessions of one level at one skill, added up into the report's figures.</summary>
internal sealed class BalanceCell(int level, float skill)
{
    private readonly List<int> _gains = new();
    private readonly List<double> _seconds = new();
    private readonly List<int> _finishBalls = new();
    private readonly int[] _causes = new int[BalanceFigures.Causes.Count];

    public int Level => level;

    public float Skill => skill;

    public int Sessions { get; private set; }

    public int Won { get; private set; }

    public int Lost { get; private set; }

    public int Stuck { get; private set; }

    /// <summary>Sessions that failed before the level ended: a fault of the game, logged as it happened.</summary>
    public int Failed { get; private set; }

    /// <summary>Won levels over all the sessions, stuck and failed ones too: those are no win either.</summary>
    public double WonShare => Sessions == 0 ? 0 : (double)Won / Sessions;

    /// <summary>The gains of the won levels.</summary>
    public IReadOnlyList<int> Gains => _gains;

    /// <summary>Game seconds from the level's build to the press of Next, of the levels that ended (won or lost).</summary>
    public IReadOnlyList<double> Seconds => _seconds;

    /// <summary>Balls that reached the finish, of the won levels.</summary>
    public IReadOnlyList<int> FinishBalls => _finishBalls;

    /// <summary>Losses by what took the last ball.</summary>
    public int LostTo(Harm cause) => _causes[(int)cause];

    public void Add(SimLevelResult? played)
    {
        Sessions++;
        if (played is not SimLevelResult result)
        {
            Failed++;
            return;
        }

        switch (result.Outcome)
        {
            case SimOutcome.Won:
                Won++;
                _gains.Add(result.Gain);
                _finishBalls.Add(result.Balls);
                _seconds.Add(result.GameSeconds);
                break;
            case SimOutcome.Lost:
                Lost++;
                _seconds.Add(result.GameSeconds);
                if (result.Cause is Harm cause)
                {
                    _causes[(int)cause]++;
                }

                break;
            default:
                Stuck++;
                break;
        }
    }
}
