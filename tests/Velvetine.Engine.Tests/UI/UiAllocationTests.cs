/*
 * Measures the managed memory one thread allocates while a scene with a scroll view and a masked,
 * half-transparent widget is dragged and drawn. The scene is built once, then the local function
 * Frame runs the input systems, late systems, scrolling and draw-list building by hand in that
 * order. A first run of 120 frames is the warm-up, and a second run of the same frames must add
 * zero bytes. Drag counters show that the work really took place.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

/// <summary>The interface's per-frame work (fitting, routing, layout, scrolling, drawing) must not allocate once warmed up.</summary>
public sealed class UiAllocationTests
{
    [Fact]
    public void Routing_a_drag_laying_out_scrolling_and_drawing_allocate_nothing_after_warm_up()
    {
        using var ui = new UiScene();
        var world = ui.World;
        var view = ui.At("View", 540, 960, 400, 400);
        UiScene.Add<Image>(view);
        UiScene.Add<RectClip>(view);
        var scroll = UiScene.Add<ScrollRect>(view);
        var content = UiScene.Rect(view.gameObject, "Content", Vector2.Zero, new(0, 1200), new(0, 1), new(1, 1), new(0.5f, 1));
        scroll.content = content;
        scroll.horizontal = false;
        UiScene.Add<GridLayoutGroup>(content).constraint = GridConstraint.FixedColumnCount;
        var sliced = new Sprite("frame", new Texture2D(30, 30, TextureFormat.RGBA32, false), new Rect(0, 0, 30, 30), null, new Vector4(10, 10, 10, 10));
        for (int i = 0; i < 8; i++)
        {
            var item = UiScene.Rect(content.gameObject, "Item" + i, Vector2.Zero, new(10, 10));
            var image = UiScene.Add<Image>(item);
            image.type = ImageType.Sliced;
            image.sprite = sliced;
            UiScene.Add<Button>(item);
            UiScene.Add<Text>(UiScene.Rect(item.gameObject, "Label", Vector2.Zero, new(10, 10))).text = "item";
        }
        var nail = ui.At("Nail", 540, 300, 200, 200);
        UiScene.Add<Image>(nail);
        UiScene.Add<Mask>(nail);
        UiScene.Add<CanvasGroup>(nail).alpha = 0.5f;
        // The trigger's own dispatch is measured; its call list is left empty (invoking calls is the call list's business).
        UiScene.Add<EventTrigger>(nail).EntryFor(PointerEventKind.Drag);
        UiScene.Add<RawImage>(UiScene.Rect(nail.gameObject, "Paint", Vector2.Zero, new(200, 200)));
        ui.Step();

        var input = world.Input;
        // Fixed as an array up front, so the loop in Frame creates no enumerator or query objects.
        var systems = world.InputSystems.Concat(world.LateSystems).ToArray();
        int scrollDrags = 0, nailDrags = 0;
        void Frame(int i)
        {
            world.Clock.Advance(1f / 60f);
            input.BeginFrame();
            int phase = i % 30;
            // Frames 1–13 drag the scroll view upward, frames 17–27 drag the masked nail sideways.
            input.PointerPosition = phase < 15 ? new Vector2(540, 800 + phase * 20) : new Vector2(540 + phase * 3, 300);
            // The "and" binds tighter than the "or": pressed in phases 1 to 13 and 17 to 27. The
            // released phases between let one drag end before the pointer jumps to the other
            // widget.
            input.SetPointerButton(0, phase is > 0 and < 14 or > 16 and < 28);
            foreach (var s in systems) s.Run(world);
            scroll.LateUpdate();
            world.DrawList.Clear();
            world.DrawListBuilder.Build(world, world.DrawList);
            if (PointerEvents.current.pointerDrag == view.gameObject && PointerEvents.current.dragging) scrollDrags++;
            if (PointerEvents.current.pointerDrag == nail.gameObject && PointerEvents.current.dragging) nailDrags++;
        }

        // 120 frames are four whole cycles of 30, so the measured run goes only through phases the
        // warm-up has already covered.
        for (int i = 0; i < 120; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(world.DrawList.Count > 20);
        // Both runs count: eight cycles with 12 moves each on the view give up to 96 drag frames,
        // so a loop that drags nothing cannot pass.
        Assert.True(scrollDrags > 40 && nailDrags > 40, $"{scrollDrags} scroll and {nailDrags} nail drag frames");
    }
}
