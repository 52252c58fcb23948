namespace Velvetine.Ads.Sdk;

/// <summary>A banner's size in density-independent points (the SDK scales it to the screen).</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard phone banner, 320 × 50.</summary>
    public static BannerSize Standard => new(320, 50);
}
