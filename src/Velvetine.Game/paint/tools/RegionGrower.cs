using System.Numerics;
using System.Runtime.Intrinsics;

namespace TintWorks.Tools;

/// <summary>
/// Grows a fill's region a row span at a time. Every fill's test depends only on colours that the fill
/// itself never changes for pixels still open, so the region is fixed (the 4-connected pixels reached from
/// the seed's neighbours) and a span fill yields exactly the region a pixel-by-pixel breadth-first walk
/// would. The seed joins only when it is reached again from an accepted neighbour.
/// </summary>
/// <remarks>
/// Each span on the stack is a run already taken in its row and the direction it looks in: the next row
/// is scanned under the run (and as far as that row's runs reach on either side), and only where a run
/// of that row reaches past the span's ends does the scan turn back towards the span's own row. A row is
/// therefore read about once, instead of again from each neighbouring row. Runs are found 32 and eight
/// pixels at a time where the processor allows.
/// </remarks>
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
        bool blocks = Vector256.IsHardwareAccelerated;
        if (rule.Open(seed)) Start(ref rule, width, height, seed, y, stack, blocks);
        else
        {
            if (up) Start(ref rule, width, height, seed - width, y - 1, stack, blocks);
            if (right) Start(ref rule, width, height, seed + 1, y, stack, blocks);
            if (left) Start(ref rule, width, height, seed - 1, y, stack, blocks);
            if (down) Start(ref rule, width, height, seed + width, y + 1, stack, blocks);
        }
        while (stack.Count > 0)
        {
            int direction = stack.Pop(), to = stack.Pop(), from = stack.Pop();
            Scan(ref rule, width, height, from, to, direction, stack, blocks);
        }
    }

    /// <summary>Takes the run through an open pixel of row <paramref name="row"/> and looks above and below it.</summary>
    static void Start<TRule>(ref TRule rule, int width, int height, int pixel, int row, FillStack stack, bool blocks) where TRule : IFillRule, allows ref struct
    {
        if (!rule.Open(pixel)) return;
        int rowStart = row * width;
        int l = RunStart(ref rule, rowStart, pixel, blocks);
        int r = RunEnd(ref rule, pixel + 1, rowStart + width, blocks);
        rule.TakeRun(l, r, row);
        if (row > 0) Push(stack, l, r, -width);
        if (row + 1 < height) Push(stack, l, r, width);
    }

    /// <summary>
    /// Scans the row <paramref name="direction"/> (± width) away from the taken run from … to − 1: takes its
    /// runs that touch the span, carries each on in the same direction, and turns back only over the parts
    /// of a run that reach past the span.
    /// </summary>
    static void Scan<TRule>(ref TRule rule, int width, int height, int from, int to, int direction, FillStack stack, bool blocks) where TRule : IFillRule, allows ref struct
    {
        int a = from + direction, b = to + direction;
        int row = a / width, rowStart = row * width, rowEnd = rowStart + width;
        bool onward = direction > 0 ? row + 1 < height : row > 0;
        int l;
        if (rule.Open(a)) l = RunStart(ref rule, rowStart, a, blocks);
        else
        {
            l = NextOpen(ref rule, a + 1, b, blocks);
            if (l >= b) return;
        }
        while (true)
        {
            int r = RunEnd(ref rule, l + 1, rowEnd, blocks);
            rule.TakeRun(l, r, row);
            if (onward) Push(stack, l, r, direction);
            // Where the run reaches past the span, the row it came from is unexplored there.
            if (l < a) Push(stack, l, a, -direction);
            if (r > b) Push(stack, b, r, -direction);
            if (r + 1 >= b) return;
            l = NextOpen(ref rule, r + 1, b, blocks);
            if (l >= b) return;
        }
    }

    static void Push(FillStack stack, int from, int to, int direction)
    {
        stack.Push(from);
        stack.Push(to);
        stack.Push(direction);
    }

    /// <summary>The first pixel at or after <paramref name="from"/> (before <paramref name="limit"/>) that is not open, else the limit.</summary>
    static int RunEnd<TRule>(ref TRule rule, int from, int limit, bool blocks) where TRule : IFillRule, allows ref struct
    {
        int p = from;
        if (blocks)
        {
            while (p + 32 <= limit && rule.AllOpen(p)) p += 32;
            for (; p + 8 <= limit; p += 8)
            {
                uint open = rule.OpenBlock(p);
                if (open != 0xFF) return p + BitOperations.TrailingZeroCount(~open);
            }
        }
        while (p < limit && rule.Open(p)) p++;
        return p;
    }

    /// <summary>The first pixel of the open run that ends at <paramref name="open"/>, going no further left than <paramref name="lower"/>.</summary>
    static int RunStart<TRule>(ref TRule rule, int lower, int open, bool blocks) where TRule : IFillRule, allows ref struct
    {
        int p = open; // p is open; look at p − 1, p − 2, ...
        if (blocks)
        {
            while (p - 32 >= lower && rule.AllOpen(p - 32)) p -= 32;
            for (; p - 8 >= lower; p -= 8)
            {
                uint bits = rule.OpenBlock(p - 8);
                if (bits != 0xFF) return p - 8 + (32 - BitOperations.LeadingZeroCount(~bits & 0xFFu));
            }
        }
        while (p > lower && rule.Open(p - 1)) p--;
        return p;
    }

    /// <summary>The first open pixel at or after <paramref name="from"/> (before <paramref name="limit"/>), else the limit or beyond it.</summary>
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
