namespace Velvetine.Engine;

/// <summary>
/// Steps every enabled animator on a shown object once per frame, in the late systems (after the
/// behaviours' late updates, before drawing), so a pose set by an animator is what the frame draws and
/// parameters set by game code during the frame take effect in the same frame.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    readonly List<Animator> active = [];
    readonly List<Animator> snapshot = [];

    public static AnimatorSystem? For(World? world)
    {
        if (world == null) return null;
        var systems = world.LateSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is AnimatorSystem a) return a;
        return null;
    }

    internal void Add(Animator animator)
    {
        if (!active.Contains(animator)) active.Add(animator);
    }

    internal void Remove(Animator animator) => active.Remove(animator);

    public void Run(World world)
    {
        snapshot.Clear();
        snapshot.AddRange(active);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var a = snapshot[i];
            if (a.IsDestroyed || !a.isActiveAndEnabled) continue;
            try { a.Step(); }
            catch (Exception e) { world.ReportException(e, a, "Animate"); }
        }
    }
}
