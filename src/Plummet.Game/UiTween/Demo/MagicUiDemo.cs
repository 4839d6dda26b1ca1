using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;

namespace Plummet.Game.UiTween.Demo;

/// <summary>
/// The UI tween demonstration screen: its first three buttons play the show, hide and idle
/// descriptions of one element. Further buttons stay unwired, and nothing plays the event list.
/// </summary>
public sealed class MagicUiDemo : Component
{
    /// <summary>At least three; the first three are wired.</summary>
    public Button[] SceneButtons = [];

    /// <summary>The element the buttons play.</summary>
    public MagicUIElement? DemoUiElement;

    protected override void OnFirstFrame()
    {
        Button[] buttons = SceneButtons ?? [];
        if (buttons.Length < 3)
        {
            Log.Warning($"{SceneObject.Name}: {buttons.Length} buttons for the three of show, hide and idle; only those present are wired.");
        }

        if (buttons.Length > 0)
        {
            buttons[0].OnClick += () => DemoUiElement!.ShowAll();
        }

        if (buttons.Length > 1)
        {
            buttons[1].OnClick += () => DemoUiElement!.HideAll();
        }

        if (buttons.Length > 2)
        {
            buttons[2].OnClick += () => DemoUiElement!.IdleAll();
        }
    }
}
