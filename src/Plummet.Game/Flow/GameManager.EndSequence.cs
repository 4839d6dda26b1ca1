using System.Globalization;
using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Routines;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Audio;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Ui;

namespace Plummet.Game.Flow;

/// <summary>The finale of a won level: the tail turns into loose balls, the vase counts them, the gain is scored.</summary>
public partial class GameManager
{
    /// <summary>Gravity for the loose balls falling into the vase, in units per second squared.</summary>
    public const float EndGravity = 9.81f;

    /// <summary>Seconds of end sequence after which the wait for the balls gives up.</summary>
    public const float EndTimeOut = 2f;

    /// <summary>An awake ball this far below the finish line has missed the vase and counts as settled.</summary>
    public const float FallenBelowFinish = 10f;

    /// <summary>
    /// The end sequence, started by <see cref="GameWinned"/>. Its first part runs inside that call:
    /// the player stops, the finish line bursts, the camera moves to its end pose and the tail
    /// becomes loose balls under normal gravity. Once most balls have settled (or time ran out)
    /// the gain is scored, kept as the level's best if it beats it, and the win menu shows it.
    /// </summary>
    public IEnumerator<Wait> WinSequence()
    {
        GameEnded();
        SoundManager.PlayIfAny(GameSound.Finish);

        Transform finish = levelScript.finishLine!;
        SceneObject burst = Scene.Spawn(PrefAndConst.instance!.finishLineExplosionFx, trash);
        burst.Transform.Position = finish.Position;
        finish.SceneObject.SetActive(false);

        cameraController.CameraEnd();
        endSequence = true;
        playerScript.TransformTailToPhysicalizedBalls();
        Scene.Physics.Gravity = new Vector2(0f, -EndGravity);

        yield return Wait.Until(FinalListAllSleep);

        DetermineFinalScore();
        previousBest = RecordGain(level, actualGain);
        Log.Info("Level " + level.ToString(CultureInfo.InvariantCulture) + " won, gain " + actualGain.ToString(CultureInfo.InvariantCulture));
        MenuManager.instance!.winMenu.ShowMenu();
        SoundManager.PlayIfAny(GameSound.Win);
        Runtime.Analytics.GameFinished(true, actualGain, level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Whether the end sequence may stop waiting: after <see cref="EndTimeOut"/> seconds, or once
    /// more than three quarters of the loose balls are settled (asleep, or fallen far below the finish).
    /// </summary>
    public bool FinalListAllSleep()
    {
        if (endTimer >= EndTimeOut)
        {
            return true;
        }

        List<Character> balls = playerScript.finalList;
        if (balls.Count == 0)
        {
            return false;
        }

        float fallenBelow = levelScript.finishLine!.Position.Y - FallenBelowFinish;
        int settled = 0;
        for (int i = 0; i < balls.Count; i++)
        {
            Character ball = balls[i];

            // A ball gone from the scene no longer moves, so it cannot hold the finale up.
            if (ball == null)
            {
                settled++;
                continue;
            }

            Body2D? body = ball.rigid;
            if ((body != null && !body.IsAwake) || ball.Transform.Position.Y < fallenBelow)
            {
                settled++;
            }
        }

        // settled / count > 3/4, in whole numbers so exactly three quarters never passes.
        return (long)settled * 4 > (long)balls.Count * 3;
    }

    /// <summary>
    /// The gain: the multiplier of the scoring line the pile reached (<see cref="ScoringLine"/>),
    /// 1 when it reached none, times the balls that entered the vase.
    /// </summary>
    public void DetermineFinalScore()
    {
        int line = ScoringLine();
        int multiplier = line < 0 ? 1 : levelScript.finnishTaget!.allLines[line].score;
        int entered = endScript.ballsEntered?.Count ?? 0;

        // A generous line times a huge pile stops at the largest gain instead of wrapping negative.
        long gain = (long)multiplier * entered;
        actualGain = gain > int.MaxValue ? int.MaxValue : gain < int.MinValue ? int.MinValue : (int)gain;
        actualLine = line;
        actualMultiplier = multiplier;
        actualBalls = entered;
        MenuManager.instance!.winMenu.gainText.Text = actualGain.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The scoring line the pile reaches now, as an index into the vase's lines: the last line,
    /// in array order, that lies strictly below the highest loose ball at rest; -1 when none does.
    /// </summary>
    public int ScoringLine()
    {
        float top = float.NegativeInfinity;
        float resting = Scene.Physics.SleepSpeed;
        List<Character> balls = playerScript.finalList;
        for (int i = 0; i < balls.Count; i++)
        {
            Character ball = balls[i];
            // When time runs out, a ball still bouncing off the pile, or one that missed the vase
            // and is falling past it, may be the highest: the pile's height is what counts.
            if (ball != null && ball.Transform.Position.Y > top && IsAtRest(ball.rigid, resting))
            {
                top = ball.Transform.Position.Y;
            }
        }

        int line = -1;
        LineAndScore[] lines = levelScript.finnishTaget!.allLines;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].line.Position.Y < top)
            {
                line = i;
            }
        }

        return line;
    }

    private static bool IsAtRest(Body2D? body, float restingSpeed) => body == null || !body.IsAwake || body.Velocity.LengthSquared() <= restingSpeed * restingSpeed;

    /// <summary>A new ball fell into the vase: the time-out moves back by up to a second, within 0..2.</summary>
    public void BallEnteredVase() => endTimer = Math.Clamp(endTimer - 1f, 0f, EndTimeOut);
}
