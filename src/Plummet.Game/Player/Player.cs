using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Audio;
using Plummet.Game.Flow;
using Plummet.Game.Input;
using Plummet.Game.Level;
using Plummet.Game.Ui;

namespace Plummet.Game.Players;

/// <summary>
/// The steered ball: sideways steering from the drag, the path history its tail is laid along,
/// the tail itself, the effect of every block it meets, fever mode, and the loose balls it turns
/// into at the finish. The ball falls under the world's gravity; the player never pushes it down.
/// </summary>
public sealed partial class Player : Component
{
    /// <summary>How far past the outer columns the ball may steer.</summary>
    public const float SideMargin = 0.4f;

    public Body2D? rigid;
    public CircleCollider2D? collid;

    /// <summary>Shows how many balls the tail holds.</summary>
    public WorldText? ballNumber;

    /// <summary>The tail, head ball first.</summary>
    public List<Character> charactersTail = new();

    /// <summary>Where the ball was at each physics step of the run, oldest first; never empty.</summary>
    public List<Vector3> lastPositions = new(InitialHistoryCapacity) { Vector3.Zero };

    /// <summary>True while a run is on: steering, finish detection, recording and fever counting happen only then.</summary>
    public bool canControl;

    /// <summary>A weakener cut the tail while balls were being added: the adding stops before its next ball.</summary>
    public bool weaknenerTouched;

    /// <summary>True while an adding routine runs.</summary>
    public bool addingToTail;

    public int frameBetweenCharacters = 3;
    public int startingCharacterInTail = 8;
    public float bounceForce = 12f;

    /// <summary>
    /// Steering gain: world units the ball moves for a drag of one screen width. Every pixel of a
    /// drag moves the ball once, whatever the frame rate and however many physics steps a frame runs.
    /// </summary>
    public float horizontalSpeed = 4.67f;
    public float velocityMagnitudeMax = 16f;

    public SceneObject? feverFx;
    public SceneObject? feverIntermediateFx;
    public float feverIntermediatePercentTrigger = 0.6f;
    public int stageForFever = 3;

    /// <summary>Fever distance of the current level, set at reset.</summary>
    public float distanceForFever;

    /// <summary>The fever counter: net distance fallen since the last bounce or killer hit.</summary>
    public float distanceWithoutBlocks;

    public bool feverOn;

    /// <summary>Seconds until the burner in contact burns the next ball.</summary>
    public float burnTimer;

    /// <summary>The burner entered last; its rate applies in every burner area.</summary>
    public Burner? actualBurner;

    /// <summary>What took balls last; unlike the game's death code, burning counts too.</summary>
    public Harm lastHarm;

    /// <summary>The loose balls made at the finish, in tail order.</summary>
    public List<Character> finalList = new();

    // A long level records a few thousand steps; room for them up front keeps the physics steps
    // from growing the list mid-run.
    private const int InitialHistoryCapacity = 4096;

    // The height the fever counter last counted from.
    private float _feverCountedY;

    /// <summary>Back to the start: ball at the origin, fresh history, a new tail on its way.</summary>
    public void ResetForGame()
    {
        Body2D body = rigid!;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.Simulated = false;
        Transform.Position = Vector3.Zero;
        canControl = false;
        DestroyTail();

        // The loose balls of the last finish went with the container; the list must not outlive them.
        finalList.Clear();
        StopAddingRoutines();
        AddCharacterToTail(startingCharacterInTail, 0f);
        if (feverFx != null)
        {
            feverFx.SetActive(false);
        }
        distanceWithoutBlocks = 0f;
        _feverCountedY = 0f;
        if (ballNumber != null)
        {
            ballNumber.SceneObject.SetActive(true);
        }
        if (feverIntermediateFx != null)
        {
            feverIntermediateFx.SetActive(false);
        }
        distanceForFever = stageForFever * GameManager.instance!.levelScript.spaceBetweenStages;
    }

    /// <summary>The run starts: the ball falls and steers.</summary>
    public void GameStart()
    {
        rigid!.Simulated = true;
        canControl = true;

        // The drag that started the run was a drag on the menu, not steering.
        InputManager.instance?.TakeSteering();
        _feverCountedY = rigid.Position.Y;
    }

    /// <summary>
    /// The run is over (won or lost): the ball stops, its number hides, fever ends. The warm-up
    /// glow keeps the state it had until the next reset turns it off.
    /// </summary>
    public void GameEnd()
    {
        rigid!.Simulated = false;
        canControl = false;
        if (ballNumber != null)
        {
            ballNumber.SceneObject.SetActive(false);
        }
        FeverEnd();
    }

    /// <summary>Throws the ball straight up at <see cref="bounceForce"/>, whatever it was doing.</summary>
    public void Bounce()
    {
        distanceWithoutBlocks = 0f;
        rigid!.Velocity = new Vector2(0f, bounceForce);
        Haptic(HapticForce.Light);
        SoundManager.PlayIfAny(GameSound.Bounce, BouncePitch());
    }

    /// <summary>The small hop off a killer, which lands the ball back on it for the next hit.</summary>
    public void WeakBounce()
    {
        distanceWithoutBlocks = 0f;
        rigid!.Velocity = new Vector2(0f, bounceForce * 0.15f);
        Haptic(HapticForce.Light);
    }

    protected override void OnPhysicsStep()
    {
        if (!canControl)
        {
            return;
        }

        Body2D body = rigid!;

        // The drag made since the last step, all of it: a frame without a step hands its motion
        // on to the next, and a frame of two steps applies it once. The input manager gathers
        // drag only while the input is held, so a release keeps what came before it.
        float drag = InputManager.instance?.TakeSteering() ?? 0f;
        if (drag != 0f)
        {
            Vector2 position = body.Position;
            float x = position.X + (horizontalSpeed * (drag / Time.ScreenWidth));
            float limit = PrefAndConst.instance!.maxX + SideMargin;
            body.Position = new Vector2(Math.Clamp(x, -limit, limit), position.Y);
        }

        Vector2 now = body.Position;
        GameManager game = GameManager.instance!;
        if (now.Y <= -game.levelScript.lengh && canControl)
        {
            game.GameWinned();
        }

        lastPositions.Add(new Vector3(now.X, now.Y, 0f));
        AddFeverDrop(now.Y);

        Vector2 velocity = body.Velocity;
        if (velocity.Length() > velocityMagnitudeMax)
        {
            body.Velocity = Vector2.Normalize(velocity) * velocityMagnitudeMax;
        }
    }

    protected override void OnAfterFrame()
    {
        PlaceCharactersOnTail();
        if (canControl && lastPositions.Count >= 2 && !feverOn)
        {
            CheckFever();
        }

        if (ballNumber != null)
        {
            ballNumber.SetNumber(charactersTail.Count);
        }
        if (rigid != null)
        {
            rigid.WakeUp();
        }
    }

    private static void Haptic(HapticForce force) => HapticManager.instance?.Haptic(force);

    // Bounces in a row step through three close pitches, so a run of them does not drone.
    private float BouncePitch() => ((lastPositions.Count % 3) - 1) * 0.04f;
}
