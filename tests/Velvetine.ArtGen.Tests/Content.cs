/*
 * Finds the repository's content folder once and gives the tests short readers for its images and
 * YAML. Texture and Yaml turn a content name into a path through PathOf, and the extension methods
 * then unpack YAML nodes by casting. A missing key, an unexpected node kind or a malformed number
 * therefore throws and fails the calling test.
 */
using Velvetine.Engine;
using YamlDotNet.RepresentationModel;

namespace Velvetine.ArtGen.Tests;

/// <summary>The committed content folder and small readers for its files.</summary>
internal static class Content
{
    public static readonly string Root = FindRoot();

    static string FindRoot()
    {
        // Climbs from the test output folder until a parent holds the solution file, so the result
        // does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velvetine.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no Velvetine.slnx above the test output");
    }

    public static string PathOf(string rel) => Path.Combine(Root, rel.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>A sprite's image as the engine loads it: RGBA, row 0 at the bottom.</summary>
    public static Texture2D Texture(string sprite) => PngCodec.Load(PathOf($"sprites/{sprite}.png"), sprite);

    /// <summary>
    /// Alpha is the fourth byte of a pixel: at width 10, pixel (2, 1) reads byte 12 * 4 + 3 = 51.
    /// </summary>
    public static byte Alpha(Texture2D t, int x, int y) => t.RawData[(y * t.width + x) * 4 + 3];

    public static YamlMappingNode Yaml(string rel)
    {
        var ys = new YamlStream();
        ys.Load(new StringReader(File.ReadAllText(PathOf(rel))));
        return (YamlMappingNode)ys.Documents[0].RootNode;
    }

    public static YamlNode Get(this YamlMappingNode m, string key) => m.Children[new YamlScalarNode(key)];

    public static string Str(this YamlNode n) => ((YamlScalarNode)n).Value!;

    /// <summary>
    /// The invariant culture keeps "0.5" one half on machines whose decimal sign is a comma.
    /// </summary>
    public static float Num(this YamlNode n) => float.Parse(n.Str(), System.Globalization.CultureInfo.InvariantCulture);

    public static float[] Nums(this YamlNode n) => ((YamlSequenceNode)n).Children.Select(Num).ToArray();

    public static string[] Strs(this YamlNode n) => ((YamlSequenceNode)n).Children.Select(Str).ToArray();
}
