using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Game.Audio;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Ui;

namespace Plummet.Game.Players;

public sealed partial class Player
{
    /// <summary>The identifier of the hit pulse; a new pulse stops the one before.</summary>
    public const string PulseTweenId = "ScaleUpBlock";

    /// <summary>The ball must be this far above a block's centre for a contact with it to count.</summary>
    public const float ContactHeight = 0.5f;

    /// <summary>
    /// A burn is due once the timer is within this of zero (seconds). The step's float lies a hair
    /// under 0.02 s and every subtraction rounds, so fifty steps leave a second's timer just above
    /// zero and the ball would burn a step late. A millisecond is a fifth of the least remainder
    /// the drawn rates (1 to 4 a second) leave at that step, and outlasts the rounding of some
    /// 45 minutes in one burner.
    /// </summary>
    private const float BurnDueWithin = 0.001f;

    private const float PulseScale = 1.1f;
    private const float PulseSeconds = 0.075f;

    /// <summary>One hit on a killer through its collider: a ball and a life lost, and the path taken back one ball's worth.</summary>
    public void KillerDetected(Collider2D collision)
    {
        Killer? killer = BlockOf(collision)?.GetComponent<Killer>();
        LoseBall(1);
        if (killer == null)
        {
            return;
        }

        killer.LoseLife(1);
        PlayKillerSound(killer.lifeLeft);
        MotionFeel.KillerHitIfAny();
        if (killer.skin != null)
        {
            ScaleUpYoyoTransform(killer.skin.Transform);
        }

        // Every remaining ball moved one place toward the head; stepping the path back by one
        // spacing keeps each on its spot. A short history keeps its first entry, which the tail
        // laying always needs.
        int remove = Math.Min(frameBetweenCharacters, lastPositions.Count - 1);
        for (int i = 0; i < remove; i++)
        {
            lastPositions.RemoveAt(lastPositions.Count - 1);
        }

        distanceWithoutBlocks = 0f;
    }

    /// <summary>Cuts the tail down to a single ball.</summary>
    public void WeakeningEffect(Weakener origin)
    {
        // Every weakener turns itself into OnlyLeftOne on its first frame, so that is the only
        // kind the ball ever meets; the other kinds have no effect of their own to give.
        if (charactersTail.Count > 1)
        {
            SoundManager.PlayIfAny(GameSound.BallLost);
        }

        LoseBall(charactersTail.Count - 1);
    }

    /// <summary>Runs down the burn timer of the burner in contact; a ball burns each time it runs out.</summary>
    public void BurnEffect()
    {
        burnTimer -= Time.DeltaTime;
        if (burnTimer > BurnDueWithin)
        {
            return;
        }

        if (charactersTail.Count > 1)
        {
            SoundManager.PlayIfAny(GameSound.BallLost);
        }

        lastHarm = Harm.Burner;
        LoseBall(1);
        if (actualBurner != null)
        {
            ScaleUpYoyoTransform(actualBurner.Transform);
            burnTimer += 1f / actualBurner.burnPerSeconds;
        }
    }

    /// <summary>The short pulse of a hit block; only one runs in the game at a time.</summary>
    public void ScaleUpYoyoTransform(Transform target)
    {
        target.LocalScale = Vector3.One;
        TweenEngine tweens = Runtime.Tweens;
        tweens.Kill(PulseTweenId);
        tweens.Scale(target, Vector3.One * PulseScale, PulseSeconds)
            .SetLoops(2, LoopType.Yoyo)
            .SetId(PulseTweenId);
    }

    protected override void OnContactBegin(Collider2D other, Contact2D contact)
    {
        SceneObject? block = BlockOf(other);
        if (block == null || !(Transform.Position.Y > block.Transform.Position.Y + ContactHeight))
        {
            return;
        }

        // One tag per collider, so at most one of these applies.
        string tag = other.Tag;
        if (tag == BlockKinds.BouncerTag)
        {
            Bounce();
        }

        if (tag == BlockKinds.WeakenerTag)
        {
            TouchWeakener(block);
        }

        if (tag == BlockKinds.GlassTag)
        {
            Bounce();
            block.GetComponent<Glass>()?.Explode();
            SoundManager.PlayIfAny(GameSound.Glass);
        }

        if (tag == BlockKinds.KillerTag)
        {
            GameManager.instance!.deathReason = 1f;
            lastHarm = Harm.Killer;
            KillerDetected(other);
            WeakBounce();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        string tag = other.Tag;
        if (tag == BlockKinds.CollectibleTag)
        {
            Collect(other);
        }

        if (tag == BlockKinds.BurnerTag)
        {
            Burner? burner = other.Transform.Parent?.Parent?.Parent?.SceneObject.GetComponent<Burner>();
            if (burner != null)
            {
                actualBurner = burner;
                burnTimer = 1f / burner.burnPerSeconds;
            }
        }

        if (tag == Block.FeverWeakTag)
        {
            FeverSmash(other);
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.Tag == BlockKinds.BurnerTag)
        {
            BurnEffect();
        }
    }

    // The collider the ball meets sits on a child of the block's object.
    private static SceneObject? BlockOf(Collider2D collider) => collider.Transform.Parent?.SceneObject;

    private void TouchWeakener(SceneObject block)
    {
        GameManager.instance!.deathReason = 0f;
        MotionFeel.WeakenerHitIfAny();
        lastHarm = Harm.Weakener;
        if (charactersTail.Count == 1)
        {
            LoseBall(1);
        }
        else
        {
            Bounce();
            WeakeningEffect(block.GetComponent<Weakener>()!);
        }

        ScaleUpYoyoTransform(block.Transform);
        if (addingToTail)
        {
            weaknenerTouched = true;
        }
    }

    private void Collect(Collider2D trigger)
    {
        Collectible? collectible = BlockOf(trigger)?.GetComponent<Collectible>();
        if (collectible == null)
        {
            return;
        }

        int value = PrefAndConst.instance!.allCollectibles[collectible.ID].value;
        AddCharacterToTail(value, 0.05f);
        FloatingTexts.GainIfAny(value);
        collectible.Recolted();
        // Staying inside after the pick-up must not take it again.
        trigger.Enabled = false;
        Haptic(HapticForce.Medium);

        // A bigger pick-up pops higher.
        SoundManager.PlayIfAny(GameSound.PickUp, Math.Min(0.6f, (value - 1) * 0.06f));
    }

    // A killer near its end knocks higher, so the player hears it giving way; the last life blows it apart.
    private static void PlayKillerSound(int livesLeft)
    {
        if (livesLeft <= 0)
        {
            SoundManager.PlayIfAny(GameSound.KillerBreak);
            return;
        }

        SoundManager.PlayIfAny(GameSound.KillerHit, Math.Max(0f, 0.3f - (livesLeft * 0.03f)));
    }
}
