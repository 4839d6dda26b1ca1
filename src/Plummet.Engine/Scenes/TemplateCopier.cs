using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Plummet.Engine.Scenes;

/// <summary>
/// Makes the copy of a template tree that <see cref="Scene.Spawn"/> adds to a scene.
/// <para>
/// Every object and component is copied. A copied component's fields that refer to objects,
/// components or transforms inside the template are pointed at their copies; references to
/// anything outside it (other templates, scene objects, materials, tuning records) are kept.
/// Lists and arrays are copied, so a copy never shares a mutable collection with its template;
/// any other class instance a field holds is shared.
/// </para>
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsToRemap = new();

    public static SceneObject Copy(SceneObject template)
    {
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot spawn a copy of a destroyed template.");
        }
        var objects = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var components = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        SceneObject root = CopyTree(template, objects, components);
        foreach (Component copy in components.Values)
        {
            RemapFields(copy, objects, components);
        }
        foreach (Component copy in components.Values)
        {
            copy.OnCopiedFromTemplate();
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActive(source.ActiveSelf);
        copy.Transform.CopyLocalValuesFrom(source.Transform);
        objects.Add(source, copy);
        for (int i = 0; i < source.ComponentCount; i++)
        {
            Component original = source.GetComponentAt(i);
            if (original.IsDestroyed || original.IsDestroyPending)
            {
                continue;
            }
            Component componentCopy = original.CopyForSpawn();
            components.Add(original, componentCopy);
            copy.AttachComponent(componentCopy);
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            SceneObject childCopy = CopyTree(source.Transform.GetChild(i).SceneObject, objects, components);
            childCopy.Transform.SetParent(copy.Transform, keepWorldPosition: false);
        }
        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (FieldInfo field in FieldsToRemap.GetOrAdd(copy.GetType(), FindFields))
        {
            object? value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            field.SetValue(copy, Remap(value, objects, components));
        }
    }

    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject obj:
                return objects.TryGetValue(obj, out SceneObject? o) ? o : obj;
            case Transform t:
                return objects.TryGetValue(t.SceneObject, out SceneObject? owner) ? owner.Transform : t;
            case Component c:
                return components.TryGetValue(c, out Component? cc) ? cc : c;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), objects, components), i);
                }
                return copy;
            }
            case IList list when IsGenericList(list.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    copy.Add(Remap(item, objects, components));
                }
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FindFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type ft = field.FieldType;
                bool engineReference = typeof(EngineObject).IsAssignableFrom(ft) || ft == typeof(Transform);
                bool collection = ft.IsArray || IsGenericList(ft) || ft == typeof(object);
                if (engineReference || collection)
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
