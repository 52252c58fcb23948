using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// One finger of a drawn hand in image pixels (top-left origin): where it leaves the palm, its direction
/// (degrees clockwise from straight up), length and width, and where its nail and ring sit.
/// </summary>
internal sealed record FingerPose(string Name, float BaseX, float BaseY, float AngleDeg, float Length, float Width, float NailDepth = 1.05f)
{
    float Rad => AngleDeg * MathF.PI / 180f;

    /// <summary>Unit vector from base toward the tip, in image pixels (y down).</summary>
    public SKPoint Dir => new(MathF.Sin(Rad), -MathF.Cos(Rad));

    public SKPoint At(float along) => new(BaseX + Dir.X * along, BaseY + Dir.Y * along);

    public SKPoint Tip => At(Length);

    /// <summary>Nail picture width on this finger: the shape's 224-pixel body covers ~78 % of the finger.</summary>
    public float NailWidth => Width * 0.78f * Nails.Width / 224f;

    public float NailHeight => NailWidth * Nails.Height / Nails.Width;

    /// <summary>Centre of the nail picture: its cuticle line (40 px up the nail texture) sits <see cref="NailDepth"/> finger-widths below the tip.</summary>
    public SKPoint NailCentre
    {
        get
        {
            float cuticle = Length - Width * NailDepth;
            float up = (Nails.Height / 2f - 40f) / Nails.Height * NailHeight;
            return At(cuticle + up);
        }
    }

    /// <summary>The ring sits on the first segment of the finger, a little above the knuckle.</summary>
    public SKPoint RingCentre => At(Length * (Name == "thumb" ? 0.42f : 0.3f));

    public float RingWidth => Width * 1.16f;
}
