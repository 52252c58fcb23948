/*
 * A request waits for the end of the frame, then the first child's size along the chosen axis
 * becomes the cell size for all children, and the panel's length follows from it and the child
 * count.
 */
using System.Collections;
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>Lays a panel's children out in one row or column of equal cells and sizes the panel to fit.</summary>
public sealed class DynamicContentSize : Behaviour
{
    const int Horizontal = 0, Vertical = 1;

    public bool isVertical = true;
    public float itemSpacing = 10f;
    public float itemSize;

    public void SetSizeAndChildern() => StartSequence(LayOutAtEndOfFrame());

    IEnumerator LayOutAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        LayOut();
    }

    internal void LayOut()
    {
        if (transform.childCount == 0 || transform is not RectTransform panel) return;
        int axis = isVertical ? Vertical : Horizontal;
        int k = transform.childCount;
        // Shrinking the panel first keeps a child whose anchors stretch with it from being
        // measured against the previous layout's length.
        panel.SetSizeWithCurrentAnchors(axis, 1f);
        var first = transform.GetChild(0);
        first.localScale = Vector3.One;
        itemSize = first is RectTransform fr ? (isVertical ? fr.rect.height : fr.rect.width) : 0f;
        // One gap goes before each cell and one after the last: three cells of 100 with spacing 10
        // give 340, and centres at 110, 0 and -110 from the middle.
        float total = itemSpacing * (k + 1) + itemSize * k;
        panel.SetSizeWithCurrentAnchors(axis, total);
        float across = isVertical ? panel.rect.width : panel.rect.height;
        float at = total * 0.5f - itemSpacing - itemSize * 0.5f;
        for (int i = 0; i < k; i++)
        {
            var child = transform.GetChild(i);
            child.localScale = Vector3.One;
            if (child is RectTransform cr)
            {
                cr.SetSizeWithCurrentAnchors(Horizontal, isVertical ? across : itemSize);
                cr.SetSizeWithCurrentAnchors(Vertical, isVertical ? itemSize : across);
            }
            child.localPosition = isVertical ? new Vector3(0, at, 0) : new Vector3(at, 0, 0);
            at -= itemSpacing + itemSize;
        }
    }
}
