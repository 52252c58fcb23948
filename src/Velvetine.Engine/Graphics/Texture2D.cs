namespace Velvetine.Engine;

/// <summary>
/// A processor-side image of 8-bit channels. Row 0 is the bottom row (texture coordinate v = 0).
/// <see cref="Apply()"/> marks it changed so the backend uploads it (at most once per frame);
/// <see cref="Apply(int, int)"/> marks only some rows changed, and the backend uploads only those.
/// </summary>
public sealed partial class Texture2D
{
    static int nextId;
    byte[] data;

    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; private set; }
    public string name { get; set; } = "";
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public WrapMode wrapMode { get; set; } = WrapMode.Clamp;
    public bool isReadable { get; set; } = true;
    public bool mipmaps { get; }

    /// <summary>A number unique to this texture, for backends that keep GPU copies.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Raised by <see cref="Apply()"/>; the backend compares it with what it uploaded last.</summary>
    public int Version { get; private set; }

    public int BytesPerPixel => format == TextureFormat.RGB24 ? 3 : 4;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        this.width = width;
        this.height = height;
        this.format = format;
        mipmaps = mipChain;
        data = new byte[width * height * BytesPerPixel];
        Version = RecordChange(0, height);
    }

    /// <summary>
    /// A texture over the caller's own array: the two share their bytes, so whoever writes the array
    /// only calls <see cref="Apply(int, int)"/> and nothing is copied. The length must be exactly
    /// width × height × bytes per pixel.
    /// </summary>
    public Texture2D(int width, int height, byte[] sharedPixels, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        this.width = width;
        this.height = height;
        this.format = format;
        if (sharedPixels.Length != (long)width * height * BytesPerPixel)
            throw new ArgumentException($"A {width} × {height} {format} texture holds {(long)width * height * BytesPerPixel} bytes; the array given has {sharedPixels.Length}.", nameof(sharedPixels));
        data = sharedPixels;
        Version = RecordChange(0, height);
    }

    /// <summary>True when the texture's bytes are those of <paramref name="array"/> itself (see the sharing constructor).</summary>
    public bool Shares(byte[]? array) => ReferenceEquals(data, array);

    /// <summary>The live pixel bytes (no copy). Call <see cref="Apply()"/> after writing, or <see cref="Apply(int, int)"/> for the rows written.</summary>
    public Span<byte> RawData => data;
    internal byte[] RawArray => data;

    /// <summary>A copy of the pixel bytes.</summary>
    public byte[] GetRawTextureData() => (byte[])data.Clone();

    /// <summary>Replaces the pixel bytes; the length must be exactly width × height × bytes per pixel.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != data.Length)
            throw new ArgumentException($"Texture '{name}' is {width} × {height} {format} ({data.Length} bytes); got {bytes.Length} bytes.");
        bytes.CopyTo(data);
    }

    /// <summary>Marks the whole texture changed: the backend uploads all of it.</summary>
    public void Apply() => Version = RecordChange(0, height);

    /// <summary>Changes the size and format; the pixels become transparent black.</summary>
    public void Reinitialize(int newWidth, int newHeight, TextureFormat newFormat)
    {
        width = newWidth;
        height = newHeight;
        format = newFormat;
        data = new byte[width * height * BytesPerPixel];
        Version = RecordChange(0, height);
    }

    public Color32 GetPixel32(int x, int y)
    {
        x = WrapCoord(x, width);
        y = WrapCoord(y, height);
        int p = (y * width + x) * BytesPerPixel;
        return format switch
        {
            TextureFormat.RGBA32 => new Color32(data[p], data[p + 1], data[p + 2], data[p + 3]),
            TextureFormat.ARGB32 => new Color32(data[p + 1], data[p + 2], data[p + 3], data[p]),
            _ => new Color32(data[p], data[p + 1], data[p + 2], 255),
        };
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int p = (y * width + x) * BytesPerPixel;
        switch (format)
        {
            case TextureFormat.RGBA32: data[p] = c.r; data[p + 1] = c.g; data[p + 2] = c.b; data[p + 3] = c.a; break;
            case TextureFormat.ARGB32: data[p] = c.a; data[p + 1] = c.r; data[p + 2] = c.g; data[p + 3] = c.b; break;
            default: data[p] = c.r; data[p + 1] = c.g; data[p + 2] = c.b; break;
        }
    }

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c.ToColor32());

    int WrapCoord(int v, int size) => wrapMode == WrapMode.Repeat ? ((v % size) + size) % size : Math.Clamp(v, 0, size - 1);

    /// <summary>All pixels as bytes, row 0 first.</summary>
    public Color32[] GetPixels32() => GetPixels32(0, 0, width, height);

    public Color32[] GetPixels32(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color32[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                result[row * blockWidth + col] = GetPixel32(x + col, y + row);
        return result;
    }

    /// <summary>All pixels as floats in 0..1, row 0 first.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, width, height);

    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var bytes = GetPixels32(x, y, blockWidth, blockHeight);
        var result = new Color[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) result[i] = bytes[i].ToColor();
        return result;
    }

    public void SetPixels32(Color32[] colors) => SetPixels32(0, 0, width, height, colors);

    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, Color32[] colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight) throw new ArgumentException("Too few colours for the block.", nameof(colors));
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                SetPixel32(x + col, y + row, colors[row * blockWidth + col]);
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, width, height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight) throw new ArgumentException("Too few colours for the block.", nameof(colors));
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                SetPixel32(x + col, y + row, colors[row * blockWidth + col].ToColor32());
    }

    void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > height)
            throw new ArgumentException($"Block ({x}, {y}, {w} × {h}) is outside texture '{name}' of {width} × {height}.");
    }

    /// <summary>Encodes the texture as PNG (rows written top first, as image files keep them).</summary>
    public byte[] EncodeToPNG() => PngCodec.Encode(this);

    /// <summary>Replaces size and pixels from PNG (or other common image) bytes; false when they cannot be decoded.</summary>
    public bool LoadImage(byte[] fileBytes)
    {
        if (!PngCodec.TryDecode(fileBytes, out var w, out var h, out var rgba)) return false;
        width = w;
        height = h;
        if (format == TextureFormat.RGB24) format = TextureFormat.RGBA32;
        data = format == TextureFormat.ARGB32 ? PngCodec.RgbaToArgb(rgba) : rgba;
        Version = RecordChange(0, height);
        return true;
    }

    public override string ToString() => $"Texture2D '{name}' {width}×{height} {format}";
}
