using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velvetine.Designs;

/// <summary>
/// The manifest file of a design folder ("design.json"), as it stands on disk. Version 1 had no
/// showcase background, no thumbnail and no save time; they read as "none". A version newer than
/// <see cref="CurrentVersion"/> is refused rather than half understood. The format is written up in
/// docs/designs.md.
/// </summary>
public sealed class DesignManifest
{
    public const string FormatName = "velvetine-design";
    public const int CurrentVersion = 2;

    [JsonPropertyName("format")] public string? Format { get; set; }
    [JsonPropertyName("version")] public int Version { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("created")] public DateTime Created { get; set; }
    [JsonPropertyName("saved")] public DateTime? Saved { get; set; }
    /// <summary>The version folder that holds this manifest's pictures, e.g. "v000003".</summary>
    [JsonPropertyName("files")] public string? Files { get; set; }
    [JsonPropertyName("hand")] public int Hand { get; set; }
    [JsonPropertyName("nailShape")] public int NailShape { get; set; }
    [JsonPropertyName("background")] public int? Background { get; set; }
    [JsonPropertyName("thumbnail")] public string? Thumbnail { get; set; }
    /// <summary>Set on the version written right after a nail-shape change cleared the nails.</summary>
    [JsonPropertyName("nailsReset")] public bool NailsReset { get; set; }
    [JsonPropertyName("nails")] public List<NailEntry>? Nails { get; set; }
    [JsonPropertyName("rings")] public List<string?>? Rings { get; set; }
    [JsonPropertyName("bracelet")] public string? Bracelet { get; set; }
    [JsonPropertyName("tattoos")] public List<ItemEntry>? Tattoos { get; set; }

    public sealed class NailEntry
    {
        /// <summary>The nail's PNG in the version folder, or null while the nail is unpainted.</summary>
        [JsonPropertyName("texture")] public string? Texture { get; set; }
        [JsonPropertyName("decorations")] public List<ItemEntry>? Decorations { get; set; }
    }

    public sealed class ItemEntry
    {
        [JsonPropertyName("sprite")] public string? Sprite { get; set; }
        [JsonPropertyName("position")] public float[]? Position { get; set; }
        [JsonPropertyName("rotation")] public float[]? Rotation { get; set; }
        [JsonPropertyName("size")] public float[]? Size { get; set; }
    }

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        AllowTrailingCommas = false,
    };

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, Options);

    /// <summary>Reads a manifest; on any fault returns null and says what is wrong in <paramref name="problem"/>.</summary>
    public static DesignManifest? Parse(byte[] bytes, out string problem)
    {
        problem = "";
        if (bytes.Length == 0)
        {
            problem = "the manifest is empty (0 bytes)";
            return null;
        }
        DesignManifest? m;
        try
        {
            // A manifest saved by a text editor may start with a byte-order mark.
            var text = bytes.AsSpan();
            if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
            m = JsonSerializer.Deserialize<DesignManifest>(text, Options);
        }
        catch (JsonException e)
        {
            problem = $"the manifest is not readable JSON ({e.Message})";
            return null;
        }
        if (m == null || m.Format != FormatName)
        {
            problem = "the manifest is not a Velvetine design";
            return null;
        }
        if (m.Version < 1 || m.Version > CurrentVersion)
        {
            problem = $"the manifest has format version {m.Version}; this game reads versions 1 to {CurrentVersion}";
            return null;
        }
        if (string.IsNullOrEmpty(m.Id) || !IsPlainName(m.Files))
        {
            problem = "the manifest names no design or no version folder";
            return null;
        }
        if (m.Nails == null || m.Nails.Count != Design.FingerCount)
        {
            problem = $"the manifest lists {m.Nails?.Count ?? 0} nails, not {Design.FingerCount}";
            return null;
        }
        foreach (var file in m.Pictures())
        {
            if (!IsPlainName(file))
            {
                problem = $"the manifest names a picture outside its folder ('{file}')";
                return null;
            }
        }
        return m;
    }

    /// <summary>Every picture file the manifest names inside its version folder.</summary>
    public IEnumerable<string> Pictures()
    {
        foreach (var n in Nails ?? [])
            if (n.Texture != null) yield return n.Texture;
        if (Thumbnail != null) yield return Thumbnail;
    }

    // Names in a manifest stay inside the design's folder: no separators, no "..".
    internal static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0;
}
