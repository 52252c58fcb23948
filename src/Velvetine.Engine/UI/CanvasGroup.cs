namespace Velvetine.Engine;

/// <summary>
/// A fading panel: its alpha multiplies the colours of every widget on its object and below, and it can
/// make everything below non-interactable or let taps pass through it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Multiplies the alpha of every widget in the subtree (animators fade panels with it).</summary>
    public float alpha = 1f;

    /// <summary>When false, buttons in the subtree do not react.</summary>
    public bool interactable = true;

    /// <summary>When false, taps pass through every widget in the subtree.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When set, groups above this one do not affect the subtree.</summary>
    public bool ignoreParentGroups;

    /// <summary>The product of the enabled groups' alphas on the object and its ancestors.</summary>
    public static float AlphaOf(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.parent)
        {
            var g = Find(p);
            if (g == null) continue;
            a *= Math.Clamp(g.alpha, 0f, 1f);
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when an enabled group on the object or an ancestor is not interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var g = Find(p);
            if (g == null) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The enabled group on exactly this object, if any.</summary>
    internal static CanvasGroup? Find(Transform t)
    {
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.enabled && !g.IsDestroyed) return g;
        return null;
    }
}
