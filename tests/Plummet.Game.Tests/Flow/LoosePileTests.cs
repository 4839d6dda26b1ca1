using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Tests.Reliability;

namespace Plummet.Game.Tests.Flow;

public sealed class LoosePileTests
{
    // How far apart two surfaces may be and still count as touching: the solver lets resting
    // bodies sink a little into each other, and a pile is never packed exactly.
    private const float Touch = 0.03f;

    // A ball this close to straight over another is stacked on it, and holds it on neither side.
    private const float Straight = 0.1f;

    // How far from straight under it, away from the wall, the ball it stands on must lie for a
    // ball against a wall to be wedged between the two rather than balanced on a knife edge.
    private const float Wedge = 0.05f;

    public static TheoryData<float, int> Pours => new()
    {
        // The tail hanging straight up from the finish at the field's edges, next to a wall: the
        // balls fall in one line onto each other and onto the wall's corner ball.
        { 2.4f, 30 },
        { -2.4f, 30 },
        { 2.4f, 60 },
        { -2.4f, 60 },
        { 2.8f, 40 },
        { -2.9f, 25 },
        // Further in, long and short: a wide pile with two walls to lean on.
        { 0.3f, 60 },
        { 0f, 100 },
        { 0.9f, 150 },
        { -1.5f, 30 },
        { 1.2f, 30 },
        { 2.0f, 45 },
        { -0.7f, 45 },
        { 1.7f, 80 },
        { -1.1f, 20 },
    };

    [Theory]
    [MemberData(nameof(Pours))]
    public void TheLooseBallsOfAFinishComeToRestAsAPile(float x, int balls)
    {
        var run = new ExtremeRun();
        run.GrowTail(balls);
        run.Game.StartGame();
        float finish = -run.Game.levelScript.lengh;
        // The path the tail follows: straight down onto the finish, as the ball falls unsteered.
        List<Vector3> path = run.Player.lastPositions;
        path.Clear();
        for (int entry = (balls + 1) * run.Player.frameBetweenCharacters; entry >= 0; entry--)
        {
            path.Add(new Vector3(x, finish + 0.5f + (entry * 0.3f), 0f));
        }

        run.Player.rigid!.Position = new Vector2(x, finish + 0.01f);
        Assert.True(run.RunUntil(() => run.Won, 3000), "the win menu never came");
        List<Character> pile = run.Player.finalList;
        Assert.True(run.RunUntil(() => pile.TrueForAll(b => !b.rigid!.IsAwake), 1500), "the pile never fell asleep");

        VaseTuning shape = run.Fixture.Assets.Get<VaseTuning>();
        float origin = run.Game.endScript.Transform.Position.Y;
        var faults = new List<string>();
        for (int i = 0; i < pile.Count; i++)
        {
            if (Unsupported(pile, i, shape, origin) is string fault)
            {
                faults.Add(fault);
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Null when the ball rests as in a real pile: on the floor, or on balls lower than itself
    /// with something more than a single ball to lean on. A ball with nothing lower than itself
    /// to touch hangs in the air; one on a single ball and touching nothing else would roll off;
    /// one standing on a ball against a wall is wedged there only when the ball under it lies
    /// clearly further from the wall, and otherwise stands on a knife edge, as in a column.
    /// </summary>
    private static string? Unsupported(List<Character> pile, int index, VaseTuning shape, float origin)
    {
        Vector3 at = pile[index].Transform.Position;
        float radius = Radius(pile[index]);
        float floor = origin - shape.depth;
        if (at.Y - radius <= floor + Touch)
        {
            return null;
        }

        // Each wall's inner face, leaning in from the floor to the rim.
        float lean = shape.wallLean * MathF.PI / 180f;
        float wall = shape.innerHalfWidth + (MathF.Tan(lean) * (origin + shape.rimHeight - at.Y));
        bool walls = (wall - MathF.Abs(at.X)) * MathF.Cos(lean) <= radius + Touch;
        float outwards = MathF.Sign(at.X);
        int balls = 0;
        bool lower = false;
        bool wedged = false;
        string contacts = walls ? " a wall" : string.Empty;
        for (int j = 0; j < pile.Count; j++)
        {
            Vector3 other = pile[j].Transform.Position;
            Vector2 towards = new(other.X - at.X, other.Y - at.Y);
            float distance = towards.Length();
            if (j == index || distance > radius + Radius(pile[j]) + Touch)
            {
                continue;
            }

            if (MathF.Abs(towards.X) < Straight * distance && towards.Y > 0f)
            {
                // A ball stacked straight on top presses it down but holds it on neither side.
                continue;
            }

            contacts += $" ball {j} at ({towards.X / distance:F2}, {towards.Y / distance:F2})";
            balls++;
            lower |= towards.Y < 0f;
            wedged |= towards.Y < -Straight * distance && towards.X * outwards < -Wedge * distance;
        }

        bool fine = lower && (balls > 1 || (walls && wedged));
        return fine ? null : $"ball {index} at ({at.X:F3}, {at.Y - floor:F3}) above the floor rests on{contacts}";
    }

    private static float Radius(Character ball) => ball.SceneObject.GetComponentInChildren<CircleCollider2D>()!.Radius;
}
