/*
 * Holds an object's components, its own active flag and its place in the hierarchy, and reports
 * changes to the world's Lifecycle, which runs the hooks. Adding a component or changing the
 * active flag reaches Lifecycle only when the object has a world; a template stays silent until
 * JoinWorld takes it in. The hierarchy itself lives in the transforms: a child is in its parent's
 * children list, and a root is in the world's roots. Component searches skip destroyed components,
 * which can stay listed after being marked.
 */
namespace Velvetine.Engine;

/// <summary>
/// A named object of a scene: a transform, a list of components, a layer and an active flag.
/// Objects made with the public constructor join the running world's active scene as roots.
/// </summary>
public sealed partial class SceneObject
{
    readonly List<Component> components = [];
    bool activeSelfFlag = true;
    int layerValue;

    public string name { get; set; }
    public Transform transform { get; }

    /// <summary>The world this object lives in; null for a template that is not in any scene.</summary>
    public World? World { get; internal set; }

    /// <summary>The scene this object belongs to (for roots; children share their root's).</summary>
    public Scene scene => transform.root.gameObject.sceneValue;
    /// <summary>
    /// Only the root's value is read by scene, so the value kept on a child can be out of date
    /// without effect.
    /// </summary>
    internal Scene sceneValue;

    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set once an immediate destroy is queued, and makes Lifecycle ignore further requests for
    /// this object.
    /// </summary>
    internal bool destroyQueued;

    /// <summary>A free-form tag the scene data may set.</summary>
    public string tag { get; set; } = "";

    public int layer
    {
        get => layerValue;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            layerValue = value;
        }
    }

    /// <summary>Creates an object in the running world's active scene.</summary>
    public SceneObject(string name = "Object", bool rectTransform = false)
        : this(name, rectTransform, World.CurrentOrNull)
    {
    }

    /// <summary>Creates an object; with a null world it is a detached template.</summary>
    internal SceneObject(string name, bool rectTransform, World? world)
    {
        this.name = name;
        transform = rectTransform ? new RectTransform() : new Transform();
        transform.Attach(this);
        // The transform goes in first, so it precedes the other components in every search over
        // the list.
        components.Add(transform);
        if (world != null)
        {
            World = world;
            sceneValue = world.Scenes.activeScene;
            world.roots.Add(transform);
        }
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active and every ancestor active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parentTransform)
                if (!t.gameObject.activeSelfFlag) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        // The old state has to be read before the flag changes, since it is compared with the new
        // one to decide whether hooks run. Showing a child under a hidden parent gives false
        // before and after, so nothing is called.
        bool was = activeInHierarchy;
        activeSelfFlag = value;
        NotifyActiveChanged(was);
    }

    /// <summary>
    /// Runs no hooks. To have them run, read activeInHierarchy beforehand and pass it to
    /// NotifyActiveChanged afterwards.
    /// </summary>
    internal void SetActiveWithoutNotify(bool value) => activeSelfFlag = value;

    internal void NotifyActiveChanged(bool wasActiveInHierarchy)
    {
        if (World == null) return;
        bool now = activeInHierarchy;
        if (now != wasActiveInHierarchy) World.Lifecycle.HierarchyActiveChanged(this, now);
    }

    // Components -------------------------------------------------------------------------------

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        // Activator needs a public parameterless constructor and throws when the type has none.
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c, bool runLifecycle = true)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // The owner is set before Lifecycle hears of the component, because ComponentAdded reads
        // its gameObject and may run Awake at once.
        c.Attach(this);
        components.Add(c);
        // With no world, or with runLifecycle false, a behaviour is not registered either, so it
        // gets no hooks or updates until JoinWorld picks it up.
        if (runLifecycle && World != null) World.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Only unlinks the component. The disable and destroy hooks belong to Lifecycle, which calls
    /// this last.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface as well as a component class. With several matches the one added
        // first wins.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A hidden starting object ends the search even if the type is on it. Otherwise the search
        // is depth first: the object itself, then each child's whole subtree in order.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // One list is passed down the recursion, so results come in hierarchy order, parents
        // before their children.
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.children)
            if (includeInactive || child.gameObject.activeSelfFlag)
                child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, so its own component wins over an ancestor's. Active flags are
        // not looked at, so hidden ancestors count.
        for (var t = transform; t != null; t = t.parentTransform)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // Hierarchy bookkeeping ---------------------------------------------------------------------

    internal List<Transform>? RootList => transform.parentTransform == null ? World?.roots : null;

    internal void DetachFromParentOrRoots()
    {
        // The parent link decides which list is searched and is left as it is. Call this before
        // changing the link, or the transform stays in its old list.
        if (transform.parentTransform != null) transform.parentTransform.children.Remove(transform);
        else World?.roots.Remove(transform);
    }

    internal void AttachToParentOrRoots(Transform? parent)
    {
        if (parent != null)
        {
            // Only the lists are updated here, not parentTransform. The caller has to set that
            // link first, because JoinWorld reads activeInHierarchy through it to choose which
            // objects wake.
            parent.children.Add(transform);
            if (parent.gameObject.World != World)
            {
                if (World != null && parent.gameObject.World == null)
                    throw new InvalidOperationException($"Cannot move '{name}' under the template '{parent.name}'.");
                // A template subtree joins the parent's world.
                parent.gameObject.World?.Lifecycle.JoinWorld(this);
            }
        }
        else if (World != null)
        {
            World.roots.Add(transform);
            // An object that becomes a root takes the active scene, whatever scene its former root
            // belonged to.
            sceneValue = World.Scenes.activeScene;
        }
    }

    public override string ToString() => $"SceneObject({transform.GetPath()})";
}
