using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;

namespace Plummet.Game.Players;

public sealed partial class Player
{
    /// <summary>The most spin, in degrees per second either way, a loose ball starts with.</summary>
    public const float LooseBallSpin = 120f;

    private const float GoldenRatio = 0.618034f;

    /// <summary>
    /// Turns every tail ball into a loose ball with a body of its own, at the same place, in the
    /// same colour and size, moving with the player's last velocity; the first takes the steered
    /// ball's collider radius. The tail balls stay in the tail, hidden, until the next reset.
    /// </summary>
    public void TransformTailToPhysicalizedBalls()
    {
        PrefAndConst registry = PrefAndConst.instance!;
        Transform container = GameManager.instance!.trash;
        // The body is no longer simulated but still holds the velocity of its last step.
        Vector2 velocity = rigid!.Velocity;
        List<Character> tail = charactersTail;
        var loose = new List<Character>(tail.Count);
        for (int i = 0; i < tail.Count; i++)
        {
            Character ball = tail[i];
            ball.SceneObject.SetActive(false);

            // Placed before it enters the scene, so its body is born where the ball is. Spawned at
            // the template's place and moved after, every new body would stand on that one spot
            // until the next step, and the broad phase would pair each with all the others: with
            // thousands of balls, millions of contacts.
            SceneObject copy = Scene.Spawn(registry.physicalizedBall, container, ball.Transform.Position);
            Character looseBall = copy.GetComponent<Character>()!;
            if (looseBall.skin != null && ball.skin != null)
            {
                looseBall.skin.Material = ball.skin.Material;
                looseBall.skin.Transform.LocalScale = ball.skin.Transform.LocalScale;
            }

            Body2D? body = copy.GetComponent<Body2D>();
            if (body != null)
            {
                body.Velocity = velocity;
                // The tail hangs in a line and every ball falls with one velocity, so each would
                // land dead centre on the one before and stand on it in a tower no step ever
                // tips. A little spin of its own, as no two real balls fall alike, makes each
                // landing glance off to one side. Spread by the golden ratio, neighbours never
                // spin alike, and the scene's random draws stay the level generator's.
                float spread = (i * GoldenRatio) % 1f;
                body.AngularVelocity = LooseBallSpin * ((2f * spread) - 1f);
            }
            if (i == 0 && collid != null)
            {
                copy.GetComponentInChildren<CircleCollider2D>()?.Radius = collid.Radius;
            }

            loose.Add(looseBall);
        }

        finalList = loose;
    }
}
