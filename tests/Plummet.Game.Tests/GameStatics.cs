using System.Reflection;
using Plummet.Game.Audio;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Input;
using Plummet.Game.Level;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests;

/// <summary>
/// Clears the game's static singletons and events, which would otherwise carry one test's objects
/// and handlers into the next. Test classes that touch them call <see cref="Reset"/> first.
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        InputManager.instance = null;
        GameManager.instance = null;
        PrefAndConst.instance = null;
        HapticManager.instance = null;
        MenuManager.instance = null;
        SoundManager.instance = null;
        MotionFeel.instance = null;
        FloatingTexts.instance = null;

        // The static events can only be cleared from inside the class, so through their backing fields.
        ClearStaticEvent(typeof(InputManager), nameof(InputManager.tapEvent));
        ClearStaticEvent(typeof(InputManager), nameof(InputManager.releaseMainInputEvent));
    }

    private static void ClearStaticEvent(Type type, string name)
    {
        FieldInfo field = type.GetField(name, BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException($"{type.Name}.{name} has no backing field to clear.");
        field.SetValue(null, null);
    }
}
