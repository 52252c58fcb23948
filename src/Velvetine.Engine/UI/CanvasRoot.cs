using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Marks the interface's root object (the scene's "Canvas"). Its rectangle becomes the reference
/// resolution with its lower-left corner at the world origin, so world units are reference units; the
/// canvas is fitted into the window with its aspect kept (bars on the long side) and centred.
/// </summary>
public sealed class CanvasRoot : Behaviour
{
    /// <summary>The portrait size every layout is authored for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    /// <summary>The canvas size in world units.</summary>
    public Vector2 referenceResolution = DefaultReferenceResolution;

    protected internal override void Awake() => Apply();

    /// <summary>Pins a root canvas's rectangle to (0, 0)…(reference width, reference height).</summary>
    internal void Apply()
    {
        if (transform is not RectTransform rt || rt.parent != null) return;
        var size = ValidReference(referenceResolution);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = size / 2f;
        rt.localScale = Vector3.One;
        rt.localRotation = Quaternion.Identity;
    }

    static Vector2 ValidReference(Vector2 r) =>
        r.X > 0 && r.Y > 0 && float.IsFinite(r.X) && float.IsFinite(r.Y) ? r : DefaultReferenceResolution;

    /// <summary>
    /// The mapping from world units to screen pixels (origin bottom-left) that fits a canvas of
    /// <paramref name="reference"/> units into a screen of the given size, keeping its aspect, centred.
    /// </summary>
    public static Matrix3x2 ComputeWorldToScreen(Vector2 reference, int screenWidth, int screenHeight)
    {
        reference = ValidReference(reference);
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float scale = MathF.Min(w / reference.X, h / reference.Y);
        var offset = new Vector2((w - reference.X * scale) / 2f, (h - reference.Y * scale) / 2f);
        return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset);
    }

    /// <summary>A screen point (pixels from the bottom-left) in world units, by the running world's mapping.</summary>
    public static Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorld(World.Current, screen);

    public static Vector2 ScreenToWorld(World world, Vector2 screen) =>
        Matrix3x2.Invert(world.DrawList.WorldToScreen, out var inv) ? Vector2.Transform(screen, inv) : screen;

    /// <summary>A world point in screen pixels, by the running world's mapping.</summary>
    public static Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, World.Current.DrawList.WorldToScreen);

    /// <summary>World units per screen pixel (the inverse of the fit scale).</summary>
    public static float WorldUnitsPerPixel(World world)
    {
        var m = world.DrawList.WorldToScreen;
        float s = new Vector2(m.M11, m.M12).Length();
        return s > 0 ? 1f / s : 1f;
    }
}
