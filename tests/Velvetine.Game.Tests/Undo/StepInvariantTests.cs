/*
 * Plays every kind of paint and decoration step in a NailWorld and compares what is shown before
 * and after undo and redo. Do performs one step through queued input or the studio's own calls,
 * Look.Of captures the result, and AssertLook compares two captures. One test runs each kind alone
 * on a nail that already carries a decoration; the other cycles through the kinds for 25 steps,
 * then undoes, redoes and undoes them all. Moving or deleting needs a shown decoration, so an
 * "added" step has to come first.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Game.Tests.NailStudio;
using Velvetine.NailStudio;
using Velvetine.State;
using static Velvetine.Game.Tests.Paint.PaintKit;

namespace Velvetine.Game.Tests.Undo;

/// <summary>
/// Every kind of step, done in the real finger scene with real input: undo gives back the nail and the
/// decorations exactly as before the step, redo exactly as after it, also across snapshots.
/// </summary>
public sealed class StepInvariantTests
{
    /// <summary>What the player sees: the surface bytes and every decoration's shown state and placement.</summary>
    sealed record Look(byte[] Pixels, string Decorations)
    {
        /// <summary>
        /// Reads both parents, so a decoration counts as shown whichever of the two holds it.
        /// Inactive ones are left out, which makes a hidden decoration compare equal to one that
        /// was not there yet. Sorting by name keeps a change in child order from counting as a
        /// difference.
        /// </summary>
        public static Look Of(NailWorld w)
        {
            var decos = w.Manager.decosHolder!.Children.Concat(w.Manager.tempParent!.Children)
                .Select(t => t.gameObject).Where(o => o.activeSelf).OrderBy(o => o.name, StringComparer.Ordinal)
                .Select(o =>
                {
                    var t = (RectTransform)o.transform;
                    var p = t.position;
                    var r = t.rotation;
                    // Fixed decimals under the invariant culture keep the text stable across
                    // machines and absorb tiny float drift. Z and W are enough for a turn within
                    // the plane, where X and Y stay zero.
                    return FormattableString.Invariant($"{o.name}@{p.X:F2},{p.Y:F2} {t.sizeDelta.X:F2} r{r.Z:F3},{r.W:F3}");
                });
            // The engine goes on painting into its pixel array, so the look needs its own copy;
            // without it earlier looks would change with later steps.
            return new Look((byte[])w.Engine.pixels!.Clone(), string.Join(" | ", decos));
        }
    }

    /// <summary>
    /// The order matters to the long test, which takes entry k % 10. Step 0 adds the decoration
    /// that steps 2 and 9 move and delete, and step 10 adds a new one before step 12 needs it.
    /// </summary>
    static readonly string[] Kinds =
        ["added", "circle", "transformed", "rectangle", "pattern", "bitmap", "sticker", "fill", "line", "deleted"];

    /// <summary>
    /// Takes fractions of the texture, so 0.5, 0.5 is its middle whatever the texture size.
    /// </summary>
    static Vector2 Px(NailWorld w, float u, float v) => w.ScreenOfPixel(u * w.Engine.texWidth, v * w.Engine.texHeight);

    /// <summary>A fast U drawn with a finger: the pointer and the first touch together, far apart each frame.</summary>
    static void FastU(NailWorld w, float shift)
    {
        // Five corners, left arm down, base, right arm up; shift moves the whole shape sideways
        // only.
        Vector2[] u = [Px(w, 0.32f + shift, 0.75f), Px(w, 0.32f + shift, 0.45f), Px(w, 0.5f + shift, 0.4f), Px(w, 0.68f + shift, 0.45f), Px(w, 0.68f + shift, 0.75f)];
        // Input is queued first and takes part in the frame that Step then runs. The stroke takes
        // six frames: one press, four moves and a release at the last corner.
        w.Host.Queue(i => { i.PointerPosition = u[0]; i.SetPointerButton(0, true); i.SetTouch(0, u[0], TouchPhase.Began); });
        w.Host.Step();
        foreach (var p in u[1..])
        {
            w.Host.Queue(i => { i.PointerPosition = p; i.SetTouch(0, p, TouchPhase.Moved); });
            w.Host.Step();
        }
        var end = u[^1];
        w.Host.Queue(i => { i.PointerPosition = end; i.SetPointerButton(0, false); i.SetTouch(0, end, TouchPhase.Ended); });
        w.Host.Step();
    }

    /// <summary>
    /// Gives opaque colours that differ for each k below 200, because 47 and 200 share no factor.
    /// For k = 1 the channels are 87, 113 and 79 out of 255.
    /// </summary>
    static Color Colour(int k) => new((k * 47 % 200 + 40) / 255f, (k * 83 % 200 + 30) / 255f, (k * 29 % 200 + 50) / 255f, 1f);

    /// <summary>
    /// Despite the name this makes diagonal stripes: every third diagonal is pink. k shifts them,
    /// so pixel 0,0 is pink for k = 0 and green for k = 1, and the pattern repeats after three
    /// values.
    /// </summary>
    static Texture2D Checker(int k) => Texture(8, 8, (x, y) => (x + y + k) % 3 == 0 ? new Color32(250, 40, 120, 255) : new Color32(30, 200, 90, 255));

    /// <summary>
    /// Picks the last active child of the holder, or null if none is active. It does not look under
    /// tempParent, so a decoration has to be back in the holder to be found.
    /// </summary>
    static Deco? LastShownDeco(NailWorld w) =>
        w.Manager.decosHolder!.Children.Select(t => t.gameObject).Where(o => o.activeSelf).Select(o => o.GetComponent<Deco>()).LastOrDefault();

    /// <summary>Does one step of the given kind the way the player does it; k varies colours and places.</summary>
    static void Do(NailWorld w, string kind, int k)
    {
        var e = w.Engine;
        // Cycles through -0.03, 0 and 0.03 of the texture for k = 0, 1 and 2, so neighbouring
        // strokes do not cover each other exactly.
        float shift = (k % 3 - 1) * 0.03f;
        switch (kind)
        {
            case "added":
                GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Rhinestones");
                w.Manager.InstantiateDeco(k % 2);
                var added = Deco.currentDeco!;
                // The number keeps decorations apart in a look, which sorts and prints them by
                // name.
                added.gameObject.name = "Deco" + k;
                // Set by the nail's base, out of the way of the strokes, which keep to the upper middle.
                added.transform.localPosition = new Vector3(k % 2 == 0 ? -150 : 150, -240, 0);
                // Past the new decoration's delayed start-up call, then let go of it.
                w.WaitPlaced(added);
                w.Manager.DeselectDecoration();
                break;
            case "transformed":
            {
                var deco = LastShownDeco(w)!;
                // The drag grabs the decoration's second child, not the decoration itself, and
                // moves 30 right and 20 down in screen units.
                var at = w.Host.ScreenPointOf(deco.gameObject.transform.GetChild(1).gameObject);
                w.Host.Drag(at, at + new Vector2(30, -20), 5);
                w.Manager.DeselectDecoration();
                break;
            }
            case "deleted":
            {
                var deco = LastShownDeco(w)!;
                deco.SelectDeco();
                // The step is recorded while the decoration is still shown; recording and deleting
                // are separate calls, and the history grows only through the first.
                deco.AddDeleteStep();
                deco.DelelteDeco();
                break;
            }
            case "circle":
                e.SetVectorBrush(VectorBrush.Circle, 6, 6, Colour(k), null, false, true, false, false);
                FastU(w, shift);
                break;
            case "rectangle":
                e.SetVectorBrush(VectorBrush.Rectangular, 5, 9, Colour(k), null, false, true, false, false);
                FastU(w, shift);
                break;
            case "pattern":
                e.SetVectorBrush(VectorBrush.Circle, 7, 7, Colour(k), Checker(k), false, true, false, false);
                FastU(w, shift);
                break;
            case "bitmap":
                e.SetBitmapBrush(Checker(k + 1), BrushProperties.Default, true, true, Colour(k), false, true, null);
                e.drawMode = DrawMode.CustomBrush;
                FastU(w, shift);
                break;
            case "sticker":
                GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Stickers");
                w.SetUp.DrawSticker(k % 2);
                break;
            case "fill":
                e.SetFloodFIllBrush(Colour(k), false);
                // The tap lands between the arms of a U drawn with the same shift, above its base
                // at 0.4.
                w.Host.Tap(Px(w, 0.5f + shift, 0.55f));
                break;
            case "line":
                e.SetLineBrush(4, 2, Colour(k), Checker(k + 2), Checker(k + 3));
                w.Host.Drag(Px(w, 0.25f, 0.7f + shift), Px(w, 0.75f, 0.55f + shift), 6);
                break;
        }
    }

    static void AssertLook(Look expected, Look actual, string what)
    {
        // Decorations are compared first, as text that the message can show in full; for pixels
        // the message gives only a count of differing bytes.
        Assert.True(expected.Decorations == actual.Decorations, $"{what}: decorations\n  expected {expected.Decorations}\n  actual   {actual.Decorations}");
        Assert.True(expected.Pixels.AsSpan().SequenceEqual(actual.Pixels), $"{what}: the nail differs in {Differing(expected.Pixels, actual.Pixels)} bytes");
    }

    /// <summary>
    /// Zip stops at the shorter array, so this counts differences in the common length only; it
    /// serves the message, not the verdict.
    /// </summary>
    static int Differing(byte[] a, byte[] b) => a.Zip(b).Count(p => p.First != p.Second);

    /// <summary>
    /// Leaves Deco0 shown and deselected, so the kinds that move or delete have a target. The test
    /// then uses k = 1, and an added decoration gets another name and place.
    /// </summary>
    static NailWorld OpenWithOneDecoration()
    {
        var w = NailWorld.Open();
        Do(w, "added", 0);
        return w;
    }

    public static TheoryData<string> EveryKind => [.. Kinds];

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Undo_gives_back_the_look_before_the_step_and_redo_the_look_after_it(string kind)
    {
        using var w = OpenWithOneDecoration();
        int history = w.Undo.steps!.Count;
        var before = Look.Of(w);

        Do(w, kind, 1);
        var after = Look.Of(w);
        // Exactly one step must be recorded, or a single undo could not lead back to the earlier
        // look.
        Assert.True(history + 1 == w.Undo.steps.Count, "recorded: " + string.Join(", ", w.Undo.steps.Select(x => x.type)));
        Assert.NotEqual(before, after);

        w.Undo.UndoLastStep();
        AssertLook(before, Look.Of(w), "undo");
        // The engine's array and the texture hold the pixels separately, so both must have been
        // brought back.
        Assert.Equal(w.Engine.pixels, w.Engine.tex!.GetRawTextureData());
        w.Undo.RedoLastStep();
        AssertLook(after, Look.Of(w), "redo");
        Assert.Equal(w.Engine.pixels, w.Engine.tex!.GetRawTextureData());
        w.Undo.UndoLastStep();
        AssertLook(before, Look.Of(w), "undo after redo");
    }

    [Fact]
    public void Twenty_five_mixed_steps_undo_redo_and_undo_again_through_the_snapshots()
    {
        using var w = NailWorld.Open();
        // looks[n] is the look after n steps, with looks[0] the untouched nail.
        var looks = new List<Look> { Look.Of(w) };
        for (int k = 0; k < 25; k++)
        {
            Do(w, Kinds[k % Kinds.Length], k);
            looks.Add(Look.Of(w));
        }
        // The stack lists its newest step first, so Reverse prints the steps in the order they
        // were done.
        Assert.True(25 == w.Undo.steps!.Count, "recorded: " + string.Join(", ", w.Undo.steps.Reverse().Select(x => x.type)));
        Assert.Equal(2, w.Undo.totalSnaps);

        for (int k = 24; k >= 0; k--)
        {
            w.Undo.UndoLastStep();
            AssertLook(looks[k], Look.Of(w), $"undo to {k} steps");
        }
        for (int k = 1; k <= 25; k++)
        {
            w.Undo.RedoLastStep();
            AssertLook(looks[k], Look.Of(w), $"redo to {k} steps");
        }
        // This pass undoes steps that came back through redo, so it also checks the history that
        // redo rebuilt.
        for (int k = 24; k >= 0; k--)
        {
            w.Undo.UndoLastStep();
            AssertLook(looks[k], Look.Of(w), $"second undo to {k} steps");
        }
    }
}
