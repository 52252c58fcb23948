namespace Velvetine.Engine;

/// <summary>Runs the grid layouts of the shown tree, parents before children, after the late updates.</summary>
internal sealed class LayoutSystem : IFrameSystem
{
    public void Run(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    static void Walk(Transform t)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is GridLayoutGroup { enabled: true, IsDestroyed: false } g) g.SetLayout();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
