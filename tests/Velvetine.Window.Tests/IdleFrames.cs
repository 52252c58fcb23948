/*
 * Renders small draw lists straight through the backend and records, from its running totals, how
 * many frames were drawn and how many skipped. An unchanged list comes first, then the same list
 * with changed texture pixels, then a new list with a changed word. Each case relies on the frame
 * before it, so the order matters.
 */
using Velvetine.Engine;
using Velvetine.Engine.Raylib;
using static Velvetine.Window.Tests.DrawingFrames;
using static Velvetine.Window.Tests.ProbeMain;

namespace Velvetine.Window.Tests;

/// <summary>Frames that would come out the same are not drawn again; any change draws at once.</summary>
public static class IdleFrames
{
    public static void Run(RaylibBackend backend, string output, List<string> results)
    {
        var texture = new Texture2D(2, 2) { name = "idle", filterMode = FilterMode.Point };
        for (int x = 0; x < 2; x++) for (int y = 0; y < 2; y++) texture.SetPixel32(x, y, new Color32(255, 0, 0, 255));
        texture.Apply();
        var list = new DrawList { ClearColor = Background };
        Rect(list, texture, 20, 20, 120, 120, Color.white);
        AddText(list, "idle", 20, 200, 220, 300, 40, TextAlignment.UpperLeft);

        // The totals cover the backend's whole life, so each case notes them first and reports the
        // difference.
        long drawn = backend.FramesDrawn, skipped = backend.FramesSkipped;
        for (int i = 0; i < 10; i++) backend.Render(list);
        // Drawn and skipped out of ten: one drawing followed by nine repeats would read 1:9.
        results.Add($"idle_same={backend.FramesDrawn - drawn}:{backend.FramesSkipped - skipped}");

        // The texture's pixels change: the next frame is drawn and shows them.
        texture.SetPixel32(0, 0, new Color32(0, 0, 255, 255));
        texture.Apply();
        drawn = backend.FramesDrawn;
        // The list is the same object with the same contents; only a texel of its texture has
        // changed, so the change must be noticed through the texture.
        backend.Render(list);
        results.Add($"idle_texture={backend.FramesDrawn - drawn}");
        File.WriteAllBytes(Path.Combine(output, "idle-texture.png"), backend.ReadScreen(0, 0, Width, Height).EncodeToPNG());

        // So does a changed word.
        var words = new DrawList { ClearColor = Background };
        Rect(words, texture, 20, 20, 120, 120, Color.white);
        // Same place, size and number of letters as before, so only the word itself sets this
        // frame apart.
        AddText(words, "busy", 20, 200, 220, 300, 40, TextAlignment.UpperLeft);
        drawn = backend.FramesDrawn;
        backend.Render(words);
        results.Add($"idle_text={backend.FramesDrawn - drawn}");
    }
}
