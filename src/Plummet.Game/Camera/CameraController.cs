using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Game.Flow;
using EngineCamera = Plummet.Engine.Rendering.Camera;

namespace Plummet.Game.CameraRig;

/// <summary>
/// Keeps the falling ball in view: during a level the camera sits in a fixed pose over the lowest
/// height the ball has reached, so the view only ever scrolls down, never back up on a bounce and
/// never sideways; at the finish it glides into an end pose over the finish line.
/// </summary>
public sealed class CameraController : Component
{
    public EngineCamera cam = null!;
    public CamData camDataInGame = new();
    public CamData camDataEnd = new();

    /// <summary>Debug aid: keep the view's corners up to date at <see cref="debugDrawDist"/> for a debug overlay.</summary>
    public bool debugCorner;
    public float debugDrawDist = 1f;

    public Vector3 upperLeft;
    public Vector3 upperRight;
    public Vector3 lowerLeft;
    public Vector3 lowerRight;

    /// <summary>The lowest y of the ball since the last restart.</summary>
    public float lastLowest;

    private Tween _moveTween;
    private Tween _turnTween;
    private Tween _fovTween;

    /// <summary>Back to following from the top of the level; the next frame puts the camera there at once.</summary>
    public void RestartForNewGame()
    {
        lastLowest = 0f;

        // An end move still under way must not drag the camera off the new level's first frames.
        StopMove();
    }

    /// <summary>Glides into the end pose around the finish line.</summary>
    public void CameraEnd() => TweenOnTarget(camDataEnd, GameManager.instance!.levelScript.finishLine!.Position);

    /// <summary>Puts the camera in the pose at once.</summary>
    public void SetOnTarget(CamData data, Vector3 target)
    {
        Transform rig = cam.Transform;
        rig.Position = data.position + target;
        rig.EulerAnglesDegrees = data.rotation;
        cam.FieldOfView = data.fov;
    }

    /// <summary>
    /// Moves the camera into the pose: its position, its rotation (by the shortest way) and its
    /// field of view, side by side over the pose's duration and curve. The pose's delay and loop
    /// count are not applied: the move starts now and plays once.
    /// </summary>
    public void TweenOnTarget(CamData data, Vector3 target)
    {
        StopMove();
        float duration = data.tweenSetting.duration;
        Ease ease = data.tweenSetting.ease;
        TweenEngine tweens = Runtime.Tweens;
        _moveTween = tweens.Move(cam.Transform, data.position + target, duration).SetEase(ease);
        _turnTween = tweens.Rotate(cam.Transform, data.rotation, duration, RotateMode.Fast).SetEase(ease);
        _fovTween = tweens.To(cam, static o => ((EngineCamera)o).FieldOfView, static (o, v) => ((EngineCamera)o).FieldOfView = v, data.fov, duration)
            .SetEase(ease);
    }

    /// <summary>The world points of the view's corners at depth <paramref name="d"/> in front of the camera.</summary>
    public void GetCorner(float d)
    {
        upperLeft = cam.ViewportToWorldPoint(new Vector3(0f, 1f, d));
        upperRight = cam.ViewportToWorldPoint(new Vector3(1f, 1f, d));
        lowerLeft = cam.ViewportToWorldPoint(new Vector3(0f, 0f, d));
        lowerRight = cam.ViewportToWorldPoint(new Vector3(1f, 0f, d));
    }

    // After the frame's updates, so the ball has moved through this frame's physics steps; and
    // it overrides any other write to the camera while a level plays.
    protected override void OnAfterFrame()
    {
        GameManager? game = GameManager.instance;
        if (game != null && !game.endSequence)
        {
            Vector3 ball = game.playerScript.Transform.Position;
            if (ball.Y < lastLowest)
            {
                lastLowest = ball.Y;
            }

            // x stays 0: steering never moves the view sideways.
            SetOnTarget(camDataInGame, new Vector3(0f, lastLowest, ball.Z));
        }

        if (debugCorner)
        {
            GetCorner(debugDrawDist);
        }
    }

    private void StopMove()
    {
        _moveTween.Kill();
        _turnTween.Kill();
        _fovTween.Kill();
    }
}
