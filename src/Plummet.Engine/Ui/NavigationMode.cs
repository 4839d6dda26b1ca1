namespace Plummet.Engine.Ui;

/// <summary>How a selectable finds the next one to pass the selection to.</summary>
public enum NavigationMode
{
    /// <summary>Never passes the selection on, and is never chosen by automatic navigation.</summary>
    None,

    /// <summary>The nearest interactable selectable that way on screen.</summary>
    Automatic,

    /// <summary>The neighbours set by hand; a missing one means no move.</summary>
    Explicit,
}
