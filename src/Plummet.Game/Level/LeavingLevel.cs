using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Physics3D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Players;

namespace Plummet.Game.Level;

/// <summary>
/// What blocks and collectibles share once the ball has fallen past them: the test of the
/// ball's height against theirs, the blast that throws them out of the level, and the effects
/// they leave under the level container.
/// </summary>
internal static class LeavingLevel
{
    /// <summary>The ball must be more than this far below an object before the object leaves.</summary>
    public const float PassMargin = 0.5f;

    private const float ExplosionStrength = 500f;
    private const float ExplosionRadius = 10f;

    /// <summary>The blast comes from behind the field (towards the camera), so debris flies at it.</summary>
    private const float ExplosionDepth = -5f;

    private const float TorqueStrength = 100f;

    /// <summary>True once the ball is more than half a unit below <paramref name="transform"/>.</summary>
    public static bool BallIsPast(Transform transform) =>
        TryGetBall(out Vector3 ball) && ball.Y + PassMargin < transform.Position.Y;

    /// <summary>
    /// Where the steered ball is simulated; false while the scene has no player. Its object is
    /// drawn up to a physics step behind during a frame, which is for the eye: what the ball has
    /// passed is a rule of the game and goes by where the ball is.
    /// </summary>
    public static bool TryGetBall(out Vector3 position)
    {
        Player? player = GameManager.instance?.playerScript;
        if (player == null)
        {
            position = default;
            return false;
        }

        Body2D? body = player.rigid;
        position = body != null ? new Vector3(body.Position, player.Transform.Position.Z) : player.Transform.Position;
        return true;
    }

    /// <summary>
    /// Sets the body free, blasts it away from the ball with a random spin, turns the collider
    /// off and shrinks the object to nothing, then calls <paramref name="shrunk"/>.
    /// </summary>
    public static void Leave(Component owner, DebrisBody? rigid, Collider2D? collid, Action shrunk)
    {
        if (!TryGetBall(out Vector3 ball))
        {
            ball = owner.Transform.Position;
        }

        if (rigid != null)
        {
            rigid.IsKinematic = false;
            rigid.AddExplosionForce(ExplosionStrength, new Vector3(ball.X, ball.Y, ExplosionDepth), ExplosionRadius, 0f, ForceMode.Force);
        }

        // Three draws in this order, whether or not there is a body to turn.
        float r1 = owner.Random.Value;
        float r2 = owner.Random.Value;
        float r3 = owner.Random.Value;
        if (rigid != null)
        {
            rigid.AddTorque(new Vector3(Spin(r1), Spin(r2), Spin(r3)), ForceMode.Force);
        }

        if (collid != null)
        {
            collid.Enabled = false;
        }

        Util.TweenSettings shrink = PrefAndConst.instance!.getOutBlockTween;
        owner.Runtime.Tweens.Scale(owner.Transform, Vector3.Zero, shrink.duration)
            .SetEase(shrink.ease)
            .SetDelay(shrink.delay)
            .OnComplete(shrunk);
    }

    /// <summary>Spawns an effect template under the level container at <paramref name="position"/>.</summary>
    public static SceneObject SpawnEffect(Scene scene, SceneObject template, Vector3 position)
    {
        SceneObject effect = scene.Spawn(template, GameManager.instance?.trash);
        effect.Transform.Position = position;
        return effect;
    }

    /// <summary>Gives the burst on an explosion's root and the one on its first child a material.</summary>
    public static void PaintBurst(SceneObject effect, Material material)
    {
        ParticleBurst? root = effect.GetComponent<ParticleBurst>();
        if (root != null)
        {
            root.Material = material;
        }

        if (effect.Transform.ChildCount > 0)
        {
            ParticleBurst? child = effect.Transform.GetChild(0).SceneObject.GetComponent<ParticleBurst>();
            if (child != null)
            {
                child.Material = material;
            }
        }
    }

    private static float Spin(float r) => TorqueStrength * (1f - (2f * r));
}
