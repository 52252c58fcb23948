using System.Numerics;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;
using static Velvetine.Window.Tests.ProbeMain;

namespace Velvetine.Window.Tests;

/// <summary>Hand-made draw lists, one per drawing rule, each saved as a screen read (probe side).</summary>
public static class DrawingFrames
{
    public static readonly Color Background = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>A 2 × 2 texture: bottom row red, green; top row blue, white.</summary>
    public static Texture2D Corners()
    {
        var t = new Texture2D(2, 2) { filterMode = FilterMode.Point, name = "corners" };
        t.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        t.SetPixel32(1, 0, new Color32(0, 255, 0, 255));
        t.SetPixel32(0, 1, new Color32(0, 0, 255, 255));
        t.SetPixel32(1, 1, new Color32(255, 255, 255, 255));
        t.Apply();
        return t;
    }

    static DrawList NewList() => new() { ClearColor = Background };

    public static void Run(RaylibBackend backend, string output, List<string> results)
    {
        var corners = Corners();

        // Texture rows and screen rows: the texture's bottom row lands at the bottom of the quad.
        var list = NewList();
        Rect(list, corners, 20, 20, 120, 120, Color.white);
        Rect(list, null, 140, 20, 200, 60, new Color(1, 1, 0, 1));
        Rect(list, corners, 140, 80, 200, 140, new Color(1, 1, 1, 0.5f));
        Shoot(backend, list, output, "orientation");
        var block = backend.ReadScreen(40, 40, 20, 10);
        File.WriteAllBytes(Path.Combine(output, "block.png"), block.EncodeToPNG());
        var edge = backend.ReadScreen(Width - 10, Height - 10, 20, 20);
        File.WriteAllBytes(Path.Combine(output, "edge.png"), edge.EncodeToPNG());

        // A quarter turn counter-clockwise about (120, 160), and a mirrored quad (corners in reverse winding).
        list = NewList();
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad, Texture = corners, Color = Color.white,
            V0 = V(170, 110), V1 = V(70, 110), V2 = V(70, 210), V3 = V(170, 210),
            Uv0 = V(0, 0), Uv1 = V(0, 1), Uv2 = V(1, 1), Uv3 = V(1, 0),
        });
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad, Color = new Color(1, 0, 1, 1),
            V0 = V(60, 250), V1 = V(60, 290), V2 = V(20, 290), V3 = V(20, 250),
        });
        Shoot(backend, list, output, "rotated");

        // World units to pixels: half size, moved by (10, 20).
        list = NewList();
        list.WorldToScreen = Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(10, 20);
        Rect(list, null, 100, 100, 200, 200, new Color(0, 1, 0, 1));
        Shoot(backend, list, output, "scaled");

        // Nested clips intersect; popping them lets later commands draw everywhere again.
        list = NewList();
        Rect(list, null, 0, 0, 150, 150, Color.white, DrawCommandKind.PushClip);
        Rect(list, null, 100, 100, 240, 320, Color.white, DrawCommandKind.PushClip);
        Rect(list, null, 0, 0, Width, Height, new Color(1, 0, 0, 1));
        Pop(list, DrawCommandKind.PopClip);
        Pop(list, DrawCommandKind.PopClip);
        Rect(list, null, 200, 10, 230, 40, new Color(0, 0, 1, 1));
        Shoot(backend, list, output, "clip");

        // A mask whose sprite is opaque only in its left half.
        var half = new Texture2D(64, 64) { name = "half" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                half.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(x < 32 ? 255 : 0)));
        half.Apply();
        list = NewList();
        Rect(list, half, 20, 20, 220, 220, Color.white, DrawCommandKind.PushMask);
        Rect(list, null, 0, 0, Width, Height, new Color(0, 1, 0, 1));
        Pop(list, DrawCommandKind.PopMask);
        Rect(list, null, 200, 250, 230, 290, new Color(0, 0, 1, 1));
        Shoot(backend, list, output, "mask");

        // A mask inside a mask: children show only where both cover.
        list = NewList();
        Rect(list, half, 20, 20, 220, 220, Color.white, DrawCommandKind.PushMask);
        Rect(list, null, 20, 100, 220, 220, Color.white, DrawCommandKind.PushMask);
        Rect(list, null, 0, 0, Width, Height, new Color(1, 0, 0, 1));
        Pop(list, DrawCommandKind.PopMask);
        Rect(list, null, 0, 0, Width, 60, new Color(0, 0, 1, 1)); // back in the outer mask only
        Pop(list, DrawCommandKind.PopMask);
        Shoot(backend, list, output, "nestedmask");

        // Text: upper-left in the top box, lower-right in the bottom box, and a masked run.
        list = NewList();
        AddText(list, "Hello", 20, 200, 220, 300, 40, TextAlignment.UpperLeft);
        AddText(list, "Hi", 20, 20, 220, 120, 40, TextAlignment.LowerRight);
        Shoot(backend, list, output, "text");

        // Wrapped text stays inside its box's width; masked text shows only inside the mask.
        list = NewList();
        AddText(list, "one two three four five", 20, 170, 120, 310, 24, TextAlignment.UpperLeft, wrap: true);
        Rect(list, half, 20, 20, 220, 140, Color.white, DrawCommandKind.PushMask);
        AddText(list, "MMMMMMMMMM", 20, 20, 220, 140, 40, TextAlignment.MiddleCenter);
        Pop(list, DrawCommandKind.PopMask);
        Shoot(backend, list, output, "wrap");

        // Greek and Cyrillic come from a font that has them; a character no font has shows as a box.
        list = NewList();
        AddText(list, "Ωμέγα", 20, 220, 220, 300, 40, TextAlignment.UpperLeft);
        AddText(list, "Жизнь", 20, 120, 220, 200, 40, TextAlignment.UpperLeft);
        AddText(list, "\u4E00", 20, 20, 220, 100, 40, TextAlignment.UpperLeft);
        Shoot(backend, list, output, "scripts");

        // Point filtering keeps texels hard; bilinear blends between them.
        var bw = new Texture2D(2, 1) { name = "black-white", filterMode = FilterMode.Point };
        bw.SetPixel32(0, 0, new Color32(0, 0, 0, 255));
        bw.SetPixel32(1, 0, new Color32(255, 255, 255, 255));
        bw.Apply();
        var bwSmooth = new Texture2D(2, 1) { name = "black-white smooth", filterMode = FilterMode.Bilinear };
        bwSmooth.LoadRawTextureData(bw.RawData);
        bwSmooth.Apply();
        list = NewList();
        Rect(list, bw, 20, 200, 220, 240, Color.white);
        Rect(list, bwSmooth, 20, 100, 220, 140, Color.white);
        Shoot(backend, list, output, "filter");

        // ARGB32 bytes come out as the colours they describe.
        var argb = new Texture2D(1, 1, TextureFormat.ARGB32) { name = "argb" };
        argb.SetPixel32(0, 0, new Color32(255, 128, 0, 255));
        argb.Apply();
        var rgb = new Texture2D(1, 1, TextureFormat.RGB24) { name = "rgb" };
        rgb.SetPixel32(0, 0, new Color32(0, 128, 255, 255));
        rgb.Apply();
        // Three-byte rows of odd length (9 bytes here) must not be skewed by row padding, on the first
        // upload or on a refresh.
        var odd = new Texture2D(3, 2, TextureFormat.RGB24) { name = "odd rows", filterMode = FilterMode.Point };
        Color32[] bottom = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255)];
        Color32[] top = [new(255, 255, 255, 255), new(0, 0, 0, 255), new(255, 255, 0, 255)];
        for (int i = 0; i < 3; i++) { odd.SetPixel32(i, 0, bottom[i]); odd.SetPixel32(i, 1, top[i]); }
        odd.Apply();
        list = NewList();
        Rect(list, argb, 20, 20, 100, 100, Color.white);
        Rect(list, rgb, 120, 20, 200, 100, Color.white);
        Rect(list, odd, 20, 200, 110, 260, Color.white);
        Shoot(backend, list, output, "formats");
        for (int i = 0; i < 3; i++) { odd.SetPixel32(i, 0, top[i]); odd.SetPixel32(i, 1, bottom[i]); }
        odd.Apply();
        Shoot(backend, list, output, "formats-refreshed");

        results.Add($"live_after_drawing={backend.Textures.LiveCount}");
    }

    public static void AddText(DrawList list, string text, float x0, float y0, float x1, float y1, float size, TextAlignment alignment, bool wrap = false)
    {
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text, Text = text, FontSize = size, Alignment = alignment, Color = Color.white, Wrap = wrap,
            V0 = V(x0, y0), V1 = V(x0, y1), V2 = V(x1, y1), V3 = V(x1, y0),
        });
    }
}
