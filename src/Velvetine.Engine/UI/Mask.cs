using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Clips its children to the alpha of its own graphic's sprite or texture (the nail shape over the painted
/// nail). The graphic itself is drawn unless <see cref="showMaskGraphic"/> is off. Taps outside the mask's
/// rectangle do not reach the children.
/// </summary>
public sealed class Mask : Behaviour, IDrawScope, IHitClip
{
    /// <summary>Whether the mask's own graphic is drawn too.</summary>
    public bool showMaskGraphic = true;

    public void BeginScope(DrawList list)
    {
        if (transform is not RectTransform rt) return;
        var graphic = GetComponent<Graphic>();
        Rect local;
        Texture2D? texture;
        Rect uv;
        if (graphic is { enabled: true }) graphic.GetMaskShape(out local, out texture, out uv);
        else { local = rt.rect; texture = null; uv = new Rect(0, 0, 1, 1); }
        UiGeometry.AddQuad(list, DrawCommandKind.PushMask, rt.localToWorldMatrix, local, texture, uv, Color.white, gameObject);
    }

    public void EndScope(DrawList list)
    {
        if (transform is not RectTransform) return;
        list.Add(new DrawCommand { Kind = DrawCommandKind.PopMask, Color = Color.white, Source = gameObject });
    }

    bool IHitClip.ClipsOut(Vector2 worldPoint) => transform is RectTransform rt && !UiGeometry.Contains(rt, worldPoint);
}
