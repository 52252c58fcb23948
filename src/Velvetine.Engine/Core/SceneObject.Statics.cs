namespace Velvetine.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Finds a shown object by name ("Canvas") or by path ("Canvas/PopUps/PopUpRate"). A path matches
    /// wherever its first name stands in the hierarchy; a leading '/' ties it to a root. Hidden objects
    /// (and objects under hidden parents) are never found.
    /// </summary>
    public static SceneObject? Find(string path) => Find(path, shownOnly: true);

    /// <summary>Like <see cref="Find(string)"/>, but hidden objects are found too (a script tells "hidden" from "absent").</summary>
    public static SceneObject? FindIncludingHidden(string path) => Find(path, shownOnly: false);

    static SceneObject? Find(string path, bool shownOnly)
    {
        var world = World.CurrentOrNull;
        if (world == null || string.IsNullOrEmpty(path)) return null;
        bool anchored = path.StartsWith('/');
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in world.roots)
        {
            var found = FindFrom(root, parts, anchored, shownOnly);
            if (found != null) return found.gameObject;
        }
        return null;
    }

    static bool Skipped(Transform t, bool shownOnly) => t.gameObject.IsDestroyed || (shownOnly && !t.gameObject.activeSelfFlag);

    static Transform? FindFrom(Transform t, string[] parts, bool anchored, bool shownOnly)
    {
        if (Skipped(t, shownOnly)) return null;
        if (t.name == parts[0])
        {
            var hit = Follow(t, parts, 1, shownOnly);
            if (hit != null) return hit;
        }
        if (anchored) return null;
        foreach (var c in t.children)
        {
            var found = FindFrom(c, parts, false, shownOnly);
            if (found != null) return found;
        }
        return null;
    }

    static Transform? Follow(Transform t, string[] parts, int index, bool shownOnly)
    {
        if (index == parts.Length) return t;
        foreach (var c in t.children)
        {
            if (c.name != parts[index] || Skipped(c, shownOnly)) continue;
            var hit = Follow(c, parts, index + 1, shownOnly);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>All shown components of a type in the running world, in hierarchy order.</summary>
    public static T[] FindAll<T>() where T : class
    {
        var world = World.CurrentOrNull;
        if (world == null) return [];
        var list = new List<T>();
        foreach (var root in world.roots.ToArray())
            list.AddRange(root.gameObject.GetComponentsInChildren<T>());
        return [.. list];
    }

    public static T? FindFirst<T>() where T : class
    {
        var world = World.CurrentOrNull;
        if (world == null) return null;
        foreach (var root in world.roots)
        {
            var c = root.gameObject.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay).</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.World == null) { obj.IsDestroyed = true; return; }
        obj.World.Lifecycle.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t) { Destroy(t.gameObject); return; }
        if (!component.HasOwner || component.gameObject.World == null) { component.IsDestroyed = true; return; }
        component.gameObject.World.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.transform.root.gameObject;
        if (root.World == null) return;
        root.sceneValue = root.World.Scenes.persistentScene;
    }

    /// <summary>Makes a deep copy of a template (or any object) under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var world = World.Current;
        return TemplateCopier.Copy(template, world, parent, worldPositionStays);
    }

    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(component.gameObject, parent);
        var index = component.gameObject.Components.ToList().IndexOf(component);
        return (T)copy.Components[index];
    }
}
