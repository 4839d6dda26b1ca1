using System.Numerics;

namespace Plummet.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 and 1 by default), set by
/// pressing or dragging across the slider's rectangle, or in steps of a tenth of the range by
/// navigation moves along its direction while it is selected (moves across it navigate as usual).
/// <see cref="OnValueChanged"/> runs once for each real change, with the new value.
/// <para>
/// When set, <see cref="FillRect"/> is stretched from the minimum end to the value and
/// <see cref="HandleRect"/> is pinned at the value, through their anchors, so the backend draws a
/// slider as plain images.
/// </para>
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public event Action<float>? OnValueChanged;

    /// <summary>Changing a bound clamps the value again (and reports it when that changes it).</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Always within the range; a value outside it is clamped, NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum end.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>A navigation step: a tenth of the range.</summary>
    public float StepSize => (_maxValue - _minValue) * 0.1f;

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    private bool IsHorizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value (clamped) without running <see cref="OnValueChanged"/>: for showing a stored value.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    protected internal override void OnPointerDown(Vector2 screen) => SetFromScreen(screen);

    protected internal override void OnPointerDrag(Vector2 screen) => SetFromScreen(screen);

    protected internal override bool OnMove(MoveDirection direction)
    {
        int sign = direction switch
        {
            MoveDirection.Right when IsHorizontal => 1,
            MoveDirection.Left when IsHorizontal => -1,
            MoveDirection.Up when !IsHorizontal => 1,
            MoveDirection.Down when !IsHorizontal => -1,
            _ => 0,
        };
        if (sign == 0)
        {
            return false;
        }

        if (IsReversed)
        {
            sign = -sign;
        }

        // The step follows the numbers, so on a reversed range (min above max) it still heads the way pressed.
        float towardMax = _maxValue >= _minValue ? 1f : -1f;
        Value = _value + (sign * towardMax * MathF.Abs(StepSize));
        return true;
    }

    private void SetFromScreen(Vector2 screen)
    {
        if (!UiSpace.ScreenToLocal(Transform, screen, out Vector2 local, out UiRect rect))
        {
            return;
        }

        float along = IsHorizontal
            ? (rect.Width > 0f ? (local.X - rect.XMin) / rect.Width : 0f)
            : (rect.Height > 0f ? (local.Y - rect.YMin) / rect.Height : 0f);
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - along : along;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }

        float low = MathF.Min(_minValue, _maxValue);
        float high = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, low, high);
        if (value == _value)
        {
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            Notify(OnValueChanged, value, nameof(OnValueChanged));
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        float start = IsReversed ? 1f - t : 0f;
        float end = IsReversed ? 1f : t;
        if (_fillRect is not null)
        {
            _fillRect.SetAnchors(
                IsHorizontal ? new Vector2(start, 0f) : new Vector2(0f, start),
                IsHorizontal ? new Vector2(end, 1f) : new Vector2(1f, end));
        }

        if (_handleRect is not null)
        {
            float at = IsReversed ? 1f - t : t;
            _handleRect.SetAnchors(
                IsHorizontal ? new Vector2(at, 0f) : new Vector2(0f, at),
                IsHorizontal ? new Vector2(at, 1f) : new Vector2(1f, at));
        }
    }
}
