/*
 * Loads materials from YAML files in a temporary world and checks the values read, the caching by
 * name and the errors. A material called Name comes from materials/Name.material.yaml, and its
 * texture entries name sprites by their content name.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Content;

public class MaterialFileTests
{
    [Fact]
    public void A_content_material_has_its_shader_colour_and_named_texture_properties()
    {
        using var w = new TempWorld(writeContent: t =>
        {
            t.Write("sprites/base.png", new Texture2D(2, 3).EncodeToPNG());
            // In YAML ~ is null, so _MaskTex is declared without a texture: HasProperty is true
            // while GetTexture gives null. _DetailTex is not listed, so HasProperty is false.
            t.Write("materials/CanvasWithAlpha.material.yaml", """
                shader: Canvas
                color: "#FF000080"
                textures:
                  _MainTex: base
                  _MaskTex: ~
                """);
        });
        var m = w.World.Content.Load<Material>("CanvasWithAlpha");

        Assert.Equal("CanvasWithAlpha", m.name);
        Assert.Equal("Canvas", m.shader);
        // Width 2 comes from the 2 × 3 base.png, which shows that _MainTex is what mainTexture
        // returns.
        Assert.Equal(2, m.mainTexture!.width);
        Assert.True(m.HasProperty("_MaskTex"));
        Assert.Null(m.GetTexture("_MaskTex"));
        Assert.False(m.HasProperty("_DetailTex"));
        Assert.Equal(1f, m.color.r);
        Assert.Same(m, w.World.Content.Load<Material>("CanvasWithAlpha"));
    }

    [Fact]
    public void Missing_or_wrong_materials_say_where_and_what()
    {
        // The unknown key stands on the second line, hence the ":2:" in the expected message.
        using var w = new TempWorld(writeContent: t => t.Write("materials/Bad.material.yaml", "shader: X\nshine: 3\n"));
        var missing = Assert.Throws<ContentNotFoundException>(() => w.World.Content.Load<Material>("Nope"));
        Assert.Contains(Path.Combine("materials", "Nope.material.yaml"), missing.Message);

        var bad = Assert.Throws<SceneFileException>(() => w.World.Content.Load<Material>("Bad"));
        Assert.Equal("materials/Bad.material.yaml:2: a material has no setting 'shine' (shader, color, textures)", bad.Message);
    }
}
