namespace Velvetine.Designs;

/// <summary>
/// A painted nail's pixels, red, green, blue, alpha bytes with row 0 at the bottom. The bytes are a
/// private copy taken on the main thread, so the writer may encode them while the player paints on.
/// </summary>
public sealed class NailPixels
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public NailPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A nail of {width} × {height} needs {width * height * 4} bytes, not {rgba.Length}.");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public bool SameAs(NailPixels other) =>
        ReferenceEquals(this, other) || (Width == other.Width && Height == other.Height && Rgba.AsSpan().SequenceEqual(other.Rgba));
}
