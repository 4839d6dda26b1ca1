namespace Plummet.Engine.Ui;

/// <summary>
/// An on/off switch: a click or a submit flips <see cref="IsOn"/>, and <see cref="OnValueChanged"/>
/// runs with the new state. <see cref="Checkmark"/>, when set, is shown only while on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _checkmark;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateVisuals();
        }
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    protected internal override void OnPointerClick() => Flip();

    protected internal override void OnSubmit() => Flip();

    private void Flip()
    {
        if (IsInteractable)
        {
            IsOn = !_isOn;
        }
    }

    private void Set(bool isOn, bool notify)
    {
        if (isOn == _isOn)
        {
            return;
        }

        _isOn = isOn;
        UpdateVisuals();
        if (notify)
        {
            Notify(OnValueChanged, isOn, nameof(OnValueChanged));
        }
    }

    private void UpdateVisuals()
    {
        if (_checkmark is not null && !_checkmark.IsDestroyed)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
