/*
 * Copies the window icon's pixels out of its sprite's texture into a texture of their own, giving
 * null when the sprite is absent, has no area or fails to read.
 */
using Velvetine.Engine;

namespace Velvetine;

/// <summary>The window icon: the content sprite "app/icon" when the content has one.</summary>
public static class AppIcon
{
    public const string SpriteName = "app/icon";

    public static Texture2D? Load(ContentLibrary content)
    {
        try
        {
            if (!content.HasSprite(SpriteName)) return null;
            var sprite = content.GetSprite(SpriteName);
            var r = sprite.rect;
            // The casts drop fractions, so a width of 0.5 becomes 0 and counts as empty below.
            int x = (int)r.x, y = (int)r.y, w = (int)r.width, h = (int)r.height;
            if (w <= 0 || h <= 0) return null;
            var icon = new Texture2D(w, h, TextureFormat.RGBA32) { name = SpriteName };
            icon.SetPixels32(sprite.texture.GetPixels32(x, y, w, h));
            return icon;
        }
        catch (Exception e) when (e is ContentNotFoundException or IOException or ArgumentException)
        {
            DeviceLog.LogWarning($"The window icon could not be read: {e.Message}");
            return null;
        }
    }
}
