using System.Runtime.CompilerServices;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Ui;

/// <summary>
/// The UI of one scene: its enabled canvases, selectables and event systems, kept up to date by
/// the components themselves as they are enabled and disabled. The backend draws from it; the
/// event system hit-tests and navigates with it.
/// <para>
/// It hangs off its scene in a weak table, like the render registry, so each scene (and each
/// test's host) has its own and nothing outlives the scene.
/// </para>
/// </summary>
public sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<Scene, UiRegistry> Registries = new();

    /// <summary>Enabled canvases in the order they were enabled (see <see cref="GetCanvasesInDrawOrder"/>).</summary>
    public RenderList<Canvas> Canvases { get; } = new();

    /// <summary>Enabled selectables (on active objects), in the order they were enabled.</summary>
    public RenderList<Selectable> Selectables { get; } = new();

    public RenderList<EventSystem> EventSystems { get; } = new();

    /// <summary>The event system that handles input: the first one enabled, or null.</summary>
    public EventSystem? EventSystem => EventSystems.Count > 0 ? EventSystems[0] : null;

    /// <summary>The registry of a scene, made on first use.</summary>
    public static UiRegistry For(Scene scene) => Registries.GetValue(scene, static _ => new UiRegistry());

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled canvases back to front:
    /// ascending <see cref="Canvas.SortOrder"/>, and among equals the one enabled later in front.
    /// </summary>
    public void GetCanvasesInDrawOrder(List<Canvas> results)
    {
        results.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            // Insertion sort: stable, allocation-free, and the list is a handful long.
            Canvas canvas = Canvases[i];
            int at = results.Count;
            while (at > 0 && results[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            results.Insert(at, canvas);
        }
    }
}
