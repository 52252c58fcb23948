namespace Velvetine.Engine;

public enum TextureFormat
{
    /// <summary>Four bytes per pixel: red, green, blue, alpha.</summary>
    RGBA32,
    /// <summary>Four bytes per pixel: alpha, red, green, blue.</summary>
    ARGB32,
    /// <summary>Three bytes per pixel: red, green, blue.</summary>
    RGB24,
}
