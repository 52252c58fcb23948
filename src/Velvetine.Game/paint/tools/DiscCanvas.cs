namespace TintWorks.Tools;

/// <summary>What a disc stamp does to one span of a row: copy a colour, blend toward it, or copy the unpainted surface back.</summary>
internal interface IRowWrite
{
    /// <summary>Writes pixels first … first + count − 1; <paramref name="lockMask"/> is null where every pixel of the span may be painted.</summary>
    void Row(byte[] pixels, byte[]? lockMask, int first, int count);
}

internal readonly struct CopyColour(uint colour) : IRowWrite
{
    public void Row(byte[] pixels, byte[]? lockMask, int first, int count) => DiscWriter.CopyRow(pixels, lockMask, first, count, colour);
}

internal readonly struct BlendColour(uint colour, float weight) : IRowWrite
{
    public void Row(byte[] pixels, byte[]? lockMask, int first, int count) => DiscWriter.BlendRow(pixels, lockMask, first, count, colour, weight);
}

internal readonly struct CopyUnpainted(byte[] unpainted) : IRowWrite
{
    public void Row(byte[] pixels, byte[]? lockMask, int first, int count) => DiscWriter.CopyRowFrom(pixels, unpainted, lockMask, first, count);
}

/// <summary>
/// The surface as the disc stamps see it, checked once per stamp or per line of stamps: the pixels, the
/// lock mask when the lock is on, and which rows are wholly open. Rows are clipped here; a span inside its
/// row's open interval is written without the lock test.
/// </summary>
internal readonly ref struct DiscCanvas
{
    readonly byte[] pixels;
    readonly int width, height;
    readonly byte[]? lockMask;
    readonly LockRows rows;
    readonly DiscSpans spans;

    DiscCanvas(TintWorks e, byte[]? lockMask)
    {
        pixels = e.pixels!;
        width = e.texWidth;
        height = e.texHeight;
        this.lockMask = lockMask;
        rows = e.lockRows;
        spans = e.discSpans;
        if (lockMask != null) rows.Describe(lockMask, width, height);
    }

    /// <summary>
    /// The canvas of engine e, for stamps that have checked their radius and the surface themselves; false
    /// (nothing to paint) with the lock on and no lock mask.
    /// </summary>
    public static bool Locked(TintWorks e, out DiscCanvas canvas)
    {
        canvas = default;
        byte[]? lockMask = e.useLockArea ? PaintMath.CheckedLock(e) : null;
        // Without a lock mask nothing may be painted while the lock is on.
        if (e.useLockArea && lockMask == null) return false;
        canvas = new DiscCanvas(e, lockMask);
        return true;
    }

    /// <summary>The disc of radius r at (x, y).</summary>
    public void Disc<TWrite>(int x, int y, int r, TWrite write) where TWrite : struct, IRowWrite
    {
        PaintMath.DiscRows(y, r, height, out int dyFrom, out int dyTo);
        var half = spans.For(r);
        for (int dy = dyFrom; dy <= dyTo; dy++)
            if (PaintMath.DiscRow(half, x, r, dy, width, out int x0, out int x1)) Span(y + dy, x0, x1, write);
    }

    /// <summary>
    /// The union of the discs of radius r at the given centres, row by row, each pixel written once. Only for
    /// writes that give the same bytes however often and in whatever order they repeat (copies). The
    /// centres are a walk's, so both coordinates are monotonic along them; <paramref name="lows"/> and
    /// <paramref name="highs"/> hold at least as many entries as there are centres.
    /// </summary>
    public void Union<TWrite>(ReadOnlySpan<int> xs, ReadOnlySpan<int> ys, int r, TWrite write, Span<long> lows, Span<long> highs)
        where TWrite : struct, IRowWrite
    {
        int n = xs.Length;
        if (n == 0) return;
        var half = spans.For(r);
        if (half.IsEmpty)
        {
            for (int i = 0; i < n; i++) Disc(xs[i], ys[i], r, write);
            return;
        }
        bool down = ys[n - 1] >= ys[0], right = xs[n - 1] >= xs[0];
        long top = Math.Max((long)Math.Min(ys[0], ys[n - 1]) - r + 1, 0);
        long bottom = Math.Min((long)Math.Max(ys[0], ys[n - 1]) + r - 1, height - 1L);
        // Centres k = lo … hi − 1 in order of rising y cover the current row.
        int lo = 0, hi = 0;
        for (long Y = top; Y <= bottom; Y++)
        {
            while (hi < n && ys[down ? hi : n - 1 - hi] <= Y + r - 1) hi++;
            while (lo < hi && ys[down ? lo : n - 1 - lo] < Y - r + 1) lo++;
            if (lo == hi) continue;
            int first = down ? lo : n - hi, last = down ? hi - 1 : n - 1 - lo;
            // Spans in order of rising centre x, merged on a stack: a span that reaches the top one (or
            // touches it) joins it, and every span holds its centre, so no span can jump over the top one.
            int count = 0;
            for (int j = 0; j <= last - first; j++)
            {
                int i = right ? first + j : last - j;
                int m = half[(int)Math.Abs(ys[i] - Y)];
                long a = (long)xs[i] - m, b = (long)xs[i] + m;
                while (count > 0 && a <= highs[count - 1] + 1)
                {
                    count--;
                    a = Math.Min(a, lows[count]);
                    b = Math.Max(b, highs[count]);
                }
                lows[count] = a;
                highs[count] = b;
                count++;
            }
            for (int s = 0; s < count; s++) Span((int)Y, lows[s], highs[s], write);
        }
    }

    void Span<TWrite>(int y, long a, long b, TWrite write) where TWrite : struct, IRowWrite
    {
        if (a < 0) a = 0;
        if (b > width - 1) b = width - 1;
        if (a <= b) Span(y, (int)a, (int)b, write);
    }

    /// <summary>Columns x0 … x1 of row y, both on the surface.</summary>
    void Span<TWrite>(int y, int x0, int x1, TWrite write) where TWrite : struct, IRowWrite
    {
        bool open = lockMask == null || rows.Open(y, x0, x1);
        write.Row(pixels, open ? null : lockMask, y * width + x0, x1 - x0 + 1);
    }
}
