using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Designs;

public static partial class DesignBook
{
    /// <summary>
    /// Makes a saved design the one being made: everything it holds goes into the shared state as the
    /// scenes expect it, and the next finished step saves over it. Items since removed from the game are
    /// left out with a log line. False, with the reason, when the design cannot be read.
    /// </summary>
    public static bool Reopen(string id, out string problem) => Reopen(id, Store.Open, out problem);

    /// <summary>
    /// Opens the version kept from before the last step (the nails before a shape change reset them) and
    /// saves it as the design's current version at once, so going back is itself a step that can be gone back on.
    /// </summary>
    public static bool ReopenBeforeLastStep(string id, out string problem)
    {
        if (!Reopen(id, Store.OpenPrevious, out problem)) return false;
        lastSaved = null;
        SaveNow();
        return true;
    }

    static bool Reopen(string id, Func<string, DesignOpenResult> open, out string problem)
    {
        Flush(TimeSpan.FromSeconds(5));
        var opened = open(id);
        if (opened.Design == null)
        {
            problem = opened.Problem ?? "it cannot be read";
            return false;
        }
        Apply(opened.Design, id);
        problem = "";
        return true;
    }

    /// <summary>Puts <paramref name="design"/> into the shared state as design <paramref name="id"/>.</summary>
    public static void Apply(Design design, string? id)
    {
        GlobalVariables.currentSkin = design.Skin;
        GlobalVariables.currentNailShape = design.NailShape;
        for (int f = 0; f < Design.FingerCount; f++)
        {
            var nail = design.Nails[f];
            GlobalVariables.nailTextures[f] = nail.Paint is { } p ? TextureOf(p, f) : null;
            GlobalVariables.nailDecoDataPerFinger[f] = nail.Decorations
                .Select(d => SpriteOf(d.Sprite, id) is { } s ? new NailDecorationData(s, d.Position, d.Rotation, d.Size) : null)
                .OfType<NailDecorationData>().ToList();
            GlobalVariables.savedRings[f] = SpriteOf(design.Rings[f], id);
        }
        GlobalVariables.currentBracelet = SpriteOf(design.Bracelet, id);
        GlobalVariables.handTattooData = design.Tattoos
            .Select(t => SpriteOf(t.Sprite, id) is { } s ? new HandTattooData(s, t.Position, t.Rotation, t.Size) : null)
            .OfType<HandTattooData>().ToList();
        showcaseBackground = design.Background;
        generation++;
        currentDesignId = id;
        lastSaved = id != null ? design : null;
        changed = false;
        nailsResetPending = false;
    }

    static Texture2D TextureOf(NailPixels p, int finger)
    {
        var tex = new Texture2D(p.Width, p.Height) { name = $"Nail {finger}" };
        tex.LoadRawTextureData(p.Rgba);
        tex.Apply();
        pixelCache.AddOrUpdate(tex, new CachedPixels(tex.Version, p));
        return tex;
    }

    static Sprite? SpriteOf(string? name, string? design)
    {
        if (name == null) return null;
        var content = World.Current?.Content;
        if (content != null && content.HasSprite(name)) return content.GetSprite(name);
        DeviceLog.LogWarning($"Design '{design}': the picture '{name}' is no longer in the game; it is left out.");
        return null;
    }
}
