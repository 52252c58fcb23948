/*
 * Checks the brush, fill, eraser and eyedropper, the brush size, the colour picker, the recent
 * colours and the undo buttons against the engine's pixels and the scene's own widgets. Apart from
 * the parsing of stored colours, each test opens a NailWorld, then works through buttons, keys and
 * taps or calls PaintTools directly. Positions on the nail are given in surface pixels and turned
 * into screen points by ScreenOfPixel. Tests of stored values open two worlds in turn over one
 * KeptDataFolder, and the first must be disposed before the second opens.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.NailStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.NailStudio;

/// <summary>The painting tools through the real finger scene: its buttons, keys, wheel and the nail itself.</summary>
public sealed class PaintToolsTests
{
    /// <summary>
    /// The prefixes end in a slash so that a child's name can be appended directly.
    /// </summary>
    const string Bar = ScenePath.MenuBar + "/PaintBar/";
    const string Recent = ScenePath.MenuBar + "/RecentBar/Recent/";
    const string PickerBody = "Canvas/PopUps/ColourPickerPopUp/AnimationHolder/Body/";
    const string UndoButton = ScenePath.UndoButton;
    const string RedoButton = ScenePath.RedoButton;

    static byte[] UnpaintedNail(HeadlessHost host) => NailWorld.Rgba(host.World.Content.GetTexture("nails/nail_default"));

    /// <summary>
    /// Rows follow one another with four bytes a pixel: in a surface 10 wide, pixel (2, 1) starts
    /// at byte (1 * 10 + 2) * 4 = 48.
    /// </summary>
    static Color32 Texel(byte[] px, int width, int x, int y)
    {
        int p = (y * width + x) * 4;
        return new Color32(px[p], px[p + 1], px[p + 2], px[p + 3]);
    }

    /// <summary>The centre of the nail's surface, on screen.</summary>
    static Vector2 NailCentre(NailWorld w) => w.ScreenOfPixel(w.Engine.texWidth / 2f, w.Engine.texHeight / 2f);

    /// <summary>
    /// The coordinates are surface pixels, not screen points.
    /// </summary>
    static void Stroke(NailWorld w, float fromX, float fromY, float toX, float toY) =>
        w.Host.Drag(w.ScreenOfPixel(fromX, fromY), w.ScreenOfPixel(toX, toY), 20);

    /// <summary>The history holds one step, whose undo gives back <paramref name="before"/> and whose redo gives <paramref name="after"/>, byte for byte.</summary>
    static void OneStepUndoesAndRedoesExactly(NailWorld w, byte[] before, byte[] after)
    {
        // The action under test must be the only one in the history, so callers may not paint
        // anything else first in the same visit. The surface is left in its redone state.
        Assert.Single(w.Undo.steps!);
        w.Undo.UndoLastStep();
        Assert.Equal(before, w.Engine.pixels);
        w.Undo.RedoLastStep();
        Assert.Equal(after, w.Engine.pixels);
    }

    [Theory]
    [InlineData(null, 5)]
    [InlineData("GlitteryNailPolish", 2)]
    [InlineData("Patterns", 4)]
    public void One_tap_of_the_fill_paints_the_whole_nail_and_is_one_undo_and_redo_step(string? catalogue, int item)
    {
        using var w = NailWorld.Open();
        if (catalogue == null) w.SetUp.SetUpPaintColor(item);
        else
        {
            GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>(catalogue);
            w.SetUp.SetPattern(item);
        }
        // Taken before the button is tapped, so a button press that painted through to the nail
        // would show up as well.
        var before = (byte[])w.Engine.pixels!.Clone();
        w.Host.TapObject(Bar + "ButtonFill");
        Assert.Equal(PaintTool.Fill, w.Tools.tool);
        w.Host.Tap(NailCentre(w));
        var filled = (byte[])w.Engine.pixels!.Clone();

        var lockMask = w.Engine.lockMaskPixels!;
        int width = w.Engine.texWidth, inside = 0, changed = 0;
        // A null tile stands for plain polish and selects the comparison in the loop.
        var tile = catalogue == null ? null : GlobalVariables.currentSelectionGroup!.content[item].texture;
        for (int p = 0; p < filled.Length; p += 4)
        {
            int x = p / 4 % width, y = p / 4 / width;
            var got = Texel(filled, width, x, y);
            // Outside the lock area the fill must leave each pixel as it was, and such pixels do
            // not count towards the totals.
            if (lockMask[p / 4] != 1)
            {
                Assert.True(got == Texel(before, width, x, y), $"pixel {x}, {y} outside the nail changed");
                continue;
            }
            inside++;
            if (got != Texel(before, width, x, y)) changed++;
            // Polish must cover each nail pixel exactly. For a tile only texels with an alpha
            // above 100 are compared, so one with alpha 101 is checked and one with alpha 100 is
            // passed over.
            if (tile == null) Assert.Equal(w.Engine.paintColor, got);
            else if (tile.GetPixel32(x % tile.width, y % tile.height).a > 100) Assert.Equal(tile.GetPixel32(x % tile.width, y % tile.height), got);
        }
        // Half is enough, because a pixel can already have the colour it is given and the tile's
        // fainter texels are not required to paint.
        Assert.True(changed > inside / 2, $"the fill changed {changed} of {inside} nail pixels");
        OneStepUndoesAndRedoesExactly(w, before, filled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_fill_reaches_the_outlines_soft_edge_and_nothing_beyond_it(int shape)
    {
        using var w = NailWorld.Open(() => GlobalVariables.currentNailShape = shape);
        var before = (byte[])w.Engine.pixels!.Clone();
        w.Host.PressKey(Key.F);
        w.Host.Tap(NailCentre(w));
        // Unlike the lock mask this one has four bytes a pixel, and its alpha at p + 3 gives the
        // outline: 0 is outside, 255 fully inside, and values between are the soft edge.
        var mask = w.Engine.maskPixels!;
        int soft = 0;
        for (int p = 0; p < before.Length; p += 4)
        {
            var got = Texel(w.Engine.pixels!, w.Engine.texWidth, p / 4 % w.Engine.texWidth, p / 4 / w.Engine.texWidth);
            // An alpha of 1 is already enough for the full paint colour; the fill does not blend
            // along the edge.
            if (mask[p + 3] == 0) Assert.Equal(Texel(before, w.Engine.texWidth, p / 4 % w.Engine.texWidth, p / 4 / w.Engine.texWidth), got);
            else Assert.Equal(w.Engine.paintColor, got);
            if (mask[p + 3] is > 0 and < 255) soft++;
        }
        // Without soft pixels in the shape the test would say nothing about the edge.
        Assert.True(soft > 50, $"the shape has only {soft} soft-edge pixels");
    }

    [Fact]
    public void Holding_and_dragging_the_fill_fills_once()
    {
        using var w = NailWorld.Open();
        w.Host.PressKey(Key.F);
        Stroke(w, 100, 150, 160, 250);
        Assert.Single(w.Undo.steps!);
        // One step alone could still hold a fill for each point of the drag, so the step's
        // recorded coordinates are counted too.
        Assert.Single(w.Undo.steps!.Peek().drawCoordinates!);
    }

    [Fact]
    public void The_wheel_the_bracket_keys_and_the_slider_change_the_stored_brush_size_within_its_limits()
    {
        using var w = NailWorld.Open();
        int start = w.Tools.brushSize;
        Assert.Equal(PaintTools.DefaultBrushSize, start);

        w.Host.Wheel(1);
        Assert.Equal(start + PaintTools.BrushSizeStep, w.Tools.brushSize);
        Assert.Equal(w.Tools.brushSize, w.Engine.brushSize);
        Assert.Equal(w.Tools.brushSize, StoredSettings.GetInt(SettingsKeys.BrushSize));
        w.Host.Wheel(-3);
        // One notch up and three down leave the size two steps below the start.
        Assert.Equal(start - 2 * PaintTools.BrushSizeStep, w.Tools.brushSize);

        // Enough presses to arrive at the upper limit; any beyond it must leave the size there.
        for (int i = 0; i < 40; i++) w.Host.TypeText("]");
        Assert.Equal(PaintTools.MaxBrushSize, w.Tools.brushSize);
        w.Host.TypeText("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[");
        Assert.Equal(PaintTools.MinBrushSize, w.Tools.brushSize);
        Assert.Equal(PaintTools.MinBrushSize, StoredSettings.GetInt(SettingsKeys.BrushSize));

        // A drag along the slider from its left end to past its right end.
        var slider = (RectTransform)SceneObject.Find(Bar + "SizeSlider")!.transform;
        var mid = w.Host.ScreenPointOf(Bar + "SizeSlider");
        // M11 is the horizontal scale from world to screen, which turns half the slider's width
        // into screen pixels for the drag.
        var half = slider.rect.width / 2f * w.Host.World.DrawList.WorldToScreen.M11;
        // Starts 2 pixels inside the left end so that the press lands on the slider, and ends 80
        // pixels past the right end, where the size must stay at its maximum.
        w.Host.Drag(mid - new Vector2(half - 2, 0), mid + new Vector2(half + 80, 0));
        Assert.Equal(PaintTools.MaxBrushSize, w.Tools.brushSize);
        Assert.Equal(PaintTools.MaxBrushSize, StoredSettings.GetInt(SettingsKeys.BrushSize));
        Assert.Equal(PaintTools.MaxBrushSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
            SceneObject.Find(Bar + "SizeLabel")!.GetComponent<Text>()!.text);

        // The sized brush paints a disc of that radius.
        var before = (byte[])w.Engine.pixels!.Clone();
        w.Host.Tap(NailCentre(w));
        int cx = w.Engine.texWidth / 2, cy = w.Engine.texHeight / 2;
        // Looks 3 pixels inside the radius, where rounding at the rim cannot matter but a clearly
        // smaller brush would not reach.
        Assert.NotEqual(Texel(before, w.Engine.texWidth, cx + PaintTools.MaxBrushSize - 3, cy), Texel(w.Engine.pixels!, w.Engine.texWidth, cx + PaintTools.MaxBrushSize - 3, cy));
    }

    [Fact]
    public void The_ring_under_the_pointer_shows_the_brush_size_and_colour_only_over_the_nail()
    {
        using var w = NailWorld.Open();
        var ring = w.Tools.brushRing!;
        var picture = ring.GetComponent<Image>()!;
        w.Tools.UseColour(new Color32(20, 120, 220, 255));
        w.Host.PointerMove(NailCentre(w));
        w.Host.Wheel(4);
        Assert.True(picture.enabled);
        var corners = new Vector3[4];
        ((RectTransform)w.Engine.transform).GetWorldCorners(corners);
        // The brush size is a radius in surface pixels, so the diameter is scaled by the nail's
        // world width over its pixel width. A size of 20 on a nail 300 pixels and 600 units wide
        // gives 2 * 20 * 600 / 300 = 80 units.
        float brushAcross = 2f * w.Tools.brushSize * Vector3.Distance(corners[0], corners[3]) / w.Engine.texWidth;
        var rt = (RectTransform)ring.transform;
        // The circle fills only a share of the ring's picture, so the picture's scaled width is
        // multiplied by circleShare before comparing, to one decimal place.
        Assert.Equal(brushAcross, rt.sizeDelta.X * rt.lossyScale.X * ring.circleShare, 1);
        Assert.Equal(new Color32(20, 120, 220, 255), picture.color.ToColor32());

        // A negative x lies left of the surface, so the pointer is off the nail and the ring has
        // to vanish.
        w.Host.PointerMove(w.ScreenOfPixel(-80, 200));
        w.Host.Step();
        Assert.False(picture.enabled);
    }

    [Theory]
    [InlineData(999, PaintTools.MaxBrushSize)]
    [InlineData(-4, PaintTools.MinBrushSize)]
    [InlineData(17, 17)]
    public void A_stored_size_is_read_back_within_the_limits(int stored, int expected)
    {
        // Declared before the worlds so that it is disposed last, after the world that uses the
        // folder.
        using var data = new KeptDataFolder();
        // The first world exists only to write the setting, unchecked, into the kept folder; it is
        // saved and closed before the second world reads it.
        using (NailWorld.Open(dataDir: data.Path)) { StoredSettings.SetInt(SettingsKeys.BrushSize, stored); StoredSettings.Save(); }
        using var w = NailWorld.Open(dataDir: data.Path);
        Assert.Equal(expected, w.Tools.brushSize);
        Assert.Equal(expected, w.Engine.brushSize);
    }

    [Fact]
    public void A_sticker_keeps_its_own_size_whatever_the_brush_size()
    {
        using var w = NailWorld.Open();
        GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Stickers");
        // Moves the brush size away from its default, so that a sticker that followed it would
        // record another width.
        w.Host.Wheel(5);
        w.SetUp.DrawSticker(0);
        // The undo step keeps the width it was stamped with, which must be that of the sticker's
        // texture.
        Assert.Equal(w.Host.World.Content.GetAsset<ContentDataAsset>("Stickers").content[0].texture.width, w.Engine.undoController!.steps!.Peek().brushWidth);
    }

    [Fact]
    public void The_eyedropper_takes_the_exact_colour_of_the_texel_under_the_tap_and_paints_with_it()
    {
        using var w = NailWorld.Open();
        // An odd colour, painted as one small dab, then taken back from the nail.
        w.Tools.UseColour(new Color32(13, 201, 77, 255));
        w.Tools.SetBrushSize(PaintTools.MinBrushSize);
        // The half aims at the middle of pixel (100, 120), so that small rounding errors on the
        // way to the screen and back cannot pick a neighbour.
        w.Host.Tap(w.ScreenOfPixel(100.5f, 120.5f));
        // Changes to another colour, so that getting the first one back can only come from the
        // nail.
        w.Tools.UseColour(new Color32(250, 250, 0, 255));

        var before = (byte[])w.Engine.pixels!.Clone();
        w.Host.PressKey(Key.I);
        Assert.Equal(PaintTool.Eyedropper, w.Tools.tool);
        // The unpainted nail too: its texels are not one flat colour.
        w.Host.Tap(w.ScreenOfPixel(160.5f, 250.5f));
        Assert.Equal(Texel(before, w.Engine.texWidth, 160, 250), w.Engine.paintColor);
        Assert.Equal(before, w.Engine.pixels);
        // The eyedropper serves for one tap and then gives way to the brush, which is why the key
        // is pressed again below.
        Assert.Equal(PaintTool.Brush, w.Tools.tool);

        w.Host.PressKey(Key.I);
        w.Host.Tap(w.ScreenOfPixel(100.5f, 120.5f));
        Assert.Equal(new Color32(13, 201, 77, 255), w.Engine.paintColor);
        // The tap that took the colour painted nothing; the next press paints with it.
        Assert.Equal(before, w.Engine.pixels);
        w.Host.Tap(w.ScreenOfPixel(180.5f, 200.5f));
        Assert.Equal(new Color32(13, 201, 77, 255), Texel(w.Engine.pixels!, w.Engine.texWidth, 180, 200));
    }

    [Fact]
    public void A_colour_from_the_picker_paints_and_the_recent_row_survives_a_restart()
    {
        using var data = new KeptDataFolder();
        // Declared outside both worlds because the second one's row is compared with the first
        // one's.
        List<Color32> row;
        using (var w = NailWorld.Open(dataDir: data.Path))
        {
            w.Host.PressKey(Key.C);
            var picker = w.Tools.colourPicker!.gameObject;
            w.Host.WaitOpen(picker);
            Assert.True(picker.activeSelf);
            // The six digits arrive in two pieces and mixed case; the picker has to join them and
            // show them in capitals.
            w.Host.TypeText("3a7");
            w.Host.TypeText("Bc1");
            Assert.Equal("#3A7BC1", SceneObject.Find(PickerBody + "Hex")!.GetComponent<Text>()!.text);
            w.Host.TapObject(PickerBody + "ButtonUse");
            // Painting comes back once the pop-up has gone.
            w.Host.StepUntil(() => !picker.activeSelf && w.Engine.drawEnabled, 3f);
            Assert.Equal(new Color32(0x3A, 0x7B, 0xC1, 255), w.Engine.paintColor);
            Stroke(w, 90, 150, 170, 180);
            // Pixel (130, 165) is the midpoint of the stroke from (90, 150) to (170, 180).
            Assert.Equal(new Color32(0x3A, 0x7B, 0xC1, 255), Texel(w.Engine.pixels!, w.Engine.texWidth, 130, 165));

            // Nine colours with red 0, 20 and so on up to 160. The colour used next has red 40 and
            // repeats i = 2, so it must move to the front without leaving a second entry behind.
            for (int i = 0; i < 9; i++) w.Tools.UseColour(new Color32((byte)(i * 20), 40, 60, 255));
            w.Tools.UseColour(new Color32(40, 40, 60, 255));
            row = [.. w.Tools.recentColours];
            Assert.Equal(PaintTools.RecentCount, row.Count);
            Assert.Equal(new Color32(40, 40, 60, 255), row[0]);
            Assert.Equal(row.Count, row.Distinct().Count());
        }
        using (var w = NailWorld.Open(dataDir: data.Path))
        {
            // The order must survive as well as the colours, since the lists are compared entry by
            // entry.
            Assert.Equal(row, w.Tools.recentColours);
            w.Host.Step();
            // The names count from zero, so Recent1 is the second entry, row[1].
            var second = SceneObject.Find(Recent + "Recent1")!;
            Assert.True(second.activeSelf);
            Assert.Equal(row[1], second.transform.GetChild(0).GetComponent<Image>()!.color.ToColor32());
            w.Host.TapObject(Recent + "Recent1");
            Assert.Equal(row[1], w.Engine.paintColor);
        }
    }

    /// <summary>
    /// A good entry is eight hex digits, and spaces separate entries. In the second case zz and
    /// 12345 are dropped and the repeated FF0000FF counts once, which leaves two. The last case has
    /// nine good entries, one more than is kept.
    /// </summary>
    [Theory]
    [InlineData("FF0000FF 00FF00FF", 2)]
    [InlineData("FF0000FF zz 12345 FF0000FF 0000FFFF", 2)]
    [InlineData("", 0)]
    [InlineData("11111111 22222222 33333333 44444444 55555555 66666666 77777777 88888888 99999999", 8)]
    public void A_stored_row_keeps_its_good_distinct_entries_up_to_eight(string stored, int count) =>
        Assert.Equal(count, PaintTools.ParseColours(stored).Count);

    /// <summary>
    /// Black, white and the grey 7F7F7F have no hue of their own, so they test the conversion where
    /// hue is undefined; the others must survive its rounding.
    /// </summary>
    [Theory]
    [InlineData("3A7BC1")]
    [InlineData("#000000")]
    [InlineData("FFFFFF")]
    [InlineData("#01FE80")]
    [InlineData("7F7F7F")]
    [InlineData("C80A0B")]
    public void Hex_digits_come_back_exactly_through_the_pickers_hue_saturation_and_value(string hex)
    {
        using var w = NailWorld.Open();
        var picker = w.Tools.colourPicker!;
        Assert.True(picker.SetHex(hex));
        // HexText carries one leading #, whether or not the input had it, so it is trimmed from
        // the input before being added.
        Assert.Equal("#" + hex.TrimStart('#'), picker.HexText);
        // G is no hex digit, so the whole input is refused although its length is right.
        Assert.False(picker.SetHex("12345G"));
    }

    [Fact]
    public void A_press_on_the_pickers_square_and_hue_bar_chooses_saturation_value_and_hue()
    {
        using var w = NailWorld.Open();
        w.Host.TapObject(Bar + "Swatch");
        var picker = w.Tools.colourPicker!;
        w.Host.WaitOpen(picker.gameObject);
        // The square's top right corner: full saturation and value; the hue bar's middle: cyan.
        var square = (RectTransform)SceneObject.Find(PickerBody + "Square")!.transform;
        var corners = new Vector3[4];
        square.GetWorldCorners(corners);
        // Corner 2 is the top right; one unit inwards keeps the tap on the square.
        var topRight = Vector2.Transform(new Vector2(corners[2].X - 1, corners[2].Y - 1), w.Host.World.DrawList.WorldToScreen);
        w.Host.Tap(topRight);
        w.Host.Tap(w.Host.ScreenPointOf(PickerBody + "HueBar"));
        // The middle of the bar is a hue of 180 degrees, which at full saturation and value is (0,
        // 255, 255). The hue tap must therefore keep what the square's tap chose.
        Assert.Equal(new Color32(0, 255, 255, 255), picker.Colour);
    }

    [Fact]
    public void The_eraser_paints_the_unpainted_nail_back_one_undo_step_a_stroke_also_on_a_revisited_nail()
    {
        using var w = NailWorld.Open();
        var unpainted = UnpaintedNail(w.Host);
        w.SetUp.SetUpPaintColor(3);
        Stroke(w, 90, 150, 170, 230);
        // The reloaded scene starts from the painted texture, so an eraser that merely restored
        // the surface as it was loaded would fail. The polish stroke is also no longer in the
        // history.
        w.Revisit();
        Assert.NotEqual(unpainted, w.Engine.pixels);

        w.Host.TapObject(Bar + "ButtonEraser");
        Assert.Equal(PaintTool.Eraser, w.Tools.tool);
        // Erasing along the same path with the largest brush covers the whole stroke, rim
        // included.
        w.Tools.SetBrushSize(PaintTools.MaxBrushSize);
        var painted = (byte[])w.Engine.pixels!.Clone();
        Stroke(w, 90, 150, 170, 230);
        Assert.Equal(unpainted, w.Engine.pixels);
        OneStepUndoesAndRedoesExactly(w, painted, unpainted);
    }

    [Fact]
    public void Undo_and_redo_buttons_dim_while_there_is_nothing_to_undo_or_redo()
    {
        using var w = NailWorld.Open();
        var undo = SceneObject.Find(UndoButton)!.GetComponent<Button>()!;
        var redo = SceneObject.Find(RedoButton)!.GetComponent<Button>()!;
        (bool, bool) Shown() { w.Host.Step(); return (undo.interactable, redo.interactable); }

        // Shown runs a frame before it reads the buttons, so that they can follow the history
        // first.
        Assert.Equal((false, false), Shown());
        Stroke(w, 90, 150, 170, 230);
        Assert.Equal((true, false), Shown());
        w.Host.TapObject(UndoButton);
        Assert.Equal((false, true), Shown());
        w.Host.TapObject(RedoButton);
        Assert.Equal((true, false), Shown());
        // A reset empties both directions: there is neither a stroke to undo nor one to redo.
        w.Manager.ResetButton();
        Assert.Equal((false, false), Shown());
    }

    [Theory]
    [InlineData(Key.F, PaintTool.Fill, "Fill")]
    [InlineData(Key.E, PaintTool.Eraser, "Eraser")]
    [InlineData(Key.I, PaintTool.Eyedropper, "Eyedropper")]
    [InlineData(Key.B, PaintTool.Brush, "Brush")]
    public void The_toolbar_shows_the_tool_a_key_chose_and_the_colour_it_paints(Key key, PaintTool tool, string name)
    {
        using var w = NailWorld.Open();
        // Leaves the starting tool first, so that the Brush case shows a real change. In the Fill
        // case the second press must keep the fill chosen.
        w.Host.PressKey(Key.F);
        w.Host.PressKey(key);
        w.Host.Step();
        Assert.Equal(tool, w.Tools.tool);
        Assert.Equal(name, SceneObject.Find(ScenePath.ToolLabel)!.GetComponent<Text>()!.text);
        var marker = SceneObject.Find(Bar + "ToolMarker")!.transform.position;
        // The buttons are named after the enum values, so PaintTool.Fill is looked up as
        // ButtonFill; renaming either side breaks this lookup.
        Assert.Equal(SceneObject.Find(Bar + "Button" + tool)!.transform.position, marker);
        w.Tools.UseColour(new Color32(9, 8, 7, 255));
        w.Host.Step();
        Assert.Equal(new Color32(9, 8, 7, 255), SceneObject.Find(Bar + "Swatch")!.GetComponent<Image>()!.color.ToColor32());
    }

    [Fact]
    public void F1_and_question_mark_open_and_close_the_key_card_and_keys_do_nothing_under_it()
    {
        using var w = NailWorld.Open();
        var card = w.Tools.helpCard!;
        w.Host.PressKey(Key.F1);
        Assert.True(w.Tools.HelpOpen);
        w.Host.PressKey(Key.F);
        // The brush is the starting tool, so the F pressed under the card had no effect.
        Assert.Equal(PaintTool.Brush, w.Tools.tool);
        w.Host.TypeText("?");
        Assert.False(w.Tools.HelpOpen);
        // HelpOpen is false as soon as closing begins, while the card itself stays active for a
        // while; the test waits for it to go before opening it again.
        w.Host.StepUntil(() => !card.activeSelf, 3f);
        w.Host.TypeText("?");
        Assert.True(w.Tools.HelpOpen);
    }
}
