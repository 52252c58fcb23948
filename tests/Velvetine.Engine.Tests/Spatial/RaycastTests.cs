/*
 * Checks ray casts against mesh colliders: what a hit reports, which colliders are skipped and
 * which of several wins. Quad builds a collidable rectangle, ScaledQuad puts one under a scaled
 * parent, and CastAt turns a screen point into a ray from the main camera and casts it. Each test
 * opens its TempWorld before making objects, since the camera and the casts work on that world. In
 * the default 1080 × 1920 world one pixel is one world unit, so screen points can be compared
 * directly with world positions.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Spatial;

public class RaycastTests
{
    /// <summary>A quad built the way the game builds its canvas quad: LL, UL, UR, LR in local units.</summary>
    internal static SceneObject Quad(string name, Transform? parent, Vector3 localPosition, Vector2 halfSize, int layer = 0)
    {
        var obj = new SceneObject(name) { layer = layer };
        // Passing false keeps the local values as they are, so the parent's position and scale act
        // on the quad instead of being cancelled out.
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = localPosition;
        // A filter with no mesh yet hands out an empty one of its own to fill. Vertices go in
        // first because uv and triangles are checked against them.
        var mesh = obj.AddComponent<MeshFilter>().mesh;
        mesh.vertices =
        [
            new(-halfSize.X, -halfSize.Y, 0), new(-halfSize.X, halfSize.Y, 0),
            new(halfSize.X, halfSize.Y, 0), new(halfSize.X, -halfSize.Y, 0),
        ];
        // Matches the corner order above, so u grows with local x and v with local y.
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        obj.AddComponent<MeshCollider>();
        return obj;
    }

    // A canvas-like parent scaled 2 × 2 at the screen centre; the quad covers x 340..740, y 860..1060.
    static SceneObject ScaledQuad(int layer = 0)
    {
        var canvas = new SceneObject("Canvas");
        canvas.transform.position = new Vector3(540, 960, 0);
        canvas.transform.localScale = new Vector3(2, 2, 1);
        // The half size (100, 50) is doubled by the parent to (200, 100) round (540, 960).
        return Quad("Nail", canvas.transform, Vector3.Zero, new Vector2(100, 50), layer);
    }

    /// <summary>
    /// Casts without a distance limit and, unless a mask is given, on all layers. The screen
    /// point's z can be 0 because the ray starts on the camera plane whatever it is.
    /// </summary>
    static bool CastAt(Vector2 screen, out RaycastHit hit, int mask = Physics.AllLayers) =>
        Physics.Raycast(Camera.main!.ScreenPointToRay(new Vector3(screen, 0)), out hit, float.PositiveInfinity, mask);

    [Theory]
    [InlineData(0.25f, 0.75f, 0)] // upper-left triangle
    [InlineData(0.8f, 0.1f, 1)]   // lower-right triangle
    [InlineData(0.5f, 0.5f, 0)]   // on the shared diagonal
    public void Ray_through_a_screen_point_reports_the_texture_coordinate_there(float u, float v, int triangle)
    {
        using var w = new TempWorld();
        var quad = ScaledQuad();
        // For u = 0.25 and v = 0.75 this is the point (440, 1010). It lies above the diagonal and
        // so in triangle 0; a point exactly on the diagonal is also reported as triangle 0.
        var screen = new Vector2(340 + u * 400, 860 + v * 200);

        Assert.True(CastAt(screen, out var hit));

        Assert.Same(quad.GetComponent<MeshCollider>(), hit.collider);
        Assert.Same(quad.transform, hit.transform);
        Assert.Equal(u, hit.textureCoord.X, 4);
        Assert.Equal(v, hit.textureCoord.Y, 4);
        Assert.Equal(triangle, hit.triangleIndex);
        // The three weights of a point within a triangle add up to one.
        Assert.Equal(1f, hit.barycentricCoordinate.X + hit.barycentricCoordinate.Y + hit.barycentricCoordinate.Z, 5);
        Assert.Equal(10f, hit.distance, 4); // the built-in camera sits at z = -10
        Assert.Equal(new Vector3(screen, 0), hit.point);
    }

    /// <summary>
    /// Each point lies one unit beyond a different edge, with its other coordinate on the quad's
    /// centre line.
    /// </summary>
    [Theory]
    [InlineData(339, 960)]
    [InlineData(741, 960)]
    [InlineData(540, 859)]
    [InlineData(540, 1061)]
    public void Ray_outside_the_quad_misses(float x, float y)
    {
        using var w = new TempWorld();
        ScaledQuad();
        Assert.False(CastAt(new Vector2(x, y), out var hit));
        // After a miss the hit is still assigned, but it carries no collider.
        Assert.Null(hit.collider);
    }

    [Fact]
    public void Colliders_on_layers_outside_the_mask_hidden_objects_and_disabled_colliders_are_ignored()
    {
        using var w = new TempWorld();
        var quad = ScaledQuad(layer: 8);
        var centre = new Vector2(540, 960);

        // The mask holds one bit per layer: bit 8 finds the quad, bit 9 alone does not, and every
        // bit except 8 does not either.
        Assert.True(CastAt(centre, out _, 1 << 8));
        Assert.False(CastAt(centre, out _, 1 << 9));
        Assert.False(CastAt(centre, out _, ~(1 << 8)));

        // Only the parent is switched off, so the quad's own active flag stays set and the cast
        // must take the ancestors into account. Both switches take effect without a step.
        quad.transform.parent!.gameObject.SetActive(false);
        Assert.False(CastAt(centre, out _));
        quad.transform.parent!.gameObject.SetActive(true);
        Assert.True(CastAt(centre, out _));

        quad.GetComponent<MeshCollider>()!.enabled = false;
        Assert.False(CastAt(centre, out _));
    }

    [Fact]
    public void The_nearest_collider_wins_whatever_order_they_were_made_in()
    {
        using var w = new TempWorld();
        // Made first but farther away, so creation order alone would give the wrong answer.
        Quad("Far", null, new Vector3(500, 500, 5), new Vector2(50, 50));
        var near = Quad("Near", null, new Vector3(500, 500, 2), new Vector2(50, 50));
        // At z = -20 it lies 10 units behind the camera, and the ray runs only towards +z.
        Quad("Behind", null, new Vector3(500, 500, -20), new Vector2(50, 50)); // behind the camera

        Assert.True(CastAt(new Vector2(500, 500), out var hit));
        Assert.Same(near, hit.collider!.gameObject);
        // From the camera at z = -10 to the quad at z = 2. The cast limited to 11 units below
        // therefore falls one unit short.
        Assert.Equal(12f, hit.distance, 4);

        // Nothing lies within 11 units of the camera.
        Assert.False(Physics.Raycast(Camera.main!.ScreenPointToRay(new Vector3(500, 500, 0)), out _, 11f, Physics.AllLayers));
    }

    [Fact]
    public void A_rotated_quad_is_hit_where_it_lies_and_its_texture_axes_turn_with_it()
    {
        using var w = new TempWorld();
        var quad = Quad("Turned", null, new Vector3(500, 500, 0), new Vector2(100, 50));
        // Turned, the quad spans x 450 to 550 and y 400 to 600. The first point is 80 along local
        // x, giving u = (80 + 100) / 200.
        quad.transform.localEulerAngles = new Vector3(0, 0, 90); // u now runs upwards, v to the left

        Assert.True(CastAt(new Vector2(500, 580), out var hit)); // 80 units above the centre: u = 0.9
        Assert.Equal(0.9f, hit.textureCoord.X, 3);
        Assert.Equal(0.5f, hit.textureCoord.Y, 3);
        Assert.False(CastAt(new Vector2(580, 500), out _)); // only 50 units wide after the turn
    }

    [Fact]
    public void A_collider_added_at_run_time_casts_against_the_mesh_filled_in_afterwards()
    {
        using var w = new TempWorld();
        var obj = new SceneObject("Late");
        var filter = obj.AddComponent<MeshFilter>();
        var collider = obj.AddComponent<MeshCollider>();
        // The filter has no geometry yet, so there is nothing to hit.
        Assert.False(CastAt(new Vector2(0.5f, 0.5f), out _));

        var mesh = filter.mesh;
        mesh.vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];

        // The collider picks up the filter's current mesh without a step or a new assignment. The
        // quad is one unit square at the origin, so the uv equals the world point.
        Assert.True(CastAt(new Vector2(0.5f, 0.25f), out var hit));
        Assert.Same(collider, hit.collider);
        Assert.Equal(new Vector2(0.5f, 0.25f), hit.textureCoord);
    }

    [Fact]
    public void A_quad_built_from_a_widgets_corners_is_hit_where_the_fitted_canvas_draws_it()
    {
        // The fit is limited by the width: 540 / 1080 = 0.5 makes the canvas 960 pixels high and
        // leaves 20 pixels above and 20 below.
        using var w = new TempWorld(540, 1000); // bars above and below the fitted canvas
        var canvas = new SceneObject("Canvas", true);
        canvas.AddComponent<CanvasRoot>();
        var holder = new SceneObject("Holder", true);
        holder.transform.SetParent(canvas.transform, false);
        holder.transform.localScale = new Vector3(2, 2, 1);
        // The second argument true gives the object a RectTransform, which the cast two lines down
        // relies on.
        var nail = new SceneObject("Nail", true) { layer = 5 };
        nail.transform.SetParent(holder.transform, false);
        var rect = (RectTransform)nail.transform;
        rect.sizeDelta = new Vector2(200, 100);
        rect.anchoredPosition = new Vector2(30, -40);
        // The step fits the canvas to the window; the screen mapping used further down depends on
        // it.
        w.Step();

        // The canvas quad: the rectangle's corners at the world origin, divided by the accumulated scale.
        var scale = nail.transform.lossyScale;
        // The widget is moved to the origin only while its corners are read, then put back, so the
        // mesh holds offsets without the position. Dividing by the scale is needed because the
        // transform applies it again when the mesh is cast against.
        var keep = nail.transform.position;
        nail.transform.position = Vector3.Zero;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        nail.transform.position = keep;
        var mesh = nail.AddComponent<MeshFilter>().mesh;
        mesh.vertices = [.. corners.Select(c => new Vector3(c.X / scale.X, c.Y / scale.Y, c.Z / scale.Z))];
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        nail.AddComponent<MeshCollider>();
        Assert.Equal(new Vector3(-100, -50, 0), mesh.vertices[0]);
        Assert.Equal(new Vector3(100, 50, 0), mesh.vertices[2]);

        rect.GetWorldCorners(corners);
        // A quarter of the way across and three quarters up, which are the texture coordinates
        // expected at the end.
        var target = corners[0] + (corners[2] - corners[0]) * new Vector3(0.25f, 0.75f, 0);
        var screen = CanvasRoot.WorldToScreen(new Vector2(target.X, target.Y));
        // The canvas and the camera must agree on the pixel, or a ray through a drawn point would
        // land elsewhere.
        Assert.Equal(screen, new Vector2(Camera.main!.WorldToScreenPoint(target).X, Camera.main!.WorldToScreenPoint(target).Y));

        Assert.True(CastAt(screen, out var hit, 1 << 5));
        Assert.Same(nail, hit.gameObject);
        Assert.Equal(0.25f, hit.textureCoord.X, 3);
        Assert.Equal(0.75f, hit.textureCoord.Y, 3);
    }
}
