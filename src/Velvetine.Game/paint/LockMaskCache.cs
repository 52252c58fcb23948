using System.Runtime.InteropServices;
using TintWorks.Tools;
using Velvetine.Engine;

namespace TintWorks;

/// <summary>
/// The lock masks the mask layer's builds made, kept so that a build of the same mask layer from the same
/// region is one copy: every touch-down rebuilds the lock mask from its own point, and every visit of the
/// nail builds it again from a mask layer read afresh from the same nail shape.
/// </summary>
/// <remarks>
/// A build is kept with a copy of the mask layer it read and the colours its test compared with. It is
/// restored for its own seed, or a seed of the same colour that lies in its region, with those colours,
/// and for a mask layer of the same bytes. A mask layer array is trusted while the engine keeps it (the
/// engine's setters replace the array; the mask layer is not written in place), and so is one the engine
/// read from the same texture at the same version as the build's (the next visit's mask layer, from the
/// nail shape's texture); any other array is compared with the copy once. Only the mask layer's builds
/// are kept: the surface changes with every stroke. Shared by every engine, for the next visit's engine.
/// </remarks>
internal sealed class LockMaskCache
{
    /// <summary>What a mask layer build's result depends on besides the mask layer's bytes and the seed's region.</summary>
    internal readonly record struct Key(int Width, int Height, bool Threshold, uint SeedColour, uint Paint, byte ThresholdValue, bool SoftEdge);

    sealed class Entry(Key key, int seed, byte[] layer, byte[] lockMask)
    {
        public readonly Key Key = key;
        public readonly int Seed = seed;
        public readonly byte[] Layer = layer;
        public readonly byte[] LockMask = lockMask;
        /// <summary>The wholly open interval of each row of <see cref="LockMask"/>, as the brushes read them.</summary>
        public readonly LockRows Rows = new();
        /// <summary>The mask layer array last found equal to <see cref="Layer"/>.</summary>
        public readonly WeakReference<byte[]?> Checked = new(null);
        /// <summary>A texture whose bytes at <see cref="OriginVersion"/> are <see cref="Layer"/>.</summary>
        public readonly WeakReference<Texture2D?> Origin = new(null);
        public int OriginVersion;
        public long LastUse;
    }

    const int Capacity = 6;

    public static readonly LockMaskCache Shared = new();

    readonly List<Entry> entries = new(Capacity);
    long uses;

    /// <summary>How many builds were restored instead of made.</summary>
    public int Restores { get; private set; }

    /// <summary>The key of the build <see cref="TintWorks.CreateAreaLockMask(int, int, bool)"/> would make now, or null when it is not a mask layer build that certainly runs.</summary>
    public static Key? KeyFor(TintWorks e, int x, int y, bool softEdge)
    {
        int w = e.texWidth, h = e.texHeight;
        var layer = e.maskPixels;
        if (!e.useMaskLayerOnly || layer == null || e.pixels == null || w <= 0 || h <= 0) return null;
        if (e.pixels.Length < w * h * 4 || layer.Length != w * h * 4) return null;
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return null;
        uint seed = MemoryMarshal.Read<uint>(layer.AsSpan((y * w + x) * 4));
        // An opaque black seed the brush may not paint leaves the earlier lock mask as it is.
        if ((seed >> 24) != 0 && (seed & 0xFFFFFF) == 0 && !e.canDrawOnBlack) return null;
        var paint = e.paintColor;
        return e.useThreshold
            ? new Key(w, h, true, seed, 0, e.paintThreshold, softEdge)
            : new Key(w, h, false, seed, (uint)(paint.r | (paint.g << 8) | (paint.b << 16) | (paint.a << 24)), 0, softEdge);
    }

    /// <summary>Copies a kept build for this key and seed into the engine's lock mask; false when none fits.</summary>
    public bool TryRestore(TintWorks e, in Key key, int x, int y)
    {
        var layer = e.maskPixels!;
        int seed = y * key.Width + x;
        lock (entries)
        {
            foreach (var entry in entries)
            {
                if (entry.Key != key || !Holds(entry, seed)) continue;
                if (!entry.Checked.TryGetTarget(out var known) || !ReferenceEquals(known, layer))
                {
                    if (!ReadFromOrigin(entry, e.maskOrigin, layer) && !layer.AsSpan().SequenceEqual(entry.Layer)) continue;
                    entry.Checked.SetTarget(layer);
                    Remember(entry, e.maskOrigin, layer);
                }
                entry.LastUse = ++uses;
                Restores++;
                var target = e.lockMaskPixels;
                if (target == null || target.Length != entry.LockMask.Length) target = new byte[entry.LockMask.Length];
                entry.LockMask.AsSpan().CopyTo(target);
                e.lockMaskPixels = target;
                entry.Rows.CopyTo(e.lockRows, target);
                return true;
            }
        }
        return false;
    }

    /// <summary>Keeps the lock mask the engine has just built for this key and seed, in place of the least recently used build.</summary>
    public void Keep(TintWorks e, in Key key, int x, int y)
    {
        var built = e.lockMaskPixels;
        if (built == null) return;
        var entry = new Entry(key, y * key.Width + x, (byte[])e.maskPixels!.Clone(), (byte[])built.Clone());
        e.lockRows.Describe(built, key.Width, key.Height);
        e.lockRows.CopyTo(entry.Rows, entry.LockMask);
        entry.Checked.SetTarget(e.maskPixels);
        Remember(entry, e.maskOrigin, e.maskPixels!);
        lock (entries)
        {
            entry.LastUse = ++uses;
            if (entries.Count < Capacity)
            {
                entries.Add(entry);
                return;
            }
            int oldest = 0;
            for (int i = 1; i < entries.Count; i++)
                if (entries[i].LastUse < entries[oldest].LastUse) oldest = i;
            entries[oldest] = entry;
        }
    }

    /// <summary>True when the engine read this mask layer array from the entry's texture at the same version.</summary>
    static bool ReadFromOrigin(Entry entry, TintWorks.MaskOrigin? origin, byte[] layer) =>
        origin is { } o && ReferenceEquals(o.Layer, layer) && entry.Origin.TryGetTarget(out var texture) &&
        ReferenceEquals(texture, o.Texture) && entry.OriginVersion == o.Version;

    /// <summary>Notes the texture the engine read the (equal) mask layer array from, if it did.</summary>
    static void Remember(Entry entry, TintWorks.MaskOrigin? origin, byte[] layer)
    {
        if (origin is not { } o || !ReferenceEquals(o.Layer, layer)) return;
        entry.Origin.SetTarget(o.Texture);
        entry.OriginVersion = o.Version;
    }

    /// <summary>
    /// True when a build from <paramref name="seed"/> makes the entry's lock mask: the seed is its seed, or
    /// lies in its region (a seed of the same colour there grows the same region). A widened build no
    /// longer shows its region, so only its own seed fits it.
    /// </summary>
    static bool Holds(Entry entry, int seed)
    {
        if (seed == entry.Seed) return true;
        if (entry.Key.SoftEdge) return false;
        return seed >= 0 && seed < entry.LockMask.Length && entry.LockMask[seed] == 1;
    }
}
