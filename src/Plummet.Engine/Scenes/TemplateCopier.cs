using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Plummet.Engine.Scenes;

/// <summary>
/// Makes the copy of a template tree that <see cref="Scene.Spawn(SceneObject, Transform?)"/> adds to a scene.
/// <para>
/// Every object and component is copied. A copied component's fields that refer to objects,
/// components or transforms inside the template are pointed at their copies, also where they sit
/// in the elements of an array of structs (a list of descriptions, each naming its target);
/// references to anything outside it (other templates, scene objects, materials, tuning records)
/// are kept. Lists and arrays are copied, so a copy never shares a mutable collection with its
/// template; any other class instance a field holds is shared.
/// </para>
/// <para>
/// Levels spawn thousands of copies, so each component type gets a copy plan once: compiled
/// accessors for just the fields that need work, and a compiled way to copy each list type.
/// </para>
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();

    // The fields of a struct type that need work when an array of it is copied; empty for none.
    private static readonly ConcurrentDictionary<Type, StructFieldPlan[]> StructPlans = new();

    [ThreadStatic]
    private static CopyMap? _spareMap;

    public static SceneObject Copy(SceneObject template)
    {
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot spawn a copy of a destroyed template.");
        }

        // A copy hook may spawn in turn, so a map in use is never shared: a spawn from a hook
        // finds no spare and makes its own.
        CopyMap map = _spareMap ?? new CopyMap();
        _spareMap = null;
        try
        {
            SceneObject root = CopyTree(template, map);
            List<Component> copies = map.Copies;
            for (int i = 0; i < copies.Count; i++)
            {
                RemapFields(copies[i], map);
            }
            for (int i = 0; i < copies.Count; i++)
            {
                copies[i].OnCopiedFromTemplate();
            }
            return root;
        }
        finally
        {
            map.Clear();
            _spareMap = map;
        }
    }

    /// <summary>
    /// Makes the copy plan of a component type and runs each piece of its compiled code once, on a
    /// blank instance no one sees: the plan's accessors are compiled on their first call, and a
    /// level met its first type of each kind (the first pick-up's burst, the first loose ball) in
    /// the middle of play. Safe from any thread, alongside copies on another.
    /// </summary>
    public static void Prepare(Type componentType)
    {
        if (componentType.IsAbstract || componentType.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(componentType))
        {
            return;
        }
        FieldPlan[] plans = Plans.GetOrAdd(componentType, MakePlans);
        object blank = RuntimeHelpers.GetUninitializedObject(componentType);
        var map = new CopyMap();
        foreach (FieldPlan plan in plans)
        {
            plan.Set(blank, plan.Get(blank));
            if (IsGenericList(plan.FieldType))
            {
                plan.Copy(Activator.CreateInstance(plan.FieldType)!, map);
            }
        }
    }

    private static SceneObject CopyTree(SceneObject source, CopyMap map)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActive(source.ActiveSelf);
        copy.Transform.CopyLocalValuesFrom(source.Transform);
        map.Objects.Add(source, copy);
        for (int i = 0; i < source.ComponentCount; i++)
        {
            Component original = source.GetComponentAt(i);
            if (original.IsDestroyed || original.IsDestroyPending)
            {
                continue;
            }
            Component componentCopy = original.CopyForSpawn();
            map.Components.Add(original, componentCopy);
            map.Copies.Add(componentCopy);
            copy.AttachComponent(componentCopy);
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            SceneObject childCopy = CopyTree(source.Transform.GetChild(i).SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, keepWorldPosition: false);
        }
        return copy;
    }

    private static void RemapFields(Component copy, CopyMap map)
    {
        foreach (FieldPlan plan in Plans.GetOrAdd(copy.GetType(), MakePlans))
        {
            object? value = plan.Get(copy);
            if (value is not null)
            {
                plan.Set(copy, plan.Copy(value, map));
            }
        }
    }

    private static object? RemapReference(object? value, CopyMap map) => value switch
    {
        SceneObject obj => map.Objects.TryGetValue(obj, out SceneObject? o) ? o : obj,
        Transform t => map.Objects.TryGetValue(t.SceneObject, out SceneObject? owner) ? owner.Transform : t,
        Component c => map.Components.TryGetValue(c, out Component? cc) ? cc : c,
        _ => value,
    };

    private static FieldPlan[] MakePlans(Type type)
    {
        var plans = new List<FieldPlan>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Func<object, CopyMap, object?>? copy = CopierFor(field.FieldType);
                if (copy is not null)
                {
                    plans.Add(new FieldPlan(MakeGetter(field), MakeSetter(field), copy, field.FieldType));
                }
            }
        }
        return plans.ToArray();
    }

    /// <summary>How a field of this type is copied, or null when a plain copy of the value is right.</summary>
    private static Func<object, CopyMap, object?>? CopierFor(Type fieldType)
    {
        if (IsEngineReference(fieldType) || fieldType == typeof(object))
        {
            return static (value, map) => value switch
            {
                Array array => CopyArray(array, map),
                IList list when IsGenericList(list.GetType()) => CopyListOfUnknownType(list, map),
                _ => RemapReference(value, map),
            };
        }
        if (fieldType.IsArray)
        {
            Type element = fieldType.GetElementType()!;
            if (element.IsValueType && StructPlansOf(element).Length > 0)
            {
                return static (value, map) => CopyStructArray((Array)value, map);
            }

            return static (value, map) => CopyArray((Array)value, map);
        }
        if (IsGenericList(fieldType))
        {
            Type element = fieldType.GetGenericArguments()[0];
            if (IsEngineReference(element) || element == typeof(object))
            {
                Func<int, IList> make = ListMaker(fieldType);
                return (value, map) => CopyList((IList)value, make(((IList)value).Count), map);
            }
            Func<object, object> clone = ListCloner(fieldType);
            return (value, _) => clone(value);
        }
        return null;
    }

    private static Array CopyArray(Array array, CopyMap map)
    {
        var copy = (Array)array.Clone();
        if (copy is object?[] references && IsEngineReferenceOrObject(array.GetType().GetElementType()!))
        {
            for (int i = 0; i < references.Length; i++)
            {
                references[i] = RemapReference(references[i], map);
            }
        }
        return copy;
    }

    // Rare and small (the tween descriptions of an interface element), so plain reflection on
    // boxed elements does: no plan is compiled for it.
    private static Array CopyStructArray(Array array, CopyMap map)
    {
        var copy = (Array)array.Clone();
        StructFieldPlan[] plans = StructPlansOf(array.GetType().GetElementType()!);
        for (int i = 0; i < copy.Length; i++)
        {
            object element = copy.GetValue(i)!;
            foreach (StructFieldPlan plan in plans)
            {
                object? value = plan.Field.GetValue(element);
                if (value is not null)
                {
                    plan.Field.SetValue(element, plan.Copy(value, map));
                }
            }

            copy.SetValue(element, i);
        }

        return copy;
    }

    private static StructFieldPlan[] StructPlansOf(Type structType) => StructPlans.GetOrAdd(structType, static type =>
    {
        var plans = new List<StructFieldPlan>();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // An array of its own kind is copied plainly: planning it would ask for this plan again.
            Func<object, CopyMap, object?>? copy = field.FieldType.IsArray && field.FieldType.GetElementType() == type
                ? static (value, map) => CopyArray((Array)value, map)
                : CopierFor(field.FieldType);
            if (copy is not null)
            {
                plans.Add(new StructFieldPlan(field, copy));
            }
        }

        return plans.ToArray();
    });

    private static IList CopyList(IList source, IList copy, CopyMap map)
    {
        for (int i = 0; i < source.Count; i++)
        {
            copy.Add(RemapReference(source[i], map));
        }
        return copy;
    }

    private static IList CopyListOfUnknownType(IList source, CopyMap map) =>
        CopyList(source, (IList)Activator.CreateInstance(source.GetType(), source.Count)!, map);

    private static bool IsEngineReference(Type type) => typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform);

    private static bool IsEngineReferenceOrObject(Type type) => IsEngineReference(type) || type == typeof(object);

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static Func<int, IList> ListMaker(Type listType)
    {
        ParameterExpression capacity = Expression.Parameter(typeof(int));
        ConstructorInfo ctor = listType.GetConstructor([typeof(int)])!;
        return Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(ctor, capacity), typeof(IList)), capacity).Compile();
    }

    private static Func<object, object> ListCloner(Type listType)
    {
        Type enumerable = typeof(IEnumerable<>).MakeGenericType(listType.GetGenericArguments()[0]);
        ParameterExpression source = Expression.Parameter(typeof(object));
        ConstructorInfo ctor = listType.GetConstructor([enumerable])!;
        NewExpression copy = Expression.New(ctor, Expression.Convert(source, enumerable));
        return Expression.Lambda<Func<object, object>>(Expression.Convert(copy, typeof(object)), source).Compile();
    }

    // Dynamic methods, not expression trees, because they may also write readonly fields.
    private static Func<object, object?> MakeGetter(FieldInfo field)
    {
        var method = new DynamicMethod("get_" + field.Name, typeof(object), [typeof(object)], field.DeclaringType!, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

    private static Action<object, object?> MakeSetter(FieldInfo field)
    {
        var method = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(object)], field.DeclaringType!, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    private readonly record struct FieldPlan(Func<object, object?> Get, Action<object, object?> Set, Func<object, CopyMap, object?> Copy, Type FieldType);

    private readonly record struct StructFieldPlan(FieldInfo Field, Func<object, CopyMap, object?> Copy);

    /// <summary>What one copy maps from the template to the copy; reused between copies.</summary>
    private sealed class CopyMap
    {
        public Dictionary<SceneObject, SceneObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<Component, Component> Components { get; } = new(ReferenceEqualityComparer.Instance);

        public List<Component> Copies { get; } = new();

        public void Clear()
        {
            Objects.Clear();
            Components.Clear();
            Copies.Clear();
        }
    }
}
