using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// The rectangle of an interface element: anchors in the parent's rectangle, a pivot, a size and an
/// anchored position. Its local position is derived from these whenever its parent is a rectangle too.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMinV = new(0.5f, 0.5f);
    Vector2 anchorMaxV = new(0.5f, 0.5f);
    Vector2 pivotV = new(0.5f, 0.5f);
    Vector2 sizeDeltaV = new(100, 100);
    Vector2 anchoredPos;
    float z;

    public Vector2 anchorMin { get => anchorMinV; set => anchorMinV = value; }
    public Vector2 anchorMax { get => anchorMaxV; set => anchorMaxV = value; }

    /// <summary>The point of the rectangle (0..1 on each axis) that its position and rotation refer to.</summary>
    public Vector2 pivot { get => pivotV; set => pivotV = value; }

    /// <summary>The size minus the part the anchors spread over the parent.</summary>
    public Vector2 sizeDelta { get => sizeDeltaV; set => sizeDeltaV = value; }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition { get => anchoredPos; set => anchoredPos = value; }

    RectTransform? ParentRect => parentTransform as RectTransform;

    /// <summary>The rectangle in this object's own local space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 Size
    {
        get
        {
            var p = ParentRect;
            if (p == null) return sizeDeltaV;
            var ps = p.Size;
            return ps * (anchorMaxV - anchorMinV) + sizeDeltaV;
        }
    }

    Vector2 AnchorReference
    {
        get
        {
            var p = ParentRect;
            if (p == null) return Vector2.Zero;
            var pr = p.rect;
            var anchor = anchorMinV + (anchorMaxV - anchorMinV) * pivotV;
            return pr.min + pr.size * anchor;
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var xy = AnchorReference + anchoredPos;
            return new Vector3(xy.X, xy.Y, z);
        }
        set
        {
            anchoredPos = new Vector2(value.X, value.Y) - AnchorReference;
            z = value.Z;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaV * pivotV;
        set
        {
            var offset = value - offsetMin;
            sizeDeltaV -= offset;
            anchoredPos += offset * (Vector2.One - pivotV);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var offset = value - offsetMax;
            sizeDeltaV += offset;
            anchoredPos += offset * pivotV;
        }
    }

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        if (axis == 0) sizeDeltaV.X = size - parentSize.X * (anchorMaxV.X - anchorMinV.X);
        else sizeDeltaV.Y = size - parentSize.Y * (anchorMaxV.Y - anchorMinV.Y);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the world corners in the order lower-left, upper-left,
    /// upper-right, lower-right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Same as <see cref="GetWorldCorners"/> in this object's local space.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>True when the world point lies inside this rectangle (tested in local space).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    internal void CopyRectFrom(RectTransform s)
    {
        anchorMinV = s.anchorMinV; anchorMaxV = s.anchorMaxV; pivotV = s.pivotV;
        sizeDeltaV = s.sizeDeltaV; anchoredPos = s.anchoredPos; z = s.z;
    }
}
