/*
 * Checks undo and redo from the outside, with pointer and key events sent through the X display to
 * a real window. Local helpers in Run turn engine points into X positions, send an event and step
 * the session until the engine's input shows it, because delivery takes an unknown number of
 * frames. The scenario then compares copies of the paint pixels and rounded gem poses before and
 * after each undo. Its parts share one undo history, so their order matters.
 */
using System.Numerics;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;
using Velvetine.NailStudio;
using Velvetine.State;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>
/// Probe side of the undo run: the real finger scene in the real window, played with pointer and key
/// events made up on the X display, as a player's mouse and keyboard make them. A fast U stroke, Ctrl+Z,
/// Ctrl+Y; a gem deleted with its × and brought back with Ctrl+Z; a gem moved, scaled and turned, a
/// stroke, and three Ctrl+Z. Writes screenshots and what it saw.
/// </summary>
public static class UndoWindowRun
{
    public const int Width = 540, Height = 960;
    /// <summary>
    /// X key symbols for Latin letters equal their character codes, so this is the lower-case y.
    /// </summary>
    const ulong LetterY = 0x79;

    public static int Run(string output, string content)
    {
        var results = new List<string>();
        var data = Path.Combine(Path.GetTempPath(), "velvetine-undo-probe-" + Environment.ProcessId);
        // With scripted off, input comes from the window itself, which the made-up X events need
        // in order to be seen.
        using (var probe = new ProbeSession(output, content, data, "Velvetine undo probe", Width, Height, scripted: false))
        using (var x = new FakeX11Input())
        {
            var world = probe.World;
            var input = world.Input;
            // X positions are counted from the screen's corner, so the window's own offset is
            // added to each of them.
            var origin = RL.GetWindowPosition();
            int ox = (int)origin.X, oy = (int)origin.Y;

            // Tests the condition after each step and gives up after the given number of frames,
            // returning false instead of throwing. The short sleep leaves real time for events to
            // arrive; without it the frames could run out first.
            bool StepUntil(Func<bool> condition, int frames = 120)
            {
                for (int i = 0; i < frames; i++)
                {
                    probe.Step();
                    if (condition()) return true;
                    Thread.Sleep(4);
                }
                return false;
            }
            // Engine screen points grow upward from the window's lower-left corner; X's from its top-left.
            void MoveTo(Vector2 p)
            {
                // With the window at 100,50, the engine point 270,200 becomes X 370 and Y 50 + 960
                // - 200 = 810.
                x.MoveTo(ox + (int)MathF.Round(p.X), oy + Height - (int)MathF.Round(p.Y));
                // Rounding to whole pixels can shift the pointer by about 0.7 of a point, so the
                // wait accepts 1.5 instead of an exact match.
                StepUntil(() => Vector2.Distance(input.PointerPosition, p) < 1.5f);
            }
            void Press() { x.Button(1, press: true); StepUntil(() => input.GetButton(0)); }
            // The two further steps let the scene act on the release before the next event is
            // sent.
            void Release() { x.Button(1, press: false); StepUntil(() => !input.GetButton(0)); probe.Step(2); }
            void Click(Vector2 p) { MoveTo(p); Press(); Release(); }
            void Drag(Vector2 from, Vector2 to, int steps)
            {
                MoveTo(from);
                Press();
                // Starts at 1 because the pointer is already at the start; with 6 steps the last
                // fraction is 6/6, exactly the end point. The cast keeps the division from being
                // cut to whole numbers.
                for (int s = 1; s <= steps; s++) MoveTo(Vector2.Lerp(from, to, s / (float)steps));
                Release();
            }
            // Holds Control until the engine reports it, taps the key, and keeps Control down
            // until done is true or the frames run out. Which of the two happened is recorded as
            // name_seen, so a shortcut that did nothing shows up in the results without stopping
            // the run.
            void Chord(string name, ulong key, Func<bool> done)
            {
                x.Key(FakeX11Input.ControlL, press: true);
                StepUntil(() => input.GetKey(Key.LeftControl));
                x.Key(key, press: true);
                x.Key(key, press: false);
                results.Add($"{name}_seen={StepUntil(done)}");
                x.Key(FakeX11Input.ControlL, press: false);
                StepUntil(() => !input.GetKey(Key.LeftControl));
                probe.Step(3);
            }

            GlobalVariables.currentNailShape = 4;
            world.Scenes.LoadNow("GameplayFinger");
            probe.Step(120);
            var engine = SceneObject.Find("PaintEngine")!.GetComponent<TintWorks.TintWorks>()!;
            var undo = SceneObject.Find("PaintEngine")!.GetComponent<TintWorks.PaintUndoManager>()!;
            var setUp = SceneObject.Find("PaintSetUpManager")!.GetComponent<PaintSetUp>()!;
            var manager = SceneObject.Find("FingerSceneManager")!.GetComponent<FingerSceneManager>()!;
            // Fractions of the paint surface, with 0,0 and 1,1 as opposite corners, so the strokes
            // follow the nail wherever the layout puts it.
            Vector2 Nail(float u, float v) => probe.ScreenOf(engine.transform, u, v);
            var n0 = Nail(0, 0);
            var n1 = Nail(1, 1);
            results.Add($"nail_box={n0.X:0},{n0.Y:0},{n1.X:0},{n1.Y:0}");

            // A fast U: the pointer jumps far between frames, so the stroke is joined into lines.
            setUp.SetUpPaintColor(4);
            engine.brushSize = 10;
            // The engine goes on painting into its own array, so the comparison needs a copy and
            // not a reference.
            var blank = (byte[])engine.pixels!.Clone();
            MoveTo(Nail(0.3f, 0.75f));
            Press();
            foreach (var p in new[] { Nail(0.3f, 0.4f), Nail(0.5f, 0.25f), Nail(0.7f, 0.4f), Nail(0.7f, 0.75f) }) MoveTo(p);
            Release();
            var painted = (byte[])engine.pixels!.Clone();
            // Tells whether the whole U, one press and one release, was stored as a single undo
            // step.
            results.Add($"u_steps={undo.steps!.Count}");
            results.Add($"u_painted_pixels={Changed(blank, painted)}");
            probe.Shoot("u_painted");
            // The undone step moves to the redo list, so a count of one there is the sign that
            // Ctrl+Z has been handled.
            Chord("u_ctrl_z", FakeX11Input.LetterZ, () => undo.redoSteps!.Count == 1);
            results.Add($"u_undone_is_blank={engine.pixels.AsSpan().SequenceEqual(blank)}");
            probe.Shoot("u_undone");
            Chord("u_ctrl_y", LetterY, () => undo.redoSteps!.Count == 0);
            results.Add($"u_redone_is_painted={engine.pixels.AsSpan().SequenceEqual(painted)}");
            probe.Shoot("u_redone");

            // A gem deleted with its ×, then Ctrl+Z.
            GlobalVariables.currentSelectionGroup = world.Content.GetAsset<ContentDataAsset>("Rhinestones");
            manager.InstantiateDeco(1);
            probe.Step(20);
            var deco = Deco.currentDeco!;
            // Taken before the deletion, as the pose the gem must come back to.
            var pose = Pose(deco);
            probe.Shoot("gem_selected");
            var delete = deco.transform.GetChild(0).Find("Delete")!;
            Click(probe.ScreenOf(delete, 0.5f, 0.5f));
            // Deletion is seen as the gem object being switched off; the same reference is used
            // again after the undo.
            results.Add($"gem_deleted={!deco.gameObject.activeSelf}");
            probe.Shoot("gem_deleted");
            Chord("gem_ctrl_z", FakeX11Input.LetterZ, () => deco.gameObject.activeSelf);
            results.Add($"gem_back={deco.gameObject.activeSelf}");
            results.Add($"gem_back_in_place={Pose(deco) == pose}");
            probe.Shoot("gem_back");

            // The gem moved, then scaled and turned with its handle, then a stroke; three Ctrl+Z.
            var gemCentre = probe.ScreenOf(deco.transform, 0.5f, 0.5f);
            Click(gemCentre);
            results.Add($"gem_selected_again={Deco.currentDeco == deco}");
            // Earlier parts have left steps in the history, so only the growth from here is
            // reported: one step for each of the two drags gives 2.
            int before = undo.steps!.Count;
            // The poses placed, moved and turned are kept as the edits go forward, and the undos
            // below must meet them in reverse.
            var placed = Pose(deco);
            Drag(gemCentre, gemCentre + new Vector2(-60, 90), 6);
            var moved = Pose(deco);
            var handle = deco.transform.GetChild(0).Find("Handle")!;
            // Looked up after the first drag, because the handle has travelled with the gem.
            var handleAt = probe.ScreenOf(handle, 0.5f, 0.5f);
            Drag(handleAt, handleAt + new Vector2(50, 60), 6);
            var turned = Pose(deco);
            results.Add($"gem_edit_steps={undo.steps.Count - before}");
            results.Add($"gem_turned={turned.Rotation != moved.Rotation && turned.Size != moved.Size}");
            manager.DeselectDecoration();
            // Copied just before the stroke, so that undoing it can be checked byte for byte.
            var beforeStroke = (byte[])engine.pixels!.Clone();
            Drag(Nail(0.2f, 0.2f), Nail(0.8f, 0.3f), 4);
            results.Add($"stroke_painted={Changed(beforeStroke, engine.pixels) > 0}");
            probe.Shoot("gem_edited_and_painted");

            // The redo list need not be empty here, so the three waits count up from its present
            // length.
            int redoable = undo.redoSteps!.Count;
            Chord("z1", FakeX11Input.LetterZ, () => undo.redoSteps!.Count == redoable + 1);
            // The stroke was made last and must go first, while the gem keeps its turned pose.
            results.Add($"z1_stroke_gone={engine.pixels.AsSpan().SequenceEqual(beforeStroke)} gem_still_turned={Pose(deco) == turned}");
            Chord("z2", FakeX11Input.LetterZ, () => undo.redoSteps!.Count == redoable + 2);
            // The selection frame is checked as well as the gem, since undo has to bring both back
            // together.
            results.Add($"z2_turn_undone={Pose(deco) == moved} frame_follows={FrameFollows(deco)}");
            probe.Shoot("gem_after_two_undos");
            Chord("z3", FakeX11Input.LetterZ, () => undo.redoSteps!.Count == redoable + 3);
            results.Add($"z3_move_undone={Pose(deco) == placed} frame_follows={FrameFollows(deco)}");
            results.Add($"poses placed={placed} moved={moved} turned={turned} now={Pose(deco)}");
            probe.Shoot("gem_after_three_undos");
        }
        // Reached only when the whole scenario ran without an exception; a check that came out
        // False is still written, for the reader to judge.
        File.WriteAllLines(Path.Combine(output, "results.txt"), results);
        return 0;
    }

    /// <summary>
    /// Holds the numbers as rounded text, so the built-in equality ignores tiny float differences:
    /// 100.04 and 99.96 both read 100.0.
    /// </summary>
    readonly record struct GemPose(string Position, string Size, string Rotation);

    static GemPose Pose(Deco d)
    {
        var t = (RectTransform)d.transform;
        // A turn in the screen plane changes only Z and W of the quaternion, so X and Y are left
        // out, and only the width stands for the size. Invariant formatting keeps the decimal
        // point the same on every system.
        return new GemPose(FormattableString.Invariant($"{t.position.X:F1},{t.position.Y:F1}"),
            FormattableString.Invariant($"{t.sizeDelta.X:F1}"), FormattableString.Invariant($"{t.rotation.Z:F3},{t.rotation.W:F3}"));
    }

    /// <summary>The selection frame sits on its gem: its centre on the gem's and turned as the gem is.</summary>
    static bool FrameFollows(Deco d)
    {
        var frame = d.transform.GetChild(0);
        var dr = d.transform.rotation;
        var fr = frame.rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. A product
        // of 0.9999 corresponds to about 1.6 degrees, the largest turn between frame and gem that
        // still passes.
        return Vector3.Distance(frame.position, d.transform.position) < 0.5f && MathF.Abs(Quaternion.Dot(dr, fr)) > 0.9999f;
    }

    /// <summary>
    /// Counts pixels, not bytes: four bytes make one pixel, and it counts once however many of its
    /// colour channels differ. A change in the fourth byte alone is not counted. The second array
    /// must be at least as long as the first.
    /// </summary>
    static int Changed(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }
}
