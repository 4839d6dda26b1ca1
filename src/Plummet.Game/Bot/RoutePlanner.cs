using Plummet.Engine.Services;
using Plummet.Game.Level;

namespace Plummet.Game.Bot;

/// <summary>
/// Chooses the column to pass the next row in, by looking a few rows down: for every column of
/// every row it works out the best tail the ball can arrive there with, over every column of the
/// row above that the thumb can reach from in time. Collectibles add their balls, killers cost
/// their lives (and end the run when they outnumber the tail), a weakener leaves one ball (or
/// ends the run on the last one), glass and bouncers cost time and the fever count; in fever the
/// next block is smashed for nothing. A misjudging player gets noise on every cell.
/// </summary>
public sealed class RoutePlanner
{
    /// <summary>What a run that ends on a path is worth, far below any tail.</summary>
    private const float Loss = -1000f;

    /// <summary>A bouncer throws the ball back up: a column to avoid, never one to plan through.</summary>
    private const float BouncerPenalty = 40f;

    private const float GlassPenalty = 0.6f;
    private const float WeakenerPenalty = 1.5f;
    private const float KillerPenalty = 0.4f;

    /// <summary>
    /// Bounces off the same row after which its bouncers count as worse than losing: with nothing
    /// but bouncers and killers too strong for the tail below, bouncing forever is no way out, and
    /// a player takes the loss and the retry.
    /// </summary>
    public const int GiveUpBounces = 4;

    /// <summary>Balls a column the thumb cannot reach in time is reckoned to cost, per unit too far.</summary>
    private const float UnreachablePenaltyPerUnit = 12f;

    /// <summary>A small pull toward paths that move less, so the bot does not wander between equal choices.</summary>
    private const float TravelPenaltyPerUnit = 0.05f;

    /// <summary>Slack on the reach: the ball needs only get its edge into a gap.</summary>
    private const float ReachSlack = 0.25f;

    private float[] _score = [];
    private int[] _tail = [];
    private int[] _from = [];
    private float[] _time = [];
    private int _columns;

    /// <summary>
    /// The column of row <paramref name="firstRow"/> to make for, or −1 when no row is left.
    /// <paramref name="random"/> feeds the misjudgement only. The bouncers of row
    /// <paramref name="wallRow"/> (if any) count as worse than losing: the ball has bounced off it
    /// <see cref="GiveUpBounces"/> times already.
    /// </summary>
    public int Plan(LevelMap map, int firstRow, in BallState ball, BotSkill skill, IRandomSource random, int wallRow = -1)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(skill);
        ArgumentNullException.ThrowIfNull(random);
        int rows = Math.Min(skill.LookAheadRows, map.RowCount - firstRow);
        if (rows <= 0)
        {
            return -1;
        }

        Prepare(rows, map.Columns);
        int columns = map.Columns;
        float noise = skill.Misjudgement;
        float speed = skill.SteerSpeed;

        for (int r = 0; r < rows; r++)
        {
            int row = firstRow + r;
            float top = map.RowY(row) + LevelMap.RowHalfHeight;
            _time[r] = ball.SecondsToFall(ball.Y - ball.Radius - top);
            for (int c = 0; c < columns; c++)
            {
                BotCell cell = map.CellAt(row, c);
                float x = map.ColumnX(c);
                float misjudged = noise > 0f ? noise * ((2f * random.Value) - 1f) : 0f;
                float best = float.NegativeInfinity;
                int bestTail = 0;
                int bestFrom = -1;
                if (r == 0)
                {
                    float reach = (speed * Math.Max(0f, _time[0] - skill.ReactionSeconds)) + ReachSlack;
                    float travel = MathF.Abs(x - ball.X);
                    float arrival = Move(travel, reach);
                    Step(cell, ball.Tail, ball.Fever, out int tail, out float cost);
                    cost = Wall(cell, row, wallRow, cost);

                    best = Score(tail) - cost - arrival + misjudged;
                    bestTail = tail;
                }
                else
                {
                    float reach = (speed * Math.Max(0f, _time[r] - _time[r - 1])) + ReachSlack;
                    for (int p = 0; p < columns; p++)
                    {
                        int before = Index(r - 1, p);
                        float score;
                        int tail;
                        if (_tail[before] <= 0)
                        {
                            // A way that has already ended the run keeps its worth: nothing below changes it.
                            score = _score[before];
                            tail = 0;
                        }
                        else
                        {
                            float travel = MathF.Abs(x - map.ColumnX(p));
                            Step(cell, _tail[before], fever: false, out tail, out float cost);
                            cost = Wall(cell, row, wallRow, cost);
                            score = _score[before] - Score(_tail[before]) + Score(tail) - cost - Move(travel, reach) + misjudged;
                        }

                        if (score > best)
                        {
                            best = score;
                            bestTail = tail;
                            bestFrom = p;
                        }
                    }
                }

                int at = Index(r, c);
                _score[at] = best;
                _tail[at] = bestTail;
                _from[at] = bestFrom;
            }
        }

        int end = 0;
        for (int c = 1; c < columns; c++)
        {
            if (_score[Index(rows - 1, c)] > _score[Index(rows - 1, end)])
            {
                end = c;
            }
        }

        for (int r = rows - 1; r > 0; r--)
        {
            int from = _from[Index(r, end)];
            end = from >= 0 ? from : end;
        }

        return end;
    }

    /// <summary>What meeting <paramref name="cell"/> does to a tail of <paramref name="tail"/> balls, and what else it costs.</summary>
    private static void Step(BotCell cell, int tail, bool fever, out int after, out float cost)
    {
        after = tail;
        cost = 0f;
        if (tail <= 0)
        {
            after = 0;
            return;
        }

        if (cell.Wall)
        {
            // Resting on it is a run that never ends, worse than any loss: the retry at least moves on.
            cost = 2f * -Loss;
            return;
        }

        if (cell.Kind is not BlockKind kind)
        {
            return;
        }

        (after, cost) = kind switch
        {
            BlockKind.Collectible => (tail + cell.Value, 0f),
            BlockKind.Glass => (tail, fever ? 0f : GlassPenalty),
            BlockKind.Bouncer => (tail, fever ? 0f : BouncerPenalty),
            BlockKind.Weakener => fever ? (tail, 0f) : (tail > 1 ? 1 : 0, WeakenerPenalty),

            // Each hit costs a ball before the killer loses its life.
            BlockKind.Killer => fever ? (tail, 0f) : (tail > cell.Value ? tail - cell.Value : 0, KillerPenalty),

            // The generator lays none; were one met, it burns a ball a beat while the ball stays in it.
            BlockKind.Burner => (tail > 1 ? tail - 1 : 0, KillerPenalty),
        };
    }

    private static float Wall(BotCell cell, int row, int wallRow, float cost) =>
        row == wallRow && cell.Kind == BlockKind.Bouncer ? 2f * -Loss : cost;

    private static float Score(int tail) => tail > 0 ? tail : Loss;

    private static float Move(float travel, float reach) =>
        (travel * TravelPenaltyPerUnit) + (travel > reach ? (travel - reach) * UnreachablePenaltyPerUnit : 0f);

    private int Index(int row, int column) => (row * _columns) + column;

    private void Prepare(int rows, int columns)
    {
        _columns = columns;
        int size = rows * columns;
        if (_score.Length < size)
        {
            _score = new float[size];
            _tail = new int[size];
            _from = new int[size];
        }

        if (_time.Length < rows)
        {
            _time = new float[rows];
        }
    }
}
