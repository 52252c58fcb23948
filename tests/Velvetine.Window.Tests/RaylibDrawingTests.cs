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

    /// <summary>A point of a frame (x, y from the bottom-left) and the colour it must show, within the tolerance.</summary>
    public readonly record struct Spot(int X, int Y, Color32 Colour, int Tolerance = 8);

    /// <summary>What each drawn frame shows: the frame's name and the spots that show it.</summary>
    static readonly Dictionary<string, (string frame, Spot[] spots)> Drawings = new()
    {
        ["a texture's bottom row is drawn at the bottom and screen reads start at the bottom"] = ("orientation",
        [
            new(45, 45, Red), new(95, 45, Green), new(45, 95, Blue), new(95, 95, White),
            new(170, 40, Yellow),                    // untextured quad
            new(150, 150, Background),
            new(155, 95, new(153, 26, 26, 255), 4),  // half-transparent red over the background
        ]),
        ["a rotated quad turns its texture and mirrored quads still show"] = ("rotated",
        [
            new(145, 135, Red), new(95, 135, Blue), new(95, 185, White), new(145, 185, Green),
            new(40, 270, Magenta),
        ]),
        ["the world-to-screen mapping scales and moves quads"] = ("scaled",
        [
            new(85, 95, Green), new(62, 72, Green),
            new(56, 95, Background), new(114, 95, Background), new(85, 124, Background),
        ]),
        ["nested clips intersect and popping them restores drawing"] = ("clip",
        [
            new(125, 125, Red), new(102, 102, Red),
            new(50, 50, Background), new(200, 200, Background), new(155, 125, Background),
            new(215, 25, Blue),
        ]),
        ["a mask shows its children only where its sprite is opaque"] = ("mask",
        [
            new(60, 120, Green), new(115, 210, Green),
            new(170, 120, Background),
            new(10, 120, Background),                // outside the mask's quad
            new(60, 240, Background),
            new(215, 270, Blue),                     // drawn after the mask ended
        ]),
        ["a mask inside a mask shows children only where both cover"] = ("nestedmask",
        [
            new(60, 160, Red),
            new(170, 160, Background),               // outside the outer mask
            new(60, 80, Background),                 // outside the inner mask, above the outer-only strip
            new(60, 40, Blue),                       // after the inner mask ended: only the outer one applies
            new(170, 40, Background),
        ]),
        ["RGB and ARGB textures show the colours their bytes describe"] = ("formats",
        [
            new(60, 60, new(255, 128, 0, 255), 3), new(160, 60, new(0, 128, 255, 255), 3),
        ]),
        // A 3 × 2 RGB24 texture over (20, 200)…(110, 260): 30 × 30 pixels per texel.
        ["RGB rows of odd length upload unskewed"] = ("formats",
        [
            new(35, 215, Red), new(65, 215, Green), new(95, 215, Blue),
            new(35, 245, White), new(65, 245, Black), new(95, 245, Yellow),
        ]),
        ["RGB rows of odd length upload unskewed when the texture is filled again, rows swapped"] = ("formats-refreshed",
        [
            new(35, 215, White), new(65, 215, Black), new(95, 215, Yellow),
            new(35, 245, Red), new(65, 245, Green), new(95, 245, Blue),
        ]),
    };

    public static TheoryData<string> DrawingNames => new(Drawings.Keys);

    [Theory]
    [MemberData(nameof(DrawingNames))]
    public void Each_drawing_shows_its_colours_where_they_belong(string drawing)
    {
        var (frame, spots) = Drawings[drawing];
        var f = probe.Frame(frame);
        foreach (var s in spots) Is(f, s.X, s.Y, s.Colour, s.Tolerance);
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
}
