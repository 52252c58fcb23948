/*
 * Drives the real finger scene headless and checks what ends up on the nail surface: the texture
 * painting starts from, the pixels that strokes, patterns and stickers may change, and how pop-ups
 * share the pointer with painting. Each test opens its own NailWorld, acts through the host's
 * pointer or calls the scene's components directly, and compares the RGBA bytes in Engine.pixels
 * with a clone taken beforehand. GlobalVariables is static state the scene reads, so a value
 * needed while the scene loads is set in the callback given to NailWorld.Open, which runs before
 * the load.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.NailStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.NailStudio;

public sealed class FingerSceneTests
{
    /// <summary>
    /// Converted with NailWorld.Rgba so that the bytes have the layout of Engine.pixels and the two
    /// arrays can be compared directly.
    /// </summary>
    static byte[] UnpaintedNail(HeadlessHost host) => NailWorld.Rgba(host.World.Content.GetTexture("nails/nail_default"));

    [Fact]
    public void The_first_visit_paints_on_a_copy_of_the_unpainted_nail()
    {
        using var w = NailWorld.Open();
        Assert.Equal(UnpaintedNail(w.Host), w.Engine.pixels);
        Assert.True(w.Engine.useLockArea);
        Assert.Equal(DrawMode.Default, w.Engine.drawMode);
        Assert.Equal(new Color32(255, 0, 0, 255), w.Engine.paintColor);
    }

    [Fact]
    public void A_revisit_paints_on_a_copy_of_the_saved_texture_which_stays_as_saved_until_the_next_save()
    {
        using var w = NailWorld.Open();
        w.Host.Drag(w.ScreenOfPixel(80, 150), w.ScreenOfPixel(180, 200));
        w.Manager.SaveNailData();
        var saved = GlobalVariables.nailTextures[0]!;
        var savedBytes = saved.GetRawTextureData();
        // Proves the stroke reached the saved texture; with an unpainted save the comparisons
        // after the revisit would show nothing.
        Assert.NotEqual(UnpaintedNail(w.Host), NailWorld.Rgba(saved));

        // Revisit saves once more before it loads the scene. Nothing was painted since the first
        // save, so the same bytes are expected back.
        w.Revisit();
        Assert.Equal(NailWorld.Rgba(saved), w.Engine.pixels);
        Assert.NotSame(saved, w.Engine.tex);
        w.Host.Drag(w.ScreenOfPixel(120, 100), w.ScreenOfPixel(120, 300));
        // The saved bytes must survive a new stroke, and the line after this one proves that the
        // stroke did paint, so the check cannot pass by default.
        Assert.Equal(savedBytes, saved.GetRawTextureData());
        Assert.NotEqual(NailWorld.Rgba(saved), w.Engine.pixels);
    }

    [Fact]
    public void A_polish_stroke_paints_inside_the_nail_shape_only()
    {
        using var w = NailWorld.Open();
        var before = (byte[])w.Engine.pixels!.Clone();
        w.SetUp.SetUpPaintColor(5);
        var polish = w.Engine.paintColor;
        // From well outside the nail, across it, to the other side.
        w.Host.Drag(w.ScreenOfPixel(-60, 200), w.ScreenOfPixel(320, 220), 30);

        int inside = 0;
        var lockMask = w.Engine.lockMaskPixels!;
        // The surface has four bytes a pixel and the lock mask one entry, so byte offset p belongs
        // to mask entry p / 4.
        for (int p = 0; p < before.Length; p += 4)
        {
            // Only red, green and blue decide whether a pixel counts as changed; the alpha of a
            // changed pixel is checked with the full colour below.
            bool changed = before[p] != w.Engine.pixels[p] || before[p + 1] != w.Engine.pixels[p + 1] || before[p + 2] != w.Engine.pixels[p + 2];
            if (!changed) continue;
            Assert.True(lockMask[p / 4] == 1, $"pixel {p / 4 % w.Engine.texWidth}, {p / 4 / w.Engine.texWidth} outside the nail changed");
            Assert.Equal(polish, new Color32(w.Engine.pixels[p], w.Engine.pixels[p + 1], w.Engine.pixels[p + 2], w.Engine.pixels[p + 3]));
            inside++;
        }
        // A stroke that missed the nail would leave the loop nothing to check, so a minimum of
        // painted pixels is required.
        Assert.True(inside > 1000, $"only {inside} pixels were painted");
    }

    [Theory]
    [InlineData("GlitteryNailPolish", 2)]
    [InlineData("Patterns", 4)]
    public void Glitter_and_pattern_strokes_paint_the_tile_anchored_to_the_surface(string catalogue, int item)
    {
        using var w = NailWorld.Open();
        var group = w.Host.World.Content.GetAsset<ContentDataAsset>(catalogue);
        // SetPattern receives only an index, so the group it refers to has to be chosen first.
        GlobalVariables.currentSelectionGroup = group;
        var colourBefore = w.Engine.paintColor;
        w.SetUp.SetPattern(item);
        Assert.Equal((DrawMode.Pattern, BrushProperties.Pattern), (w.Engine.drawMode, w.Engine.brushMode));
        Assert.Equal(colourBefore, w.Engine.paintColor);

        w.Host.Drag(w.ScreenOfPixel(100, 150), w.ScreenOfPixel(160, 210), 12);
        var tile = group.content[item].texture;
        int n = tile.width, checkedPixels = 0;
        // Samples every seventh pixel of the square the stroke crosses diagonally: 9 rows by 9
        // columns, 81 at most, of which at least 41 must match.
        for (int y = 150; y < 210; y += 7)
            for (int x = 100; x < 160; x += 7)
            {
                int p = (y * w.Engine.texWidth + x) * 4;
                if (w.Engine.lockMaskPixels![p / 4] != 1) continue;
                // The tile repeats from the surface's origin and not from where the stroke began:
                // with a tile 64 pixels wide, surface column 100 would show tile column 36.
                var expected = tile.GetPixel32(x % n, y % n);
                var px = w.Engine.pixels!;
                var got = new Color32(px[p], px[p + 1], px[p + 2], px[p + 3]);
                // A mismatch is skipped and not failed, because corners of the sampled square can
                // lie beyond the brush's reach.
                if (got != expected) continue;
                checkedPixels++;
            }
        Assert.True(checkedPixels > 40, $"only {checkedPixels} sampled pixels show the tile at the surface's own coordinates");
    }

    [Theory]
    [InlineData(0, 50f)]
    [InlineData(1, 125f)]
    [InlineData(2, -10f)]
    [InlineData(3, 50f)]
    [InlineData(4, 125f)]
    [InlineData(5, -10f)]
    [InlineData(6, 50f)]
    [InlineData(7, 125f)]
    [InlineData(8, -10f)]
    public void The_sticker_point_sits_at_the_height_of_the_nail_shape(int shape, float height)
    {
        // The expected heights repeat every three shapes: shape 7 has the height of shape 1, 125.
        using var w = NailWorld.Open(() => GlobalVariables.currentNailShape = shape);
        Assert.Equal(new Vector3(0, height, 0), w.SetUp.drawPoint!.localPosition);
        Assert.Same(w.Host.World.Content.GetAsset<ContentDataAsset>("NailShapes").content[shape], w.Manager.nailShapeMask!.sprite);
    }

    [Fact]
    public void A_sticker_stamps_once_at_the_sticker_point_and_is_undone_and_redone()
    {
        using var w = NailWorld.Open();
        GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Stickers");
        var before = (byte[])w.Engine.pixels!.Clone();
        // Gathered in one tuple so that a single comparison after the sticker covers all five
        // brush settings.
        var brush = (w.Engine.drawMode, w.Engine.brushMode, w.Engine.useLockArea, w.Engine.customBrush, w.Engine.paintColor);
        w.SetUp.DrawSticker(0);
        // Cloned because the undo and redo below change the surface, and the redo has to be
        // compared with this state.
        var stamped = (byte[])w.Engine.pixels!.Clone();
        Assert.NotEqual(before, stamped);
        // The player's brush is the one in force again.
        Assert.Equal(brush, (w.Engine.drawMode, w.Engine.brushMode, w.Engine.useLockArea, w.Engine.customBrush, w.Engine.paintColor));

        w.Undo.UndoLastStep();
        Assert.Equal(before, w.Engine.pixels);
        w.Undo.RedoLastStep();
        Assert.Equal(stamped, w.Engine.pixels);
    }

    [Fact]
    public void Polish_lock_overlays_follow_the_polish_flags()
    {
        using var w = NailWorld.Open(() => GlobalVariables.nailpolish = [1, 0, 0, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1]);
        var holder = w.Manager.nailPolishContentHolder!;
        // Child i belongs to flag i, and its third child is the overlay, active only where the
        // flag is 1: here 0, 3, 4 and 15.
        for (int i = 0; i < 16; i++)
            Assert.Equal(GlobalVariables.nailpolish[i] == 1, holder.GetChild(i).GetChild(2).gameObject.activeSelf);
        Assert.Equal(17, holder.childCount);
    }

    [Fact]
    public void Tapping_a_polish_in_its_pop_up_sets_the_colour_and_never_paints_the_nail_under_the_pop_up()
    {
        using var w = NailWorld.Open();
        var before = (byte[])w.Engine.pixels!.Clone();
        w.Host.TapObject(ScenePath.PolishButton);
        var pop = w.Manager.nailPolishContentHolder!.parent!.parent!.parent!.gameObject;
        w.Host.WaitOpen(pop);
        Assert.True(pop.activeSelf);
        // Kept as a reference from here because its colour is read after the pop-up has closed.
        var swatch = SceneObject.Find(ScenePath.Polish(3) + "/Swatch")!.GetComponent<Image>()!;
        w.Host.TapPolish(3);
        w.Host.WaitClosed(pop);
        Assert.Equal(swatch.color.ToColor32(), w.Engine.paintColor);
        Assert.Equal(before, w.Engine.pixels);
        Assert.True(w.Engine.drawEnabled);
    }

    [Fact]
    public void A_stroke_a_moment_after_picking_a_polish_paints_while_the_pop_up_is_still_closing()
    {
        using var w = NailWorld.Open();
        var before = (byte[])w.Engine.pixels!.Clone();
        w.Host.TapPolish(3);
        w.Host.Advance(0.1f);   // a moment into the pop-up's close
        // The premise of the test: with the pop-up already gone, the stroke would only show
        // ordinary painting.
        Assert.True(SceneObject.Find(ScenePath.PolishPopUp) != null, "the pop-up is still playing its closing animation");
        w.Host.Drag(w.ScreenOfPixel(60, 250), w.ScreenOfPixel(200, 120), 12);
        Assert.NotEqual(before, w.Engine.pixels);
    }

    [Fact]
    public void An_unknown_catalogue_is_logged_and_the_pop_up_still_closes()
    {
        using var w = NailWorld.Open();
        var popUp = SceneObject.Find("Canvas")!.GetComponent<Velvetine.Shell.MenuManager>()!.selectionPopUp!;
        popUp.SetActive(true);
        w.Host.Step();
        GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Rings");
        // Only the name is changed, on an otherwise real catalogue, to reach the branch for
        // unknown names. The asset belongs to the shared content, so the finally block must put
        // the name back even when an assertion fails.
        GlobalVariables.currentSelectionGroup.name = "NoSuchCatalogue";
        try
        {
            popUp.GetComponent<SelectionManager>()!.SelectionButtonClick(0);
            Assert.True(DeviceLog.Contains("Nepostojeci string!"));
            w.Host.WaitClosed(popUp);
            Assert.False(popUp.activeSelf);
        }
        finally
        {
            GlobalVariables.currentSelectionGroup.name = "Rings";
        }
    }
}
