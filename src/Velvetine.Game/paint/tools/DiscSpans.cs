namespace TintWorks.Tools;

/// <summary>
/// The half-widths of the disc of the current radius, kept until the radius changes: row dy (|dy| &lt; r)
/// of a disc at x covers columns x − half[|dy|] … x + half[|dy|], half[k] the largest m with
/// m² + k² &lt; r² (the cells of the disc, dx in −r … r − 1 with dx² + dy² &lt; r²). Built by stepping m down
/// as k grows, so no row takes a square root. The buffer only grows, so changing the size allocates
/// nothing once the largest radius has been seen.
/// </summary>
internal sealed class DiscSpans
{
    /// <summary>Larger discs take their rows from <see cref="PaintMath.DiscRow"/> instead of a table.</summary>
    public const int MaxRadius = 4096;

    int[] half = new int[64];
    int radius;

    /// <summary>The table of radius r (r ≥ 1), r entries long; empty above <see cref="MaxRadius"/>.</summary>
    public ReadOnlySpan<int> For(int r)
    {
        if (r > MaxRadius) return default;
        if (r != radius)
        {
            if (half.Length < r) half = new int[Math.Max(r, half.Length * 2)];
            long rr = (long)r * r, m = r - 1;
            for (int k = 0; k < r; k++)
            {
                long room = rr - (long)k * k;
                while (m * m >= room) m--;
                half[k] = (int)m;
            }
            radius = r;
        }
        return half.AsSpan(0, r);
    }
}
