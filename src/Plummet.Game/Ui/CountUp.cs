using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;
using Plummet.Game.Audio;
using Plummet.Game.Util;

namespace Plummet.Game.Ui;

/// <summary>
/// Rolls a label's number from one value to another, ticking as it goes and faster at the start
/// than at the end, on real time so a slowed or paused game does not hold it. The label gets a
/// new text only on frames where the number shown changes. It runs while its object is active.
/// </summary>
public sealed class CountUp : Component
{
    public TextLabel label = null!;

    /// <summary>The bank's big-number format; plain decimal otherwise.</summary>
    public bool bigNumbers;

    private CachedNumberText? _text;
    private int _from;
    private int _to;
    private int _shown;
    private float _delay;
    private float _seconds;
    private Ease _ease;
    private float _elapsed;

    /// <summary>Raised once when a count reaches its end, whether it ran out or was cut short.</summary>
    public event Action? Finished;

    public bool IsRunning { get; private set; }

    /// <summary>The number the label shows now.</summary>
    public int Shown => _shown;

    /// <summary>
    /// Shows <paramref name="from"/> at once, holds it for <paramref name="delay"/> seconds, then
    /// rolls to <paramref name="to"/> over <paramref name="seconds"/> along <paramref name="ease"/>.
    /// </summary>
    public void Run(int from, int to, float delay, float seconds, Ease ease)
    {
        _from = from;
        _to = to;
        _delay = delay;
        _seconds = seconds;
        _ease = ease;
        _elapsed = 0f;
        IsRunning = true;
        Show(from);
        if (delay <= 0f && seconds <= 0f)
        {
            Finish();
        }
    }

    /// <summary>Jumps to the end of the count under way, if any.</summary>
    public void Finish()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Show(_to);
        Finished?.Invoke();
    }

    /// <summary>Shows <paramref name="number"/> and stops any count.</summary>
    public void Set(int number)
    {
        IsRunning = false;
        Show(number);
    }

    protected override void OnFrame()
    {
        if (!IsRunning)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        float t = _seconds > 0f ? (_elapsed - _delay) / _seconds : 1f;
        if (_elapsed < _delay)
        {
            return;
        }

        if (t >= 1f)
        {
            Finish();
            return;
        }

        // A curve that overshoots would show numbers past the end: the count stays between its ends.
        double rolled = _from + Math.Round(((long)_to - _from) * (double)Easing.Evaluate(_ease, t));
        int number = (int)Math.Clamp(rolled, Math.Min(_from, _to), Math.Max(_from, _to));
        if (number != _shown)
        {
            Show(number);

            // Rising by up to half an octave, so the player hears the count climbing to its end.
            SoundManager.PlayIfAny(GameSound.CountUp, t * 0.5f);
        }
    }

    private void Show(int number)
    {
        _text ??= new CachedNumberText(bigNumbers);
        _shown = number;
        label.Text = _text.Of(number);
    }
}
