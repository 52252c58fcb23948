/*
 * Plays through the finger scene in a ProbeSession and leaves screenshots and a results.txt of
 * key=value lines in the output folder. The steps build on each other: the nail shape is set
 * before the scene loads, the stroke waits until the engine takes paint, and the decoration is
 * turned before the studio screenshot. Screen points are worked out just before that screenshot,
 * so they match its pixels. FingerStudioWindowTests reads the values back and checks them against
 * studio.png.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.NailStudio;
using Velvetine.State;

namespace Velvetine.Window.Tests;

/// <summary>
/// Probe side of the nail-studio run: the real finger scene in the real window, a scripted polish
/// stroke across the nail, a rhinestone added and turned with its handle, then a screenshot.
/// </summary>
public static class FingerStudioRun
{
    public const int Width = 540, Height = 960;

    public static int Run(string output, string content)
    {
        var results = new List<string>();
        // The process id keeps the data folders of probes running at the same time apart.
        var data = Path.Combine(Path.GetTempPath(), "velvetine-studio-probe-" + Environment.ProcessId);
        using (var probe = new ProbeSession(output, content, data, "Velvetine studio probe", Width, Height))
        {
            var world = probe.World;
            var backend = probe.Backend;
            void Step(int n = 1) => probe.Step(n);
            GlobalVariables.currentNailShape = 4;
            world.Scenes.LoadNow("GameplayFinger");
            probe.StepUntilArrived();

            var engine = SceneObject.Find("PaintEngine")!.GetComponent<TintWorks.TintWorks>()!;
            probe.StepUntil(() => engine.drawEnabled, "the nail to take paint");
            var setUp = SceneObject.Find("PaintSetUpManager")!.GetComponent<PaintSetUp>()!;
            var manager = SceneObject.Find("FingerSceneManager")!.GetComponent<FingerSceneManager>()!;
            setUp.SetUpPaintColor(4);
            // Taken from the engine after the choice, so the test compares pixels with the paint
            // in use, not with a colour written down twice.
            results.Add($"polish={engine.paintColor.r},{engine.paintColor.g},{engine.paintColor.b}");

            // A point given in the nail texture's pixels.
            Vector2 Screen(float px, float py) => probe.ScreenOf(engine.transform, px / engine.texWidth, py / engine.texHeight);

            // A zig-zag of polish over the whole nail, starting outside it.
            var path = new List<Vector2>();
            // Nine rows 42 pixels apart, from y = 20 to y = 356. Even rows run from x = -40 to 300
            // and odd rows back again, so each row ends on the side where the next begins.
            for (int row = 0; row < 9; row++)
            {
                float y = 20 + row * 42;
                path.Add(Screen(row % 2 == 0 ? -40 : 300, y));
                path.Add(Screen(row % 2 == 0 ? 300 : -40, y));
            }
            // The rows of the nail each frame of the stroke handed to the window.
            var rows = new List<int>();
            // The count holds for the current frame only, so it is taken inside the stroke's
            // callback. The test wants at least nine counts above zero and none over half of
            // nail_rows.
            probe.Stroke(path, 8, () => rows.Add(probe.Window.Textures.RowsUploadedThisFrameOf(engine.tex!).RowCount));
            results.Add($"stroke_rows={string.Join(',', rows)}");
            results.Add($"nail_rows={engine.texHeight}");

            GlobalVariables.currentSelectionGroup = world.Content.GetAsset<ContentDataAsset>("Rhinestones");
            manager.InstantiateDeco(1);
            var deco = Deco.currentDeco!;
            ((RectTransform)deco.transform).sizeDelta = new Vector2(150, 150);
            Step(2);
            var centre = Camera.main!.WorldToScreenPoint(deco.transform.position);
            var c = new Vector2(centre.X, centre.Y);
            // Seen from the centre, the pointer goes from (40, -40), at -45 degrees, to (70, 20),
            // at about 16 degrees. Each queued move gets a frame before StartEditing or Edit is
            // called.
            backend.Queue(i => i.PointerPosition = c + new Vector2(40, -40));
            Step();
            deco.StartEditing();
            backend.Queue(i => i.PointerPosition = c + new Vector2(70, 20));
            Step();
            deco.Edit();
            Step(3);
            // One decimal place matters: the test rejects the exact text "0.0" as a rhinestone
            // that did not turn.
            results.Add($"deco_angle={deco.transform.localEulerAngles.Z:0.0}");
            results.Add($"deco_centre={c.X:0},{c.Y:0}");
            results.Add($"deco_size={((RectTransform)deco.transform).sizeDelta.X:0}");
            // y = 41 lies halfway between the first two passes, at 20 and 62, so the polish must
            // be wide enough to close the gap between rows.
            var n = Screen(100, 41);
            results.Add($"nail_point={n.X:0},{n.Y:0}");
            // Same height as the nail point, but 20 pixels further left than the stroke's own
            // start at -40.
            var outside = Screen(-60, 41);
            results.Add($"outside_point={outside.X:0},{outside.Y:0}");

            void Shoot(string name) => probe.Shoot(name);
            Shoot("studio");

            // The two pop-ups as a player sees them, for a look (not checked here).
            var menu = SceneObject.Find("Canvas")!.GetComponent<Velvetine.Shell.MenuManager>()!;
            manager.DeselectDecoration();
            const string Polishes = "Canvas/PopUps/NailPolishSelectionPopUp";
            menu.ShowPopUpMenu(SceneObject.Find("Canvas/PopUps")!.transform.Find("NailPolishSelectionPopUp")!.gameObject);
            // Waiting for the pop-up to open, and later to close, keeps a half-finished change out
            // of the screenshots.
            probe.StepUntilOpen(Polishes);
            Shoot("polish");
            menu.ClosePopUpMenu(SceneObject.Find(Polishes));
            probe.StepUntilClosed(Polishes);
            menu.ShowSelectionPopUp(world.Content.GetAsset<ContentDataAsset>("GlitteryNailPolish"));
            probe.StepUntilOpen("Canvas/PopUps/SelectionPopUp");
            Shoot("glitter");
        }
        // Reached only when the steps above came through: an exception leaves no results.txt
        // behind.
        File.WriteAllLines(Path.Combine(output, "results.txt"), results);
        return 0;
    }
}
