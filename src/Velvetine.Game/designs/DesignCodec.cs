/*
 * Translates between a design and the manifest that describes it on disk. ToManifest records a
 * file name for each painted nail but no pixels; FromManifest hands that name to the paint
 * function to get them back. Missing rings, tattoos, decorations and number arrays are filled with
 * defaults, but the manifest's Nails must not be null. Entry and Item mirror each other, so a
 * change in the order of components has to be made in both.
 */
using System.Numerics;

namespace Velvetine.Designs;

/// <summary>Turns a design into its manifest and back; the pictures themselves are the store's business.</summary>
internal static class DesignCodec
{
    /// <summary>
    /// The finger counts from 0, so the third nail is stored as nail2.png.
    /// </summary>
    public static string NailFile(int finger) => $"nail{finger}.png";
    public const string ThumbnailFile = "thumbnail.png";

    public static DesignManifest ToManifest(Design d, string id, DateTime created, DateTime saved, string files, bool hasThumbnail, bool nailsReset) => new()
    {
        Format = DesignManifest.FormatName,
        Version = DesignManifest.CurrentVersion,
        Id = id,
        Created = created,
        Saved = saved,
        Files = files,
        Hand = d.Skin,
        NailShape = d.NailShape,
        Background = d.Background,
        Thumbnail = hasThumbnail ? ThumbnailFile : null,
        NailsReset = nailsReset,
        Nails = d.Nails.Select((n, i) => new DesignManifest.NailEntry
        {
            Texture = n.Paint != null ? NailFile(i) : null,
            Decorations = n.Decorations.Select(Entry).ToList(),
        }).ToList(),
        Rings = d.Rings.ToList(),
        Bracelet = d.Bracelet,
        Tattoos = d.Tattoos.Select(Entry).ToList(),
    };

    /// <summary>The design a manifest describes, with each painted nail's pixels from <paramref name="paint"/>.</summary>
    public static Design FromManifest(DesignManifest m, Func<string, NailPixels> paint)
    {
        // The result has FingerCount slots whatever the manifest holds, since Apply indexes each
        // finger: three stored rings fill slots 0 to 2 and leave the others null, and a sixth is
        // ignored.
        var rings = new string?[Design.FingerCount];
        for (int i = 0; i < rings.Length && m.Rings != null && i < m.Rings.Count; i++) rings[i] = m.Rings[i];
        // ToArray calls paint for the nails before this returns, so an exception from reading a
        // picture surfaces here and not when the nails are first used.
        return new Design
        {
            Skin = m.Hand,
            NailShape = m.NailShape,
            Background = m.Background ?? Design.NoBackground,
            Nails = m.Nails!.Select(n => new DesignNail(
                n.Texture != null ? paint(n.Texture) : null,
                (n.Decorations ?? []).Select(Item).ToArray())).ToArray(),
            Rings = rings,
            Bracelet = m.Bracelet,
            Tattoos = (m.Tattoos ?? []).Select(Item).ToArray(),
        };
    }

    static DesignManifest.ItemEntry Entry(PlacedItem p) => new()
    {
        Sprite = p.Sprite,
        Position = [p.Position.X, p.Position.Y, p.Position.Z],
        Rotation = [p.Rotation.X, p.Rotation.Y, p.Rotation.Z, p.Rotation.W],
        Size = [p.Size.X, p.Size.Y],
    };

    static PlacedItem Item(DesignManifest.ItemEntry e)
    {
        var p = e.Position ?? [];
        var r = e.Rotation ?? [];
        var s = e.Size ?? [];
        // Missing position or size numbers become 0, so a position of [3, 4] gives (3, 4, 0). A
        // rotation needs exactly four numbers; otherwise the item is left unrotated, because a
        // quaternion padded with zeros need not be a valid rotation.
        return new PlacedItem(
            e.Sprite,
            new Vector3(At(p, 0), At(p, 1), At(p, 2)),
            r.Length == 4 ? new Quaternion(r[0], r[1], r[2], r[3]) : Quaternion.Identity,
            new Vector2(At(s, 0), At(s, 1)));
    }

    static float At(float[] values, int i) => i < values.Length ? values[i] : 0f;
}
