using System.Globalization;
using Velvetine.Engine;

namespace Velvetine.Designs;

public sealed partial class DesignStore
{
    // The PNG written last for each design's nail, so an unchanged nail is not encoded again.
    readonly Dictionary<string, (NailPixels pixels, byte[] png)[]> lastPng = [];

    /// <summary>
    /// Writes <paramref name="design"/> as the new current version of design <paramref name="id"/>:
    /// a new version folder with its pictures, then a new manifest, then the switch (the old manifest
    /// becomes the previous one). Versions that neither manifest names are removed afterwards.
    /// Runs on the writer's thread.
    /// </summary>
    public void Save(string id, Design design, byte[]? thumbnailPng, bool nailsReset = false)
    {
        if (!DesignManifest.IsPlainName(id)) throw new ArgumentException($"'{id}' is not a design name.", nameof(id));
        lock (gate)
        {
            var folder = FolderOf(id);
            disk.CreateFolder(folder);
            var current = ReadManifest(Path.Combine(folder, ManifestFile), out _);
            var files = "v" + (HighestVersion(folder) + 1).ToString("D6", CultureInfo.InvariantCulture);
            var versionFolder = Path.Combine(folder, files);
            disk.DeleteFolder(versionFolder);
            disk.CreateFolder(versionFolder);

            var pngs = PngsFor(id, design);
            for (int i = 0; i < Design.FingerCount; i++)
                if (pngs[i] is { } png) disk.Write(Path.Combine(versionFolder, DesignCodec.NailFile(i)), png);
            if (thumbnailPng != null) disk.Write(Path.Combine(versionFolder, DesignCodec.ThumbnailFile), thumbnailPng);

            var now = DateTime.UtcNow;
            var manifest = DesignCodec.ToManifest(design, id, current?.Created ?? now, now, files, thumbnailPng != null, nailsReset);
            var temp = Path.Combine(folder, TempManifestFile);
            disk.Write(temp, manifest.ToBytes());
            // A damaged current manifest is not worth keeping as the previous one.
            if (current != null) disk.Move(Path.Combine(folder, ManifestFile), Path.Combine(folder, PreviousManifestFile));
            disk.Move(temp, Path.Combine(folder, ManifestFile));

            var keep = new HashSet<string>(StringComparer.Ordinal) { files };
            if (ReadManifest(Path.Combine(folder, PreviousManifestFile), out _)?.Files is { } prev) keep.Add(prev);
            foreach (var dir in Directory.EnumerateDirectories(folder, "v*"))
                if (!keep.Contains(Path.GetFileName(dir))) disk.DeleteFolder(dir);
        }
    }

    byte[]?[] PngsFor(string id, Design design)
    {
        if (!lastPng.TryGetValue(id, out var cache)) lastPng[id] = cache = new (NailPixels, byte[])[Design.FingerCount];
        var pngs = new byte[]?[Design.FingerCount];
        for (int i = 0; i < Design.FingerCount; i++)
        {
            var paint = design.Nails[i].Paint;
            if (paint == null) continue;
            if (cache[i].pixels == null || !cache[i].pixels.SameAs(paint)) cache[i] = (paint, EncodePng(paint));
            pngs[i] = cache[i].png;
        }
        return pngs;
    }

    public static byte[] EncodePng(NailPixels pixels)
    {
        var tex = new Texture2D(pixels.Width, pixels.Height);
        tex.LoadRawTextureData(pixels.Rgba);
        return PngCodec.Encode(tex);
    }

    static int HighestVersion(string folder)
    {
        int highest = 0;
        foreach (var dir in Directory.EnumerateDirectories(folder, "v*"))
            if (int.TryParse(Path.GetFileName(dir).AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > highest)
                highest = n;
        return highest;
    }

    static DesignManifest? ReadManifest(string path, out string problem)
    {
        if (!File.Exists(path))
        {
            problem = "it has no manifest";
            return null;
        }
        return DesignManifest.Parse(File.ReadAllBytes(path), out problem);
    }
}
