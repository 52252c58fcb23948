using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Clips its children to its own rectangle (a scroll view's viewport). Cheaper than a mask: the backend
/// clips to the rectangle's screen bounds. Taps outside it do not reach the children.
/// </summary>
public sealed class RectClip : Behaviour, IDrawScope, IHitClip
{
    public void BeginScope(DrawList list)
    {
        if (transform is not RectTransform rt) return;
        UiGeometry.AddQuad(list, DrawCommandKind.PushClip, rt.localToWorldMatrix, rt.rect, null, new Rect(0, 0, 1, 1), Color.white, gameObject);
    }

    public void EndScope(DrawList list)
    {
        if (transform is not RectTransform) return;
        list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Color = Color.white, Source = gameObject });
    }

    bool IHitClip.ClipsOut(Vector2 worldPoint) => transform is RectTransform rt && !UiGeometry.Contains(rt, worldPoint);
}
