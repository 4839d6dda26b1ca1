/*
 * Checks how raw desktop state (keys, mouse, gamepad, window focus, UI selection) turns into
 * pointer motion, gamepad state and menu commands. Apart from the direct check of StickAxis, the
 * tests set fields on the rig's Raw, which stay as set until changed, and then call Step. A step
 * lets the mapper write the devices, updates the input system and returns the pointer's motion. A
 * press and its release therefore each need a step of their own to be noticed, and Move, Submit
 * and Cancel are read after the step that raises them.
 */
using System.Numerics;
using Plummet.Desktop.Input;
using Plummet.Engine.Ui;

namespace Plummet.Desktop.Tests.Input;

public sealed class DesktopInputMapperTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the mapper's memory of what is held and
    /// the rig's clock start fresh.
    /// </summary>
    private readonly MapperRig _rig = new();

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    public void A_held_steering_key_drags_at_its_speed_while_holding_the_pointer_down(bool right, bool left, float sign)
    {
        _rig.Raw.SteerRightKey = right;
        _rig.Raw.SteerLeftKey = left;

        // Thirty frames of 1/60 s hold the key for half a second, so the drag is half the 540-wide
        // view, 270, times KeySteerSpeed.
        Vector2 moved = _rig.Steps(30);

        Assert.True(_rig.Pointer.Pressed);
        float expected = sign * DesktopInputMapper.KeySteerSpeed * MapperRig.Width * 30 * MapperRig.Frame;
        Assert.Equal(expected, moved.X, 2);
        Assert.Equal(0f, moved.Y);
    }

    [Theory]
    [InlineData(1f / 30f, 1f / 30f)]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(1f / 144f, 1f / 144f)]
    [InlineData(1f / 144f, 0.045f)]
    public void A_held_key_drags_as_far_for_the_same_time_at_any_frame_rate(float shortFrame, float longFrame)
    {
        _rig.Raw.SteerRightKey = true;
        float held = 0f;
        float moved = 0f;
        // The small slack stops float rounding from adding a frame when the sum lands just short
        // of 0.5. Alternating 1/144 and 0.045 takes 20 frames and holds for about 0.519 s.
        for (int i = 0; held < 0.5f - 1e-4f; i++)
        {
            float dt = i % 2 == 0 ? shortFrame : longFrame;
            moved += _rig.Step(dt).X;
            held += dt;
        }

        // Uses the time really held, as uneven frames overshoot half a second.
        float expected = DesktopInputMapper.KeySteerSpeed * MapperRig.Width * held;
        Assert.Equal(expected, moved, expected * 0.01f);
    }

    [Fact]
    public void A_long_hold_keeps_steering_past_the_edge_of_the_view()
    {
        _rig.Raw.SteerRightKey = true;
        float minimum = float.MaxValue;

        // Three seconds at a view width a second would leave the view twice over.
        for (int i = 0; i < 180; i++)
        {
            // Keeping the smallest motion means that a single frame lost or reversed, while the
            // pointer is kept inside the view, fails the test.
            minimum = MathF.Min(minimum, _rig.Step().X);
            Assert.InRange(_rig.Pointer.Position.X, 0f, MapperRig.Width);
        }

        float step = DesktopInputMapper.KeySteerSpeed * MapperRig.Width * MapperRig.Frame;
        Assert.Equal(step, minimum, 2);
    }

    [Fact]
    public void The_key_drag_starts_and_ends_without_a_jump_in_motion()
    {
        // The mouse rests left of the view, far from the middle (x 270) where a key drag starts.
        // The extra step settles the pointer there first.
        _rig.Raw.PointerPosition = new Vector2(-50f, 400f);
        _rig.Step();

        _rig.Raw.SteerLeftKey = true;
        Vector2 first = _rig.Step();
        Assert.Equal(MapperRig.Width * 0.5f - (DesktopInputMapper.KeySteerSpeed * MapperRig.Width * MapperRig.Frame), _rig.Pointer.Position.X, 2);
        // The pointer's move from -50 to near the middle would read as some 300 to the right; only
        // the key's own small step to the left may show.
        Assert.True(first.X < 0f && first.X > -20f);

        _rig.Raw.SteerLeftKey = false;
        Vector2 after = _rig.Step();
        Assert.False(_rig.Pointer.Pressed);
        // On release the pointer goes back to the mouse, and that way back must not count as
        // motion either.
        Assert.Equal(Vector2.Zero, after);
        Assert.Equal(new Vector2(-50f, 400f), _rig.Pointer.Position);
    }

    [Fact]
    public void Space_presses_the_pointer_in_place()
    {
        _rig.Raw.PressKey = true;

        Vector2 moved = _rig.Steps(5);

        Assert.True(_rig.Pointer.Pressed);
        Assert.Equal(Vector2.Zero, moved);
        Assert.Equal(new Vector2(100f, 500f), _rig.Pointer.Position);
        Assert.False(_rig.Mapper.Submit);
    }

    [Fact]
    public void A_mouse_press_begins_only_inside_the_view_but_follows_the_mouse_out_of_it()
    {
        _rig.Raw.PointerPosition = new Vector2(100f, -10f);
        _rig.Raw.PointerDown = true;
        _rig.Step();
        Assert.False(_rig.Pointer.Pressed);

        // A step with the button up ends the refused press; without it the next one would be the
        // same hold dragged into the view, not a new press.
        _rig.Raw.PointerDown = false;
        _rig.Step();
        _rig.Raw.PointerPosition = new Vector2(100f, 10f);
        _rig.Raw.PointerDown = true;
        _rig.Step();
        Assert.True(_rig.Pointer.Pressed);

        _rig.Raw.PointerPosition = new Vector2(700f, -40f);
        Vector2 moved = _rig.Step();
        Assert.True(_rig.Pointer.Pressed);
        // 700 - 100 and -40 - 10: the motion is not clamped to the view.
        Assert.Equal(new Vector2(600f, -50f), moved);
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_everything()
    {
        _rig.Raw.PointerDown = true;
        _rig.Raw.SteerRightKey = true;
        _rig.Raw.GamepadConnected = true;
        _rig.Raw.GamepadSouth = true;
        _rig.Step();

        // Only the focus changes: mouse, key and pad still read as held, so letting go has to come
        // from the mapper.
        _rig.Raw.Focused = false;
        _rig.Step();

        Assert.False(_rig.Pointer.Pressed);
        Assert.False(_rig.Gamepad.ButtonSouth);
        Assert.Equal(0f, _rig.Mapper.Steering);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to reach 1: (0.6 - 0.2) / (1 - 0.2)
    /// = 0.5. A value past full tilt is clamped, and NaN counts as centred.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_ignores_its_dead_zone_and_grows_linearly_past_it(float raw, float expected)
    {
        Assert.Equal(expected, DesktopInputMapper.StickAxis(raw), 4);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void The_stick_drags_the_pointer_at_its_speed_and_the_pad_shows_as_connected(float stickX, float fraction)
    {
        _rig.Raw.GamepadConnected = true;
        _rig.Raw.GamepadStick = new Vector2(stickX, 0f);

        Vector2 moved = _rig.Steps(30);

        Assert.True(_rig.Gamepad.Connected);
        Assert.True(_rig.Pointer.Pressed);
        float expected = fraction * DesktopInputMapper.StickSteerSpeed * MapperRig.Width * 30 * MapperRig.Frame;
        Assert.Equal(expected, moved.X, 1);
        // The tilt is delivered as a pointer drag alone, so the device's own stick stays centred.
        Assert.Equal(Vector2.Zero, _rig.Gamepad.LeftStick);
    }

    [Fact]
    public void A_stick_at_rest_in_its_dead_zone_does_not_press()
    {
        _rig.Raw.GamepadConnected = true;
        _rig.Raw.GamepadStick = new Vector2(0.12f, -0.1f);

        _rig.Steps(10);

        Assert.False(_rig.Pointer.Pressed);
    }

    [Fact]
    public void Escape_cancels_once_per_press()
    {
        _rig.Raw.CancelKey = true;
        _rig.Step();
        Assert.True(_rig.Mapper.Cancel);

        _rig.Step();
        Assert.False(_rig.Mapper.Cancel);

        // A step has to see the key up before the next press counts as new.
        _rig.Raw.CancelKey = false;
        _rig.Step();
        _rig.Raw.CancelKey = true;
        _rig.Step();
        Assert.True(_rig.Mapper.Cancel);
    }

    [Fact]
    public void A_held_navigation_key_moves_at_once_then_repeats_after_a_delay()
    {
        _rig.Raw.DownKey = true;
        int moves = 0;

        // The first frame moves; the time held counts from the next, past the delay and three intervals.
        float held = DesktopInputMapper.RepeatDelay + (DesktopInputMapper.RepeatInterval * 3) + (MapperRig.Frame * 0.5f);
        // The half frame in the time held keeps rounding from missing the third interval. The
        // added 1 is the first frame, which moves before any held time counts.
        int frames = 1 + (int)MathF.Ceiling(held / MapperRig.Frame);
        for (int i = 0; i < frames; i++)
        {
            _rig.Step();
            if (_rig.Mapper.Move == MoveDirection.Down)
            {
                moves++;
            }
        }

        // One move at the press, one when the delay ends and one for each of the three intervals.
        Assert.Equal(1 + 1 + 3, moves);
    }

    [Fact]
    public void With_a_slider_selected_left_and_right_step_it_instead_of_steering()
    {
        // A slider takes left and right for itself, whereas a plain control leaves them to
        // steering.
        _rig.Raw.UiFocus = UiFocus.Slider;
        _rig.Raw.SteerRightKey = true;

        _rig.Step();

        Assert.Equal(MoveDirection.Right, _rig.Mapper.Move);
        Assert.False(_rig.Pointer.Pressed);
        Assert.Equal(0f, _rig.Mapper.Steering);
    }

    [Theory]
    // By number: the focus type is the executable's own, and a test's parameters must be public.
    [InlineData((int)UiFocus.Control)]
    [InlineData((int)UiFocus.Slider)]
    public void With_a_control_selected_space_submits_instead_of_pressing(int focus)
    {
        _rig.Raw.UiFocus = (UiFocus)focus;
        _rig.Raw.PressKey = true;

        _rig.Step();
        Assert.True(_rig.Mapper.Submit);
        Assert.False(_rig.Pointer.Pressed);

        // The key is still down, and a hold must not submit a second time.
        _rig.Step();
        Assert.False(_rig.Mapper.Submit);
    }

    [Fact]
    public void A_press_that_submits_acts_once_whatever_is_selected_while_it_is_held()
    {
        // Enter on a card's Next: the card goes (nothing selected), then the menu's Play is selected.
        _rig.Raw.UiFocus = UiFocus.Control;
        _rig.Raw.PressKey = true;
        _rig.Step();
        Assert.True(_rig.Mapper.Submit);

        int submits = 0;
        // The selection goes and comes back while the key stays down: None must not turn the hold
        // into a pointer press, nor Control into another submit.
        foreach (UiFocus focus in new[] { UiFocus.None, UiFocus.None, UiFocus.Control, UiFocus.Control })
        {
            _rig.Raw.UiFocus = focus;
            _rig.Step();
            submits += _rig.Mapper.Submit ? 1 : 0;
            Assert.False(_rig.Pointer.Pressed);
        }

        Assert.Equal(0, submits);

        // Let go and pressed again, it acts again.
        _rig.Raw.PressKey = false;
        _rig.Step();
        _rig.Raw.PressKey = true;
        _rig.Step();
        Assert.True(_rig.Mapper.Submit);
    }

    [Fact]
    public void A_press_that_began_with_nothing_selected_stays_a_press_when_something_is_selected()
    {
        _rig.Raw.PressKey = true;
        _rig.Step();
        Assert.True(_rig.Pointer.Pressed);

        // What a press does is settled when it begins, so a selection that appears later does not
        // turn it into a submit.
        _rig.Raw.UiFocus = UiFocus.Control;
        _rig.Step();

        Assert.False(_rig.Mapper.Submit);
        Assert.True(_rig.Pointer.Pressed);
    }

    [Fact]
    public void The_pads_south_button_submits_to_a_selected_control_without_pressing_the_pads_button()
    {
        _rig.Raw.GamepadConnected = true;
        _rig.Raw.UiFocus = UiFocus.Control;
        _rig.Raw.GamepadSouth = true;
        _rig.Step();
        Assert.True(_rig.Mapper.Submit);
        Assert.False(_rig.Gamepad.ButtonSouth);

        // The button is still held when the selection goes; having submitted, it must not surface
        // as a pad press.
        _rig.Raw.UiFocus = UiFocus.None;
        _rig.Step();
        Assert.False(_rig.Gamepad.ButtonSouth);
    }

    [Fact]
    public void With_a_button_selected_the_arrows_still_steer()
    {
        _rig.Raw.UiFocus = UiFocus.Control;
        _rig.Raw.SteerLeftKey = true;

        Vector2 moved = _rig.Steps(3);

        Assert.Equal(MoveDirection.None, _rig.Mapper.Move);
        Assert.True(moved.X < 0f);
    }
}
