/*
 * Builds a Material from a content YAML mapping in two stages. Load first gathers the shader,
 * colour and texture entries in whatever order the keys come, then constructs the material and
 * assigns its textures. The wait is needed because the constructor fixes the shader and the
 * declared property names. An unknown key throws instead of being skipped.
 */
using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

/// <summary>
/// Reads materials/NAME.material.yaml:
/// <code>
/// shader: Canvas
/// color: "#FFFFFFFF"          # optional, white by default
/// textures:                   # the shader's texture properties and their textures (~ for none)
///   _MainTex: nails/base
///   _MaskTex: ~
/// </code>
/// </summary>
public static class MaterialFile
{
    public static Material Load(ContentLibrary content, string name)
    {
        var rel = $"materials/{name}.material.yaml";
        var (map, ctx) = ContentYaml.ReadMapping(content, rel);

        string shader = "Default";
        Color color = Color.white;
        var props = new List<(string name, YamlNode value)>();
        foreach (var (k, v) in map.Children)
        {
            var key = ((YamlScalarNode)k).Value;
            switch (key)
            {
                case "shader": shader = ValueConverter.Scalar(v, ctx); break;
                case "color": color = (Color)ValueConverter.Convert(v, typeof(Color), ctx)!; break;
                case "textures":
                    if (v is not YamlMappingNode tm) throw ctx.Error(v, "textures: expected a mapping of property name to texture name");
                    foreach (var (pk, pv) in tm.Children) props.Add((((YamlScalarNode)pk).Value ?? "", pv));
                    break;
                default: throw ctx.Error(k, $"a material has no setting '{key}' (shader, color, textures)");
            }
        }
        // With no textures listed the array is empty, and the constructor then declares _MainTex
        // alone.
        var material = new Material(shader, [.. props.Select(p => p.name)]) { name = name, color = color };
        // Every name set here was declared by the constructor above, so HasProperty also answers
        // true for entries whose texture is null.
        foreach (var (prop, value) in props)
            material.SetTexture(prop, (Texture2D?)ValueConverter.Convert(value, typeof(Texture2D), ctx));
        return material;
    }
}
