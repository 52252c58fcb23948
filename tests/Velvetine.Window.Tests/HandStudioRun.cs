/*
 * Paints one nail in the finger scene, saves it, then loads the hand scene and photographs that
 * nail beside an unpainted one, with a ring and a bracelet on. What passes between the scenes goes
 * through GlobalVariables and SaveNailData, so the finger index is set before the first load and
 * the save comes before the second. HandStudioWindowTests checks hand.png against the points and
 * the colour in results.txt; the later screenshots are only for looking at.
 */
using System.Numerics;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.NailStudio;
using Velvetine.State;

namespace Velvetine.Window.Tests;

/// <summary>
/// Probe side of the hand-studio run: nail 2 painted with a polish stroke and given a rhinestone in the
/// real finger scene, then the real hand scene with a ring and a bracelet on, shot as the player sees it;
/// then the ring placement, the copy mode and the nail-shape pop-up, shot for a look.
/// </summary>
public static class HandStudioRun
{
    public const int Width = 540, Height = 960;

    public static int Run(string output, string content)
    {
        var results = new List<string>();
        var data = Path.Combine(Path.GetTempPath(), "velvetine-hand-probe-" + Environment.ProcessId);
        using (var probe = new ProbeSession(output, content, data, "Velvetine hand probe", Width, Height))
        {
            var world = probe.World;
            void Step(int n = 1) => probe.Step(n);
            void Shoot(string name) => probe.Shoot(name);
            Vector2 ScreenOf(Transform t, float u, float v) => probe.ScreenOf(t, u, v);

            GlobalVariables.currentSkin = 1;
            GlobalVariables.currentNailShape = 6;
            // This index decides which nail the painting belongs to; the hand scene is later
            // sampled at nailImageHolders[2] to match.
            GlobalVariables.currentFingerIndex = 2;
            world.Scenes.LoadNow("GameplayFinger");
            probe.StepUntilArrived();
            var engine = SceneObject.Find("PaintEngine")!.GetComponent<TintWorks.TintWorks>()!;
            // The scene having arrived is not enough: the stroke has to wait until the engine
            // accepts drawing.
            probe.StepUntil(() => engine.drawEnabled, "the nail to take paint");
            var setUp = SceneObject.Find("PaintSetUpManager")!.GetComponent<PaintSetUp>()!;
            var finger = SceneObject.Find("FingerSceneManager")!.GetComponent<FingerSceneManager>()!;
            setUp.SetUpPaintColor(0);
            results.Add($"polish={engine.paintColor.r},{engine.paintColor.g},{engine.paintColor.b}");

            // A zig-zag of polish over the whole nail, as a finger would lay it on.
            var path = new List<Vector2>();
            // Sixteen rows 24 texture pixels apart, from 8 to 368, running a fifth of the nail's
            // width past both sides. The cast to float keeps v a fraction instead of a
            // whole-number division.
            for (int row = 0; row < 16; row++)
            {
                float v = (8 + row * 24) / (float)engine.texHeight;
                path.Add(ScreenOf(engine.transform, row % 2 == 0 ? -0.2f : 1.2f, v));
                path.Add(ScreenOf(engine.transform, row % 2 == 0 ? 1.2f : -0.2f, v));
            }
            probe.Stroke(path, 8);
            GlobalVariables.currentSelectionGroup = world.Content.GetAsset<ContentDataAsset>("Rhinestones");
            finger.InstantiateDeco(3);
            ((RectTransform)Deco.currentDeco!.transform).sizeDelta = new Vector2(170, 170);
            // InstantiateDeco leaves the new rhinestone in Deco.currentDeco, where it is sized and
            // placed by hand. Two frames pass before the nail is saved.
            Deco.currentDeco.transform.localPosition = new Vector3(0, 120, 0);
            Step(2);
            // Must come before the hand scene is loaded, since the painted nail is expected to
            // show there.
            finger.SaveNailData();

            world.Scenes.LoadNow("GameplayHand");
            probe.StepUntilArrived();
            var hand = SceneObject.Find("HandSceneManager")!.GetComponent<HandSceneManager>()!;
            // The selection group is one shared static, so it is set to Rings before the ring
            // calls and to Bracelets before SetBracelet; the index passed alone does not tell
            // which group is meant.
            GlobalVariables.currentSelectionGroup = world.Content.GetAsset<ContentDataAsset>("Rings");
            hand.SelectRing(3);
            hand.SetSelectedRing(3);
            hand.ExitRingSelection();
            GlobalVariables.currentSelectionGroup = world.Content.GetAsset<ContentDataAsset>("Bracelets");
            hand.SetBracelet(1);
            // Half a second at sixty frames a second, for the scene to settle before points are
            // measured.
            Step(30);

            // Both nails are sampled at the same place, halfway across and at 0.3 of the height,
            // so the painted and the bare nail differ only in the finger.
            var nail = ScreenOf(hand.nailImageHolders[2].transform, 0.5f, 0.3f);
            results.Add($"nail2_point={nail.X:0},{nail.Y:0}");
            var bare = ScreenOf(hand.nailImageHolders[1].transform, 0.5f, 0.3f);
            results.Add($"nail1_point={bare.X:0},{bare.Y:0}");
            // The middle of the ring's holder; the test compares it with a pixel 40 away in y.
            var ring = ScreenOf(hand.ringsImageHoolders[3].transform, 0.5f, 0.5f);
            results.Add($"ring3_point={ring.X:0},{ring.Y:0}");
            // No frame is stepped between measuring the points and this screenshot, so they fit
            // the picture.
            Shoot("hand");
            Step(300);   // five seconds without a touch: the tap-here hint
            Shoot("hint");

            GlobalVariables.currentSelectionGroup = world.Content.GetAsset<ContentDataAsset>("Rings");
            hand.SelectRing(0);
            Step(40);
            Shoot("rings");
            hand.ExitRingSelection();
            // The same call turns copy mode on here and off after the screenshot, so the two must
            // stay paired for the pop-ups that follow.
            hand.ToggleCopyNailsMode();
            hand.CopyNailButton(2);
            hand.CopyNailButton(4);
            Step(40);
            Shoot("copy");
            hand.ToggleCopyNailsMode();
            Step(10);
            var menu = SceneObject.Find("Canvas")!.GetComponent<Velvetine.Shell.MenuManager>()!;
            const string Shapes = "Canvas/PopUps/SelectionPopUpNailShapes";
            menu.ShowPopUpMenu(SceneObject.Find("Canvas/PopUps")!.transform.Find("SelectionPopUpNailShapes")!.gameObject);
            probe.StepUntilOpen(Shapes);
            Shoot("shapes");
            menu.ClosePopUpMenu(SceneObject.Find(Shapes));
            // The first pop-up has to be gone before the next is asked for, or both could be in
            // the last picture.
            probe.StepUntilClosed(Shapes);
            menu.ShowSelectionPopUp(world.Content.GetAsset<ContentDataAsset>("Bracelets"));
            probe.StepUntilOpen("Canvas/PopUps/SelectionPopUp");
            Shoot("bracelets");
        }
        // Written after the session has been disposed, and only if no step threw.
        File.WriteAllLines(Path.Combine(output, "results.txt"), results);
        return 0;
    }
}
