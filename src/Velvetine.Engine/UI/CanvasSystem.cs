namespace Velvetine.Engine;

/// <summary>
/// Keeps the root canvases pinned to the reference resolution and the draw list's world-to-screen
/// mapping fitted to the current screen size. Runs before pointer routing and again before drawing, so a
/// window resized mid-frame is drawn right.
/// </summary>
internal sealed class CanvasSystem : IFrameSystem
{
    public void Run(World world)
    {
        var reference = CanvasRoot.DefaultReferenceResolution;
        bool found = false;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var obj = roots[i].gameObject;
            if (obj.IsDestroyed) continue;
            var c = obj.GetComponent<CanvasRoot>();
            if (c == null) continue;
            c.Apply();
            if (!found && c.enabled) { reference = c.referenceResolution; found = true; }
        }
        world.DrawList.WorldToScreen = CanvasRoot.ComputeWorldToScreen(reference, world.Backend.ScreenWidth, world.Backend.ScreenHeight);
    }
}
