/*
 * Checks where rectangles end up in world units from their anchors, pivot, size, position, scale
 * and rotation. Each test takes a rectangle on the 1080 × 1920 canvas, reads its four corners
 * through Corners and compares them with AssertNear. The corners come in a fixed order,
 * lower-left, upper-left, upper-right, lower-right, named in the rectangle's own frame, so a
 * rotation carries them along. Except in the canvas root's test, corners are read straight after
 * the setters, with no frame run in between.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

public sealed class RectCornerTests : IDisposable
{
    readonly UiScene ui = new();
    public void Dispose() => ui.Dispose();

    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f, $"expected {expected}, got {actual}");
    }

    static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }

    [Fact]
    public void The_canvas_root_spans_the_reference_resolution_from_the_world_origin()
    {
        var rt = (RectTransform)ui.Canvas.transform;
        // These values must have no effect: after a frame the root is fitted to the reference
        // resolution, whatever size and position were set on it.
        rt.sizeDelta = new Vector2(10, 10);
        rt.anchoredPosition = new Vector2(-300, 7);
        ui.Step();
        var c = Corners(rt);
        AssertNear(new(0, 0), c[0]);
        AssertNear(new(0, 1920), c[1]);
        AssertNear(new(1080, 1920), c[2]);
        AssertNear(new(1080, 0), c[3]);
    }

    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> lower-left and upper-right in world units.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(0, 0), new(440, 910), new(640, 1010) },
        { new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(10, 20), new(10, 20), new(110, 70) },
        { new(1, 1), new(1, 1), new(1, 1), new(100, 100), new(-10, -10), new(970, 1810), new(1070, 1910) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(100, 100), new(0, 0), new(540, 860), new(640, 960) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-100, -200), new(0, 0), new(50, 100), new(1030, 1820) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 300), new(0, 0), new(0, 1620), new(1080, 1920) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(20, 0), new(5, 5), new(275, 5), new(835, 965) },
    };

    /// <summary>
    /// Anchors are fractions of the parent, and sizeDelta is added to the span between them. In the
    /// last row the anchors span x 270 to 810 and y 0 to 960; 20 more width from the lower-left
    /// pivot, moved by (5, 5), gives (275, 5) to (835, 965).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_give_the_world_corners(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Vector2 lowerLeft, Vector2 upperRight)
    {
        var rt = UiScene.Rect(ui.Canvas, "R", pos, size, aMin, aMax, pivot);
        var c = Corners(rt);
        AssertNear(lowerLeft, c[0]);
        AssertNear(new(lowerLeft.X, upperRight.Y), c[1]);
        AssertNear(upperRight, c[2]);
        AssertNear(new(upperRight.X, lowerLeft.Y), c[3]);
    }

    [Fact]
    public void Corner_offsets_pin_a_stretched_rectangle_to_its_anchors()
    {
        var rt = UiScene.Rect(ui.Canvas, "R", new(3, 3), new(50, 50), new(0, 0), new(1, 1), new(0.3f, 0.8f));
        // The offsets measure from anchorMin to the lower-left corner and from anchorMax to the
        // upper-right, so the latter lands at 1080 − 30 and 1920 − 40. The second setter must
        // leave the corner set by the first in place, whatever the size, position and pivot were.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        var c = Corners(rt);
        AssertNear(new(10, 20), c[0]);
        AssertNear(new(1050, 1880), c[2]);
        AssertNear(new(10, 20), new Vector3(rt.offsetMin, 0));
        AssertNear(new(-30, -40), new Vector3(rt.offsetMax, 0));
    }

    [Fact]
    public void A_child_of_a_parent_scaled_two_times_has_twice_the_world_size_around_the_parent()
    {
        var parent = UiScene.Rect(ui.Canvas, "P", Vector2.Zero, new(200, 200));
        parent.localScale = new Vector3(2, 2, 1);
        var child = UiScene.Rect(parent.gameObject, "C", new(10, 10), new(50, 50), new(0, 0), new(0, 0), new(0, 0));
        var c = Corners(child);
        // In the parent the child spans (-90, -90)..(-40, -40); the parent's centre is (540, 960).
        AssertNear(new(360, 780), c[0]);
        // Scaling works about the parent's pivot: 540 − 2 · 90 = 360 and 540 − 2 · 40 = 460.
        AssertNear(new(460, 880), c[2]);
    }

    [Fact]
    public void A_rotated_child_turns_its_corners_about_its_pivot_and_takes_taps_there_only()
    {
        var child = UiScene.Rect(ui.Canvas, "C", Vector2.Zero, new(200, 100));
        child.localRotation = Mathf.Euler(0, 0, 90);
        var c = Corners(child);
        // A quarter turn anticlockwise maps (x, y) to (−y, x) about the pivot, so the lower-left
        // (−100, −50) goes to (50, −100), at world (590, 860).
        AssertNear(new(590, 860), c[0]);
        AssertNear(new(490, 860), c[1]);
        AssertNear(new(490, 1060), c[2]);
        AssertNear(new(590, 1060), c[3]);

        UiScene.Add<Image>(child);
        var trigger = UiScene.Add<EventTrigger>(child);
        int presses = 0;
        trigger.AddListener(PointerEventKind.PointerDown, () => presses++);
        ui.Tap(new(540, 1050));   // inside the turned rectangle, outside the unturned one
        ui.Tap(new(630, 960));    // inside the unturned one only
        Assert.Equal(1, presses);
    }
}
