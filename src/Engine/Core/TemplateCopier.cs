/*
 * Copies an object tree in passes that share one map from each source object, transform and
 * component to its copy. CopyNode recursively builds the new objects and shallow component clones
 * while filling the map; Remap then rewrites the clones' reference fields through it. Remapping
 * waits until the whole tree exists, because a field may point to an object that is visited later.
 * OnCopied runs last, when the clones no longer hold references into the source tree through
 * remapped fields. The result belongs to no scene yet: Runtime.Instantiate places it and then
 * starts its lifecycle.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Gromble.Engine;

/// <summary>
/// Deep copy of an object tree. Components are cloned field by field; every reference to an
/// object, transform or component inside the original tree is pointed at its counterpart in the
/// copy, also inside arrays and lists. Delegates are not copied: a copy starts with no handlers.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Static and so shared by all runtimes in the process, which may copy on different threads;
    /// hence the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Copy(Runtime runtime, GameObject original)
    {
        // Compares by identity, since Remap looks up arbitrary field values and a type's own
        // Equals could match an unrelated object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<(Component original, Component clone)>();
        var root = CopyNode(runtime, original, map, clones);
        foreach (var (_, clone) in clones) Remap(clone, map);
        foreach (var (source, clone) in clones) clone.OnCopied(source);
        return root;
    }

    /// <summary>
    /// Components are visited in source order, because Runtime.Instantiate finds the matching clone
    /// by its index.
    /// </summary>
    private static GameObject CopyNode(Runtime runtime, GameObject source, Dictionary<object, object> map, List<(Component, Component)> clones)
    {
        var copy = new GameObject(runtime, source.Name, null, false);
        if (!source.ActiveSelf) copy.SetActiveSilently(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // MemberwiseClone runs no constructor and copies references as they are, so until
            // Remap the clone's fields still point at the source's objects.
            var clone = (Component)CloneMethod.Invoke(component, null)!;
            // The flags came along with the clone; a Started left true, for example, would make
            // RunPendingStarts skip the copy.
            clone.Created = clone.EnabledNotified = clone.Started = clone.StartQueued = clone.Destroyed = false;
            clone.GameObject = copy;
            copy.AttachSilently(clone);
            map[component] = clone;
            clones.Add((component, clone));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyNode(runtime, child.GameObject, map, clones);
            copy.Transform.AttachChildDuringCopy(childCopy.Transform);
        }
        return copy;
    }

    // A trimmed program keeps every field that code reads or writes, so the fields found here are all
    // that hold anything; a list's empty constructor is kept by the dependency named below.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only List<T> is made here; its empty constructor is kept.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            // Null is valid for any field here, as FieldsOf returns only reference-type fields.
            if (field.IsDefined(typeof(NotCopiedAttribute), false)) { field.SetValue(clone, null); continue; }
            var value = field.GetValue(clone);
            if (value == null) continue;
            if (value is Delegate) { field.SetValue(clone, null); continue; }
            // A mapped value is replaced outright. Anything outside the tree that is not an array
            // or list falls through and stays shared with the source, such as a texture or
            // service.
            if (map.TryGetValue(value, out var mapped)) { field.SetValue(clone, mapped); continue; }
            if (value is Array array && !array.GetType().GetElementType()!.IsValueType)
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(MapElement(copy.GetValue(i), map), i);
                field.SetValue(clone, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                // Builds a list of the same closed type, so the copy can grow or shrink without
                // touching the source's list. Delegates are left out, so later items move up.
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    if (item is not Delegate) copy.Add(MapElement(item, map));
                field.SetValue(clone, copy);
            }
        }
    }

    /// <summary>
    /// Only the element itself is looked up: a list nested inside a list is passed on as the same
    /// instance.
    /// </summary>
    private static object? MapElement(object? item, Dictionary<object, object> map) =>
        item != null && map.TryGetValue(item, out var mapped) ? mapped : item;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A field the trimmer removed is used by no code, so it needs no copy.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A field the trimmer removed is used by no code, so it needs no copy.")]
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read separately with DeclaredOnly. The walk stops at Component, whose own state
        // CopyNode sets. Value-type fields are skipped because the memberwise clone already holds
        // their values.
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) fields.Add(f);
        return fields.ToArray();
    });
}
