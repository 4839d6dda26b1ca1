using System.Reflection;

namespace Plummet.Engine.Scenes;

/// <summary>
/// Does ahead of time what the first spawn of each component type would do in its frame: make
/// the type's copy plan and compile its field accessors and list copiers (a few of them a type,
/// compiled when first called). Meant for a thread of its own while a loading screen shows; a
/// spawn that comes first makes what it needs itself.
/// </summary>
public static class SpawnPreparation
{
    /// <summary>Prepares every component type that <paramref name="assembly"/> defines.</summary>
    public static void PrepareComponentsOf(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (Type type in assembly.GetTypes())
        {
            TemplateCopier.Prepare(type);
        }
    }
}
