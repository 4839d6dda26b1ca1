using Plummet.Engine.Rendering;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Level;

namespace Plummet.Game.Ui;

/// <summary>
/// The settings, reached from the main menu or the pause card: the sound power slider, the
/// haptics switch and the reduce-motion switch, all persisted. A drag of the slider is heard at
/// once but saved only when it rests or ends: saved on every frame of it, a drag of a few seconds
/// rewrote the file hundreds of times. A change made without the pointer held (a navigation step)
/// is saved at once.
/// </summary>
public sealed class SettingsMenu : MenuScript
{
    /// <summary>How long the slider's value must rest under a held pointer to be saved, in seconds.</summary>
    public const float SoundSettleSeconds = 0.5f;

    public Button quitBtn = null!;
    public Button hapticBtn = null!;

    /// <summary>Shows the on or the off icon of the haptics switch.</summary>
    public Image hapticIcon = null!;

    public Slider soundSld = null!;

    /// <summary>The reduce-motion switch; none in an interface built without the run's display.</summary>
    public Button? motionBtn;
    public TextLabel? motionState;

    /// <summary>A dot on the switch, solid while motion is reduced, faded while it is not.</summary>
    public Image? motionIcon;
    public HudTuning.SwitchTuning? motionTexts;
    public Rgba motionOnColor = Rgba.White;
    public Rgba motionOffColor = Rgba.White;

    // The menu the settings were opened over, which Close brings back (the main menu unless told).
    private MenuScript? _openedFrom;

    // A value of the slider heard but not yet saved, and how long it has rested.
    private bool _soundUnsaved;
    private float _soundRest;

    /// <summary>Shows the settings in place of <paramref name="from"/>, which Close brings back.</summary>
    public void Open(MenuScript from)
    {
        _openedFrom = from;
        ShowMenu();
        from.HideMenu();
        Log.Info("Settings opened");
    }

    /// <summary>Back to the menu the settings were opened over.</summary>
    public void Close()
    {
        MenuScript back = _openedFrom ?? MenuManager.instance!.mainMenu;
        _openedFrom = null;
        back.ShowMenu();
        HideMenu();
        Log.Info("Settings closed");
    }

    protected override void OnCreated()
    {
        SetHaptic();
        SetSound();
        SetMotion();

        // After the slider shows the stored value, so that value is not written back.
        quitBtn.OnClick += Close;
        hapticBtn.OnClick += Haptic;
        soundSld.OnValueChanged += Sound;
        motionBtn?.OnClick += Motion;
    }

    // Stored at once, by the one that acts on it.
    private void Motion()
    {
        if (MotionFeel.instance is { } feel)
        {
            feel.ReduceMotion = !feel.ReduceMotion;
        }

        SetMotion();
    }

    private void SetMotion()
    {
        if (motionState == null || motionTexts is null)
        {
            return;
        }

        bool reduced = MotionFeel.instance?.ReduceMotion ?? false;
        motionState.Text = reduced ? motionTexts.On : motionTexts.Off;
        if (motionIcon != null)
        {
            motionIcon.Color = reduced ? motionOnColor : motionOffColor;
        }
    }

    protected override void OnFrame()
    {
        if (!_soundUnsaved)
        {
            return;
        }

        _soundRest += Time.UnscaledDeltaTime;
        if (!Runtime.Input.Pointer.Pressed || _soundRest >= SoundSettleSeconds)
        {
            SaveSound();
        }
    }

    // Hidden in the middle of a drag: what it reached is kept.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_soundUnsaved)
        {
            SaveSound();
        }
    }

    // The value passed with the event is ignored: the slider's own value is what is stored.
    private void Sound(float value)
    {
        if (Runtime.Input.Pointer.Pressed)
        {
            GameManager.instance!.soundPower = soundSld.Value;
            _soundUnsaved = true;
            _soundRest = 0f;
            return;
        }

        GameManager.instance!.SoundPower = soundSld.Value;
        _soundUnsaved = false;
    }

    private void SaveSound()
    {
        _soundUnsaved = false;
        GameManager? game = GameManager.instance;
        if (game != null)
        {
            game.SoundPower = soundSld.Value;
        }
    }

    private void SetSound()
    {
        soundSld.MinValue = 0f;
        soundSld.MaxValue = 1f;
        soundSld.Value = GameManager.instance!.soundPower;
    }

    // Stored at once; the haptic that SetHaptic asks for is felt only when this turned haptics on.
    private void Haptic()
    {
        HapticManager haptics = HapticManager.instance!;
        haptics.HapticActived = !haptics.HapticActived;
        Runtime.Preferences.SetInt(HapticManager.HapticKey, haptics.HapticActived ? 1 : 0);
        SetHaptic();
    }

    private void SetHaptic()
    {
        HapticManager haptics = HapticManager.instance!;
        hapticIcon.Sprite = PrefAndConst.instance!.hapticS[haptics.HapticActived ? 0 : 1];
        haptics.Haptic(HapticForce.Light);
    }
}
