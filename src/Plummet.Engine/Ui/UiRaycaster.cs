using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Ui;

/// <summary>
/// Finds the raycast-target graphics under a screen point, front to back: canvases from the
/// highest sort order down, and in each canvas the reverse of the drawing order (children
/// before their parent, later siblings before earlier ones). Reuses the lists it is given.
/// </summary>
internal static class UiRaycaster
{
    /// <summary>
    /// Appends the hits to <paramref name="results"/>, topmost first; with
    /// <paramref name="firstOnly"/> stops at the topmost. <paramref name="canvases"/> is scratch.
    /// </summary>
    public static void Raycast(UiRegistry registry, Vector2 screen, List<Canvas> canvases, List<Graphic> results, bool firstOnly)
    {
        registry.GetCanvasesInDrawOrder(canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (Visit(canvases[i].SceneObject, screen, results, firstOnly))
            {
                return;
            }
        }
    }

    /// <summary>True when the search is over (the topmost was wanted and found).</summary>
    private static bool Visit(SceneObject obj, Vector2 screen, List<Graphic> results, bool firstOnly)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }

        Transform transform = obj.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject child = transform.GetChild(i).SceneObject;

            // A nested canvas is searched in its own turn, by its own sort order.
            if (child.GetComponent<Canvas>() is null && Visit(child, screen, results, firstOnly))
            {
                return true;
            }
        }

        for (int i = obj.ComponentCount - 1; i >= 0; i--)
        {
            if (obj.GetComponentAt(i) is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled && graphic.ContainsScreenPoint(screen))
            {
                results.Add(graphic);
                if (firstOnly)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
