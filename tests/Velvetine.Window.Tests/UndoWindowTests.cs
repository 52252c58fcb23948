/*
 * Runs the probe program in a child process under a virtual display and judges what that run left
 * behind. The child gets the output folder as an argument; the test then reads results.txt and
 * three screenshots from it. Every later check rests on the child having ended with code 0, so
 * that is asserted first, with the child's own output as the message.
 */
using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>Undo and redo in the real window, with pointer and keys as the window system delivers them.</summary>
public sealed class UndoWindowTests
{
    [Fact]
    public void A_fast_stroke_and_a_deleted_gem_come_back_exactly_with_the_keys()
    {
        var output = Path.Combine(Path.GetTempPath(), "velvetine-undo-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = XvfbRun.Dll(typeof(ProbeMain).Assembly.Location, "probe-undo", output, TestPaths.GameContent());
            Assert.True(run.ExitCode == 0, run.ToString());
            var r = ProbeRun.ReadResults(Path.Combine(output, "results.txt"));
            string all = string.Join("\n", r.Select(p => p.Key + "=" + p.Value));

            Assert.Equal("1", r["u_steps"]);
            Assert.True(int.Parse(r["u_painted_pixels"]) > 500, all);
            Assert.Equal("True", r["u_undone_is_blank"]);
            Assert.Equal("True", r["u_redone_is_painted"]);
            // What the window shows after the redo is what it showed after the stroke.
            var painted = PngCodec.Load(Path.Combine(output, "u_painted.png"), "painted");
            var redone = PngCodec.Load(Path.Combine(output, "u_redone.png"), "redone");
            var undone = PngCodec.Load(Path.Combine(output, "u_undone.png"), "undone");
            // The box is left, top, right, bottom, with right and bottom exclusive. Stepping by 2
            // both ways samples a quarter of it: a 100 by 60 box gives 50 × 30 = 1500 points.
            var box = r["nail_box"].Split(',').Select(int.Parse).ToArray();
            // Both counts are needed: zero differences between stroke and redo would also come out
            // if no stroke had ever shown, which the comparison with the undone picture rules out.
            int differ = 0, strokeShown = 0;
            for (int y = box[1]; y < box[3]; y += 2)
                for (int x = box[0]; x < box[2]; x += 2)
                {
                    var a = painted.GetPixel32(x, y);
                    if (!Pixels.Near(a, [redone.GetPixel32(x, y).r, redone.GetPixel32(x, y).g, redone.GetPixel32(x, y).b])) differ++;
                    if (!Pixels.Near(a, [undone.GetPixel32(x, y).r, undone.GetPixel32(x, y).g, undone.GetPixel32(x, y).b])) strokeShown++;
                }
            Assert.True(differ == 0, $"{differ} sampled nail pixels differ between the stroke and its redo");
            Assert.True(strokeShown > 100, $"the undo took back only {strokeShown} sampled pixels");

            Assert.Equal("True", r["gem_deleted"]);
            Assert.Equal("True", r["gem_back"]);
            Assert.Equal("True", r["gem_back_in_place"]);
            Assert.Equal("True", r["gem_selected_again"]);
            Assert.Equal("2", r["gem_edit_steps"]);
            Assert.Equal("True", r["gem_turned"]);
            Assert.Equal("True", r["stroke_painted"]);
            Assert.StartsWith("True", r["z1_stroke_gone"]);
            Assert.EndsWith("gem_still_turned=True", r["z1_stroke_gone"]);
            Assert.Equal("True frame_follows=True", r["z2_turn_undone"]);
            Assert.Equal("True frame_follows=True", r["z3_move_undone"]);
            // Covers whatever keys end in "_seen", and also passes when there are none.
            Assert.DoesNotContain(r, p => p.Key.EndsWith("_seen") && p.Value != "True");
        }
        finally
        {
            // A folder that was never created raises an IOException too, so cleanup does not hide
            // the real failure.
            try { Directory.Delete(output, true); } catch (IOException) { }
        }
    }
}
