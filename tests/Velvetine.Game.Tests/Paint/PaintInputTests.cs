/*
 * Drives the paint engine with simulated mouse and touch input through CanvasScene and checks what
 * reaches the surface, the canvas texture and the undo list. Down, Move and Up, and their finger
 * forms, act out a stroke; the multi-touch tests queue Touch calls on the host and then run a
 * frame with Step. While a stroke runs, its undo step grows in the engine's drawUndoStep, and the
 * release moves it to Undo.steps. CanvasScene.Screen turns a surface point into a screen point, so
 * test coordinates are pixels of the 100 by 50 surface.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;

namespace Velvetine.Game.Tests.Paint;

public class PaintInputTests
{
    [Fact]
    public void A_stroke_over_the_nail_stamps_inside_the_lock_area_and_is_recorded_once()
    {
        using var s = new CanvasScene();
        var e = s.Engine;
        // Nail shape: opaque from x 20 to 79, transparent around it; the lock area grows over the opaque part.
        e.SetDrawingMask(Texture(100, 50, (x, _) => x is >= 20 and < 80 ? White : Clear));
        // Mask and flags must be set before the build, which takes its region from the mask layer;
        // the surface itself is white all over and has no nail edge to stop at.
        e.useLockArea = e.useMaskLayerOnly = true;
        e.CreateAreaLockMask(50, 25);

        s.Down(CanvasScene.Screen(10, 25));
        // The first move repeats the press point, and the stroke starts and ends on the canvas but
        // outside the shape. Those frames paint nothing, yet they are recorded like the others.
        for (int x = 10; x <= 90; x += 10) s.Move(CanvasScene.Screen(x, 25));
        s.Up(CanvasScene.Screen(90, 25));

        var painted = s.Painted();
        // Every frame point inside the shape carries a stamp; nothing lies outside the shape or far off the stroke.
        foreach (int x in new[] { 20, 30, 40, 50, 60, 70 }) Assert.Equal(Red, s.At(x, 25));
        Assert.All(painted, p => Assert.InRange(p.x, 20, 79));
        Assert.All(painted, p => Assert.InRange(p.y, 23, 27));
        Assert.Equal(White, s.At(45, 25)); // between frame points: a mouse does not join stamps
        Assert.Equal(White, s.At(10, 25));
        // The canvas texture shows the surface, through the raw image rather than the quad's renderer.
        Assert.Equal(e.pixels, e.tex!.GetRawTextureData());
        Assert.Same(e.tex, s.Image.texture);
        Assert.True(s.Image.enabled);
        Assert.False(s.Nail.GetComponent<MeshRenderer>()!.enabled);

        var step = Assert.Single(s.Undo.steps!);
        Assert.Equal(StepKind.VectorBrush, step.type);
        // The hit is recorded at the pixel's centre, hence the halves.
        Assert.Equal(new Vector2(10.5f, 25.5f), step.drawCoordinates![0], new Vector2Comparer());
        Assert.Equal(10, step.drawCoordinates.Count); // press frame and nine moves
        Assert.Null(e.drawUndoStep);
    }

    [Fact]
    public void Nothing_is_painted_or_uploaded_while_drawing_is_off()
    {
        using var s = new CanvasScene();
        s.Engine.drawEnabled = false;
        // An upload is already pending here: with drawing off even that must wait, so the texture
        // version stays as it was.
        s.Engine.textureNeedsUpdate = true;
        int version = s.Engine.tex!.Version;
        s.Down(CanvasScene.Screen(50, 25));
        s.Up(CanvasScene.Screen(50, 25));
        Assert.Empty(s.Painted());
        Assert.Equal(version, s.Engine.tex.Version);
    }

    [Fact]
    public void Holding_still_stamps_once_but_records_a_point_every_frame()
    {
        using var s = new CanvasScene();
        var p = CanvasScene.Screen(50, 25);
        s.Down(p);
        int version = s.Engine.tex!.Version;
        s.Move(p);
        s.Move(p);
        // The press frame has already uploaded its stamp; an unchanged version shows that the
        // still frames uploaded nothing.
        Assert.Equal(version, s.Engine.tex.Version);
        // Read before the release, which clears drawUndoStep: one point for the press and one for
        // each move.
        Assert.Equal(3, s.Engine.drawUndoStep!.drawCoordinates!.Count);
        s.Up(p);
    }

    [Fact]
    public void Holding_still_with_an_additive_brush_darkens_every_frame()
    {
        using var s = new CanvasScene();
        s.Engine.useAdditiveColors = true;
        var p = CanvasScene.Screen(50, 25);
        s.Down(p);
        // Each stamp takes green and blue halfway to the red paint's 0, in whole numbers: 255 to
        // 127, then 127 to 63.
        Assert.Equal(new Color32(255, 127, 127, 255), s.At(50, 25));
        s.Move(p);
        Assert.Equal(new Color32(255, 63, 63, 255), s.At(50, 25));
    }

    [Theory]
    [InlineData(true, true)]    // a finger: the jump is joined by a line of stamps
    [InlineData(false, false)]  // a mouse: only the stamp at the new point
    public void A_fast_drag_is_joined_by_a_line_only_for_a_touch(bool finger, bool joined)
    {
        using var s = new CanvasScene();
        s.Engine.brushSize = 4;
        if (finger) { s.FingerDown(CanvasScene.Screen(10, 25)); s.FingerMove(CanvasScene.Screen(60, 25)); }
        else { s.Down(CanvasScene.Screen(10, 25)); s.Move(CanvasScene.Screen(60, 25)); }
        Assert.Equal(Red, s.At(60, 25));
        // x 35 is midway between the two points, out of reach of either stamp of size 4.
        Assert.Equal(joined, s.At(35, 25) == Red);
    }

    [Theory]
    [InlineData(15, false)] // within the brush size: no line
    [InlineData(17, true)]  // beyond it: the line fills the gap
    public void A_jump_is_joined_only_when_longer_than_the_brush_size(int jump, bool joined)
    {
        using var s = new CanvasScene();
        // One-pixel rectangles joined by a rectangle line (a stamp at every point), while the join distance is 16.
        s.Engine.SetVectorBrush(VectorBrush.Rectangular, 16, 1, new Color(1, 0, 0, 1), null, false, true, false, false);
        s.Engine.customBrushHeight = 1;
        s.FingerDown(CanvasScene.Screen(20, 25));
        s.FingerMove(CanvasScene.Screen(20 + jump, 25));
        Assert.Equal(Red, s.At(20, 25));
        Assert.Equal(Red, s.At(20 + jump, 25));
        // A joined jump of 17 covers x 20 to 37 with both ends, 18 pixels; without the line only
        // the two end points are painted.
        Assert.Equal(joined ? jump + 1 : 2, s.Painted().Count);
    }

    [Fact]
    public void Leaving_the_canvas_and_coming_back_does_not_join_exit_and_entry()
    {
        using var s = new CanvasScene();
        s.Engine.brushSize = 2;
        s.FingerDown(CanvasScene.Screen(10, 10));
        s.FingerMove(CanvasScene.OffCanvas);
        Assert.True(s.Engine.wentOutside);
        // Back on the canvas: the re-entry point becomes the stroke's previous point too, so a copying brush
        // first stamps on the next frame, and no line runs from the exit point.
        s.FingerMove(CanvasScene.Screen(80, 40));
        Assert.False(s.Engine.wentOutside);
        Assert.Equal(White, s.At(80, 40));
        s.FingerMove(CanvasScene.Screen(81, 40));
        Assert.Equal(Red, s.At(81, 40));
        // (45, 25) is the midpoint of (10, 10) and (80, 40), where a line joining exit and entry
        // would show.
        Assert.Equal(White, s.At(45, 25));
    }

    [Fact]
    public void With_the_lock_on_a_press_off_the_canvas_starts_no_step_and_draws_nothing()
    {
        using var s = new CanvasScene();
        s.Engine.useLockArea = true;
        // The lock mask lets every pixel be painted, so the bare surface comes from the press
        // missing the canvas, not from the lock.
        s.Engine.lockMaskPixels = Lock(100, 50, (_, _) => true);
        s.Down(CanvasScene.OffCanvas);
        Assert.Null(s.Engine.drawUndoStep);
        Assert.Empty(s.Painted());
        s.Up(CanvasScene.OffCanvas);
        Assert.Empty(s.Undo.steps!);
    }

    [Fact]
    public void Two_fingers_paint_in_the_same_frame_into_one_step_that_either_lift_closes()
    {
        using var s = new CanvasScene();
        s.Engine.multitouchEnabled = true;
        s.Host.Touch(0, CanvasScene.Screen(20, 20), TouchPhase.Began);
        s.Host.Touch(1, CanvasScene.Screen(70, 30), TouchPhase.Began);
        // One Step handles the touches queued before it, so both fingers act in the same frame.
        s.Host.Step();
        Assert.Equal(Red, s.At(20, 20));
        Assert.Equal(Red, s.At(70, 30));
        s.Host.Touch(0, CanvasScene.Screen(22, 20), TouchPhase.Moved);
        s.Host.Touch(1, CanvasScene.Screen(72, 30), TouchPhase.Moved);
        s.Host.Step();
        Assert.Equal(4, s.Engine.drawUndoStep!.drawCoordinates!.Count);
        s.Host.Touch(1, CanvasScene.Screen(72, 30), TouchPhase.Ended);
        s.Host.Step();
        // Only finger 1 was lifted, yet the step is closed, and the ending touch adds no fifth
        // point.
        var step = Assert.Single(s.Undo.steps!);
        Assert.Equal(4, step.drawCoordinates!.Count);
        Assert.Equal(Red, s.At(72, 30));
    }

    [Fact]
    public void A_touch_beginning_off_the_canvas_skips_the_rest_of_that_frame()
    {
        using var s = new CanvasScene();
        s.Engine.multitouchEnabled = true;
        // Queued first so that it is met before the good touch; finger 4 is on the canvas and
        // would paint by itself.
        s.Host.Touch(3, CanvasScene.OffCanvas, TouchPhase.Began);
        s.Host.Touch(4, CanvasScene.Screen(50, 25), TouchPhase.Began);
        s.Host.Step();
        Assert.Empty(s.Painted());
        Assert.True(s.Engine.wentOutside);
    }

    [Fact]
    public void A_finger_id_beyond_the_supported_twenty_is_ignored()
    {
        using var s = new CanvasScene();
        s.Engine.multitouchEnabled = true;
        DeviceLog.ClearRecent();
        // The unsupported id comes first: unlike a touch off the canvas, it is passed over alone,
        // and finger 19, the highest id allowed, still paints.
        s.Host.Touch(25, CanvasScene.Screen(30, 25), TouchPhase.Began);
        s.Host.Touch(19, CanvasScene.Screen(60, 25), TouchPhase.Began);
        s.Host.Step();
        Assert.Equal(White, s.At(30, 25));
        Assert.Equal(Red, s.At(60, 25));
        Assert.Contains(DeviceLog.Recent, l => l.Message.Contains("finger id 25 ignored"));
    }

    [Fact]
    public void Multi_touch_rebuilds_the_lock_area_where_each_touch_begins()
    {
        using var s = new CanvasScene();
        var e = s.Engine;
        e.multitouchEnabled = true;
        e.useLockArea = true;
        // Left half green, right half blue: a touch on the right locks painting to the right half.
        e.SetDrawingTexture(Texture(100, 50, (x, _) => x < 50 ? new Color32(0, 255, 0, 255) : new Color32(0, 0, 255, 255)));
        // Size 6 at x 52 reaches x 48 unless the lock stops it. The test never builds a lock mask
        // itself, so the one in force comes from the touch.
        e.brushSize = 6;
        s.Host.Touch(0, CanvasScene.Screen(52, 25), TouchPhase.Began);
        s.Host.Step();
        Assert.Equal(Red, s.At(52, 25));
        Assert.Equal(new Color32(0, 255, 0, 255), s.At(48, 25));
    }

    [Fact]
    public void ImmediateDraw_off_the_canvas_only_logs()
    {
        using var s = new CanvasScene();
        var marker = new SceneObject("DrawPoint");
        marker.transform.position = new Vector3(100, 100, 0);
        int version = s.Engine.tex!.Version;
        DeviceLog.ClearRecent();
        s.Engine.ImmediateDraw(marker.transform);
        Assert.True(DeviceLog.Contains("WENT OUTSIDE COLLIDER"));
        Assert.Empty(s.Painted());
        Assert.Equal(version, s.Engine.tex.Version);
    }

    [Fact]
    public void ImmediateDraw_stamps_a_sticker_at_the_marker_and_shows_it_at_once()
    {
        using var s = new CanvasScene();
        var e = s.Engine;
        e.drawEnabled = false; // independent of painting input
        var marker = new SceneObject("DrawPoint");
        marker.transform.position = new Vector3(CanvasScene.Screen(30, 20), 0);
        e.SetBitmapBrush(Texture(3, 3, (_, _) => new Color32(0, 0, 255, 200)), BrushProperties.Simple, false, true, new Color(1, 0, 0, 1), false, true, null);
        e.drawMode = DrawMode.CustomBrush;
        DeviceLog.ClearRecent();
        e.ImmediateDraw(marker.transform);
        Assert.True(DeviceLog.Contains("Drawing custom brush from immediate draw"));
        Assert.Equal(9, s.Painted().Count);
        // The bitmap's own bytes land unblended, alpha 200 included, and the red colour argument
        // does not tint them.
        Assert.Equal(new Color32(0, 0, 255, 200), s.At(30, 20));
        Assert.Equal(new Vector2(30.5f, 20.5f), e.pixelUV_t, new Vector2Comparer());
        // No frame has run since the call, so ImmediateDraw itself must have uploaded the surface.
        Assert.Equal(e.pixels, e.tex!.GetRawTextureData());
    }

    [Fact]
    public void IsRaycastInsideMask_answers_from_the_lock_mask_and_misses()
    {
        using var s = new CanvasScene();
        s.Engine.lockMaskPixels = Lock(100, 50, (x, _) => x < 50);
        Assert.True(s.Engine.IsRaycastInsideMask(CanvasScene.Screen(10, 10)));
        Assert.False(s.Engine.IsRaycastInsideMask(CanvasScene.Screen(60, 10)));
        Assert.False(s.Engine.IsRaycastInsideMask(CanvasScene.OffCanvas));

        // Another object in front of the canvas takes the ray.
        var cover = new SceneObject("Cover");
        // z -1 puts the quad in front of the very point that answered true above, so only the
        // cover can change the answer.
        cover.transform.position = new Vector3(CanvasScene.Screen(10, 10), -1);
        var mesh = cover.AddComponent<MeshFilter>().mesh;
        mesh.vertices = [new(-5, -5, 0), new(-5, 5, 0), new(5, 5, 0), new(5, -5, 0)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        cover.AddComponent<MeshCollider>();
        Assert.False(s.Engine.IsRaycastInsideMask(CanvasScene.Screen(10, 10)));
        // HitCanvas tells a covered canvas from a miss, while IsRaycastInsideMask answers false to
        // both.
        Assert.Equal(CanvasHit.OtherObject, s.Engine.HitCanvas(CanvasScene.Screen(10, 10), out _));
    }

    [Fact]
    public void Line_mode_press_and_release_in_place_draws_discs_and_restores_the_brush_size()
    {
        using var s = new CanvasScene();
        var e = s.Engine;
        e.SetLineBrush(3, 2, new Color(0, 0, 1, 1), null, null);
        var p = CanvasScene.Screen(50, 25);
        DeviceLog.ClearRecent();
        s.Down(p);
        // The press widens the brush from 3 to 3 + 2 = 5, and the release puts 3 back. The undo
        // step keeps 5, the size the discs were drawn with.
        Assert.Equal(5, e.brushSize);
        s.Up(p);
        Assert.Equal(3, e.brushSize);
        Assert.True(DeviceLog.Contains("LINE ON MOUSE DOWN") && DeviceLog.Contains("LINE ON MOUSE UP"));
        Assert.Equal(LineDisc(50, 25, 5), s.Painted());
        var step = Assert.Single(s.Undo.steps!);
        Assert.Equal(StepKind.Line, step.type);
        Assert.Equal(5, step.brushSize);
    }

    [Fact]
    public void Line_mode_released_off_the_canvas_still_restores_the_brush_and_closes_the_step()
    {
        using var s = new CanvasScene();
        var e = s.Engine;
        e.SetLineBrush(3, 2, new Color(0, 0, 1, 1), null, null);
        // Three strokes, because a missed restore adds up: the size would end at 3 + 2 + 2 + 2 =
        // 9.
        for (int i = 0; i < 3; i++)
        {
            s.Down(CanvasScene.Screen(20, 25));
            s.Move(CanvasScene.Screen(40, 25));
            s.Up(CanvasScene.OffCanvas);
        }
        Assert.Equal(3, e.brushSize);
        Assert.Equal(3, s.Undo.steps!.Count);
        // The band between the two points was painted.
        Assert.Equal(new Color32(0, 0, 255, 255), s.At(30, 25));
    }

    [Fact]
    public void Multi_touch_line_strokes_record_each_fingers_points_and_widen_the_brush_once()
    {
        using var s = new CanvasScene();
        var e = s.Engine;
        e.multitouchEnabled = true;
        e.SetLineBrush(2, 1, new Color(0, 0, 1, 1), null, null);
        s.Host.Touch(0, CanvasScene.Screen(10, 10), TouchPhase.Began);
        s.Host.Touch(1, CanvasScene.Screen(60, 30), TouchPhase.Began);
        s.Host.Step();
        // Two touches begin in this frame, but the size goes from 2 to 3, not to 4.
        Assert.Equal(3, e.brushSize);
        s.Host.Touch(0, CanvasScene.Screen(20, 10), TouchPhase.Moved);
        s.Host.Touch(1, CanvasScene.Screen(70, 30), TouchPhase.Moved);
        s.Host.Step();
        var step = e.drawUndoStep!;
        Assert.Equal(StepKind.Line, step.type);
        Assert.Equal([0, 1], step.touchCoordinates!.Select(t => t.fingerId).ToArray());
        // Points of both fingers go into one list in arrival order: the first frame stores 0 and
        // 1, the second 2 and 3. Each finger keeps the indexes of its own points, which keeps the
        // two lines apart.
        Assert.Equal([0, 2], step.touchCoordinates[0].coordinatesIndex);
        Assert.Equal([1, 3], step.touchCoordinates[1].coordinatesIndex);
        // The band between each finger's two points, and nothing between the fingers.
        Assert.Equal(new Color32(0, 0, 255, 255), s.At(15, 10));
        Assert.Equal(new Color32(0, 0, 255, 255), s.At(65, 30));
        // (40, 20) is halfway between (20, 10) and (60, 30), so a line that joined the two fingers
        // would cross it.
        Assert.Equal(White, s.At(40, 20));
        s.Host.Touch(0, CanvasScene.Screen(20, 10), TouchPhase.Ended);
        s.Host.Touch(1, CanvasScene.Screen(70, 30), TouchPhase.Ended);
        s.Host.Step();
        s.Host.Step(); // the ended touches are gone: the stroke is over
        Assert.Equal(2, e.brushSize);
        Assert.Single(s.Undo.steps!);
    }

    static HashSet<(int x, int y)> LineDisc(int x, int y, int r) => DiscByDefinition(x, y, r, 100, 50);

    /// <summary>
    /// Recorded points are computed floats, so they are compared by distance with a tolerance of
    /// 0.001 instead of exactly.
    /// </summary>
    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Points within the tolerance count as equal and must share a hash; one constant for all
        /// keeps that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
