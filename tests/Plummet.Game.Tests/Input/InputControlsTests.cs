/*
 * Checks the input asset's map, actions, bindings and schemes, and how its callbacks reach a
 * receiver. The receiver tests compare what the receiver hears with RecordEveryPhase, which
 * subscribes to the same actions directly, while PlayEveryPhase drives one pointer session that
 * both listen to. The map starts disabled, so these tests enable it before they play the session.
 * Time is the test's own: Step advances _time and passes it to the input system, which makes the
 * length of a press exact.
 */
using System.Numerics;
using System.Reflection;
using Plummet.Engine.Input;
using Plummet.Game.Input;

namespace Plummet.Game.Tests.Input;

public sealed class InputControlsTests
{
    private readonly InputSystem _system = new();
    private double _time;

    [Fact]
    public void TheAssetHoldsOneMapOfFourActionsEightBindingsAndTwoSchemesInOrder()
    {
        var controls = new InputControls(_system);

        Assert.Equal("InputControls", controls.asset.Name);
        InputActionMap map = Assert.Single(controls.asset.Maps);
        Assert.Same(map, controls.Player.Get());
        Assert.Equal("Player", map.Name);
        Assert.Equal("0816a237-bf9c-4a3c-825c-9521fba2ceef", map.Id);
        Assert.False(controls.Player.enabled);

        // Each action becomes one string of name, type, id, control type and interactions, so
        // order and content are compared together. The value actions have no interactions, which
        // is why their strings end in a space.
        Assert.Equal(
            new[]
            {
                "TapButton Button 7d4f3b1e-c2a2-4ac1-97c0-ab5c42f1cd46 Button Tap",
                "MainInputDown Button d2315263-a0fb-42e9-abec-8343397f626c Button Press",
                "Direction Value cae5843e-be39-4516-8082-ebb506820452 Vector2 ",
                "Delta Value e345bed9-4e98-4cf6-bc5f-c31c96e41b69 Vector2 ",
            },
            map.Actions.Select(a => $"{a.Name} {a.Type} {a.Id} {a.ExpectedControlType} {a.Interactions}"));
        Assert.All(map.Actions, a => Assert.Equal("", a.Processors));

        // Bindings have an order of their own: those of MainInputDown come first although
        // TapButton is the first action. Each action has one pointer and one gamepad binding.
        Assert.Equal(
            new[]
            {
                "447e0519-9507-4b21-a27f-5de72213a1a7 <Pointer>/press Mouse&Keyboard MainInputDown",
                "392d7c53-d92a-4e96-952c-eb2e0ea428d7 <Gamepad>/buttonSouth Gamepad MainInputDown",
                "9d202851-d9a5-4899-8ca4-83da1c662962 <Pointer>/position Mouse&Keyboard Direction",
                "ab586110-735a-48c4-9898-cb2e046710f4 <Gamepad>/leftStick Gamepad Direction",
                "0cad49fd-c52d-4976-b8e1-4c6cbb10c04b <Pointer>/press Mouse&Keyboard TapButton",
                "b5b97e38-223c-4399-99b4-918ff505808d <Gamepad>/buttonSouth Gamepad TapButton",
                "3b054873-456d-4d85-91e1-155f5a09a823 <Pointer>/delta Mouse&Keyboard Delta",
                "b6ee3fef-5df2-473c-bb2f-9316a10df6b7 <Gamepad>/leftStick Gamepad Delta",
            },
            map.Bindings.Select(b => $"{b.Id} {b.Path} {b.Groups} {b.Action}"));
        // Joining the three strings gives an empty result only when none of them holds any text.
        Assert.All(map.Bindings, b => Assert.Equal("", b.Name + b.Interactions + b.Processors));

        // The order matters beyond this test: the scheme indices checked further down are places
        // in this list, Gamepad 0 and Mouse&Keyboard 1.
        Assert.Equal(
            new[] { "Gamepad Gamepad 0", "Mouse&Keyboard Mouse&Keyboard 0" },
            controls.controlSchemes.Select(s => $"{s.Name} {s.BindingGroup} {s.Devices.Count}"));
    }

    [Fact]
    public void TheViewAndTheEnumerationGiveTheMapsOwnActions()
    {
        var controls = new InputControls(_system);
        // A second set on the same system has actions of the same names, so the last check shows
        // that Contains goes by the action object and not by its name.
        var other = new InputControls(_system);
        PlayerActions player = controls.Player;

        Assert.Equal(
            new[] { player.TapButton, player.MainInputDown, player.Direction, player.Delta },
            controls.ToArray());
        Assert.Same(controls.Player.Get().FindAction("Delta"), player.Delta);
        Assert.All(controls, action => Assert.True(controls.Contains(action)));
        Assert.False(controls.Contains(other.Player.TapButton));
    }

    [Fact]
    public void ASchemeIndexIsLookedUpOnTheFirstReadOnly()
    {
        var controls = new InputControls(_system);
        // -1 marks an index that has not been looked up yet.
        Assert.Equal(-1, CachedIndex(controls, "m_GamepadSchemeIndex"));
        Assert.Equal(-1, CachedIndex(controls, "m_MouseKeyboardSchemeIndex"));

        InputControlScheme mouse = controls.MouseKeyboardScheme;
        Assert.Equal("Mouse&Keyboard", mouse.Name);
        Assert.Equal(1, CachedIndex(controls, "m_MouseKeyboardSchemeIndex"));
        // Reading one scheme must leave the other's index alone.
        Assert.Equal(-1, CachedIndex(controls, "m_GamepadSchemeIndex"));

        InputControlScheme gamepad = controls.GamepadScheme;
        Assert.Equal("Gamepad", gamepad.Name);
        Assert.Equal(0, CachedIndex(controls, "m_GamepadSchemeIndex"));
        // The second reads go through the stored indices and must give the very same scheme
        // objects.
        Assert.Same(mouse, controls.MouseKeyboardScheme);
        Assert.Same(gamepad, controls.GamepadScheme);
    }

    [Fact]
    public void EnableAndDisableReachTheMapAndDisposeEndsTheAsset()
    {
        var controls = new InputControls(_system);

        controls.Player.Enable();
        Assert.True(controls.Player.enabled);
        controls.Player.Disable();
        Assert.False(controls.Player.enabled);
        // Enabling the whole set must reach the map just as enabling through the Player view does.
        controls.Enable();
        Assert.True(controls.Player.enabled);
        controls.Disable();
        Assert.False(controls.Player.enabled);

        controls.Dispose();
        Assert.Throws<ObjectDisposedException>(() => controls.Player.Enable());
    }

    [Fact]
    public void ARegisteredReceiverHearsEveryPhaseOfEveryActionOnce()
    {
        var controls = new InputControls(_system);
        // Subscribed before the receiver, but filled only while the session plays, so both lists
        // grow from the same events.
        List<string> reference = RecordEveryPhase(controls);
        var receiver = new RecordingReceiver();
        controls.Player.SetCallbacks(receiver);

        // Registering the same receiver again replaces it rather than doubling its subscriptions.
        controls.Player.SetCallbacks(receiver);
        controls.Player.Enable();
        PlayEveryPhase();

        Assert.Equal(reference, receiver.Heard);
        // Four actions times three phases. Without this count, two lists that both lack a phase
        // would still be equal.
        Assert.Equal(12, receiver.Heard.Distinct().Count());
        // Heard names only the action and would not show crossed wiring: OnDelta called for
        // Direction would still record "Direction". The slots pair the method with the action to
        // catch that.
        Assert.All(receiver.Slots, slot => Assert.Equal("On" + slot.Action, slot.Handler));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReplacingOrClearingTheReceiverRemovesAllTwelveOfItsSubscriptions(bool replaceWithAnother)
    {
        var controls = new InputControls(_system);
        List<string> reference = RecordEveryPhase(controls);
        var first = new RecordingReceiver();
        var second = new RecordingReceiver();
        controls.Player.SetCallbacks(first);

        controls.Player.SetCallbacks(replaceWithAnother ? second : null);
        controls.Player.Enable();
        PlayEveryPhase();

        Assert.Empty(first.Heard);
        // In the clearing case the second receiver was never registered, so it must have heard
        // nothing.
        Assert.Equal(replaceWithAnother ? reference : [], second.Heard);
        // Proves that the session really raised all twelve events; otherwise the empty list of the
        // first receiver would mean nothing.
        Assert.Equal(12, reference.Distinct().Count());
    }

    /// <summary>
    /// Reads a private instance field by its name. Renaming the field still compiles, but GetField
    /// then returns null and the test fails when it runs.
    /// </summary>
    private static int CachedIndex(InputControls controls, string field) =>
        (int)typeof(InputControls).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(controls)!;

    // What subscribing to every phase of every action directly hears: what a receiver must hear too.
    private static List<string> RecordEveryPhase(InputControls controls)
    {
        var heard = new List<string>();
        foreach (InputAction action in controls)
        {
            action.Started += context => heard.Add($"{context.Action.Name} {context.Phase}");
            action.Performed += context => heard.Add($"{context.Action.Name} {context.Phase}");
            action.Canceled += context => heard.Add($"{context.Action.Name} {context.Phase}");
        }

        return heard;
    }

    // One pointer session that makes each of the four actions go through all three phases.
    private void PlayEveryPhase()
    {
        PointerDevice pointer = _system.Pointer;
        // The position must differ from zero for Direction to start, and for the return to zero
        // later to end it.
        pointer.MoveTo(new Vector2(10, 10));
        pointer.SetPressed(true);
        Step(); // every action starts; the press and the values are performed
        pointer.SetPressed(false);
        Step(); // a tap; the press and the motion end
        // The first press was short and performed the tap. A second, long one is needed because
        // TapButton is cancelled only when a press is held too long.
        pointer.SetPressed(true);
        Step();
        Step(0.5); // held too long to be a tap
        pointer.MoveTo(Vector2.Zero);
        Step(); // the position is back at zero; the motion starts again
        pointer.SetPressed(false);
        Step(); // the press and the motion end
    }

    /// <summary>
    /// Update takes the total time and not the step, so _time has to keep growing across the calls
    /// of a session.
    /// </summary>
    private void Step(double seconds = 1.0 / 60)
    {
        _time += seconds;
        _system.Update(_time);
    }

    /// <summary>
    /// Notes each callback twice: Heard uses the same text as RecordEveryPhase so the lists compare
    /// directly, and Slots keeps which method was called for which action.
    /// </summary>
    private sealed class RecordingReceiver : IPlayerActions
    {
        public List<string> Heard { get; } = [];

        public List<(string Handler, string Action)> Slots { get; } = [];

        public void OnTapButton(InputAction.CallbackContext context) => Record(nameof(OnTapButton), context);

        public void OnMainInputDown(InputAction.CallbackContext context) => Record(nameof(OnMainInputDown), context);

        public void OnDirection(InputAction.CallbackContext context) => Record(nameof(OnDirection), context);

        public void OnDelta(InputAction.CallbackContext context) => Record(nameof(OnDelta), context);

        private void Record(string handler, InputAction.CallbackContext context)
        {
            Heard.Add($"{context.Action.Name} {context.Phase}");
            Slots.Add((handler, context.Action.Name));
        }
    }
}
