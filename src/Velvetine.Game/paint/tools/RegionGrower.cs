namespace TintWorks.Tools;

/// <summary>
/// Grows a fill's region a row span at a time. Every fill's test depends only on colours that the fill
/// itself never changes for pixels still open, so the region is fixed (the 4-connected pixels reached from
/// the seed's neighbours) and a span fill yields exactly the region a pixel-by-pixel breadth-first walk
/// would. The seed joins only when it is reached again from an accepted neighbour.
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
        while (stack.Count > 0)
        {
            int pixel = stack.Pop();
            if (!rule.Open(pixel)) continue;
            int py = pixel / width, rowStart = py * width;
            int xl = pixel - rowStart, xr = xl;
            while (xl > 0 && rule.Open(rowStart + xl - 1)) xl--;
            while (xr + 1 < width && rule.Open(rowStart + xr + 1)) xr++;
            for (int i = xl; i <= xr; i++) rule.Take(rowStart + i);
            if (py > 0) QueueRuns(ref rule, rowStart - width, xl, xr, stack);
            if (py + 1 < height) QueueRuns(ref rule, rowStart + width, xl, xr, stack);
        }
    }

    /// <summary>Pushes the first pixel of every open run of a neighbouring row under columns xl … xr.</summary>
    static void QueueRuns<TRule>(ref TRule rule, int rowStart, int xl, int xr, FillStack stack) where TRule : IFillRule, allows ref struct
    {
        bool inRun = false;
        for (int i = xl; i <= xr; i++)
        {
            if (rule.Open(rowStart + i))
            {
                if (!inRun) stack.Push(rowStart + i);
                inRun = true;
            }
            else inRun = false;
        }
    }
}
