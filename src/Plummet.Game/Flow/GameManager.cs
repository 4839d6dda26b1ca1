using System.Globalization;
using System.Numerics;
using Plummet.Engine.Routines;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Audio;
using Plummet.Game.CameraRig;
using Plummet.Game.Input;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Ui;

namespace Plummet.Game.Flow;

/// <summary>
/// The game's spine: holds the persisted level number, bank and sound power, builds each level,
/// waits on the main menu for the first drag, starts the run and ends it in a win or a loss. It
/// owns the container of everything spawned for a level, sets the 2D gravity and tells the
/// analytics when a level starts and ends. The end sequence and the tutorial hand live in their
/// own parts of this class.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Preference keys, compared exactly.</summary>
    public const string SoundPowerKey = "SoundPower";
    public const string LevelKey = "Level";
    public const string BankKey = "Bank";

    /// <summary>A drag must pass this share of the screen width (strictly) to start a run.</summary>
    public const float DragToStartShare = 0.05f;

    /// <summary>Gravity while the ball falls through a level, in units per second squared.</summary>
    public const float PlayGravity = 30f;

    /// <summary>The singleton of the runtime this thread drives (see <see cref="Singleton"/>).</summary>
    public static GameManager? instance => Singleton.Get<GameManager>();

    public Player playerScript = null!;
    public LevelManager levelScript = null!;
    public Vase endScript = null!;

    /// <summary>True from the start of the end sequence until the next restart; the camera stops following then.</summary>
    public bool endSequence;

    /// <summary>0 after a weakener contact, 1 after a killer contact; never reset, reported as the score of a loss.</summary>
    public float deathReason;

    public float soundPower;
    public int level;
    public int bank;

    // Camera
    public CameraController cameraController = null!;

    // Container: every object spawned for a level is a child of it.
    public Transform trash = null!;

    // Video Mod
    public bool hand3DFollowInput;
    public bool handUIFollowInput;
    public Transform hand = null!;

    // Marketing
    public bool cylinderOn;

    public bool killerExtreme;

    /// <summary>Seconds counted during the end sequence.</summary>
    public float endTimer;

    /// <summary>The gain of the level just won.</summary>
    public int actualGain;

    /// <summary>What the gain just scored was made of: the scoring line reached (-1 for none), its multiplier and the balls in the vase.</summary>
    public int actualLine = -1;
    public int actualMultiplier;
    public int actualBalls;

    public float SoundPower
    {
        get => soundPower;
        set
        {
            soundPower = value;
            Runtime.Preferences.SetFloat(SoundPowerKey, soundPower);
        }
    }

    public int Level
    {
        get => level;
        set
        {
            level = value;
            Runtime.Preferences.SetInt(LevelKey, level);
        }
    }

    public int Bank
    {
        get => bank;
        set
        {
            bank = value;
            MenuManager.instance!.bank.Text = PrefAndConst.instance!.BigNumberToString(bank);
            Runtime.Preferences.SetInt(BankKey, bank);
        }
    }

    /// <summary>
    /// Adds a gain to the bank, stopping at the largest int instead of wrapping round to a
    /// negative bank (and at 0 for a negative gain).
    /// </summary>
    public void AddToBank(int gain) => Bank = SaturatingAdd(bank, gain);

    /// <summary>Starts the run: the ball falls and steers, the game menu replaces the main menu.</summary>
    public void StartGame()
    {
        Log.Info("Run of level " + level.ToString(CultureInfo.InvariantCulture) + " started");
        playerScript.GameStart();
        MenuManager menus = MenuManager.instance!;
        menus.mainMenu.HideMenu();
        menus.gameMenu.ShowMenu();
        endScript.StartGame();
    }

    /// <summary>Tells the player that the run is over.</summary>
    public void GameEnded() => playerScript.GameEnd();

    /// <summary>The ball reached the bottom of the level; called once per run.</summary>
    public void GameWinned() => StartRoutine(WinSequence());

    /// <summary>The tail lost its last ball.</summary>
    public void GameLosed()
    {
        Log.Info("Level " + level.ToString(CultureInfo.InvariantCulture) + " lost");
        MenuManager.instance!.loseMenu.ShowMenu();
        SoundManager.PlayIfAny(GameSound.Lose);
        playerScript.GameEnd();
        Runtime.Analytics.GameFinished(false, deathReason, level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Builds the level of the current number and waits on the main menu for the next run.</summary>
    public void RestartForNewGame()
    {
        SetLevel();
        playerScript.ResetForGame();
        MenuManager.instance!.mainMenu.ShowMenu();
        cameraController.RestartForNewGame();
        endTimer = 0f;
        endSequence = false;
        MenuManager.instance!.mainMenu.levelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        SetGravity(PlayGravity);
        StartRoutine(CollectTheLastLevel());
    }

    /// <summary>
    /// The cleared level goes at the end of this frame; one collection in the next, on the main
    /// menu where no one feels it, takes it with whatever else the last run left, so a run starts
    /// with the collector's whole allowance and no collection comes during it.
    /// </summary>
    private IEnumerator<Wait> CollectTheLastLevel()
    {
        yield return Wait.NextFrame;
        Runtime.CollectAtQuietMoment();
    }

    /// <summary>Clears the container and builds a new level.</summary>
    public void SetLevel()
    {
        ClearLevel();
        levelScript.CreateLevel();
    }

    protected override void OnCreated()
    {
        if (!Singleton.Register(this))
        {
            return;
        }

        LoadData();
        Time.TargetFrameRate = 60;
    }

    protected override void OnFirstFrame()
    {
        // A duplicate that gave way on creation lingers until the end of the frame; it does nothing.
        if (!ReferenceEquals(instance, this))
        {
            return;
        }

        hand.SceneObject.SetActive(false);
        StartRoutine(ShowInput());
        RestartForNewGame();
        Runtime.Analytics.GameStarted(level.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnFrame()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }

        PauseWhenLeft();
        if (DragStartsRun())
        {
            StartGame();
        }

        if (endSequence)
        {
            endTimer += Time.DeltaTime;
        }
    }

    internal static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < 0 ? 0 : (int)sum;
    }

    /// <summary>Sets the 2D gravity to the world's down direction times <paramref name="strength"/>.</summary>
    private void SetGravity(float strength) => Scene.Physics.Gravity = new Vector2(0f, -strength);

    // Only on the main menu, only while held, only past 5 % of the screen width, and never when
    // the pointer is over the interface right now (a press on the play button is its own start).
    private bool DragStartsRun()
    {
        MenuManager? menus = MenuManager.instance;
        InputManager? input = InputManager.instance;
        if (menus == null || input == null || !menus.mainMenu.SceneObject.ActiveInHierarchy || !input.mainInputDown)
        {
            return false;
        }

        return input.directionFromInput.Length() > DragToStartShare * Time.ScreenWidth
            && !PrefAndConst.instance!.IsPointerOverUIObject();
    }

    private void LoadData()
    {
        IPreferences preferences = Runtime.Preferences;
        soundPower = ReadStoredFloat(preferences, SoundPowerKey, 1f, 0f, 1f);
        level = ReadStoredInt(preferences, LevelKey, 1, 1, int.MaxValue);
        bank = ReadStoredInt(preferences, BankKey, 0, 0, int.MaxValue);
    }

    // A hand-edited or stale preferences file can hold anything: a value the game cannot use is
    // brought into range with a warning rather than trusted, and is not written back.
    private int ReadStoredInt(IPreferences preferences, string key, int fallback, int min, int max)
    {
        if (!preferences.HasKey(key))
        {
            return fallback;
        }

        // Read twice with different defaults: only a stored int answers the same both times.
        int stored = preferences.GetInt(key, int.MinValue);
        if (stored == int.MinValue && preferences.GetInt(key, int.MaxValue) == int.MaxValue)
        {
            float asFloat = preferences.GetFloat(key, float.NaN);
            if (!float.IsFinite(asFloat))
            {
                return Mended(key, asFloat.ToString(CultureInfo.InvariantCulture), fallback);
            }

            double rounded = Math.Clamp(Math.Round((double)asFloat, MidpointRounding.AwayFromZero), min, max);
            return Mended(key, asFloat.ToString(CultureInfo.InvariantCulture), (int)rounded);
        }

        if (stored < min || stored > max)
        {
            return Mended(key, stored.ToString(CultureInfo.InvariantCulture), Math.Clamp(stored, min, max));
        }

        return stored;
    }

    private float ReadStoredFloat(IPreferences preferences, string key, float fallback, float min, float max)
    {
        if (!preferences.HasKey(key))
        {
            return fallback;
        }

        float stored = preferences.GetFloat(key, float.NaN);
        if (float.IsNaN(stored))
        {
            // Stored as an int (or as NaN): an int is still a usable number.
            int asInt = preferences.GetInt(key, int.MinValue);
            if (asInt == int.MinValue && preferences.GetInt(key, int.MaxValue) == int.MaxValue)
            {
                return Mended(key, "NaN", fallback);
            }

            return Mended(key, asInt.ToString(CultureInfo.InvariantCulture), Math.Clamp((float)asInt, min, max));
        }

        if (float.IsInfinity(stored))
        {
            return Mended(key, stored.ToString(CultureInfo.InvariantCulture), fallback);
        }

        if (stored < min || stored > max)
        {
            return Mended(key, stored.ToString(CultureInfo.InvariantCulture), Math.Clamp(stored, min, max));
        }

        return stored;
    }

    private T Mended<T>(string key, string stored, T used)
        where T : IFormattable
    {
        Log.Warning($"Preference '{key}' held {stored}, which the game cannot use; using {used.ToString(null, CultureInfo.InvariantCulture)} instead.");
        return used;
    }

    private void ClearLevel()
    {
        for (int i = trash.ChildCount - 1; i >= 0; i--)
        {
            trash.GetChild(i).SceneObject.Destroy();
        }
    }
}
