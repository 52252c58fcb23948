namespace Velvetine.Engine;

/// <summary>
/// Turns the shown tree into the draw list: roots in order, each object's drawables, then its scopes
/// around its children. Subclasses (the interface layer) may order roots or set the view mapping.
/// </summary>
public class DrawListBuilder
{
    public virtual void Build(World world, DrawList list)
    {
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], list);
    }

    protected static void Visit(Transform t, DrawList list)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDrawable d && IsOn(comps[i])) d.Draw(list);
        int scopes = 0;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDrawScope s && IsOn(comps[i])) { s.BeginScope(list); scopes++; }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], list);
        for (int i = comps.Count - 1; i >= 0 && scopes > 0; i--)
            if (comps[i] is IDrawScope s && IsOn(comps[i])) { s.EndScope(list); scopes--; }
    }

    static bool IsOn(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.enabled);
}
