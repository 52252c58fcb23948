/*
 * Picks a mode by the first argument: the sound checks alone, one of four runs that live in
 * classes of their own, or the full probe. The full probe passes one window backend and one list
 * of results through its sets of checks in turn, adds the sound checks and writes the list to
 * results.txt. Shoot, Rect and Pop are the helpers with which draw lists are built and captured.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>
/// The program the window tests start under Xvfb: it opens the real raylib window, draws hand-made draw
/// lists and small scenes, and writes what came out (screen reads as PNG files, counters as
/// "key=value" lines) into a folder for the tests to check.
/// </summary>
public static class ProbeMain
{
    public const int Width = 240, Height = 320;

    public static int Main(string[] args)
    {
        // This mode opens no window and takes no content folder, hence two arguments where the
        // others need three.
        if (args.Length == 2 && args[0] == "probe-audio")
        {
            Directory.CreateDirectory(args[1]);
            var found = new List<string>();
            AudioChecks.Run(found);
            File.WriteAllLines(Path.Combine(args[1], "results.txt"), found);
            return 0;
        }
        // These four return their run's own exit code, and must come before the check below, which
        // turns away any first argument but "probe".
        if (args.Length == 3 && args[0] == "probe-studio") return FingerStudioRun.Run(args[1], args[2]);
        if (args.Length == 3 && args[0] == "probe-showcase") return ShowcaseRun.Run(args[1], args[2]);
        if (args.Length == 3 && args[0] == "probe-hand") return HandStudioRun.Run(args[1], args[2]);
        if (args.Length == 3 && args[0] == "probe-undo") return UndoWindowRun.Run(args[1], args[2]);
        if (args.Length != 3 || args[0] != "probe")
        {
            Console.Error.WriteLine("usage: Velvetine.Window.Tests probe OUTPUT_DIR PROBE_CONTENT_DIR | probe-audio OUTPUT_DIR");
            return 2;
        }
        var output = args[1];
        Directory.CreateDirectory(output);
        var results = new List<string>();
        // The block disposes the backend before the sound checks start.
        using (var backend = new RaylibBackend(new RaylibWindowOptions
        {
            Width = Width, Height = Height, Title = "Velvetine probe", FrameRateCap = 0,
            InterfaceFont = Path.Combine(TestPaths.GameContent(), "fonts", "Quicksand-Bold.ttf"),
        }))
        {
            results.Add($"screen={backend.ScreenWidth}x{backend.ScreenHeight}");
            results.Add($"font={backend.FontFile ?? "built-in"}");
            results.Add($"fonts={string.Join(';', backend.FontFiles)}");
            DrawingFrames.Run(backend, output, results);
            IdleFrames.Run(backend, output, results);
            PartialUploads.Run(backend, output, results);
            SceneRuns.Run(backend, args[2], results);
        }
        AudioChecks.Run(results);
        // Written last, so a check that throws leaves no results from this run, though screenshots
        // saved by then stay in the folder.
        File.WriteAllLines(Path.Combine(output, "results.txt"), results);
        Console.WriteLine("probe done");
        return 0;
    }

    /// <summary>Draws one list, reads the whole screen back and saves it under NAME.png.</summary>
    public static void Shoot(RaylibBackend backend, DrawList list, string output, string name)
    {
        // The list has to be rendered before the read, which takes the whole screen. A name used
        // twice overwrites the earlier PNG.
        backend.Render(list);
        var shot = backend.ReadScreen(0, 0, backend.ScreenWidth, backend.ScreenHeight);
        File.WriteAllBytes(Path.Combine(output, name + ".png"), shot.EncodeToPNG());
    }

    /// <summary>
    /// Corners and texture coordinates run in the same order, so the whole texture fills the
    /// rectangle. With 20, 20, 60, 180 the corners are (20, 20), (20, 180), (60, 180) and (60, 20).
    /// </summary>
    public static void Rect(DrawList list, Texture2D? texture, float x0, float y0, float x1, float y1, Color color,
        DrawCommandKind kind = DrawCommandKind.Quad)
    {
        list.Add(new DrawCommand
        {
            Kind = kind,
            Texture = texture,
            V0 = new(x0, y0), V1 = new(x0, y1), V2 = new(x1, y1), V3 = new(x1, y0),
            Uv0 = new(0, 0), Uv1 = new(0, 1), Uv2 = new(1, 1), Uv3 = new(1, 0),
            Color = color,
        });
    }

    /// <summary>
    /// The command carries its kind alone; texture, corners and colour keep their defaults.
    /// </summary>
    public static void Pop(DrawList list, DrawCommandKind kind) => list.Add(new DrawCommand { Kind = kind });

    public static Vector2 V(float x, float y) => new(x, y);
}
