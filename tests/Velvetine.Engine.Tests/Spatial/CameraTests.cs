/*
 * Checks how the main camera maps world points to screen pixels and back, and which camera counts
 * as the main one. Each test opens its own TempWorld. The mapping tests then set the draw list's
 * WorldToScreen matrix by hand and never step a frame, so the expected pixels follow from a known
 * scale and offset. X and Y go through that matrix, while Z is the distance from the camera's own
 * z.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Spatial;

public class CameraTests
{
    // The canvas scales the 1080 × 1920 reference into a 540 × 960 window with a 100-pixel left bar.
    static readonly Matrix3x2 Letterboxed = Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(100, 0);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(540f, 960f, 0f)]
    [InlineData(1080f, 1920f, 25f)]
    [InlineData(-30.5f, 200.25f, -3f)]
    public void World_to_screen_and_back_keeps_the_point_and_its_depth(float x, float y, float z)
    {
        using var w = new TempWorld(640, 960);
        w.World.DrawList.WorldToScreen = Letterboxed;
        var cam = Camera.main!;
        var world = new Vector3(x, y, z);

        // For (1080, 1920, 25) this gives (640, 960, 35): the scale halves x and y, the bar adds
        // 100 to x, and depth is 25 - (-10).
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(x * 0.5f + 100, screen.X, 3);
        Assert.Equal(y * 0.5f, screen.Y, 3);
        Assert.Equal(z + 10f, screen.Z, 4); // depth from the camera at z = -10

        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        Assert.Equal(z, back.Z, 4);
    }

    [Fact]
    public void Screen_point_ray_starts_on_the_camera_plane_and_looks_along_plus_z()
    {
        using var w = new TempWorld(640, 960);
        w.World.DrawList.WorldToScreen = Letterboxed;
        // The bar comes off before the scale: (370 - 100) / 0.5 = 540 and 480 / 0.5 = 960. The 99
        // must not reach the ray, whose origin keeps the camera's z.
        var ray = Camera.main!.ScreenPointToRay(new Vector3(370, 480, 99));
        Assert.Equal(new Vector3(540, 960, -10), ray.origin);
        Assert.Equal(Vector3.UnitZ, ray.direction);
    }

    [Fact]
    public void Built_in_camera_sits_over_the_canvas_centre_and_reports_the_view_size()
    {
        using var w = new TempWorld(540, 960);
        w.World.DrawList.WorldToScreen = Matrix3x2.CreateScale(0.5f);
        var cam = Camera.main!;
        Assert.Equal(new Vector3(540, 960, -10), cam.transform.position);
        // Half of the 1920 canvas height; the aspect below is 540 / 960.
        Assert.Equal(960f, cam.orthographicSize, 3);
        Assert.Equal(0.5625f, cam.aspect, 5);
        Assert.True(cam.orthographic);
        Assert.Null(SceneObject.Find("Main Camera")); // not part of any scene
    }

    [Fact]
    public void A_shown_camera_tagged_main_takes_over_and_measures_depth_from_its_own_z()
    {
        using var w = new TempWorld();
        var obj = new SceneObject("SceneCamera") { tag = Camera.MainCameraTag };
        obj.transform.position = new Vector3(0, 0, -50);
        var cam = obj.AddComponent<Camera>();
        new SceneObject("Untagged").AddComponent<Camera>();

        Assert.Same(cam, Camera.main);
        // Depth is 0 - (-50) = 50; the way back adds it to the camera's z, 5 - 50 = -45.
        Assert.Equal(50f, Camera.main!.WorldToScreenPoint(new Vector3(1, 2, 0)).Z, 4);
        Assert.Equal(-45f, Camera.main!.ScreenToWorldPoint(new Vector3(1, 2, 5)).Z, 4);

        // With its object hidden the tagged camera steps down, and the built-in one at z = -10
        // answers again.
        obj.SetActive(false);
        Assert.NotSame(cam, Camera.main);
        Assert.Equal(10f, Camera.main!.WorldToScreenPoint(Vector3.Zero).Z, 4);
    }
}
