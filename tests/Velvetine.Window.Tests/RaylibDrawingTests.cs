using Velvetine.Engine;
using static Velvetine.Window.Tests.Pixels;

namespace Velvetine.Window.Tests;

/// <summary>
/// The raylib backend drawing hand-made draw lists in a real window under Xvfb; each frame is read
/// back through the backend's own screen read.
/// </summary>
[Collection(ProbeCollection.Name)]
public sealed class RaylibDrawingTests(ProbeRun probe)
{
    [Fact]
    public void Probe_ran_in_a_window_of_the_requested_pixel_size()
    {
        Assert.True(probe.Process.ExitCode == 0, probe.Process.ToString());
        Assert.Equal($"{ProbeMain.Width}x{ProbeMain.Height}", probe["screen"]);
    }

    [Fact]
    public void Texture_bottom_row_is_drawn_at_the_bottom_and_screen_reads_start_at_the_bottom()
    {
        var f = probe.Frame("orientation");
        Is(f, 45, 45, Red);
        Is(f, 95, 45, Green);
        Is(f, 45, 95, Blue);
        Is(f, 95, 95, White);
        Is(f, 170, 40, Yellow);      // untextured quad
        Is(f, 150, 150, Background);
        Is(f, 155, 95, new(153, 26, 26, 255), 4);   // half-transparent red over the background
    }

    [Fact]
    public void Screen_read_of_a_block_keeps_its_origin_and_blacks_out_what_lies_off_screen()
    {
        var block = probe.Frame("block");
        Assert.Equal((20, 10), (block.width, block.height));
        Is(block, 0, 0, Red);
        Is(block, 19, 9, Red);
        var edge = probe.Frame("edge");
        Assert.Equal((20, 20), (edge.width, edge.height));
        Is(edge, 0, 0, Background);
        Is(edge, 9, 9, Background);
        Is(edge, 10, 0, Black);
        Is(edge, 0, 10, Black);
    }

    [Fact]
    public void Rotated_quad_turns_its_texture_and_mirrored_quads_still_show()
    {
        var f = probe.Frame("rotated");
        Is(f, 145, 135, Red);
        Is(f, 95, 135, Blue);
        Is(f, 95, 185, White);
        Is(f, 145, 185, Green);
        Is(f, 40, 270, Magenta);
    }

    [Fact]
    public void World_to_screen_mapping_scales_and_moves_quads()
    {
        var f = probe.Frame("scaled");
        Is(f, 85, 95, Green);
        Is(f, 62, 72, Green);
        Is(f, 56, 95, Background);
        Is(f, 114, 95, Background);
        Is(f, 85, 124, Background);
    }

    [Fact]
    public void Nested_clips_intersect_and_popping_them_restores_drawing()
    {
        var f = probe.Frame("clip");
        Is(f, 125, 125, Red);
        Is(f, 102, 102, Red);
        Is(f, 50, 50, Background);
        Is(f, 200, 200, Background);
        Is(f, 155, 125, Background);
        Is(f, 215, 25, Blue);
    }

    [Fact]
    public void Mask_shows_children_only_where_its_sprite_is_opaque()
    {
        var f = probe.Frame("mask");
        Is(f, 60, 120, Green);
        Is(f, 115, 210, Green);
        Is(f, 170, 120, Background);
        Is(f, 10, 120, Background);   // outside the mask's quad
        Is(f, 60, 240, Background);
        Is(f, 215, 270, Blue);        // drawn after the mask ended
    }

    [Fact]
    public void Mask_inside_a_mask_shows_children_only_where_both_cover()
    {
        var f = probe.Frame("nestedmask");
        Is(f, 60, 160, Red);
        Is(f, 170, 160, Background);  // outside the outer mask
        Is(f, 60, 80, Background);    // outside the inner mask, above the outer-only strip
        Is(f, 60, 40, Blue);          // after the inner mask ended: only the outer one applies
        Is(f, 170, 40, Background);
    }

    [Fact]
    public void Text_is_drawn_inside_its_box_by_alignment()
    {
        Assert.EndsWith(".ttf", probe["font"]);
        var f = probe.Frame("text");
        var upper = Ink(f, 0, 160, ProbeMain.Width, ProbeMain.Height);
        var lower = Ink(f, 0, 0, ProbeMain.Width, 160);
        Assert.NotNull(upper);
        Assert.NotNull(lower);
        var (ux0, _, ux1, uy1) = upper.Value;
        var (_, ly0, lx1, _) = lower.Value;
        Assert.InRange(ux0, 20, 30);      // upper-left: starts at the box's left edge ...
        Assert.InRange(uy1, 270, 300);    // ... and hangs from its top
        Assert.InRange(ux1 - ux0, 50, 150);
        Assert.InRange(lx1, 195, 220);    // lower-right: ends at the box's right edge ...
        Assert.InRange(ly0, 20, 40);      // ... and sits on its bottom
    }

    [Fact]
    public void Text_uses_the_shipped_font_and_never_drops_a_character()
    {
        Assert.EndsWith("Quicksand-Bold.ttf", probe["font"]);
        var f = probe.Frame("scripts");
        foreach (var (name, y0, y1) in new[] { ("Greek", 220, 300), ("Cyrillic", 120, 200), ("a character no font has", 20, 100) })
        {
            var ink = Ink(f, 0, y0, ProbeMain.Width, y1);
            Assert.True(ink != null, name + " drew nothing");
            Assert.InRange(ink.Value.x1 - ink.Value.x0, 12, 200);
        }
        // The box is an outline: its middle shows the background.
        var box = Ink(f, 0, 20, ProbeMain.Width, 100)!.Value;
        Is(f, (box.x0 + box.x1) / 2, (box.y0 + box.y1) / 2, Background);
    }

    [Fact]
    public void A_frame_the_same_as_the_last_is_not_drawn_again_and_any_change_is()
    {
        // Ten renders of one list: the first draws, the other nine keep the picture on screen.
        Assert.Equal("1:9", probe["idle_same"]);
        Assert.Equal("1", probe["idle_texture"]);
        Assert.Equal("1", probe["idle_text"]);
        var f = probe.Frame("idle-texture");
        Is(f, 30, 30, Blue);    // the texel that changed
        Is(f, 100, 100, Red);
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_to_stay_inside_its_box()
    {
        var f = probe.Frame("wrap");
        var ink = Ink(f, 0, 160, ProbeMain.Width, ProbeMain.Height);
        Assert.NotNull(ink);
        var (x0, y0, x1, y1) = ink.Value;
        Assert.InRange(x0, 20, 26);
        Assert.InRange(x1, 60, 120);       // "one two three four five" at 24 px is far wider than 100 px unwrapped
        Assert.InRange(y1 - y0, 60, 140);  // three lines or so
    }

    [Fact]
    public void Masked_text_shows_only_where_the_mask_is_opaque()
    {
        var f = probe.Frame("wrap");
        var ink = Ink(f, 0, 0, ProbeMain.Width, 160);
        Assert.NotNull(ink);
        var (x0, _, x1, _) = ink.Value;
        Assert.True(x0 >= 20 && x1 < 120, $"masked text ink spans x {x0}…{x1}; the mask is opaque over 20…120");
        Assert.InRange(x1, 100, 119);
    }

    [Fact]
    public void Point_filtered_textures_stay_hard_and_bilinear_ones_blend()
    {
        var f = probe.Frame("filter");
        Is(f, 110, 220, Black);
        Is(f, 130, 220, White);
        Is(f, 45, 120, Black);
        var mid = f.GetPixel32(120, 120);
        Assert.InRange(mid.r, 100, 160);
        Is(f, 200, 120, White);
    }

    [Fact]
    public void Rgb_and_argb_textures_show_the_colours_their_bytes_describe()
    {
        var f = probe.Frame("formats");
        Is(f, 60, 60, new(255, 128, 0, 255), 3);
        Is(f, 160, 60, new(0, 128, 255, 255), 3);
    }

    [Theory]
    [InlineData("formats", false)]
    [InlineData("formats-refreshed", true)]
    public void Rgb_rows_of_odd_length_upload_unskewed(string frame, bool swapped)
    {
        // A 3 × 2 RGB24 texture over (20, 200)…(110, 260): 30 × 30 pixels per texel.
        var f = probe.Frame(frame);
        Color32[] bottom = [Red, Green, Blue], top = [White, Black, Yellow];
        if (swapped) (bottom, top) = (top, bottom);
        for (int i = 0; i < 3; i++)
        {
            Is(f, 35 + 30 * i, 215, bottom[i]);
            Is(f, 35 + 30 * i, 245, top[i]);
        }
    }
}
