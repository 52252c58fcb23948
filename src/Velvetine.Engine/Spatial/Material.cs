namespace Velvetine.Engine;

/// <summary>
/// How a mesh is drawn: a shader name, a tint colour and texture properties by name ("_MainTex", ...).
/// The shader's properties are the texture names the material was made with; <see cref="HasProperty"/>
/// answers for those (and "_Color"). Content materials live in materials/NAME.material.yaml.
/// </summary>
public sealed class Material
{
    public const string MainTextureProperty = "_MainTex";
    public const string ColorProperty = "_Color";

    readonly HashSet<string> declared = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public string name { get; set; }
    public string shader { get; }
    public Color color { get; set; } = Color.white;

    /// <summary>A material of a shader with the given texture properties (just "_MainTex" when none are named).</summary>
    public Material(string shaderName, params string[] textureProperties)
    {
        shader = shaderName;
        name = shaderName;
        if (textureProperties.Length == 0) textureProperties = [MainTextureProperty];
        foreach (var p in textureProperties)
        {
            declared.Add(p);
            textures[p] = null;
        }
    }

    /// <summary>A copy with the same shader, colour and textures.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        color = source.color;
        declared.UnionWith(source.declared);
        foreach (var (k, v) in source.textures) textures[k] = v;
    }

    public IReadOnlyCollection<string> TexturePropertyNames => declared;

    public bool HasProperty(string propertyName) => declared.Contains(propertyName) || propertyName == ColorProperty;

    /// <summary>Sets a texture property. A name the shader does not have is kept but drawn by nothing.</summary>
    public void SetTexture(string propertyName, Texture2D? texture) => textures[propertyName] = texture;

    public Texture2D? GetTexture(string propertyName) => textures.GetValueOrDefault(propertyName);

    public Texture2D? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public override string ToString() => $"Material '{name}' ({shader})";
}
