using Plummet.Engine.Input;

namespace Plummet.Game.Input;

/// <summary>
/// A typed view of the "Player" map of an <see cref="InputControls"/>. It holds nothing but the
/// wrapper, so a fresh one on every read costs nothing.
/// </summary>
public readonly struct PlayerActions
{
    private readonly InputControls m_Wrapper;

    public PlayerActions(InputControls wrapper)
    {
        m_Wrapper = wrapper;
    }

    public InputAction TapButton => m_Wrapper.m_Player_TapButton;

    public InputAction MainInputDown => m_Wrapper.m_Player_MainInputDown;

    public InputAction Direction => m_Wrapper.m_Player_Direction;

    public InputAction Delta => m_Wrapper.m_Player_Delta;

    /// <summary>Whether the "Player" map is enabled.</summary>
    public bool enabled => Get().Enabled;

    public static implicit operator InputActionMap(PlayerActions set) => set.Get();

    public InputActionMap Get() => m_Wrapper.m_Player;

    /// <summary>Enables the "Player" map only, not the rest of the asset.</summary>
    public void Enable() => Get().Enable();

    public void Disable() => Get().Disable();

    /// <summary>
    /// Makes <paramref name="instance"/> the one receiver of the started, performed and canceled
    /// phases of all four actions. The previous receiver is unsubscribed first, so registering the
    /// same receiver twice does not make it hear each phase twice; null just unsubscribes.
    /// </summary>
    public void SetCallbacks(IPlayerActions? instance)
    {
        IPlayerActions? previous = m_Wrapper.m_PlayerActionsCallbackInterface;
        if (previous != null)
        {
            TapButton.Started -= previous.OnTapButton;
            TapButton.Performed -= previous.OnTapButton;
            TapButton.Canceled -= previous.OnTapButton;
            MainInputDown.Started -= previous.OnMainInputDown;
            MainInputDown.Performed -= previous.OnMainInputDown;
            MainInputDown.Canceled -= previous.OnMainInputDown;
            Direction.Started -= previous.OnDirection;
            Direction.Performed -= previous.OnDirection;
            Direction.Canceled -= previous.OnDirection;
            Delta.Started -= previous.OnDelta;
            Delta.Performed -= previous.OnDelta;
            Delta.Canceled -= previous.OnDelta;
        }

        m_Wrapper.m_PlayerActionsCallbackInterface = instance;
        if (instance != null)
        {
            TapButton.Started += instance.OnTapButton;
            TapButton.Performed += instance.OnTapButton;
            TapButton.Canceled += instance.OnTapButton;
            MainInputDown.Started += instance.OnMainInputDown;
            MainInputDown.Performed += instance.OnMainInputDown;
            MainInputDown.Canceled += instance.OnMainInputDown;
            Direction.Started += instance.OnDirection;
            Direction.Performed += instance.OnDirection;
            Direction.Canceled += instance.OnDirection;
            Delta.Started += instance.OnDelta;
            Delta.Performed += instance.OnDelta;
            Delta.Canceled += instance.OnDelta;
        }
    }
}
