/*
 * Tracks the behaviours of one world and calls their hooks in a fixed order: Awake once, OnEnable
 * and OnDisable in pairs, Start before any Update. Behaviours enter through ComponentAdded or
 * JoinWorld, and both hand them to Activate if their object is active. The per-frame passes walk a
 * shared snapshot of the list and skip behaviours that are not active and enabled. Queued destroys
 * wait for RunDestroys, which handles components first and then the objects that are due. The
 * flags awoken, enabledCalled and started, kept on each behaviour, stop a hook from running twice.
 */
namespace Velvetine.Engine;

/// <summary>Calls the behaviours' lifecycle hooks in the right order and keeps the destroy queue.</summary>
internal sealed class Lifecycle(World world)
{
    readonly List<Behaviour> behaviours = [];
    /// <summary>
    /// The passes refill this one list, so a pass must not be started from inside a hook of another
    /// pass.
    /// </summary>
    readonly List<Behaviour> snapshot = [];
    /// <summary>
    /// The due time is on the scaled clock, so a delay stretches while timeScale is below 1 and
    /// does not run out while it is 0.
    /// </summary>
    readonly List<(SceneObject obj, double due)> destroyObjects = [];
    readonly List<Component> destroyComponents = [];
    // Reused: a destroy with a delay stays queued for many frames, each of which looks for due ones.
    readonly List<SceneObject> dueObjects = [];

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>A component was added to an object that lives in the world.</summary>
    public void ComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            if (c.gameObject.activeInHierarchy) Activate(b);
        }
        else if (c.gameObject.activeInHierarchy)
        {
            Call(c, "OnHierarchyActiveChanged", () => c.OnHierarchyActiveChanged(true));
        }
    }

    /// <summary>A detached subtree (a template copy or a freshly built scene) joins the world.</summary>
    public void JoinWorld(SceneObject root)
    {
        var all = new List<SceneObject>();
        Collect(root.transform, all);
        foreach (var o in all) o.World = world;
        // Registration is finished before the first Awake. A component that an Awake adds is
        // registered by ComponentAdded, and would be listed twice if this loop reached its object
        // later.
        foreach (var o in all)
            foreach (var c in o.Components)
                if (c is Behaviour b) behaviours.Add(b);
        // Awake and enable in hierarchy order, object by object, once every object is in place.
        foreach (var o in all)
        {
            if (!o.activeInHierarchy) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour b) Activate(b);
                else Call(c, "OnHierarchyActiveChanged", () => c.OnHierarchyActiveChanged(true));
            }
        }
    }

    static void Collect(Transform t, List<SceneObject> into)
    {
        into.Add(t.gameObject);
        foreach (var c in t.children) Collect(c, into);
    }

    public void HierarchyActiveChanged(SceneObject obj, bool active)
    {
        // The subtree is listed before any hook runs, so a hook may add, move or remove children
        // without disturbing the walk.
        var all = new List<SceneObject>();
        Collect(obj.transform, all);
        foreach (var o in all)
        {
            // Children hidden on their own do not change.
            if (o.activeInHierarchy != active) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour b)
                {
                    if (active) Activate(b);
                    else Deactivate(b);
                }
                else
                {
                    Call(c, "OnHierarchyActiveChanged", () => c.OnHierarchyActiveChanged(active));
                }
            }
            if (!active) world.Sequences.StopAllOf(o);
        }
    }

    public void RefreshEnabled(Behaviour b)
    {
        // Skipping a hidden object loses nothing, because Activate reads enabled again when the
        // object is shown.
        if (!b.HasOwner || b.gameObject.World != world || b.IsDestroyed) return;
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    void Activate(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.awoken)
        {
            // Set before the call, so an Awake that leads back here does not run again, nor does
            // one that threw.
            b.awoken = true;
            Call(b, "Awake", b.Awake);
            // Awake may have destroyed or hidden its own object. OnEnable is then left out, and a
            // later activation calls it without repeating Awake.
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Call(b, "OnEnable", b.OnEnable);
        }
    }

    void Deactivate(Behaviour b)
    {
        // OnDisable only answers an earlier OnEnable, so a behaviour that was never enabled gets
        // neither.
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Call(b, "OnDisable", b.OnDisable);
    }

    void Call(Component c, string phase, Action action)
    {
        try { action(); }
        catch (Exception e) { world.ReportException(e, c, phase); }
    }

    void TakeSnapshot()
    {
        snapshot.Clear();
        snapshot.AddRange(behaviours);
    }

    public void RunStarts()
    {
        TakeSnapshot();
        foreach (var b in snapshot)
        {
            // The state is read at each turn, not when the snapshot was taken, so a behaviour
            // disabled by an earlier Start is passed over and gets its own Start in a later run.
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            Call(b, "Start", b.Start);
        }
    }

    // Updates call the hooks directly rather than through Call: a delegate per behaviour per frame
    // would be garbage every frame.
    public void RunUpdates() => RunFrameHook(late: false);

    public void RunLateUpdates() => RunFrameHook(late: true);

    void RunFrameHook(bool late)
    {
        TakeSnapshot();
        var log = world.Allocations;
        foreach (var b in snapshot)
        {
            // A behaviour added since the last RunStarts has not started, so its first Update
            // waits until Start has run.
            if (!b.started || !b.isActiveAndEnabled) continue;
            long since = log != null ? FrameAllocations.Now() : 0;
            try
            {
                if (late) b.LateUpdate();
                else b.Update();
            }
            catch (Exception e) { world.ReportException(e, b, late ? "LateUpdate" : "Update"); }
            log?.Hooked(b, since, late);
        }
    }

    public void NotifyFocus(bool focused)
    {
        TakeSnapshot();
        foreach (var b in snapshot)
            if (b.isActiveAndEnabled) Call(b, "OnApplicationFocus", () => b.OnApplicationFocus(focused));
    }

    public void QueueDestroy(SceneObject obj, float delay)
    {
        if (obj.destroyQueued) return;
        // Only an immediate destroy sets the flag. An object waiting on a delay of 5 seconds can
        // still be queued with delay 0; the earlier entry destroys it and DestroyNow ignores the
        // later one.
        if (delay <= 0f) obj.destroyQueued = true;
        destroyObjects.Add((obj, world.Clock.TimePrecise + Math.Max(0f, delay)));
    }

    public void QueueDestroy(Component c)
    {
        if (!destroyComponents.Contains(c)) destroyComponents.Add(c);
    }

    public void RunDestroys()
    {
        if (destroyComponents.Count > 0)
        {
            // The queue is copied and emptied first, so components queued by a destroy hook wait
            // for the next run. Objects queued by those hooks with no delay still go in this run,
            // since their list is read afterwards.
            var comps = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
        }
        if (destroyObjects.Count == 0) return;
        // The small margin absorbs rounding in the summed frame times: an entry due at 2.0 is
        // taken when the clock shows 1.9999995.
        var now = world.Clock.TimePrecise + 1e-6;
        dueObjects.Clear();
        // Walking backwards keeps the indexes valid while entries are removed. The list is then
        // reversed so that objects are destroyed in the order they were queued.
        for (int i = destroyObjects.Count - 1; i >= 0; i--)
        {
            if (destroyObjects[i].due > now) continue;
            dueObjects.Add(destroyObjects[i].obj);
            destroyObjects.RemoveAt(i);
        }
        dueObjects.Reverse();
        foreach (var o in dueObjects) DestroyNow(o);
        dueObjects.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Deactivate(b);
            // A behaviour whose object was never active has not had Awake, so it gets no OnDestroy
            // either.
            if (b.awoken) Call(b, "OnDestroy", b.OnDestroy);
            behaviours.Remove(b);
            world.Sequences.StopAll(b);
            world.Sequences.CancelCalls(b, null);
        }
        c.IsDestroyed = true;
        if (c.HasOwner) c.gameObject.RemoveComponent(c);
    }

    /// <summary>Destroys an object and its subtree at once: disable, destroy hooks, then unlink.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = new List<SceneObject>();
        Collect(obj.transform, all);
        // The whole subtree is disabled before the first OnDestroy, so no OnDisable in it runs
        // after a neighbour's OnDestroy.
        foreach (var o in all)
            foreach (var c in o.Components)
                if (c is Behaviour b) Deactivate(b);
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                if (c is Behaviour b)
                {
                    if (b.awoken) Call(b, "OnDestroy", b.OnDestroy);
                    world.Sequences.StopAll(b);
                    world.Sequences.CancelCalls(b, null);
                }
                c.IsDestroyed = true;
            }
            o.IsDestroyed = true;
        }
        behaviours.RemoveAll(b => b.IsDestroyed);
        // Detaching looks up the parent to find the list that holds the object, so the parent link
        // may be cleared only afterwards.
        obj.DetachFromParentOrRoots();
        obj.transform.parentTransform = null;
    }
}
