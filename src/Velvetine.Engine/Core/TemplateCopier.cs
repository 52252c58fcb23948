/*
 * Clones a scene object with everything below it in three passes. CopyTree builds the new objects
 * and components and records each original with its copy in a map; CopyFields then fills the
 * components' fields, swapping references through that map; OnCopied runs last. The order matters,
 * because a field may point to an object that is built later in the tree. CopyDetached stops
 * there, while Copy also hangs the result under a parent or among the world's roots and, where
 * that place is in a world, joins it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Velvetine.Engine;

/// <summary>
/// Deep copy of an object subtree: objects, transforms, components and their field values. References to
/// objects and components inside the subtree point to the copies; everything else is shared.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>A copy that is in no world yet (scene files build from these).</summary>
    public static SceneObject CopyDetached(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(source, null, map);

        // Fields once every object exists, so references can be remapped.
        foreach (var (from, to) in map.ToArray())
            if (from is Component fc && to is Component tc && from is not Transform)
                CopyFields(fc, tc, map);

        foreach (var to in map.Values)
            if (to is Component c and not Transform) c.OnCopied();
        return copyRoot;
    }

    public static SceneObject Copy(SceneObject source, World world, Transform? parent, bool worldPositionStays)
    {
        var copyRoot = CopyDetached(source);
        if (parent == null)
        {
            copyRoot.World = world;
            copyRoot.sceneValue = world.Scenes.activeScene;
            world.roots.Add(copyRoot.transform);
            world.Lifecycle.JoinWorld(copyRoot);
            return copyRoot;
        }
        copyRoot.transform.parentTransform = parent;
        parent.children.Add(copyRoot.transform);
        // A source in no world has no world placement to keep, so the copy's local values stand.
        // Only position and rotation are carried over; the local scale stays as copied.
        if (worldPositionStays && source.World != null)
        {
            copyRoot.transform.position = source.transform.position;
            copyRoot.transform.rotation = source.transform.rotation;
        }
        if (parent.gameObject.World != null) world.Lifecycle.JoinWorld(copyRoot);
        return copyRoot;
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.name, src.transform is RectTransform, null) { tag = src.tag, layer = src.layer };
        dst.SetActiveWithoutNotify(src.activeSelf);
        map[src] = dst;
        map[src.transform] = dst.transform;
        if (src.transform is RectTransform sr && dst.transform is RectTransform dr)
        {
            dr.CopyRectFrom(sr);
            // A rectangle keeps its own rotation and scale as well.
            dr.localRotation = sr.localRotation;
            dr.localScale = sr.localScale;
        }
        else dst.transform.CopyPlacementFrom(src.transform);
        if (parent != null)
        {
            dst.transform.parentTransform = parent;
            parent.children.Add(dst.transform);
        }
        foreach (var c in src.Components)
        {
            // The new object already has its transform. Destroyed components get no map entry, so
            // fields that name them keep the original reference.
            if (c is Transform || c.IsDestroyed) continue;
            // Needs a constructor without parameters; a non-public one will do.
            var copy = (Component)Activator.CreateInstance(c.GetType(), true)!;
            dst.AddComponent(copy, runLifecycle: false);
            // FieldsOf stops at Behaviour, so the enabled state is carried over by hand.
            if (c is Behaviour sb && copy is Behaviour db) db.enabled = sb.enabled;
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
            if (!child.gameObject.IsDestroyed) CopyTree(child.gameObject, dst.transform, map);
        return dst;
    }

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Walks up level by level, since GetFields leaves out private fields of base types.
        // Readonly fields keep what the copy's own constructor gave them, and delegates are
        // skipped, so the copy does not take over the source's subscribers.
        for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly) list.Add(f);
        return [.. list];
    });

    static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        object? Remap(object? v) => v != null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), Remap));
    }

    internal static object? CopyValue(object? value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component: return remap(value);
            case ICopyableField c: return c.CopyWith(remap);
            case string: return value;
            case Array arr when arr.GetType().GetElementType()!.IsPrimitive:
                return arr.Clone();
            // Elements are copied one at a time so that references among them are remapped: [inner
            // child, outside object] becomes [copy of the child, same outside object].
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), remap), i);
                return copy;
            }
            // Matches List itself and not types derived from it, which fall to the default.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, remap));
                return copy;
            }
            // Other class instances end up shared by source and copy; structs are copied as they
            // are stored.
            default: return value;
        }
    }
}
