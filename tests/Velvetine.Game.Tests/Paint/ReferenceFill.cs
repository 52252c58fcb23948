/*
 * Runs one named fill variant on an engine's buffers, as the expected result for a comparison. The
 * name decides which layer is read, whether the start pixel permits a fill, which neighbours
 * match, and whether the result goes to the colours, the lock mask or both. Accepted pixels are
 * queued and spread in turn until the queues are empty.
 */
using TintWorks;
using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

/// <summary>
/// The fills written the slow, literal way: two queues, neighbours up, right, left, down, each pixel tested
/// when reached. The engine's fills must leave exactly the same bytes.
/// </summary>
internal static class ReferenceFill
{
    public static readonly string[] Variants =
    [
        "FloodFill", "FloodFillMaskOnly", "FloodFillWithTreshold", "FloodFillMaskOnlyWithThreshold",
        "FloodFillAutoMaskWithThreshold", "LockAreaFill", "LockAreaFillMaskOnly", "LockMaskFillWithThreshold",
        "LockAreaFillWithThresholdMaskOnly",
    ];

    public static void Run(string variant, int x, int y, PaintEngine e)
    {
        bool mask = variant.Contains("MaskOnly");
        byte[] src = mask ? e.maskPixels! : e.pixels!;
        int w = e.texWidth, h = e.texHeight;
        var P = e.paintColor;
        // Copied out, because painting may overwrite the start pixel while later neighbours are
        // still compared with it.
        byte[] S = src.AsSpan((y * w + x) * 4, 4).ToArray();
        byte[] Pb = [P.r, P.g, P.b, P.a];
        // Black with alpha 0 does not count as black here.
        bool black = S[3] != 0 && S[0] == 0 && S[1] == 0 && S[2] == 0;
        bool sIsP = S.SequenceEqual(Pb);
        bool blackOk = !black || e.canDrawOnBlack;
        bool ct(int a, int b) => Math.Abs(a - b) <= e.paintThreshold;
        bool start = variant switch
        {
            "FloodFill" or "FloodFillAutoMaskWithThreshold" => blackOk && (e.brushMode == BrushProperties.Pattern || !sIsP),
            "FloodFillMaskOnly" => S[3] != 0 || e.canDrawOnBlack,
            "FloodFillWithTreshold" => blackOk && !sIsP,
            "FloodFillMaskOnlyWithThreshold" => (S[3] == 0 || e.canDrawOnBlack) && !sIsP,
            _ => blackOk,
        };
        if (!start) return;
        bool marks = variant is not ("FloodFill" or "FloodFillAutoMaskWithThreshold");
        bool paints = variant.StartsWith("FloodFill", StringComparison.Ordinal);
        var qx = new Queue<int>();
        var qy = new Queue<int>();
        qx.Enqueue(x);
        qy.Enqueue(y);
        // Replaced only once the fill may start, so a refused fill leaves the previous lock mask
        // in place.
        if (marks) e.lockMaskPixels = new byte[w * h];
        long guard = 0;
        while (qx.Count > 0)
        {
            // Unmarked variants end only because painted pixels stop matching. A FloodFill in
            // Pattern mode whose start already has the paint colour would requeue the same pixels
            // endlessly, so it throws here.
            if (++guard > 10L * w * h + 10) throw new InvalidOperationException("reference fill does not end");
            int px = qx.Dequeue(), py = qy.Dequeue();
            // The start pixel is not marked or painted up front; it changes only when an accepted
            // neighbour reaches back to it, so an isolated start stays as it was.
            foreach (var (nx, ny) in new[] { (px, py - 1), (px + 1, py), (px - 1, py), (px, py + 1) })
            {
                if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                int p = (ny * w + nx) * 4;
                if (marks && e.lockMaskPixels![p / 4] != 0) continue;
                if (p + 3 >= src.Length) continue;
                var N = src.AsSpan(p, 4).ToArray();
                // Channels are judged one by one in the lock fills: with start (255, 255, 255,
                // 255) and paint (255, 0, 0, 255), a pixel (255, 0, 255, 255) passes although it
                // equals neither. The auto-mask case ignores alpha and refuses a pixel only if
                // red, green and blue are all below the threshold or all equal the paint's.
                bool accept = variant switch
                {
                    "FloodFill" or "FloodFillMaskOnly" => N.SequenceEqual(S),
                    "FloodFillWithTreshold" or "FloodFillMaskOnlyWithThreshold" or "LockAreaFillWithThresholdMaskOnly" =>
                        ct(N[0], S[0]) && ct(N[1], S[1]) && ct(N[2], S[2]) && ct(N[3], S[3]),
                    "FloodFillAutoMaskWithThreshold" =>
                        !(N[0] < e.paintThreshold && N[1] < e.paintThreshold && N[2] < e.paintThreshold) && !(N[0] == P.r && N[1] == P.g && N[2] == P.b),
                    "LockAreaFill" or "LockAreaFillMaskOnly" => Enumerable.Range(0, 4).All(c => N[c] == S[c] || N[c] == Pb[c]),
                    _ => Enumerable.Range(0, 4).All(c => ct(N[c], S[c]) || ct(N[c], Pb[c])),
                };
                if (!accept) continue;
                qx.Enqueue(nx);
                qy.Enqueue(ny);
                if (marks) e.lockMaskPixels![p / 4] = 1;
                // Mask-only fills match against the mask layer but paint the colour layer, so the
                // lock marks alone stop them from revisiting pixels.
                if (paints)
                {
                    e.pixels![p] = P.r; e.pixels[p + 1] = P.g; e.pixels[p + 2] = P.b; e.pixels[p + 3] = P.a;
                }
            }
        }
    }
}
