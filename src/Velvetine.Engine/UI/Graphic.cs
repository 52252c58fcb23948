using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// A widget that draws into its rectangle: a colour (with alpha), whether it receives taps, and the
/// enabled flag that game code toggles to show or hide it. Drawn colour = colour × the button tint ×
/// the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Behaviour, IDrawable
{
    /// <summary>The widget's colour; its alpha fades it.</summary>
    public Color color = Color.white;

    /// <summary>Whether a tap on the widget is taken by it (and by the handlers above it).</summary>
    public bool raycastTarget = true;

    /// <summary>
    /// How far around its rectangle the widget still takes a tap, in canvas units (reference pixels),
    /// whatever the scale it is shown at: small handles reach past their picture so a near miss lands.
    /// A widget drawn over it still takes its own taps; where two reaches meet, the nearer widget wins.
    /// </summary>
    public float hitReach;

    /// <summary>The press feedback a button puts on its target graphic (white when none).</summary>
    public Color tint { get; internal set; } = Color.white;

    /// <summary>The widget's rectangle; null when its object has a plain transform.</summary>
    public RectTransform? rectTransform => HasOwner ? transform as RectTransform : null;

    /// <summary>The colour as drawn this frame: colour × tint × group alpha.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            c.a *= CanvasGroup.AlphaOf(transform);
            return c;
        }
    }

    public void Draw(DrawList list)
    {
        if (transform is not RectTransform rt) return;
        if (GetComponent<Mask>() is { enabled: true, showMaskGraphic: false }) return;
        var c = drawColor;
        if (!(c.a > 0f)) return;
        DrawGraphic(list, rt.localToWorldMatrix, rt.rect, c);
    }

    /// <summary>Adds the widget's commands: <paramref name="m"/> maps its local space to the world.</summary>
    protected abstract void DrawGraphic(DrawList list, in Matrix4x4 m, Rect rect, Color color);

    /// <summary>Whether a world point lies on the widget (its rectangle, by default).</summary>
    public virtual bool HitTest(Vector2 worldPoint) =>
        transform is RectTransform rt && (hitReach > 0f ? UiGeometry.DistanceOutside(rt, worldPoint) <= hitReach : UiGeometry.Contains(rt, worldPoint));

    /// <summary>The shape a mask on this object clips to: a local rectangle and a texture region (null: the plain rectangle).</summary>
    internal virtual void GetMaskShape(out Rect local, out Texture2D? texture, out Rect uv)
    {
        local = rectTransform?.rect ?? default;
        texture = null;
        uv = new Rect(0, 0, 1, 1);
    }

    protected internal override void OnDisable() => tint = Color.white;
}
