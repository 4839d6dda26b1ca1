using Plummet.Engine.Routines;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Game.Ui;

/// <summary>
/// The base of every screen: shown by activating its object, hidden by deactivating it. When
/// shown it hands keyboard and gamepad focus to <see cref="firstNavSelected"/>, a frame later so
/// the controls it holds are live by then.
/// </summary>
public abstract class MenuScript : Component
{
    /// <summary>The control that gets the focus when the menu is shown; none leaves the focus alone.</summary>
    public Selectable? firstNavSelected;

    public virtual void ShowMenu()
    {
        SceneObject.SetActive(true);
        if (firstNavSelected != null)
        {
            StartRoutine(SetFirstSelected());
        }
    }

    public virtual void HideMenu() => SceneObject.SetActive(false);

    // Hiding the menu before this resumes stops it with the object, so no focus is handed over.
    private IEnumerator<Wait> SetFirstSelected()
    {
        yield return Wait.NextFrame;

        Selectable? target = firstNavSelected;
        if (target == null)
        {
            yield break;
        }

        target.Select();

        // Cleared first, so a control that already had the focus is told it has it again.
        EventSystem? events = EventSystem.Of(Scene);
        if (events is not null)
        {
            events.SetSelected(null);
            events.SetSelected(target.SceneObject);
        }
    }
}
