/*
 * Takes the snapshot that SaveNow compares and queues, and gathers the pictures for its thumbnail.
 * Capture reads the shared state in GlobalVariables and lets the open scene's live values win
 * where there are any. Nail pixels go through pixelCache, keyed by texture and checked by version,
 * which TextureOf also fills when a design is reopened.
 */
using System.Runtime.CompilerServices;
using TintWorks;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Designs;

public static partial class DesignBook
{
    /// <summary>
    /// One Pixels object is shared by the designs captured while the texture keeps this version, so
    /// its bytes must not be changed in place.
    /// </summary>
    sealed class CachedPixels(int version, NailPixels pixels)
    {
        public readonly int Version = version;
        public readonly NailPixels Pixels = pixels;
    }

    // A nail texture that has not changed since the last save is not copied again.
    static readonly ConditionalWeakTable<Texture2D, CachedPixels> pixelCache = [];
    static ThumbnailArt? art;
    static ContentLibrary? artContent;

    /// <summary>The design in the shared state, with <paramref name="live"/> laid over it.</summary>
    public static Design Capture(LiveDesign? live = null)
    {
        var nails = new DesignNail[Design.FingerCount];
        for (int f = 0; f < Design.FingerCount; f++)
        {
            // With live.Finger at 2, only nails[2] can take live values; paint and decorations
            // fall back to the shared state separately, each when its live value is null.
            bool isLive = live != null && live.Finger == f;
            var paint = isLive && live!.Paint != null ? live.Paint : PixelsOf(GlobalVariables.nailTextures[f]);
            // An empty live list still replaces the stored one, so removing a nail's last
            // decoration is saved.
            var decos = isLive && live!.Decorations != null
                ? live.Decorations
                : (GlobalVariables.nailDecoDataPerFinger[f] ?? []).Select(PlacedItem.Of).ToArray();
            nails[f] = new DesignNail(paint, decos);
        }
        // ToArray runs the queries now, because the design goes to the writer and is kept as
        // lastSaved, and must not follow later changes to the shared lists.
        return new Design
        {
            Skin = GlobalVariables.currentSkin,
            NailShape = GlobalVariables.currentNailShape,
            Nails = nails,
            Rings = GlobalVariables.savedRings.Select(r => r?.name).ToArray(),
            Bracelet = GlobalVariables.currentBracelet?.name,
            Tattoos = live?.Tattoos ?? GlobalVariables.handTattooData.Select(PlacedItem.Of).ToArray(),
            Background = showcaseBackground,
        };
    }

    static NailPixels? PixelsOf(Texture2D? tex)
    {
        if (tex == null) return null;
        // Pixels cached at version 3 are not used for a texture now at version 4; it is read again
        // and its entry replaced.
        if (pixelCache.TryGetValue(tex, out var cached) && cached.Version == tex.Version) return cached.Pixels;
        var px = new NailPixels(tex.width, tex.height, TextureBytes.ReadAll(tex));
        pixelCache.AddOrUpdate(tex, new CachedPixels(tex.Version, px));
        return px;
    }

    /// <summary>The thumbnail's pictures, read once per content folder; without content, plain.</summary>
    static ThumbnailArt Art()
    {
        var content = World.Current?.Content;
        if (content == null) return ThumbnailArt.Plain;
        if (art != null && artContent == content) return art;
        artContent = content;
        try
        {
            // Skin tones stop at the first missing hand picture: without hand_3 the array holds 0
            // to 2, so an index still equals the picture's number.
            art = new ThumbnailArt
            {
                DefaultNail = SpritePixels(content.GetSprite("nails/nail_default")),
                ShapeMasks = content.GetAsset<ContentDataAsset>("NailShapes").content.Select(SpritePixels).ToArray(),
                SkinTones = Enumerable.Range(0, 8).TakeWhile(i => content.HasSprite($"hands/hand_{i}"))
                    .Select(i => SkinTone(content.GetSprite($"hands/hand_{i}"))).ToArray(),
            };
        }
        catch (ContentNotFoundException e)
        {
            // Plain is cached like a good read, so the warning is not repeated each save until the
            // content changes or Reset clears art.
            DeviceLog.LogWarning($"Design thumbnails are drawn plain: {e.Message}");
            art = ThumbnailArt.Plain;
        }
        return art;
    }

    static NailPixels? SpritePixels(Sprite? sprite)
    {
        // Null passes through, so ShapeMasks keeps the positions of the NailShapes items.
        if (sprite == null) return null;
        var tex = PaintUtils.ConvertSpriteToTexture2D(sprite);
        return new NailPixels(tex.width, tex.height, TextureBytes.ReadAll(tex));
    }

    // The hand picture's colour at its middle, where the back of the hand is.
    static Color32 SkinTone(Sprite hand)
    {
        var r = hand.rect;
        // For a rect of 200 by 500 at (0, 0) this reads pixel (100, 200).
        var c = hand.texture.GetPixel32((int)(r.x + r.width / 2), (int)(r.y + r.height * 0.4f));
        return c.a > 0 ? new Color32(c.r, c.g, c.b, 255) : new Color32(236, 196, 170, 255);
    }
}
