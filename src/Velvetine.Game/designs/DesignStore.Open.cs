/*
 * Turns a design folder back into a design or a gallery preview, holding the same lock as Save so
 * that no version folder is removed between reading a manifest and reading its pictures. Open
 * tries the current manifest and then the previous one through OpenVersion, which parses one
 * manifest and decodes its nail pictures with TryReadPicture. Missing or malformed content comes
 * back as problem text that the gallery can show.
 */
using Velvetine.Engine;

namespace Velvetine.Designs;

public sealed partial class DesignStore
{
    /// <summary>
    /// Reads a design whole: its current version, or the previous one when the current is damaged.
    /// A folder that neither gives is reported with the reason and logged; nothing is deleted.
    /// </summary>
    public DesignOpenResult Open(string id)
    {
        // The id becomes part of a path, so a name with separators or ".." is turned away before
        // the disk is touched.
        if (!DesignManifest.IsPlainName(id)) return new DesignOpenResult(id, null, "it is not a design name");
        lock (gate)
        {
            var current = OpenVersion(id, ManifestFile);
            if (current.Ok) return current;
            var previous = OpenVersion(id, PreviousManifestFile);
            if (previous.Ok)
            {
                DeviceLog.LogWarning($"Design '{id}': {current.Problem}; opening the version before it.");
                return previous;
            }
            DeviceLog.LogWarning($"Design folder '{FolderOf(id)}' skipped: {current.Problem}.");
            // When both versions fail, the caller gets the reason for the current one.
            return current;
        }
    }

    /// <summary>The version kept before the current one (reopenable until the next save), or why there is none.</summary>
    public DesignOpenResult OpenPrevious(string id)
    {
        if (!DesignManifest.IsPlainName(id)) return new DesignOpenResult(id, null, "it is not a design name");
        // Unlike Open, this tries no other version and logs nothing itself.
        lock (gate) return OpenVersion(id, PreviousManifestFile);
    }

    /// <summary>The manifest and decoded thumbnail the gallery shows for a design; a damaged folder gives its problem instead.</summary>
    public DesignPreview ReadPreview(string id)
    {
        if (!DesignManifest.IsPlainName(id)) return new DesignPreview(id, null, null, "it is not a design name");
        lock (gate)
        {
            var folder = FolderOf(id);
            // The second problem is discarded, so a folder with two bad manifests reports the
            // fault of the current one.
            var m = ReadManifest(Path.Combine(folder, ManifestFile), out var problem)
                ?? ReadManifest(Path.Combine(folder, PreviousManifestFile), out _);
            if (m == null)
            {
                DeviceLog.LogWarning($"Design folder '{folder}' skipped: {problem}.");
                return new DesignPreview(id, null, null, problem);
            }
            NailPixels? thumb = null;
            // An unreadable thumbnail just leaves the picture null, since Damaged depends on the
            // manifest alone. Files can't be null here because Parse refuses such a manifest.
            if (m.Thumbnail != null && TryReadPicture(Path.Combine(folder, m.Files!, m.Thumbnail), out var px, out _)) thumb = px;
            return new DesignPreview(id, m, thumb, null);
        }
    }

    DesignOpenResult OpenVersion(string id, string manifestName)
    {
        var folder = FolderOf(id);
        var m = ReadManifest(Path.Combine(folder, manifestName), out var problem);
        if (m == null) return new DesignOpenResult(id, null, problem);
        var pictures = new Dictionary<string, NailPixels>(StringComparer.Ordinal);
        foreach (var n in m.Nails!)
        {
            if (n.Texture == null) continue;
            // One bad nail picture fails the whole version, which lets Open fall back to the
            // version before instead of returning a design with a nail lost.
            if (!TryReadPicture(Path.Combine(folder, m.Files!, n.Texture), out var px, out var why))
                return new DesignOpenResult(id, null, why);
            pictures[n.Texture] = px;
        }
        return new DesignOpenResult(id, DesignCodec.FromManifest(m, name => pictures[name]), null, m);
    }

    static bool TryReadPicture(string path, out NailPixels pixels, out string problem)
    {
        // Stays null whenever the result is false, so callers must check the result before using
        // it.
        pixels = null!;
        if (!File.Exists(path))
        {
            problem = $"the picture {Path.GetFileName(path)} is missing";
            return false;
        }
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0 || !PngCodec.TryDecode(bytes, out var w, out var h, out var rgba) || w <= 0 || h <= 0)
        {
            problem = $"the picture {Path.GetFileName(path)} is not a readable PNG";
            return false;
        }
        pixels = new NailPixels(w, h, rgba);
        problem = "";
        return true;
    }
}
