/*
 * Checks the draw commands that widgets produce: their order, kind, corners, texture coordinates
 * and colours. Tests place widgets by centre and size in canvas units, call Frame to step once,
 * and compare the commands it returns. xUnit creates a new instance of the class for each test, so
 * the UiScene field is never shared between tests, and Dispose closes it after each one.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    readonly UiScene ui = new();
    public void Dispose() => ui.Dispose();

    static Sprite MakeSprite(int w, int h, Vector4 border = default) =>
        new("s", new Texture2D(w, h, TextureFormat.RGBA32, false), new Rect(0, 0, w, h), null, border);

    /// <summary>
    /// Steps first, because a change to a widget reaches the commands only in a later frame. The
    /// list is copied so that the result stays as it was when the next step runs.
    /// </summary>
    List<DrawCommand> Frame()
    {
        ui.Step();
        return ui.Frame.ToList();
    }

    /// <summary>
    /// Takes the lower-left and upper-right corners; V0 to V3 run LL, UL, UR, LR. The comparison is
    /// exact, without tolerance.
    /// </summary>
    static void AssertQuad(DrawCommand c, float x0, float y0, float x1, float y1)
    {
        Assert.Equal(new Vector2(x0, y0), c.V0);
        Assert.Equal(new Vector2(x0, y1), c.V1);
        Assert.Equal(new Vector2(x1, y1), c.V2);
        Assert.Equal(new Vector2(x1, y0), c.V3);
    }

    [Fact]
    public void Widgets_are_listed_parents_first_with_group_alphas_multiplied_in()
    {
        var panel = ui.At("Panel", 540, 960, 400, 400);
        UiScene.Add<CanvasGroup>(panel).alpha = 0.5f;
        UiScene.Add<Image>(panel).color = new Color(1, 1, 1, 0.8f);
        var child = ui.At("Child", 540, 960, 100, 100, panel.gameObject);
        UiScene.Add<Image>(child).color = new Color(1, 0, 0, 1);
        var inner = ui.At("Inner", 540, 960, 50, 50, child.gameObject);
        UiScene.Add<CanvasGroup>(inner).alpha = 0.5f;
        UiScene.Add<Image>(inner);
        var free = ui.At("Free", 540, 960, 50, 50, inner.gameObject);
        var freeGroup = UiScene.Add<CanvasGroup>(free);
        // Cuts the widget off from the groups above it, so its alpha starts again from 1.
        freeGroup.ignoreParentGroups = true;
        UiScene.Add<Image>(free);
        var after = ui.At("After", 100, 100, 10, 10);
        UiScene.Add<Image>(after);

        var f = Frame();
        // A whole subtree comes before the next sibling, which is why After is last.
        Assert.Equal(["Panel", "Child", "Inner", "Free", "After"], f.Select(c => c.Source!.name));
        // Panel is 0.8 × 0.5 = 0.4, Child 1 × 0.5, and Inner 0.5 × 0.5 = 0.25 from the two nested
        // groups.
        Assert.Equal([0.4f, 0.5f, 0.25f, 1f, 1f], f.Select(c => c.Color.a));
        Assert.Equal(new Color(1, 0, 0, 0.5f), f[1].Color);
        AssertQuad(f[1], 490, 910, 590, 1010);
    }

    [Fact]
    public void Hidden_disabled_and_fully_transparent_widgets_draw_nothing()
    {
        UiScene.Add<Image>(ui.At("Disabled", 540, 960, 10, 10)).enabled = false;
        ui.At("Hidden", 540, 960, 10, 10).gameObject.SetActive(false);
        // This child is itself enabled and active; only its parent is hidden.
        UiScene.Add<Image>(ui.At("Child", 540, 960, 10, 10, SceneObject.Find("Canvas")!.transform.Find("Hidden")!.gameObject));
        UiScene.Add<Image>(ui.At("Clear", 540, 960, 10, 10)).color = Color.clear;
        var faded = ui.At("Faded", 540, 960, 10, 10);
        UiScene.Add<Image>(faded);
        UiScene.Add<CanvasGroup>(faded).alpha = 0;
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_mask_wraps_its_children_in_a_mask_scope_shaped_by_its_sprite()
    {
        var nail = ui.At("Nail", 540, 960, 200, 300);
        var shape = MakeSprite(20, 30);
        UiScene.Add<Image>(nail).sprite = shape;
        var mask = UiScene.Add<Mask>(nail);
        var paint = ui.At("Paint", 540, 960, 400, 400, nail.gameObject);
        UiScene.Add<RawImage>(paint).texture = new Texture2D(4, 4, TextureFormat.RGBA32, false);
        UiScene.Add<Image>(ui.At("OnTop", 540, 960, 10, 10));

        var f = Frame();
        // The masking image is drawn first as an ordinary quad, then opens the scope for Paint.
        // OnTop is a sibling and falls after the scope has closed.
        Assert.Equal([DrawCommandKind.Quad, DrawCommandKind.PushMask, DrawCommandKind.Quad, DrawCommandKind.PopMask, DrawCommandKind.Quad], f.Select(c => c.Kind));
        Assert.Same(shape.texture, f[1].Texture);
        AssertQuad(f[1], 440, 810, 640, 1110);
        Assert.Equal(new Vector2(1, 1), f[1].Uv2);
        Assert.Equal("Paint", f[2].Source!.name);

        // Drops only the mask's own quad; the scope round the children stays.
        mask.showMaskGraphic = false;
        Assert.Equal([DrawCommandKind.PushMask, DrawCommandKind.Quad, DrawCommandKind.PopMask, DrawCommandKind.Quad], Frame().Select(c => c.Kind));

        // Taps outside the mask's rectangle do not reach its children.
        var trigger = UiScene.Add<EventTrigger>(paint);
        int presses = 0;
        trigger.AddListener(PointerEventKind.PointerDown, () => presses++);
        // Paint spans x 340 to 740 but the mask only 440 to 640. This tap is on Paint and outside
        // the mask, while the next is inside both, so one press is counted.
        ui.Tap(new(700, 960));
        ui.Tap(new(600, 1000));
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_clip_wraps_its_children_in_a_clip_scope_of_its_rectangle()
    {
        var view = ui.At("View", 540, 960, 300, 200);
        UiScene.Add<RectClip>(view);
        UiScene.Add<Image>(ui.At("Item", 540, 960, 500, 50, view.gameObject));
        var f = Frame();
        // The view has no image, so it adds no quad of its own.
        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.Quad, DrawCommandKind.PopClip], f.Select(c => c.Kind));
        AssertQuad(f[0], 390, 860, 690, 1060);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_edges_and_centre()
    {
        // Centre (50, 30) and size 100 × 60 put the lower-left corner at (0, 0).
        var rt = ui.At("Panel", 50, 30, 100, 60);
        var image = UiScene.Add<Image>(rt);
        image.sprite = MakeSprite(30, 30, new Vector4(10, 10, 10, 10));
        image.type = ImageType.Sliced;

        var f = Frame();
        // Three columns by three rows, with the centre at index 4. The borders stay 10 units wide,
        // so the centre spans 10 to 90 and 10 to 50, and its uv starts at 10 / 30.
        Assert.Equal(9, f.Count);
        AssertQuad(f[0], 0, 0, 10, 10);
        AssertQuad(f[4], 10, 10, 90, 50);
        AssertQuad(f[8], 90, 50, 100, 60);
        Assert.Equal(new Vector2(1 / 3f, 1 / 3f), f[4].Uv0);
        Assert.Equal(new Vector2(2 / 3f, 2 / 3f), f[4].Uv2);

        image.fillCenter = false;
        rt.sizeDelta = new Vector2(10, 60);   // narrower than both side borders: they shrink to half each
        f = Frame();
        // The width of 10 leaves 5 for each side border, so the left one spans 45 to 50. The
        // middle column has no width left, and only the three left and three right pieces remain.
        Assert.Equal(6, f.Count);
        AssertQuad(f[0], 45, 0, 50, 10);
    }

    [Fact]
    public void Preserve_aspect_and_fill_amount_shape_the_quad()
    {
        var rt = ui.At("Pic", 540, 960, 100, 100);
        var image = UiScene.Add<Image>(rt);
        image.sprite = MakeSprite(200, 100);
        image.preserveAspect = true;
        // The 2:1 sprite takes the full width of 100 and a height of 50, centred on y = 960.
        AssertQuad(Frame()[0], 490, 935, 590, 985);

        image.preserveAspect = false;
        image.type = ImageType.Filled;
        image.fillAmount = 0.25f;
        var q = Frame()[0];
        // A quarter of the width remains, measured from the left, and u is cut at 0.25 too, so the
        // picture is cropped and not squeezed.
        AssertQuad(q, 490, 910, 515, 1010);
        Assert.Equal(new Vector2(0.25f, 1), q.Uv2);
    }

    [Fact]
    public void Text_and_raw_images_carry_their_settings_in_world_units()
    {
        var holder = ui.At("Holder", 540, 960, 400, 400);
        holder.localScale = new Vector3(2, 2, 1);
        var label = ui.At("Label", 540, 960, 100, 40, holder.gameObject);
        var text = UiScene.Add<Text>(label);
        text.text = "Warning!";
        text.fontSize = 30;
        text.alignment = TextAlignment.MiddleCenter;
        text.font = "Rounded";
        var raw = UiScene.Add<RawImage>(ui.At("Raw", 100, 100, 10, 10));
        raw.uvRect = new Rect(0.5f, 0, 0.5f, 0.5f);

        var f = Frame();
        var t = f[0];
        Assert.Equal(DrawCommandKind.Text, t.Kind);
        // The holder's scale of 2 turns font size 30 into 60, and the 100 × 40 label into 200 ×
        // 80. Wrap is not set above, so true is its default.
        Assert.Equal(("Warning!", 60f, TextAlignment.MiddleCenter, "Rounded", true), (t.Text, t.FontSize, t.Alignment, t.FontName, t.Wrap));
        AssertQuad(t, 440, 920, 640, 1000);
        // The uvRect gives a start and a size, so the far corner is (0.5 + 0.5, 0 + 0.5).
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(1, 0.5f)), (f[1].Uv0, f[1].Uv2));
    }

    [Fact]
    public void A_pressed_or_disabled_button_tints_its_image()
    {
        var rt = ui.At("B", 540, 960, 100, 100);
        UiScene.Add<Image>(rt).color = new Color(1, 1, 1, 0.5f);
        var b = UiScene.Add<Button>(rt);
        Assert.Equal(new Color(1, 1, 1, 0.5f), Frame()[0].Color);
        ui.Down(new(540, 960));
        // The tint multiplies the image's own colour. The frame is read directly because Down and
        // Up already bring it up to date, whereas the change to interactable below needs a step
        // through Frame.
        Assert.Equal(b.pressedColor * new Color(1, 1, 1, 0.5f), ui.Frame[0].Color);
        ui.Up(new(540, 960));
        Assert.Equal(new Color(1, 1, 1, 0.5f), ui.Frame[0].Color);
        b.interactable = false;
        Assert.Equal(b.disabledColor * new Color(1, 1, 1, 0.5f), Frame()[0].Color);
    }
}
