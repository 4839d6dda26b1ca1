using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;

namespace Plummet.Game.Input.Demo;

/// <summary>
/// Shows the input layer at work outside the game: a character on a ground plane runs in the
/// direction of the current drag (the drag's screen x becomes world x, its screen y world z),
/// its animator's "Running" follows, and two hands mark where the drag began and where the
/// pointer is. Only the drag's direction matters, not its length.
/// </summary>
public sealed class DemoCharacter : Component
{
    private const string RunningParameter = "Running";

    // Character

    /// <summary>Has a bool parameter "Running".</summary>
    public Animator? animator;

    /// <summary>Turning rate: the factor per second of the rotation interpolation.</summary>
    public float speedRot;

    /// <summary>World units per second.</summary>
    public float speedMove;

    // Debug UI: the hands are children of the objects that are placed.

    /// <summary>Shown at the start point of the drag.</summary>
    public Image? refInputHand;

    /// <summary>Shown at the current pointer position.</summary>
    public Image? currentInputHand;

    public void TapEvent() => Log.Info("Tap");

    /// <summary>The hands go at the release, not when the drag merely returns to zero.</summary>
    public void ReleaseEvent()
    {
        refInputHand!.Enabled = false;
        currentInputHand!.Enabled = false;
    }

    public void Move()
    {
        InputManager? input = InputManager.instance;
        if (input != null && input.mainInputDown && input.directionFromInput.LengthSquared() >= 1e-10f)
        {
            if (!refInputHand!.Enabled)
            {
                refInputHand.Enabled = true;
            }

            if (!currentInputHand!.Enabled)
            {
                currentInputHand.Enabled = true;
            }

            PlaceAt(refInputHand.Transform.Parent, input.refInput);
            PlaceAt(currentInputHand.Transform.Parent, input.currentInput);

            if (!animator!.GetBool(RunningParameter))
            {
                animator.SetBool(RunningParameter, true);
            }

            float frameTime = Time.DeltaTime;
            Vector2 d = input.directionFromInput;
            Quaternion target = LookAlongGround(new Vector3(d.X, 0f, d.Y));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(frameTime * speedRot, 0f, 1f));

            float step = Math.Clamp(frameTime * speedMove, 0f, 1f);
            Transform.Position += Transform.Forward * step;
        }
        else if (animator!.GetBool(RunningParameter))
        {
            animator.SetBool(RunningParameter, false);
        }
    }

    protected override void OnEnabled()
    {
        InputManager.tapEvent += TapEvent;
        InputManager.releaseMainInputEvent += ReleaseEvent;
    }

    protected override void OnDisabled()
    {
        InputManager.tapEvent -= TapEvent;
        InputManager.releaseMainInputEvent -= ReleaseEvent;
    }

    protected override void OnFrame() => Move();

    // A hand's holder is a UI object, which the canvas lays out by its anchored position and not
    // by its transform, so it is placed at the screen point both ways.
    private static void PlaceAt(Transform? holder, Vector2 screen)
    {
        if (holder == null)
        {
            return;
        }

        holder.Position = new Vector3(screen.X, screen.Y, 0f);
        RectTransform? rect = holder.SceneObject.GetComponent<RectTransform>();
        Canvas? canvas = rect != null ? rect.Canvas : null;
        if (rect != null && canvas != null)
        {
            rect.AnchoredPosition = canvas.ScreenToCanvas(screen);
        }
    }

    // Looking along a direction in the ground plane with the world's up as up is a turn about y alone.
    private static Quaternion LookAlongGround(Vector3 forward) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
}
