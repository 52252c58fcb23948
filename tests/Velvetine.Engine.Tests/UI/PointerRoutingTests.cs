/*
 * Checks which widget receives a press, click or drag, and in what order, while the pointer is
 * driven over a canvas frame by frame. MakeButton builds widgets whose clicks write to the static
 * Recorder.Log, and the tests compare that log with the sequence expected. The log accumulates
 * within a test, so later assertions include earlier entries unless the test clears it. xUnit
 * makes a new instance for each test, and the UiScene constructor empties the log then.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    readonly UiScene ui = new();
    public void Dispose() => ui.Dispose();

    /// <summary>An image with a button whose click notes "click" on a recorder of the same name.</summary>
    Button MakeButton(string name, float x, float y, float size = 200, SceneObject? parent = null)
    {
        var rt = ui.At(name, x, y, size, size, parent);
        UiScene.Add<Image>(rt);
        UiScene.Add<Recorder>(rt);
        var b = UiScene.Add<Button>(rt);
        // The call names its component and method as strings, as scene data does, so a click also
        // exercises the lookup by name. Note puts the object's name in front, so a click on
        // "Above" logs "Above:click".
        b.onClick.Calls.Add(new PersistentCall { Target = rt.gameObject, ComponentType = nameof(Recorder), Method = nameof(Recorder.Note), Argument = "click", HasArgument = true });
        return b;
    }

    [Fact]
    public void A_tap_reaches_the_topmost_widget_only_and_a_child_image_routes_to_its_button()
    {
        // Below covers x 400 to 600 and y 800 to 1000, and Above covers 500 to 700 and 900 to
        // 1100, so the first tap lies in both. Inner ends at 480 and 880, clear of Above.
        var below = MakeButton("Below", 500, 900);
        var inner = ui.At("Inner", 450, 850, 60, 60, below.gameObject);   // a plain image inside the lower button
        UiScene.Add<Image>(inner);
        MakeButton("Above", 600, 1000);                                    // a later sibling: drawn on top

        ui.Tap(new(560, 960));        // the overlap
        Assert.Equal(["Above:click"], Recorder.Log);
        ui.Tap(new(450, 850));        // the inner image
        // The image that was hit stays pointerEnter even though the click goes to its parent's
        // button; the hit object and the receiver of the click are separate.
        Assert.Same(inner.gameObject, PointerEvents.current.pointerEnter);
        ui.Tap(new(650, 1050));       // the upper button alone
        Assert.Equal(["Above:click", "Below:click", "Above:click"], Recorder.Log);
    }

    public static TheoryData<string> PassThrough => new() { "no raycast target", "group lets taps through", "hidden", "image disabled", "outside the clip" };

    [Theory]
    [MemberData(nameof(PassThrough))]
    public void A_widget_that_does_not_take_taps_lets_them_reach_the_one_below(string how)
    {
        MakeButton("Below", 540, 960);
        var clip = ui.At("Clip", 540, 1100, 400, 100);
        UiScene.Add<RectClip>(clip);
        // The clip spans y 1050 to 1150 and the cover 810 to 1110, which leaves the cover only y
        // 1050 to 1110 inside the clip.
        var cover = ui.At("Cover", 540, 960, 300, 300, clip.gameObject);  // reaches below the clip's rectangle
        var image = UiScene.Add<Image>(cover);
        var coverButton = UiScene.Add<Button>(cover);
        coverButton.onClick.AddListener(() => Recorder.Log.Add("Cover:click"));
        switch (how)
        {
            case "no raycast target": image.raycastTarget = false; break;
            case "group lets taps through": UiScene.Add<CanvasGroup>(cover).blocksRaycasts = false; break;
            case "hidden": cover.gameObject.SetActive(false); break;
            case "image disabled": image.enabled = false; break;
            case "outside the clip": break;
        }
        ui.Tap(new(540, 960));
        Assert.Equal(["Below:click"], Recorder.Log);
        if (how == "outside the clip")
        {
            // Below ends at y 1060, so a click at 1100 can only come from the cover's part inside
            // the clip.
            ui.Tap(new(540, 1100));
            Assert.Equal(["Below:click", "Cover:click"], Recorder.Log);
        }
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_widget()
    {
        var a = MakeButton("A", 300, 960);
        MakeButton("B", 800, 960);
        var up = UiScene.Add<EventTrigger>((RectTransform)a.transform);
        up.AddListener(PointerEventKind.PointerUp, () => Recorder.Log.Add("A:up"));

        ui.Down(new(300, 960));
        Assert.True(a.pressed);
        ui.Up(new(800, 960));
        // The release is delivered to A, which took the press, although the pointer is over B by
        // then. Neither gets a click.
        Assert.Equal(["A:up"], Recorder.Log);
        Assert.False(a.pressed);

        ui.Down(new(300, 960));
        ui.Move(new(305, 962));                 // a wobble below the drag threshold is still a tap
        ui.Up(new(305, 962));
        // The first A:up is left from the gesture above. In the second gesture the release comes
        // before the click.
        Assert.Equal(["A:up", "A:up", "A:click"], Recorder.Log);
    }

    [Fact]
    public void Click_from_code_runs_the_same_calls_as_a_tap_and_neither_runs_while_not_interactable()
    {
        var b = MakeButton("B", 540, 960);
        b.onClick.AddListener(() => Recorder.Log.Add("listener"));

        ui.Tap(new(540, 960));
        // ToList takes a copy, because the next line empties the one shared list.
        var byTap = Recorder.Log.ToList();
        Recorder.Log.Clear();
        b.Click();
        Assert.Equal(["B:click", "listener"], byTap);
        Assert.Equal(byTap, Recorder.Log);

        Recorder.Log.Clear();
        // Three switches are tried one at a time: the button's own flag, a group on the canvas
        // above it, and an inactive object. Each flag is set back before the next, or the earlier
        // one would hide a failure of the later.
        b.interactable = false;
        ui.Tap(new(540, 960));
        b.Click();
        b.interactable = true;
        var group = UiScene.Add<CanvasGroup>((RectTransform)ui.Canvas.transform);
        group.interactable = false;
        ui.Tap(new(540, 960));
        b.Click();
        group.interactable = true;
        b.gameObject.SetActive(false);
        b.Click();
        Assert.Empty(Recorder.Log);
    }

    [Fact]
    public void The_pointer_over_a_widget_is_reported_to_the_game_and_a_press_on_nothing_reaches_nobody()
    {
        var b = MakeButton("B", 540, 960);
        ui.Move(new(540, 960));
        Assert.True(ui.World.Input.PointerOverWidget);
        ui.Tap(new(100, 100));
        Assert.False(ui.World.Input.PointerOverWidget);
        Assert.Null(PointerEvents.current.pointerEnter);
        Assert.Empty(Recorder.Log);
        Assert.False(b.pressed);
    }

    [Fact]
    public void A_drag_sends_press_begin_drag_drags_end_drag_and_release_with_the_pointer_readable()
    {
        var rt = ui.At("Deco", 540, 960, 100, 100);
        UiScene.Add<Image>(rt);
        UiScene.Add<Recorder>(rt);
        var t = UiScene.Add<EventTrigger>(rt);
        foreach (var kind in Enum.GetValues<PointerEventKind>())
            t.EntryFor(kind).calls.Calls.Add(new PersistentCall { Target = rt.gameObject, ComponentType = nameof(Recorder), Method = nameof(Recorder.Note), Argument = kind.ToString(), HasArgument = true });
        int listened = 0;
        t.AddListener(PointerEventKind.Drag, () => listened++);
        t.EntryFor(PointerEventKind.Drag).calls.Calls.Add(new PersistentCall { Target = rt.gameObject, ComponentType = nameof(Recorder), Method = nameof(Recorder.Where) });

        ui.Drag(new(540, 960), new(740, 1060), steps: 4);

        Assert.Equal(["Deco:PointerDown", "Deco:BeginDrag"], Recorder.Log.Take(2));
        // The first step is already about 56 units (50 across, 25 up), past the drag threshold, so
        // begin-drag and the first drag share a frame and four moves give four drags.
        Assert.Equal(4, Recorder.Log.Count(l => l == "Deco:Drag"));
        Assert.Equal(4, listened);
        Assert.Equal("Deco:at 740,1060", Recorder.Log.Last(l => l.Contains("at ")));
        // Released off the widget: no click; the drag ends after the release.
        Assert.Equal(["Deco:PointerUp", "Deco:EndDrag"], Recorder.Log.TakeLast(2));
        Assert.DoesNotContain("Deco:PointerClick", Recorder.Log);
        Assert.False(PointerEvents.current.dragging);
    }

    [Fact]
    public void Dragging_a_scroll_view_over_a_button_moves_the_content_and_cancels_the_click()
    {
        var view = ui.At("View", 540, 960, 400, 400);
        UiScene.Add<Image>(view);
        var scroll = UiScene.Add<ScrollRect>(view);
        scroll.horizontal = false;
        scroll.inertia = false;
        var content = UiScene.Rect(view.gameObject, "Content", Vector2.Zero, new(0, 1200), new(0, 1), new(1, 1), new(0.5f, 1));
        scroll.content = content;
        var b = MakeButton("Item", 540, 1060, 100, content.gameObject);
        // A trigger with press entries only does not take the drag from the scroll view.
        UiScene.Add<EventTrigger>((RectTransform)b.transform).AddListener(PointerEventKind.PointerDown, () => Recorder.Log.Add("Item:down"));

        // The button rides up 50 with the content, so the release at y 1110 is still over it. The
        // missing click therefore comes from the drag, not from leaving the button.
        ui.Drag(new(540, 1060), new(540, 1110), steps: 5);
        Assert.Equal(["Item:down"], Recorder.Log);
        Assert.Equal(50f, content.anchoredPosition.Y, 1);
        Assert.False(b.pressed);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_pointer_state_moves_on()
    {
        // With rethrowing off, a handler's exception goes to DeviceLog instead of failing the
        // test; the press must still be remembered for the release to click.
        ui.World.RethrowExceptions = false;
        var b = MakeButton("B", 540, 960);
        var trigger = UiScene.Add<EventTrigger>((RectTransform)b.transform);
        trigger.AddListener(PointerEventKind.PointerDown, () => throw new InvalidOperationException("boom"));
        ui.Tap(new(540, 960));
        Assert.Equal(["B:click"], Recorder.Log);
        Assert.Contains(DeviceLog.Recent, e => e.Message.Contains("boom"));
        Assert.False(PointerEvents.current.pressed);
    }
}
