using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Plummet.Desktop.Hosting;

namespace Plummet.Desktop.Input;

/// <summary>
/// Reads MonoGame's mouse, touch, keyboard and gamepads into a <see cref="RawInput"/>, converting
/// window pixels (origin top-left, y down) into the engine's view pixels (origin bottom-left, y up).
/// The first connected pad is the one that plays.
/// </summary>
internal static class MonoGameInputReader
{
    /// <summary>
    /// Fills <paramref name="raw"/> for this frame. <paramref name="mouseButton"/> holds the
    /// left button's presses and releases heard since the last frame, so a click quicker than
    /// a frame still shows as a press and then a release.
    /// </summary>
    public static void Read(ref RawInput raw, in KeyboardState keys, Letterbox view, bool focused, UiFocus uiFocus, ButtonEdges mouseButton)
    {
        raw.ViewWidth = view.Width;
        raw.ViewHeight = view.Height;
        raw.Focused = focused;
        raw.UiFocus = uiFocus;

        // SDL also turns a touch into mouse motion; the touch is read when there is one so a
        // finger's own position wins over the synthesised cursor.
        TouchCollection touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            TouchLocation touch = touches[0];
            raw.PointerPosition = view.ToScreen(touch.Position.X, touch.Position.Y);
            raw.PointerDown = touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
        }
        else
        {
            MouseState mouse = Mouse.GetState();
            raw.PointerPosition = view.ToScreen(mouse.X, mouse.Y);
            if (!focused)
            {
                // What the button did while the window was elsewhere is not the game's.
                mouseButton.Clear();
            }
            raw.PointerDown = mouseButton.Next(mouse.LeftButton == ButtonState.Pressed);
        }

        raw.SteerLeftKey = keys.IsKeyDown(Keys.Left) || keys.IsKeyDown(Keys.A);
        raw.SteerRightKey = keys.IsKeyDown(Keys.Right) || keys.IsKeyDown(Keys.D);
        raw.UpKey = keys.IsKeyDown(Keys.Up) || keys.IsKeyDown(Keys.W);
        raw.DownKey = keys.IsKeyDown(Keys.Down) || keys.IsKeyDown(Keys.S);
        raw.PressKey = keys.IsKeyDown(Keys.Space) || keys.IsKeyDown(Keys.Enter);
        raw.CancelKey = keys.IsKeyDown(Keys.Escape) || keys.IsKeyDown(Keys.P);

        raw.GamepadConnected = false;
        for (int index = 0; index < 4; index++)
        {
            GamePadState pad = GamePad.GetState(index, GamePadDeadZone.None);
            if (!pad.IsConnected)
            {
                continue;
            }
            raw.GamepadConnected = true;
            Vector2 stick = pad.ThumbSticks.Left;
            raw.GamepadStick = new System.Numerics.Vector2(stick.X, stick.Y);
            raw.GamepadDpadLeft = pad.DPad.Left == ButtonState.Pressed;
            raw.GamepadDpadRight = pad.DPad.Right == ButtonState.Pressed;
            raw.GamepadDpadUp = pad.DPad.Up == ButtonState.Pressed;
            raw.GamepadDpadDown = pad.DPad.Down == ButtonState.Pressed;
            raw.GamepadSouth = pad.Buttons.A == ButtonState.Pressed;
            raw.GamepadCancel = pad.Buttons.B == ButtonState.Pressed || pad.Buttons.Back == ButtonState.Pressed || pad.Buttons.Start == ButtonState.Pressed;
            return;
        }
        raw.GamepadStick = default;
        raw.GamepadDpadLeft = raw.GamepadDpadRight = raw.GamepadDpadUp = raw.GamepadDpadDown = false;
        raw.GamepadSouth = raw.GamepadCancel = false;
    }
}
