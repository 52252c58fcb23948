using System.Numerics;
using System.Runtime.Intrinsics;

namespace TintWorks.Tools;

/// <summary>
/// Grows a fill's region a row span at a time. Every fill's test depends only on colours that the fill
/// itself never changes for pixels still open, so the region is fixed (the 4-connected pixels reached from
/// the seed's neighbours) and a span fill yields exactly the region a pixel-by-pixel breadth-first walk
/// would. The seed joins only when it is reached again from an accepted neighbour. Runs are found eight
/// pixels at a time where the processor allows.
/// </summary>
internal static class RegionGrower
{
    public static void Grow<TRule>(ref TRule rule, int width, int height, int x, int y, FillStack stack) where TRule : IFillRule, allows ref struct
    {
        stack.Clear();
        int seed = x + y * width;
        bool up = y - 1 >= 0 && rule.Open(seed - width);
        bool right = x + 1 < width && rule.Open(seed + 1);
        bool left = x - 1 >= 0 && rule.Open(seed - 1);
        bool down = y + 1 < height && rule.Open(seed + width);
        if (!(up || right || left || down)) return;
        if (rule.Open(seed)) stack.Push(seed);
        else
        {
            if (up) stack.Push(seed - width);
            if (right) stack.Push(seed + 1);
            if (left) stack.Push(seed - 1);
            if (down) stack.Push(seed + width);
        }
        bool blocks = Vector256.IsHardwareAccelerated;
        while (stack.Count > 0)
        {
            int pixel = stack.Pop();
            if (!rule.Open(pixel)) continue;
            int py = pixel / width, rowStart = py * width, rowEnd = rowStart + width;
            int l = RunStart(ref rule, rowStart, pixel, blocks);
            int r = RunEnd(ref rule, pixel + 1, rowEnd, blocks);
            rule.TakeRun(l, r, py);
            if (py > 0) QueueRuns(ref rule, l - width, r - width, stack, blocks);
            if (py + 1 < height) QueueRuns(ref rule, l + width, r + width, stack, blocks);
        }
    }

    /// <summary>The first pixel at or after <paramref name="from"/> (before <paramref name="limit"/>) that is not open, else the limit.</summary>
    static int RunEnd<TRule>(ref TRule rule, int from, int limit, bool blocks) where TRule : IFillRule, allows ref struct
    {
        int p = from;
        if (blocks)
            for (; p + 8 <= limit; p += 8)
            {
                uint open = rule.OpenBlock(p);
                if (open != 0xFF) return p + BitOperations.TrailingZeroCount(~open);
            }
        while (p < limit && rule.Open(p)) p++;
        return p;
    }

    /// <summary>The first pixel of the open run that ends at <paramref name="open"/>, going no further left than <paramref name="lower"/>.</summary>
    static int RunStart<TRule>(ref TRule rule, int lower, int open, bool blocks) where TRule : IFillRule, allows ref struct
    {
        int p = open; // p is open; look at p − 1, p − 2, ...
        if (blocks)
            for (; p - 8 >= lower; p -= 8)
            {
                uint bits = rule.OpenBlock(p - 8);
                if (bits != 0xFF) return p - 8 + (32 - BitOperations.LeadingZeroCount(~bits & 0xFFu));
            }
        while (p > lower && rule.Open(p - 1)) p--;
        return p;
    }

    /// <summary>Pushes the first pixel of every open run among pixels from … to − 1 of a neighbouring row.</summary>
    static void QueueRuns<TRule>(ref TRule rule, int from, int to, FillStack stack, bool blocks) where TRule : IFillRule, allows ref struct
    {
        int p = from;
        while (p < to)
        {
            p = NextOpen(ref rule, p, to, blocks);
            if (p >= to) return;
            stack.Push(p);
            p = RunEnd(ref rule, p + 1, to, blocks);
        }
    }

    static int NextOpen<TRule>(ref TRule rule, int from, int limit, bool blocks) where TRule : IFillRule, allows ref struct
    {
        int p = from;
        if (blocks)
            for (; p + 8 <= limit; p += 8)
            {
                uint open = rule.OpenBlock(p);
                if (open != 0) return p + BitOperations.TrailingZeroCount(open);
            }
        while (p < limit && !rule.Open(p)) p++;
        return p;
    }
}
