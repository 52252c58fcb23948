using Velvetine.Engine;

namespace TintWorks;

/// <summary>Texture helpers of the paint engine.</summary>
public static class PaintUtils
{
    /// <summary>
    /// A new readable texture holding exactly the sprite's rectangle (position and size truncated toward
    /// zero), so the engine can read and paint it without touching the sprite sheet.
    /// </summary>
    public static Texture2D ConvertSpriteToTexture2D(Sprite sprite)
    {
        var r = sprite.rect;
        int x = (int)r.x, y = (int)r.y, w = (int)r.width, h = (int)r.height;
        if (w <= 0 || h <= 0)
        {
            DeviceLog.LogWarning($"QZT: sprite '{sprite.name}' has an empty rectangle ({r.width} × {r.height}); using a 1 × 1 transparent texture.");
            return new Texture2D(1, 1, TextureFormat.ARGB32, false) { name = sprite.name };
        }
        var texture = new Texture2D(w, h, TextureFormat.ARGB32, false) { name = sprite.name };
        texture.SetPixels(0, 0, w, h, sprite.texture.GetPixels(x, y, w, h));
        texture.Apply();
        return texture;
    }
}
