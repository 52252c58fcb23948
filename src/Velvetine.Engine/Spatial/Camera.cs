using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// The orthographic view onto the world. Cameras look along +z; depth is the distance from the camera's
/// z along +z. The view's x/y mapping is always the canvas's (the draw list's world-to-screen mapping),
/// so what a ray through a screen point hits is what is drawn under that point; a camera's own
/// transform contributes its z. <see cref="main"/> is the first shown camera tagged "MainCamera", or a
/// built-in camera at z = −10 when the scene has none.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultCameraZ = -10f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    World? builtInWorld;

    /// <summary>The main camera of the running world; never null while a world runs.</summary>
    public static Camera? main
    {
        get
        {
            var world = World.CurrentOrNull;
            var registry = SpatialRegistry.For(world);
            if (world == null || registry == null) return null;
            foreach (var c in registry.cameras)
                if (!c.IsDestroyed && c.isActiveAndEnabled && c.gameObject.tag == MainCameraTag) return c;
            return BuiltIn(world, registry);
        }
    }

    static Camera BuiltIn(World world, SpatialRegistry registry)
    {
        if (registry.defaultCamera == null)
        {
            // Detached: in no scene, so scene loads and finds never see it.
            var obj = new SceneObject("Main Camera", false, null) { tag = MainCameraTag };
            var cam = new Camera { builtInWorld = world };
            obj.AddComponent(cam, runLifecycle: false);
            registry.defaultCamera = cam;
        }
        var c = registry.defaultCamera;
        var centre = c.ScreenToWorldPoint(new Vector3(c.pixelWidth / 2f, c.pixelHeight / 2f, 0f));
        c.transform.localPosition = new Vector3(centre.X, centre.Y, DefaultCameraZ);
        return c;
    }

    World OwnWorld => builtInWorld ?? RunningWorld;

    public bool orthographic => true;
    public int pixelWidth => OwnWorld.Backend.ScreenWidth;
    public int pixelHeight => OwnWorld.Backend.ScreenHeight;
    public float aspect => pixelHeight == 0 ? 1f : (float)pixelWidth / pixelHeight;

    /// <summary>World units to screen pixels, as the canvas set it for this frame.</summary>
    public Matrix3x2 worldToScreenMatrix => OwnWorld.DrawList.WorldToScreen;

    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize
    {
        get
        {
            var m = worldToScreenMatrix;
            float pixelsPerUnit = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            return pixelsPerUnit > 0f ? pixelHeight / (2f * pixelsPerUnit) : 0f;
        }
    }

    float Z => builtInWorld != null ? DefaultCameraZ : transform.position.Z;

    /// <summary>Screen pixels (origin bottom-left) and depth from the camera of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), worldToScreenMatrix);
        return new Vector3(s.X, s.Y, world.Z - Z);
    }

    /// <summary>The world point at a screen point (x, y in pixels) and a depth (z) in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = Matrix3x2.Invert(worldToScreenMatrix, out var inv)
            ? Vector2.Transform(new Vector2(screen.X, screen.Y), inv)
            : Vector2.Zero;
        return new Vector3(w.X, w.Y, Z + screen.Z);
    }

    /// <summary>The ray from the camera's plane through a screen point, along +z (the screen point's z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        new(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)), Vector3.UnitZ);

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected internal override void OnEnable() => SpatialRegistry.For(gameObject.World)?.cameras.Add(this);

    protected internal override void OnDisable() => SpatialRegistry.For(gameObject.World)?.cameras.Remove(this);
}
