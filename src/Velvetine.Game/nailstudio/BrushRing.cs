using System.Numerics;
using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.NailStudio;

/// <summary>
/// The ring under the pointer that shows how wide the brush paints and in what colour, shown only while the
/// pointer is over the nail. Its object holds the ring picture; its first child is hidden with it.
/// </summary>
public sealed class BrushRing : Behaviour
{
    public Image? ring;
    /// <summary>The drawn circle's radius as a share of the picture's half side (the picture has a margin).</summary>
    public float circleShare = 1f;

    readonly Vector3[] corners = new Vector3[4];

    protected override void Awake() => ring ??= GetComponent<Image>();

    /// <summary>Puts the ring under the pointer at the engine's brush size, or hides it.</summary>
    public void Follow(PaintEngine? e, bool wanted, Color colour)
    {
        if (ring == null) return;
        var m = Input.mousePosition;
        var screen = new Vector2(m.X, m.Y);
        bool show = wanted && e != null && e.texWidth > 0 && e.IsRaycastInsideMask(screen);
        ring.enabled = show;
        if (!show || e!.transform is not RectTransform canvas || transform is not RectTransform rt) return;
        // Surface pixels to world units along the nail's width.
        canvas.GetWorldCorners(corners);
        float perPixel = Vector3.Distance(corners[0], corners[3]) / e.texWidth;
        float scale = rt.lossyScale.X == 0f ? 1f : rt.lossyScale.X;
        float side = 2f * e.brushSize * perPixel / scale / Math.Max(circleShare, 0.05f);
        rt.sizeDelta = new Vector2(side, side);
        var world = CanvasRoot.ScreenToWorld(screen);
        rt.position = new Vector3(world, rt.position.Z);
        ring.color = colour;
    }
}
