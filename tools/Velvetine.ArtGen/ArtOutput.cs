using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// Everything one run produces, kept in memory: file bytes by path relative to the content folder, and the
/// sprites for the contact sheet. <see cref="Save"/> writes the files and removes stale ones it owns.
/// </summary>
internal sealed class ArtOutput
{
    public SortedDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
    public List<SpriteEntry> Sprites { get; } = [];

    /// <summary>The content sub-folders this tool owns; stale files there are deleted on save.</summary>
    public static readonly string[] OwnedFolders = ["sprites", "sounds", "catalogues", "data", "icons"];

    public bool HasSprite(string name) => Files.ContainsKey($"sprites/{name}.png") || sheetNames.Contains(name);

    readonly HashSet<string> sheetNames = new(StringComparer.Ordinal);

    /// <summary>Adds sprites/NAME.png and, when any is given, NAME.sprite.yaml with pivot, border and filter.</summary>
    public void Sprite(string name, SKBitmap bmp, float[]? pivot = null, int[]? border = null, string? filter = null)
    {
        var rel = $"sprites/{name}.png";
        if (Files.ContainsKey(rel)) throw new InvalidOperationException($"sprite {name} drawn twice");
        Files[rel] = PngFile.Encode(bmp);
        if (pivot != null || border != null || filter != null)
        {
            var sb = new StringBuilder();
            if (pivot != null) sb.Append(CultureInfo.InvariantCulture, $"pivot: [{F(pivot[0])}, {F(pivot[1])}]\n");
            if (border != null) sb.Append(CultureInfo.InvariantCulture, $"border: [{border[0]}, {border[1]}, {border[2]}, {border[3]}]\n");
            if (filter != null) sb.Append($"filter: {filter}\n");
            Text($"sprites/{name}.sprite.yaml", sb.ToString());
        }
        int slash = name.IndexOf('/');
        Sprites.Add(new SpriteEntry(name, slash > 0 ? name[..slash] : "", bmp));
    }

    /// <summary>A sheet: one PNG and its .sheet.yaml naming rectangles (x, y, w, h from the image's top-left).</summary>
    public void Sheet(string sheetName, SKBitmap bmp, IEnumerable<(string name, SKRectI rect)> entries)
    {
        Files[$"sprites/{sheetName}.png"] = PngFile.Encode(bmp);
        var sb = new StringBuilder("sprites:\n");
        foreach (var (n, r) in entries)
        {
            sb.Append(CultureInfo.InvariantCulture, $"  - {{ name: {n}, rect: [{r.Left}, {r.Top}, {r.Width}, {r.Height}] }}\n");
            sheetNames.Add(n);
        }
        Text($"sprites/{sheetName}.sheet.yaml", sb.ToString());
        int slash = sheetName.IndexOf('/');
        Sprites.Add(new SpriteEntry(sheetName + " (sheet)", slash > 0 ? sheetName[..slash] : "", bmp));
    }

    /// <summary>Adds everything another output holds, after what this one holds.</summary>
    public void Merge(ArtOutput other)
    {
        foreach (var (rel, bytes) in other.Files)
            if (!Files.TryAdd(rel, bytes)) throw new InvalidOperationException($"{rel} made twice");
        Sprites.AddRange(other.Sprites);
        sheetNames.UnionWith(other.sheetNames);
    }

    public void Text(string rel, string text) => Files[rel] = Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n"));

    public void Binary(string rel, byte[] bytes) => Files[rel] = bytes;

    public static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public void Save(string contentFolder)
    {
        foreach (var (rel, bytes) in Files)
        {
            var path = Path.Combine(contentFolder, rel.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(path, bytes);
        }
        foreach (var folder in OwnedFolders)
        {
            var dir = Path.Combine(contentFolder, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).ToList())
            {
                var rel = Path.GetRelativePath(contentFolder, file).Replace(Path.DirectorySeparatorChar, '/');
                if (!Files.ContainsKey(rel)) File.Delete(file);
            }
        }
    }
}
