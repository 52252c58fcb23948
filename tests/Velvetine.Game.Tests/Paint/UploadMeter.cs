using Velvetine.Engine;

namespace Velvetine.Game.Tests.Paint;

/// <summary>
/// Stands in for a window's GPU copies: after a frame it takes up, from the draw list handed to the
/// backend, what an uploading backend takes up (a texture seen for the first time whole, a changed one
/// only the rows changed since the version it holds) into copies of its own, and counts the bytes.
/// A copy that matches its texture after a stroke shows that every row drawn into went up.
/// </summary>
internal sealed class UploadMeter
{
    sealed class Copy(int version, byte[] bytes)
    {
        public int Version = version;
        public readonly byte[] Bytes = bytes;
    }

    readonly Dictionary<Texture2D, Copy> copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The bytes of <see cref="Watched"/> taken up by the last frame.</summary>
    public long WatchedBytes { get; private set; }

    /// <summary>The rows of <see cref="Watched"/> taken up by the last frame, as (first row, row count).</summary>
    public (int FirstRow, int RowCount) WatchedRows { get; private set; }

    /// <summary>The texture whose uploads the frame's figures describe.</summary>
    public Texture2D? Watched { get; set; }

    /// <summary>Takes up what the frame's draw list shows.</summary>
    public void Take(DrawList frame)
    {
        WatchedBytes = 0;
        WatchedRows = (0, 0);
        foreach (var c in frame.Commands)
        {
            if (c.Texture is not { } t) continue;
            int first, count;
            if (!copies.TryGetValue(t, out var copy) || copy.Bytes.Length != t.RawData.Length)
            {
                copy = new Copy(t.Version, new byte[t.RawData.Length]);
                copies[t] = copy;
                (first, count) = (0, t.height);
            }
            else if (copy.Version == t.Version) continue;
            else (first, count) = t.RowsChangedSince(copy.Version);
            int stride = t.width * t.BytesPerPixel;
            t.RawData.Slice(first * stride, count * stride).CopyTo(copy.Bytes.AsSpan(first * stride));
            copy.Version = t.Version;
            if (!ReferenceEquals(t, Watched)) continue;
            WatchedBytes += (long)count * stride;
            WatchedRows = (first, count);
        }
    }

    /// <summary>What the stand-in holds of a texture now.</summary>
    public byte[] CopyOf(Texture2D texture) => copies[texture].Bytes;
}
