using System.Numerics;
using Plummet.Engine.Physics3D;
using Plummet.Engine.Routines;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Util;

namespace Plummet.Game.Players;

public sealed partial class Player
{
    /// <summary>Spacing of the balls that stand in the start column while the path is too short for them.</summary>
    public const float StartColumnSpacing = 0.25f;

    private const float SpawnGrowSeconds = 0.15f;
    private const float DyingBallScale = 0.75f;
    private const float DeathBlastStrength = 500f;
    private const float DeathBlastRadius = 20f;

    // Adding routines running now; the shared flags belong to all of them together.
    private int _addingRoutines;

    /// <summary>
    /// Lays every tail ball along the history, <see cref="frameBetweenCharacters"/> steps apart;
    /// the balls the history cannot reach yet stand in a column above the start point.
    /// </summary>
    public void PlaceCharactersOnTail()
    {
        List<Character> tail = charactersTail;
        List<Vector3> history = lastPositions;
        int newest = history.Count - 1;
        long spacing = frameBetweenCharacters;
        int firstUnreached = -1;

        // While the ball is drawn between physics states, so is its path: each ball stands as far
        // past its history entry as the head stands past the ball's last simulated place.
        float along = canControl && rigid is { Interpolate: true } ? Time.StepFraction : 1f;
        for (int i = 0; i < tail.Count; i++)
        {
            Character ball = tail[i];

            // Hidden at the finish, where loose balls took their places, until the next reset.
            if (!ball.SceneObject.ActiveSelf)
            {
                continue;
            }

            if (i == 0)
            {
                ball.SetAsFirstBall();
                ball.Transform.Position = Transform.Position;
                continue;
            }

            long back = i * spacing;
            Vector3 position;
            if (back > newest)
            {
                if (firstUnreached < 0)
                {
                    firstUnreached = i;
                }

                position = history[0] + (Vector3.UnitY * (StartColumnSpacing * (i - firstUnreached + 1)));
            }
            else
            {
                int entry = newest - (int)back;
                position = entry > 0 ? Vector3.Lerp(history[entry - 1], history[entry], along) : history[entry];
            }

            ball.Transform.Position = position;
            ball.SetAsTailBall(i, tail[i - 1].Transform.Position);
        }
    }

    /// <summary>Adds <paramref name="number"/> balls, one at once and then one every <paramref name="decal"/> seconds.</summary>
    public void AddCharacterToTail(int number, float decal) => StartRoutine(AddCharacterWithDecal(number, decal));

    /// <summary>
    /// The adding routine: one ball now, then one after each wait of <paramref name="decal"/>
    /// seconds (0 means the next frame), until <paramref name="number"/> are added or a weakener
    /// touched meanwhile stops it.
    /// </summary>
    public IEnumerator<Wait> AddCharacterWithDecal(int number, float decal)
    {
        _addingRoutines++;
        addingToTail = true;
        try
        {
            for (int i = 0; i < number; i++)
            {
                if (weaknenerTouched)
                {
                    weaknenerTouched = false;
                    yield break;
                }

                SpawnTailBall();
                yield return decal > 0f ? Wait.Seconds(decal) : Wait.NextFrame;
            }
        }
        finally
        {
            // A weakener met after the last ball, during the final wait, has nothing left to stop:
            // its flag goes with the last routine rather than cancelling the next one (the next
            // reset's among them) before its first ball.
            _addingRoutines = Math.Max(0, _addingRoutines - 1);
            if (_addingRoutines == 0)
            {
                addingToTail = false;
                weaknenerTouched = false;
            }
        }
    }

    /// <summary>Whether the head ball is there to be seen: not once the tail has poured into the vase or is lost.</summary>
    public bool HeadShown => charactersTail.Count > 0 && charactersTail[0].SceneObject.ActiveSelf;

    /// <summary>Takes <paramref name="number"/> balls off the head; the run is lost when none is left.</summary>
    public void LoseBall(int number)
    {
        FloatingTexts.LossIfAny(Math.Min(number, charactersTail.Count));
        for (int i = 0; i < number; i++)
        {
            // An empty tail has already been reported lost; a contact later in the same step finds nothing to take.
            if (charactersTail.Count == 0)
            {
                return;
            }

            RemoveCharacterFromTail(charactersTail[0]);
            if (charactersTail.Count == 0)
            {
                GameManager.instance!.GameLosed();
                return;
            }
        }
    }

    /// <summary>Takes one ball out of the tail: it is blown away, turns the dying colour and shrinks out of sight.</summary>
    public void RemoveCharacterFromTail(Character target)
    {
        charactersTail.Remove(target);

        PrefAndConst registry = PrefAndConst.instance!;
        DebrisBody debris = target.SceneObject.AddComponent<DebrisBody>();
        float r1 = Random.Value;
        float r2 = Random.Value;
        float r3 = Random.Value;
        Vector3 player = Transform.Position;
        var blast = new Vector3(
            player.X + ((1f - (2f * r2)) * registry.maxX),
            player.Y - (2.5f + (2.5f * r3)),
            -5f * r1);
        // Applied as a force over one step, so the ball is kicked off rather than shot away.
        debris.AddExplosionForce(DeathBlastStrength, blast, DeathBlastRadius, 0f, ForceMode.Force);

        if (target.skin != null)
        {
            target.skin.Material = registry.tailBallOddMaterial;
            target.skin.SceneObject.Layer = Character.DefaultLayer;
        }

        if (target.cylinderPart != null)
        {
            target.cylinderPart.SceneObject.SetActive(false);
        }

        // A ball lost while still growing in would otherwise keep growing over its shrink.
        target.growTween.Kill();
        TweenSettings shrink = registry.getOutBlockTween;
        Runtime.Tweens.Scale(target.Transform, Vector3.Zero, shrink.duration)
            .SetEase(shrink.ease)
            .SetDelay(shrink.delay)
            .OnComplete(target.DeactivateObject);
        target.Transform.LocalScale = Vector3.One * DyingBallScale;

        SceneObject effect = Scene.Spawn(registry.ballDeathFx, GameManager.instance!.trash);
        effect.Transform.Position = target.Transform.Position;
    }

    /// <summary>Destroys every tail ball and starts the history again from the start point.</summary>
    public void DestroyTail()
    {
        List<Character> tail = charactersTail;
        for (int i = 0; i < tail.Count; i++)
        {
            if (EngineObject.IsAlive(tail[i]))
            {
                tail[i].SceneObject.Destroy();
            }
        }

        tail.Clear();
        lastPositions.Clear();
        lastPositions.Add(Vector3.Zero);
    }

    // The reset's tail must be exactly the starting balls: routines of the run before (a
    // pick-up still paying out) stop here with their flags.
    private void StopAddingRoutines()
    {
        StopAllRoutines();
        _addingRoutines = 0;
        addingToTail = false;
        weaknenerTouched = false;
    }

    private void SpawnTailBall()
    {
        SceneObject ball = Scene.Spawn(PrefAndConst.instance!.characterPrefab, GameManager.instance!.trash);
        Character character = ball.GetComponent<Character>()!;
        charactersTail.Add(character);
        Transform transform = ball.Transform;
        character.growTween = Runtime.Tweens.Scale(transform, transform.LocalScale, SpawnGrowSeconds).From(Vector3.Zero).SetEase(Ease.InBack);
    }
}
