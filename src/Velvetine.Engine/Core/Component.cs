namespace Velvetine.Engine;

/// <summary>
/// A part of a scene object. Plain components hold data (images, colliders, ...); behaviours add the
/// per-frame lifecycle.
/// </summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform transform => gameObject.transform;
    public string name => owner?.name ?? "";

    /// <summary>True once the component or its object has been destroyed (takes effect at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool HasOwner => owner != null;

    /// <summary>
    /// The world this component runs in: its object's own, or the running one for a component not yet
    /// placed in a world. Engine code reaches its world through this, not through the global.
    /// </summary>
    internal World RunningWorld => owner?.World ?? World.Current;

    /// <summary>As <see cref="RunningWorld"/>, or null when no world runs at all.</summary>
    internal World? RunningWorldOrNull => owner?.World ?? World.CurrentOrNull;
    internal void Attach(SceneObject o) => owner = o;

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public Component? GetComponent(Type type) => owner?.GetComponent(type);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentsInChildren<T>(includeInactive) ?? [];
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();

    /// <summary>Called when a template copy is made, after every field was copied and remapped.</summary>
    protected internal virtual void OnCopied() { }

    /// <summary>Called when the owning object's active-in-hierarchy state changes (for non-behaviours too).</summary>
    protected internal virtual void OnHierarchyActiveChanged(bool active) { }

    public override string ToString() => $"{name} ({GetType().Name})";
}
