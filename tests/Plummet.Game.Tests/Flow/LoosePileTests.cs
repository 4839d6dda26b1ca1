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

    // A contact this close to straight under (or over) a ball holds it on a knife edge only.
    private const float Straight = 0.1f;

    public static TheoryData<float, int> Pours => new()
    {
        // The tail hanging straight up from the finish, at the field's edge next to a wall: the
        // balls fall in one line onto each other and onto the wall's corner ball.
        { 2.4f, 30 },
        { -2.4f, 30 },
        // Down the middle, a longer tail: a wide pile with two walls to lean on.
        { 0.3f, 60 },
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
        float floor = run.Game.endScript.Transform.Position.Y - shape.depth;
        var faults = new List<string>();
        for (int i = 0; i < pile.Count; i++)
        {
            if (Unsupported(pile, i, floor, shape.innerHalfWidth) is string fault)
            {
                faults.Add(fault);
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Null when the ball rests as in a real pile: on the floor, or on a ball beneath it with
    /// something more to lean on. A ball with nothing beneath it hangs in the air; one on a
    /// single ball and touching nothing else would roll off; one standing straight on a ball
    /// with only the wall beside it is a column on a knife edge.
    /// </summary>
    private static string? Unsupported(List<Character> pile, int index, float floor, float wall)
    {
        Vector3 at = pile[index].Transform.Position;
        float radius = Radius(pile[index]);
        if (at.Y - radius <= floor + Touch)
        {
            return null;
        }

        bool walls = at.X - radius <= -wall + Touch || at.X + radius >= wall - Touch;
        int balls = 0;
        int beneath = 0;
        bool straightBeneath = false;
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

            bool straight = MathF.Abs(towards.X) < Straight * distance;
            if (straight && towards.Y > 0f)
            {
                // A ball stacked straight on top presses it down but holds it on neither side.
                continue;
            }

            contacts += $" ball {j} at ({towards.X / distance:F2}, {towards.Y / distance:F2})";
            balls++;
            if (towards.Y < -Straight * distance)
            {
                beneath++;
                straightBeneath |= straight;
            }
        }

        bool fine = beneath > 0 && (balls > 1 || (walls && !straightBeneath));
        return fine ? null : $"ball {index} at ({at.X:F3}, {at.Y - floor:F3}) above the floor rests on{contacts}";
    }

    private static float Radius(Character ball) => ball.SceneObject.GetComponentInChildren<CircleCollider2D>()!.Radius;
}
