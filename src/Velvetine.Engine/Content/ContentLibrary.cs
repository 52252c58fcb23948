/*
 * Turns content names into files under one root folder and into loaded objects. Names pass through
 * TryResolve before a file is opened, then a codec, YAML parsing or a registered loader builds the
 * result. Textures, sprites, sounds, assets and templates go into dictionaries only after they
 * load fully, so a failed load is tried again on the next request. Later requests share the same
 * instance. Scene files, the build list and raw text are read afresh on each call. Missing files
 * surface as ContentNotFoundException, malformed YAML as SceneFileException with its line.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

/// <summary>
/// Content by name from the content folder: sprites and textures (sprites/NAME.png, optionally with
/// NAME.sprite.yaml for pivot, border and filter, or named rectangles of a sheet in NAME.sheet.yaml),
/// sounds (sounds/NAME.wav), data assets (FOLDER/NAME.yaml), scene files (scenes/NAME.scene.yaml),
/// templates (templates/NAME.template.yaml) and the build list (scenes/build.yaml). Everything is
/// loaded on first use and kept.
/// </summary>
public sealed class ContentLibrary
{
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by LoadCustom and GetAsset. The type is part of the key, so two types can each have
    /// content of the same name.
    /// </summary>
    readonly Dictionary<(Type, string), object> assets = [];
    readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    readonly Dictionary<Type, Func<ContentLibrary, string, object>> loaders = [];
    /// <summary>
    /// Names of templates whose build is still running; GetTemplate uses it to detect a template
    /// that reaches itself.
    /// </summary>
    readonly HashSet<string> templatesBuilding = [];
    /// <summary>
    /// Null until the first sheet lookup; SheetIndex then fills it with each sprite name's sheet
    /// and YAML entry.
    /// </summary>
    Dictionary<string, (string sheet, YamlMappingNode entry)>? sheetIndex;

    public string Root { get; }

    public ContentLibrary(string root)
    {
        // Made absolute once, so a later change of the working directory doesn't move the content
        // folder.
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new ContentNotFoundException($"The content folder {Root} does not exist.");
    }

    /// <summary>
    /// The file of a content name. Names come from content files, so one that would leave the content
    /// folder (an absolute path, a "..", a drive) is refused rather than followed.
    /// </summary>
    /// <exception cref="ContentNotFoundException">The name leaves the content folder.</exception>
    public string PathOf(string relative) => TryResolve(relative, out var full) ? full
        : throw new ContentNotFoundException($"Content name '{relative}' is not a name inside the content folder.");

    /// <summary>Whether the content file exists; a name that leaves the content folder names nothing.</summary>
    public bool Exists(string relative) => TryResolve(relative, out var full) && System.IO.File.Exists(full);

    /// <summary>
    /// Checks the name as text first, then checks the resolved path against Root. "sprites/a.png"
    /// passes; "../a", "a\b" and "C:a" fail on the text, and "." fails later because it resolves to
    /// Root itself. full can hold a path even when the result is false, so callers must test the
    /// result first.
    /// </summary>
    bool TryResolve(string relative, out string full)
    {
        full = "";
        if (relative.Length == 0 || relative.Contains('\0') || relative.Contains('\\') || relative.Contains(':') ||
            Path.IsPathRooted(relative) || relative.Split('/').Any(part => part == "..")) return false;
        full = Path.GetFullPath(Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar)));
        var inside = Path.GetRelativePath(Root, full);
        return inside != "." && inside != ".." && !inside.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) &&
               !Path.IsPathRooted(inside);
    }

    public string ReadText(string relative)
    {
        var path = PathOf(relative);
        if (!System.IO.File.Exists(path)) throw new ContentNotFoundException($"Content file '{relative}' is missing (looked for {path}).");
        try { return System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentNotFoundException($"Content file '{relative}' cannot be read ({path}): {e.Message}");
        }
    }

    /// <summary>Registers how content of another type is loaded by name (animator controllers, say).</summary>
    public void RegisterLoader<T>(Func<ContentLibrary, string, T> loader) where T : class => loaders[typeof(T)] = (c, n) => loader(c, n);

    internal bool HasLoader(Type type) => loaders.ContainsKey(type);

    public T Load<T>(string name) where T : class => (T)LoadCustom(typeof(T), name);

    /// <summary>
    /// Runs the loader once per type and name and keeps what it returns. The lookup uses the exact
    /// type, so a loader registered for a base class does not serve a derived one. Registering
    /// another loader later leaves objects already kept as they are.
    /// </summary>
    internal object LoadCustom(Type type, string name)
    {
        if (!loaders.TryGetValue(type, out var loader)) throw new ContentNotFoundException($"No loader for {type.Name} content is registered.");
        var key = (type, name);
        if (!assets.TryGetValue(key, out var v)) assets[key] = v = loader(this, name);
        return v;
    }

    // Sprites and textures ------------------------------------------------------------------

    public Texture2D GetTexture(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        // The sprites folder wins over textures when both hold the name.
        var rel = $"sprites/{name}.png";
        if (!Exists(rel))
        {
            rel = $"textures/{name}.png";
            if (!Exists(rel)) throw new ContentNotFoundException($"Texture '{name}' is missing (looked for {PathOf($"sprites/{name}.png")} and {PathOf(rel)}).");
        }
        t = PngCodec.Load(PathOf(rel), name);
        t.filterMode = FilterMode.Bilinear;
        // Settings are looked up under sprites even when the image came from textures. Only the
        // exact value "point" selects point filtering; other values keep bilinear.
        var meta = $"sprites/{name}.sprite.yaml";
        if (Exists(meta) && ReadMeta(meta) is { } m && Str(m, "filter") is { } f)
            t.filterMode = f == "point" ? FilterMode.Point : FilterMode.Bilinear;
        textures[name] = t;
        return t;
    }

    /// <summary>
    /// Tests in the same order as GetSprite, leaving the sheet index, which may have to scan the
    /// folder, for last. True means the name is known, not that it loads: a sheet entry without a
    /// rect still makes GetSprite throw.
    /// </summary>
    public bool HasSprite(string name)
    {
        if (sprites.ContainsKey(name) || Exists($"sprites/{name}.png")) return true;
        return SheetIndex.ContainsKey(name);
    }

    /// <summary>
    /// An image file of its own takes precedence over a sheet entry with the same name. Both ways
    /// end in the same cache.
    /// </summary>
    public Sprite GetSprite(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        if (Exists($"sprites/{name}.png"))
        {
            var tex = GetTexture(name);
            var pivot = new Vector2(0.5f, 0.5f);
            Vector4 border = default;
            var meta = $"sprites/{name}.sprite.yaml";
            if (Exists(meta) && ReadMeta(meta) is { } m)
            {
                // A setting that is absent or has the wrong number of values comes back null and
                // keeps the default; one that holds a non-number throws.
                pivot = Vec2(meta, m, "pivot") ?? pivot;
                border = Vec4(meta, m, "border") ?? border;
            }
            s = new Sprite(name, tex, new Rect(0, 0, tex.width, tex.height), pivot, border);
        }
        else if (SheetIndex.TryGetValue(name, out var entry))
        {
            // Goes through the texture cache, so sprites cut from one sheet share one texture.
            var tex = GetTexture(entry.sheet);
            var sheetFile = $"sprites/{entry.sheet}.sheet.yaml";
            // The four numbers are x, y, width and height, held in X, Y, Z and W. With an image
            // 100 high, [10, 20, 30, 40] starts at y = 100 - 20 - 40 = 40 once measured from the
            // bottom.
            var r = Vec4(sheetFile, entry.entry, "rect") ?? throw new ContentNotFoundException($"Sprite '{name}' in sheet '{entry.sheet}' has no rect.");
            // Sheet rectangles are written from the image's top-left, as image editors show them.
            var rect = new Rect(r.X, tex.height - r.Y - r.W, r.Z, r.W);
            // A missing pivot is passed on as null here, whereas the image branch fills in the
            // centre itself.
            s = new Sprite(name, tex, rect, Vec2(sheetFile, entry.entry, "pivot"), Vec4(sheetFile, entry.entry, "border") ?? default);
        }
        else
        {
            throw new ContentNotFoundException($"Sprite '{name}' is missing (looked for {PathOf($"sprites/{name}.png")} and in the sprite sheets).");
        }
        sprites[name] = s;
        return s;
    }

    Dictionary<string, (string sheet, YamlMappingNode entry)> SheetIndex
    {
        get
        {
            if (sheetIndex != null) return sheetIndex;
            // Built whole before it is kept: a broken sheet fails every lookup, not just the first.
            var index = new Dictionary<string, (string sheet, YamlMappingNode entry)>(StringComparer.Ordinal);
            var dir = PathOf("sprites");
            if (Directory.Exists(dir))
            {
                // Sorted because a later entry overwrites an earlier one of the same name; the
                // order makes the winner the same whatever order the file system lists them in.
                foreach (var file in Directory.EnumerateFiles(dir, "*.sheet.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var rel = Path.GetRelativePath(dir, file).Replace(Path.DirectorySeparatorChar, '/');
                    // The subfolder stays in the name: "ui/icons.sheet.yaml" gives "ui/icons",
                    // which GetTexture looks up as sprites/ui/icons.png.
                    var sheet = rel[..^".sheet.yaml".Length];
                    if (ReadMeta("sprites/" + rel) is not { } m) continue;
                    if (!m.Children.TryGetValue(new YamlScalarNode("sprites"), out var list) || list is not YamlSequenceNode seq) continue;
                    foreach (var e in seq.Children.OfType<YamlMappingNode>())
                        if (Str(e, "name") is { } n) index[n] = (sheet, e);
                }
            }
            return sheetIndex = index;
        }
    }

    /// <summary>
    /// Null means an empty file or a root that is not a mapping, and callers then carry on without
    /// settings. Text that is not YAML throws instead.
    /// </summary>
    YamlMappingNode? ReadMeta(string rel)
    {
        try
        {
            var ys = new YamlStream();
            ys.Load(new StringReader(ReadText(rel)));
            return ys.Documents.Count > 0 ? ys.Documents[0].RootNode as YamlMappingNode : null;
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new SceneFileException(rel, (int)e.Start.Line, "not valid YAML: " + e.Message, e);
        }
    }

    static string? Str(YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) && v is YamlScalarNode s ? s.Value : null;

    // A list of numbers; anything else in it is an error in the file, reported with its line.
    static float[]? Floats(string rel, YamlMappingNode m, string key)
    {
        // An absent key and a value that is not a list both give null; only a bad item inside a
        // list is an error.
        if (!m.Children.TryGetValue(new YamlScalarNode(key), out var v) || v is not YamlSequenceNode s) return null;
        var values = new float[s.Children.Count];
        for (int i = 0; i < values.Length; i++)
        {
            if (s.Children[i] is not YamlScalarNode { Value: { } text } ||
                !float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out values[i]))
                throw new SceneFileException(rel, (int)s.Children[i].Start.Line, $"'{key}' needs numbers");
        }
        return values;
    }

    /// <summary>
    /// A list of another length counts as absent: a pivot of [1, 2, 3] gives null, not an error.
    /// </summary>
    static Vector2? Vec2(string rel, YamlMappingNode m, string key) => Floats(rel, m, key) is { Length: 2 } f ? new Vector2(f[0], f[1]) : null;
    static Vector4? Vec4(string rel, YamlMappingNode m, string key) => Floats(rel, m, key) is { Length: 4 } f ? new Vector4(f[0], f[1], f[2], f[3]) : null;

    // Sounds ----------------------------------------------------------------------------------

    public AudioClip GetClip(string name)
    {
        if (clips.TryGetValue(name, out var c)) return c;
        var rel = $"sounds/{name}.wav";
        if (!Exists(rel)) throw new ContentNotFoundException($"Sound '{name}' is missing (looked for {PathOf(rel)}).");
        c = WavReader.Read(PathOf(rel), name);
        clips[name] = c;
        return c;
    }

    // Data assets -----------------------------------------------------------------------------

    public T GetAsset<T>(string name) where T : DataAsset => (T)GetAsset(typeof(T), name);

    /// <summary>
    /// Builds the object by reflection and fills its fields from the YAML mapping. The generic
    /// overload comes through here too.
    /// </summary>
    public DataAsset GetAsset(Type type, string name)
    {
        var key = (type, name);
        if (assets.TryGetValue(key, out var v)) return (DataAsset)v;
        // The attribute is also searched for on base classes, so a derived asset type uses its
        // parent's folder unless it names its own.
        var folder = type.GetCustomAttributes(typeof(AssetFolderAttribute), true).OfType<AssetFolderAttribute>().FirstOrDefault()?.Folder ?? "data";
        var rel = $"{folder}/{name}.yaml";
        var text = ReadText(rel);
        var ys = new YamlStream();
        try { ys.Load(new StringReader(text)); }
        catch (YamlDotNet.Core.YamlException e) { throw new SceneFileException(rel, (int)e.Start.Line, "not valid YAML: " + e.Message, e); }
        if (ys.Documents.Count == 0 || ys.Documents[0].RootNode is not YamlMappingNode map)
            throw new SceneFileException(rel, 1, "expected a mapping at the top");
        // Needs a public parameterless constructor on the concrete type.
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        asset.name = name;
        ValueConverter.ApplyFields(asset, map, new YamlContext(rel, this, _ => null), null);
        // Kept only once its fields are applied, so a fault in the file leaves no half-filled
        // asset behind.
        assets[key] = asset;
        return asset;
    }

    // Scenes and templates ----------------------------------------------------------------------

    public IReadOnlyList<string> ReadBuildList()
    {
        const string rel = "scenes/build.yaml";
        var ys = new YamlStream();
        try { ys.Load(new StringReader(ReadText(rel))); }
        catch (YamlDotNet.Core.YamlException e) { throw new SceneFileException(rel, (int)e.Start.Line, "not valid YAML: " + e.Message, e); }
        if (ys.Documents.Count == 0 || ys.Documents[0].RootNode is not YamlMappingNode m || !m.Children.TryGetValue(new YamlScalarNode("scenes"), out var list) || list is not YamlSequenceNode seq)
            throw new SceneFileException(rel, 1, "expected 'scenes:' with a list of scene names");
        var names = new List<string>();
        foreach (var n in seq.Children)
        {
            if (n is not YamlScalarNode { Value: { Length: > 0 } name })
                throw new SceneFileException(rel, (int)n.Start.Line, "expected a scene name");
            names.Add(name);
        }
        // An empty list is refused, so callers can count on at least one name, in file order.
        if (names.Count == 0) throw new SceneFileException(rel, (int)seq.Start.Line, "the list of scenes is empty");
        return names;
    }

    /// <summary>
    /// Reads the build list and every scene file in it, so that a broken file stops the game when it
    /// starts, naming the file and line, rather than halfway through play.
    /// </summary>
    /// <exception cref="SceneFileException">A file is not valid.</exception>
    /// <exception cref="ContentNotFoundException">A file is missing.</exception>
    public void CheckScenes()
    {
        // The parsed files are dropped; parsing alone raises the errors. No objects are built
        // here, so faults that only show in Build are not found.
        foreach (var scene in ReadBuildList()) LoadSceneFile(scene);
    }

    public SceneFile LoadSceneFile(string sceneName)
    {
        var rel = $"scenes/{sceneName}.scene.yaml";
        return SceneFile.Parse(rel, ReadText(rel), isTemplate: false);
    }

    /// <summary>The template's detached root object, built once and kept.</summary>
    public SceneObject GetTemplate(string name)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        var rel = $"templates/{name}.template.yaml";
        // Building can come back here for nested templates. If A holds B and B holds A, the second
        // request for A finds its name still in the set and throws instead of recursing without
        // end. The throw sits before the try, so the outer build's entry is left for the outer
        // build to remove.
        if (!templatesBuilding.Add(name)) throw new SceneFileException(rel, 1, $"template '{name}' contains itself");
        try
        {
            var file = SceneFile.Parse(rel, ReadText(rel), isTemplate: true);
            // Only the first root that Build returns is used.
            t = file.Build(this)[0];
            templates[name] = t;
            return t;
        }
        finally
        {
            // Runs on failure too; otherwise a later attempt would wrongly report that the
            // template contains itself.
            templatesBuilding.Remove(name);
        }
    }

    /// <summary>Names of the files in a content folder with an ending, without it ("templates", ".template.yaml").</summary>
    public IEnumerable<string> List(string folder, string ending)
    {
        // As an iterator, this body starts on enumeration, so a refused folder name throws at the
        // first step of the loop and not at the call.
        var dir = PathOf(folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.EnumerateFiles(dir, "*" + ending, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(dir, f).Replace(Path.DirectorySeparatorChar, '/');
            // Subfolders stay in the result: "ui/button.template.yaml" yields "ui/button", a name
            // GetTemplate accepts.
            yield return rel[..^ending.Length];
        }
    }
}
