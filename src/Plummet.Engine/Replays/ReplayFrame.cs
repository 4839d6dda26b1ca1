using System.Numerics;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Replays;

/// <summary>
/// What the engine saw at the start of one frame: the frame's real seconds as the clock took them,
/// the view's size, whether the player was with the game, the pointer (with the motion gathered
/// for the frame), the gamepad and the UI's navigation presses. Feeding these back before the same
/// frame plays it again exactly.
/// </summary>
public readonly record struct ReplayFrame(
    float Seconds,
    int ScreenWidth,
    int ScreenHeight,
    bool Focused,
    Vector2 PointerPosition,
    Vector2 PointerDelta,
    bool PointerPressed,
    bool GamepadConnected,
    bool GamepadSouth,
    Vector2 GamepadStick,
    MoveDirection Move,
    bool Submit,
    bool Cancel);
