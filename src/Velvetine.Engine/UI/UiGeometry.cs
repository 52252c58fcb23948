using System.Numerics;

namespace Velvetine.Engine;

/// <summary>Allocation-free quad maths for the widgets: local rectangles to world corners and point tests.</summary>
internal static class UiGeometry
{
    /// <summary>The world corners (LL, UL, UR, LR) of a rectangle in the space of <paramref name="m"/>.</summary>
    public static void Corners(in Matrix4x4 m, in Rect r, out Vector2 v0, out Vector2 v1, out Vector2 v2, out Vector2 v3)
    {
        v0 = Apply(m, r.xMin, r.yMin);
        v1 = Apply(m, r.xMin, r.yMax);
        v2 = Apply(m, r.xMax, r.yMax);
        v3 = Apply(m, r.xMax, r.yMin);
    }

    static Vector2 Apply(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>Adds a quad of a local rectangle with its texture-coordinate box.</summary>
    public static void AddQuad(DrawList list, DrawCommandKind kind, in Matrix4x4 m, in Rect local, Texture2D? texture, in Rect uv, in Color color, SceneObject source)
    {
        Corners(m, local, out var v0, out var v1, out var v2, out var v3);
        list.Add(new DrawCommand
        {
            Kind = kind,
            Texture = texture,
            V0 = v0, V1 = v1, V2 = v2, V3 = v3,
            Uv0 = new(uv.xMin, uv.yMin), Uv1 = new(uv.xMin, uv.yMax), Uv2 = new(uv.xMax, uv.yMax), Uv3 = new(uv.xMax, uv.yMin),
            Color = color,
            Source = source,
        });
    }

    /// <summary>
    /// True when the world point lies in the rectangle's world quad. A quad squashed to no area (an object
    /// scaled to zero while a panel animates open) contains nothing.
    /// </summary>
    public static bool Contains(RectTransform rt, Vector2 p)
    {
        var m = rt.localToWorldMatrix;
        Corners(m, rt.rect, out var a, out var b, out var c, out var d);
        return QuadContains(a, b, c, d, p);
    }

    /// <summary>The world point at the middle of the rectangle.</summary>
    public static Vector2 Centre(RectTransform rt)
    {
        var r = rt.rect;
        return Apply(rt.localToWorldMatrix, r.x + r.width / 2f, r.y + r.height / 2f);
    }

    /// <summary>
    /// How far (world units) the world point lies outside the rectangle's world quad: 0 on or inside it,
    /// infinity when the quad has no area.
    /// </summary>
    public static float DistanceOutside(RectTransform rt, Vector2 p)
    {
        var m = rt.localToWorldMatrix;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = ScaleY(m);
        if (sx < 1e-6f || sy < 1e-6f || !Matrix4x4.Invert(m, out var inverse)) return float.PositiveInfinity;
        var local = Vector2.Transform(p, inverse);
        var r = rt.rect;
        float dx = MathF.Max(MathF.Max(r.xMin - local.X, local.X - r.xMax), 0f) * sx;
        float dy = MathF.Max(MathF.Max(r.yMin - local.Y, local.Y - r.yMax), 0f) * sy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static bool QuadContains(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 p)
    {
        float area = Cross(b - a, c - a) + Cross(c - a, d - a);
        if (MathF.Abs(area) < 1e-6f) return false;
        float s = MathF.Sign(area);
        return s * Cross(b - a, p - a) >= 0 && s * Cross(c - b, p - b) >= 0
            && s * Cross(d - c, p - c) >= 0 && s * Cross(a - d, p - d) >= 0;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>World units per local unit along the object's y axis (for text sizes).</summary>
    public static float ScaleY(in Matrix4x4 m) => new Vector2(m.M21, m.M22).Length();
}
