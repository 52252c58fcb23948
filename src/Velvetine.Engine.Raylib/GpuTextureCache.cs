using Raylib_cs;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures. A copy is made on first use and refreshed only when the engine texture's
/// version moved on, at most once per frame. Copies of textures that were garbage-collected or not drawn
/// for <see cref="IdleFrames"/> frames are freed by a sweep every <see cref="SweepInterval"/> frames, so
/// scene loads do not pile up GPU memory. A refresh takes up only the rows changed since the copy's version
/// (<see cref="Texture2D.RowsChangedSince"/>), a new copy the whole texture. Bytes go up as they are: engine
/// row 0 (the bottom) becomes GPU row 0, so an engine texture coordinate v is the GPU's t without a flip.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    sealed class Entry
    {
        public required WeakReference<Texture2D> Source;
        public uint GlId;
        public int Width, Height;
        public TextureFormat Format;
        public int Version;
        public int UploadedFrame = -1;
        public int UploadedFirst, UploadedCount;
        public int LastUsedFrame;
        public FilterMode Filter;
        public WrapMode Wrap;
    }

    readonly Dictionary<int, Entry> entries = [];
    readonly List<int> doomed = [];
    byte[] swizzle = [];
    int frame;

    /// <summary>Frames between sweeps for dropped textures.</summary>
    public int SweepInterval { get; set; } = 60;

    /// <summary>A copy not drawn for this many frames is freed (it is made again if drawn later).</summary>
    public int IdleFrames { get; set; } = 300;

    /// <summary>GPU textures held now.</summary>
    public int LiveCount => entries.Count;

    /// <summary>Uploads (first copies and refreshes) in the current frame.</summary>
    public int UploadsThisFrame { get; private set; }

    /// <summary>Uploads since the cache started.</summary>
    public long TotalUploads { get; private set; }

    /// <summary>Pixel bytes handed to the GPU in the current frame.</summary>
    public long BytesThisFrame { get; private set; }

    /// <summary>Uploads of one texture in the current frame (0 or 1).</summary>
    public int UploadsThisFrameOf(Texture2D texture) => RowsUploadedThisFrameOf(texture).RowCount > 0 ? 1 : 0;

    /// <summary>The rows of one texture uploaded in the current frame, as (first row, row count); (0, 0) when none.</summary>
    public (int FirstRow, int RowCount) RowsUploadedThisFrameOf(Texture2D texture) =>
        entries.TryGetValue(texture.Id, out var e) && e.UploadedFrame == frame ? (e.UploadedFirst, e.UploadedCount) : (0, 0);

    /// <summary>Starts a frame: resets the per-frame counter and sweeps now and then.</summary>
    public void BeginFrame()
    {
        frame++;
        UploadsThisFrame = 0;
        BytesThisFrame = 0;
        if (frame % Math.Max(1, SweepInterval) == 0) Sweep();
    }

    /// <summary>
    /// A frame left out because it would come out the same: it still counts as a frame, and the
    /// textures it shows stay in use, so the rest age and are swept as if it had been drawn.
    /// </summary>
    public void KeepShown(DrawList list)
    {
        BeginFrame();
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Texture is { } t && entries.TryGetValue(t.Id, out var e)) e.LastUsedFrame = frame;
    }

    /// <summary>The GL id of the texture's GPU copy, made or refreshed as needed.</summary>
    public uint Use(Texture2D texture)
    {
        if (!entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Texture2D>(texture) };
            entries.Add(texture.Id, e);
            Create(e, texture);
        }
        else if (e.Width != texture.width || e.Height != texture.height || e.Format != texture.format)
        {
            Rlgl.UnloadTexture(e.GlId);
            Create(e, texture);
        }
        else if (e.Version != texture.Version && e.UploadedFrame != frame)
        {
            var (first, count) = texture.RowsChangedSince(e.Version);
            Upload(e, texture, first, count);
        }
        if (e.Filter != texture.filterMode || e.Wrap != texture.wrapMode) ApplySampling(e, texture);
        e.LastUsedFrame = frame;
        return e.GlId;
    }

    void Create(Entry e, Texture2D texture)
    {
        e.Width = texture.width;
        e.Height = texture.height;
        e.Format = texture.format;
        e.GlId = 0;
        Upload(e, texture, 0, texture.height, create: true);
        ApplySampling(e, texture);
    }

    // Rows first to first + count − 1 of the texture go up (all of them for a new copy); formats the GPU
    // does not take as they are are converted for those rows only.
    unsafe void Upload(Entry e, Texture2D texture, int first, int count, bool create = false)
    {
        e.Version = texture.Version;
        if (count <= 0) return;
        int stride = texture.width * texture.BytesPerPixel;
        ReadOnlySpan<byte> bytes = texture.RawData.Slice(first * stride, count * stride);
        var format = PixelFormat.UncompressedR8G8B8A8;
        if (texture.format == TextureFormat.RGB24)
        {
            format = PixelFormat.UncompressedR8G8B8;
        }
        else if (texture.format == TextureFormat.ARGB32)
        {
            // The GPU takes red first; turn A,R,G,B into R,G,B,A in a reused buffer.
            if (swizzle.Length < bytes.Length) swizzle = new byte[bytes.Length];
            for (int i = 0; i < bytes.Length; i += 4)
            {
                swizzle[i] = bytes[i + 1];
                swizzle[i + 1] = bytes[i + 2];
                swizzle[i + 2] = bytes[i + 3];
                swizzle[i + 3] = bytes[i];
            }
            bytes = swizzle.AsSpan(0, bytes.Length);
        }
        fixed (byte* p = bytes)
        {
            if (create) e.GlId = Rlgl.LoadTexture(p, e.Width, e.Height, format, 1);
            else Rlgl.UpdateTexture(e.GlId, 0, first, e.Width, count, format, p);
        }
        e.UploadedFrame = frame;
        (e.UploadedFirst, e.UploadedCount) = (first, count);
        UploadsThisFrame++;
        TotalUploads++;
        BytesThisFrame += bytes.Length;
    }

    static void ApplySampling(Entry e, Texture2D texture)
    {
        e.Filter = texture.filterMode;
        e.Wrap = texture.wrapMode;
        int filter = texture.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int wrap = texture.wrapMode == WrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(e.GlId, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(e.GlId, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(e.GlId, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(e.GlId, Rlgl.TEXTURE_WRAP_T, wrap);
    }

    /// <summary>Frees copies of textures that are gone or idle.</summary>
    public void Sweep()
    {
        doomed.Clear();
        foreach (var (id, e) in entries)
            if (!e.Source.TryGetTarget(out _) || frame - e.LastUsedFrame > IdleFrames) doomed.Add(id);
        foreach (var id in doomed)
        {
            Rlgl.UnloadTexture(entries[id].GlId);
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.GlId);
        entries.Clear();
    }
}
