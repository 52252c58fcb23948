namespace TintWorks.Tools;

/// <summary>
/// For each row of the lock mask, one interval of columns that is wholly open (every byte 1): the widest
/// run the lock-area build took in that row, or found by a scan of a mask the engine was handed. A span of
/// a stamp that lies inside it is a plain fill, without reading the mask. The rows describe one mask
/// buffer; a different buffer is scanned before its first stamp, and writing into the mask in place
/// (other than by a build) needs <see cref="TintWorks.LockMaskChanged"/>.
/// </summary>
internal sealed class LockRows
{
    int[] from = [], to = [];
    byte[]? mask;
    int width, height;

    /// <summary>A build starts on an all-zero <paramref name="cleared"/> mask: no row is open yet.</summary>
    public void Begin(byte[] cleared, int width, int height)
    {
        Size(width, height);
        from.AsSpan(0, height).Clear();
        to.AsSpan(0, height).Clear();
        mask = cleared;
    }

    /// <summary>The build opened columns x0 … x1 − 1 of row <paramref name="row"/>.</summary>
    public void Record(int row, int x0, int x1)
    {
        if (x1 - x0 > to[row] - from[row])
        {
            from[row] = x0;
            to[row] = x1;
        }
    }

    public void Forget() => mask = null;

    /// <summary>Makes the rows describe <paramref name="lockMask"/> on a surface of w × h, scanning it when they describe another.</summary>
    public void Describe(byte[] lockMask, int w, int h)
    {
        if (ReferenceEquals(mask, lockMask) && width == w && height == h) return;
        Size(w, h);
        for (int y = 0; y < h; y++)
        {
            long start = (long)y * w;
            int length = (int)Math.Clamp(lockMask.Length - start, 0, w);
            var row = lockMask.AsSpan((int)Math.Min(start, lockMask.Length), length);
            int best = 0, bestFrom = 0;
            for (int x = 0; x < length;)
            {
                int open = row[x..].IndexOf((byte)1);
                if (open < 0) break;
                open += x;
                int end = row[open..].IndexOfAnyExcept((byte)1);
                end = end < 0 ? length : open + end;
                if (end - open > best)
                {
                    best = end - open;
                    bestFrom = open;
                }
                x = end;
            }
            from[y] = bestFrom;
            to[y] = bestFrom + best;
        }
        mask = lockMask;
    }

    /// <summary>Makes <paramref name="other"/> describe <paramref name="lockMask"/>, a copy of the bytes these rows describe.</summary>
    public void CopyTo(LockRows other, byte[] lockMask)
    {
        other.Size(width, height);
        from.AsSpan(0, height).CopyTo(other.from);
        to.AsSpan(0, height).CopyTo(other.to);
        other.mask = lockMask;
    }

    /// <summary>True when columns x0 … x1 of row y are all open (the rows describe the mask in use).</summary>
    public bool Open(int y, int x0, int x1) => x0 >= from[y] && x1 < to[y];

    void Size(int w, int h)
    {
        width = w;
        height = h;
        if (from.Length < h)
        {
            from = new int[h];
            to = new int[h];
        }
    }
}
