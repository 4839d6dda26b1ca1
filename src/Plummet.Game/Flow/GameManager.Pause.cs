using Plummet.Engine.Services;
using Plummet.Game.Input;
using Plummet.Game.Ui;

namespace Plummet.Game.Flow;

/// <summary>
/// The pause: a run stops where it is behind the pause card (Resume, Settings, Restart) and
/// goes on from there. Game time stands still meanwhile, so physics, the tail, routines and the
/// level's tweens wait; the interface's own animations run on real time and still play.
/// </summary>
public partial class GameManager
{
    private float _timeScaleBeforePause = 1f;

    /// <summary>True while a run waits behind the pause card.</summary>
    public bool Paused { get; private set; }

    /// <summary>Only a run under way pauses; the menus and the finish have nothing to lose.</summary>
    public bool CanPause => !Paused && playerScript.canControl && !endSequence;

    /// <summary>Stops the run behind the pause card.</summary>
    public void Pause()
    {
        if (!CanPause)
        {
            return;
        }

        Paused = true;
        _timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        MenuManager.instance!.pauseMenu.ShowMenu();
        Log.Info("Paused");
    }

    /// <summary>The run goes on from where it stopped.</summary>
    public void Resume()
    {
        if (!Paused)
        {
            return;
        }

        Paused = false;
        Time.TimeScale = _timeScaleBeforePause;
        MenuManager.instance!.pauseMenu.HideMenu();
        Log.Info("Resumed");

        // The clicks and drags on the card were not steering.
        InputManager.instance?.TakeSteering();
    }

    /// <summary>Leaves the paused run: the level of the same number is built again, as after a loss.</summary>
    public void RestartLevel()
    {
        Resume();
        MenuManager.instance!.gameMenu.HideMenu();
        RestartForNewGame();
    }

    // A run left by the player (the window lost the focus) waits behind the card rather than
    // going on unseen, or standing still without a word.
    private void PauseWhenLeft()
    {
        if (!Runtime.Focused && CanPause)
        {
            Pause();
        }
    }
}
