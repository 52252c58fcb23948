using System.Globalization;
using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>
/// The designs on disk: one folder per design under <see cref="Root"/>. A folder holds its manifest
/// ("design.json"), the manifest of the version before ("design.previous.json") and one version folder
/// ("v000001", ...) per kept manifest with its nail pictures and thumbnail. A save writes a whole new
/// version folder and manifest before switching to them, so whatever stops it, the last whole version
/// stays readable. All reads and writes of one store are serialised.
/// </summary>
public sealed partial class DesignStore
{
    public const string ManifestFile = "design.json";
    public const string PreviousManifestFile = "design.previous.json";
    const string TempManifestFile = "design.json.tmp";
    const string TrashPrefix = ".trash-";

    readonly IDesignDisk disk;
    readonly object gate = new();

    /// <summary>The folder that holds one folder per design.</summary>
    public string Root { get; }

    public DesignStore(string root, IDesignDisk? disk = null)
    {
        Root = root;
        this.disk = disk ?? DesignDisk.Instance;
    }

    public string FolderOf(string id) => Path.Combine(Root, id);

    /// <summary>A new design's name: its start time, so names sort by age, and a few random letters.</summary>
    public static string NewId() =>
        DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];

    /// <summary>Every design folder, newest save first. Cheap: it reads no manifest, only the folder and its manifest's time.</summary>
    public List<DesignEntry> List()
    {
        var found = new List<DesignEntry>();
        if (!Directory.Exists(Root)) return found;
        lock (gate)
        {
            foreach (var dir in new DirectoryInfo(Root).EnumerateDirectories())
            {
                if (dir.Name.StartsWith('.')) continue;
                var manifest = new FileInfo(Path.Combine(dir.FullName, ManifestFile));
                var previous = new FileInfo(Path.Combine(dir.FullName, PreviousManifestFile));
                var time = manifest.Exists ? manifest.LastWriteTimeUtc : previous.Exists ? previous.LastWriteTimeUtc : dir.LastWriteTimeUtc;
                found.Add(new DesignEntry(dir.Name, time));
            }
        }
        found.Sort((a, b) => b.SavedUtc != a.SavedUtc ? b.SavedUtc.CompareTo(a.SavedUtc) : string.CompareOrdinal(b.Id, a.Id));
        return found;
    }

    /// <summary>Removes a design for good (the player asked). It is renamed away first, so a stop half-way never leaves half a design.</summary>
    public void Delete(string id)
    {
        if (!DesignManifest.IsPlainName(id)) return;
        lock (gate)
        {
            var folder = FolderOf(id);
            if (!Directory.Exists(folder)) return;
            var trash = Path.Combine(Root, TrashPrefix + id);
            disk.DeleteFolder(trash);
            disk.Move(folder, trash);
            disk.DeleteFolder(trash);
            lastPng.Remove(id);
        }
        DeviceLog.Log($"Design '{id}' deleted.");
    }

    /// <summary>Copies a design's current version under a new name; returns the new name, or null when the design cannot be read.</summary>
    public string? Duplicate(string id)
    {
        var opened = Open(id);
        if (opened.Design == null) return null;
        var copy = NewId();
        var thumb = opened.Manifest?.Thumbnail is { } t ? ReadFileOrNull(id, opened.Manifest.Files!, t) : null;
        Save(copy, opened.Design, thumb);
        return copy;
    }

    /// <summary>Clears what a stopped save or delete left behind (half-written folders under a dot name).</summary>
    public void Tidy()
    {
        if (!Directory.Exists(Root)) return;
        lock (gate)
        {
            foreach (var dir in Directory.EnumerateDirectories(Root, TrashPrefix + "*"))
                disk.DeleteFolder(dir);
        }
    }

    byte[]? ReadFileOrNull(string id, string files, string name)
    {
        var path = Path.Combine(FolderOf(id), files, name);
        lock (gate) return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
