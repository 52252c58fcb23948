/*
 * Checks how a scroll view moves its content under drags, flings, velocity set in code, the wheel
 * and the normalized position. The constructor builds one vertical view for each test, and Y, the
 * content's offset, is the main value the assertions read. Y is 0 with the top of the list at the
 * view's top, grows as the content moves up, and ends at 800, the list's 1200 less the view's 400.
 * An elastic pull may take it outside that range for a while.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    readonly UiScene ui = new();
    readonly ScrollRect scroll;
    readonly RectTransform content;

    /// <summary>A 400 × 400 vertical view at the screen's centre over a 1200-high list whose top starts at the view's top.</summary>
    public ScrollRectTests()
    {
        var view = ui.At("View", 540, 960, 400, 400);
        UiScene.Add<RectClip>(view);
        scroll = UiScene.Add<ScrollRect>(view);
        scroll.horizontal = false;
        content = UiScene.Rect(view.gameObject, "Content", Vector2.Zero, new(0, 1200), new(0, 1), new(1, 1), new(0.5f, 1));
        // The image gives the pointer something to hit in the view; a press on it passes up to the
        // ScrollRect.
        UiScene.Add<Image>(content);
        scroll.content = content;
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    float Y => content.anchoredPosition.Y;

    /// <summary>Steps until the content stops moving (and has no speed left); fails if it never does.</summary>
    void StepUntilAtRest(Action? eachFrame = null)
    {
        // The limit is 20 seconds at 60 frames a second. eachFrame runs before the rest check, so
        // it sees the last frame too.
        for (int frames = 1; frames <= 1200; frames++)
        {
            float before = Y;
            ui.Step();
            eachFrame?.Invoke();
            if (scroll.velocity == Vector2.Zero && Y == before) return;
        }
        throw new Xunit.Sdk.XunitException($"still moving at {scroll.velocity}");
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_along_the_allowed_axis_only()
    {
        scroll.inertia = false;
        // The pointer goes 60 across and 200 up; the sideways part must be dropped.
        ui.Drag(new(540, 900), new(600, 1100), steps: 10);
        Assert.Equal(200f, Y, 2);
        Assert.Equal(0f, content.anchoredPosition.X, 3);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void A_fling_glides_on_slowing_down_and_comes_to_rest_inside_the_bounds()
    {
        ui.Drag(new(540, 800), new(540, 1100), steps: 5);   // 60 units a frame: 3600 units a second
        float atRelease = Y;
        Assert.True(scroll.velocity.Y > 1000, $"velocity {scroll.velocity}");
        float v0 = scroll.velocity.Y;
        ui.Step(5);
        Assert.True(Y > atRelease && scroll.velocity.Y < v0 && scroll.velocity.Y > 0);

        StepUntilAtRest();
        float rest = Y;
        Assert.True(rest > atRelease + 100, $"glided only from {atRelease} to {rest}");
        Assert.True(rest <= 800.01f, $"rest {rest} is past the end of the list");
        ui.Step(30);
        Assert.Equal(rest, Y);
    }

    [Fact]
    public void Content_pulled_past_its_end_springs_back_exactly_to_the_edge()
    {
        scroll.inertia = false;
        ui.Drag(new(540, 1100), new(540, 800), steps: 6);   // pulls the top of the list down into the view
        Assert.True(Y < -10, $"elastic pull gave {Y}");
        Assert.True(Y > -300, "the pull is damped");
        // The spring works with inertia off; it needs no speed from the drag.
        StepUntilAtRest();
        Assert.Equal(0f, Y, 3);
    }

    [Fact]
    public void Clamped_content_never_leaves_its_bounds()
    {
        scroll.movementType = ScrollMovement.Clamped;
        ui.Drag(new(540, 1100), new(540, 800), steps: 6);
        Assert.Equal(0f, Y, 3);
        // Two steps of 185 bring Y to 370, so the glide has 430 left to run before the end stops
        // it.
        ui.Drag(new(540, 780), new(540, 1150), steps: 2);   // a hard fling toward the end of the list
        Assert.True(scroll.velocity.Y > 1000);
        StepUntilAtRest(() => Assert.True(Y <= 800.01f, $"{Y} is past the end"));
        Assert.Equal(800f, Y, 2);
    }

    [Fact]
    public void Velocity_set_from_code_moves_the_content_and_zero_stops_it_where_it_is()
    {
        scroll.velocity = new Vector2(0, 600);
        ui.Step(10);
        float moved = Y;
        // Ten frames at an undamped 600 units a second would cover 100, so asking for more than 50
        // leaves room for slowing.
        Assert.True(moved > 50 && scroll.velocity.Y is > 0 and < 600);
        scroll.velocity = Vector2.Zero;
        ui.Step(10);
        Assert.Equal(moved, Y);
    }

    [Fact]
    public void A_press_on_gliding_content_stops_it()
    {
        scroll.velocity = new Vector2(0, 2000);
        ui.Step(3);
        ui.Down(new(540, 960));
        // Y is read after the frame of the press, so movement within that frame does not count.
        float held = Y;
        ui.Step(5);
        Assert.Equal(held, Y);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Normalized_position_is_one_at_the_top_and_zero_at_the_bottom()
    {
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 0f;
        // Y is (1 − position) · 800, applied by the setter without a frame.
        Assert.Equal(800f, Y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, Y, 2);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        ui.Tw.Backend.Queue(i => { i.PointerPosition = new Vector2(540, 960); i.ScrollDelta = new Vector2(0, -2); });
        ui.Step();
        Assert.Equal(2 * scroll.scrollSensitivity, Y, 2);
        // The view is not set to Clamped, but the wheel still stops at the edge instead of pulling
        // past it.
        ui.Tw.Backend.Queue(i => { i.PointerPosition = new Vector2(540, 960); i.ScrollDelta = new Vector2(0, 10); });
        ui.Step();
        Assert.Equal(0f, Y, 2);    // not past the top
    }
}
