using Plummet.Engine.Input;

namespace Plummet.Game.Input;

/// <summary>
/// A receiver of every phase of every action of the "Player" map, registered through
/// <see cref="PlayerActions.SetCallbacks"/>. The game itself subscribes single handlers instead.
/// </summary>
public interface IPlayerActions
{
    void OnTapButton(InputAction.CallbackContext context);

    void OnMainInputDown(InputAction.CallbackContext context);

    void OnDirection(InputAction.CallbackContext context);

    void OnDelta(InputAction.CallbackContext context);
}
