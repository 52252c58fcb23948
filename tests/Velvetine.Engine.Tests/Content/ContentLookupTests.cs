/*
 * Looks up content by name in a temporary world and checks both outcomes: a
 * ContentNotFoundException whose message holds the paths tried, or a loaded object that is kept
 * for later calls. TempWorld writes the content files through its callback, and the tests then ask
 * World.Content for them by kind and name.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Content;

/// <summary>
/// The folder given here is where GetAsset looks, so the name "Rings" becomes
/// catalogues/Rings.yaml.
/// </summary>
[AssetFolder("catalogues")]
public sealed class ProbeCatalogue : DataAsset
{
    public List<string> items = [];
}

public class ContentLookupTests
{
    [Fact]
    public void Missing_content_names_what_is_missing_and_where_it_was_looked_for()
    {
        // The one sprite present shares no name with those asked for, so the lookups fail on the
        // name and not on an empty content folder.
        using var w = new TempWorld(writeContent: t => t.Write("sprites/other.png", new Texture2D(1, 1).EncodeToPNG()));
        var c = w.World.Content;
        string In(params string[] parts) => Path.Combine([w.ContentDir, .. parts]);

        var sprite = Assert.Throws<ContentNotFoundException>(() => c.GetSprite("ui/button_back"));
        Assert.Equal($"Sprite 'ui/button_back' is missing (looked for {In("sprites", "ui", "button_back.png")} and in the sprite sheets).", sprite.Message);

        var texture = Assert.Throws<ContentNotFoundException>(() => c.GetTexture("patterns/dots"));
        Assert.Contains(In("sprites", "patterns", "dots.png"), texture.Message);
        Assert.Contains(In("textures", "patterns", "dots.png"), texture.Message);

        var clip = Assert.Throws<ContentNotFoundException>(() => c.GetClip("click"));
        Assert.Contains(In("sounds", "click.wav"), clip.Message);

        var catalogue = Assert.Throws<ContentNotFoundException>(() => c.GetAsset<ProbeCatalogue>("Rings"));
        Assert.Contains(In("catalogues", "Rings.yaml"), catalogue.Message);

        var controller = Assert.Throws<ContentNotFoundException>(() => c.Load<AnimatorController>("PopUp"));
        Assert.Contains(In("animations", "PopUp.controller.yaml"), controller.Message);
    }

    [Fact]
    public void Catalogues_load_by_name_into_their_fields_once()
    {
        using var w = new TempWorld(writeContent: t => t.Write("catalogues/Rings.yaml", "items: [a, b, c]\n"));
        var rings = w.World.Content.GetAsset<ProbeCatalogue>("Rings");
        Assert.Equal(["a", "b", "c"], rings.items);
        Assert.Equal("Rings", rings.name);
        // Same, not Equal: a second load would give a new object with equal items and fail here.
        Assert.Same(rings, w.World.Content.GetAsset<ProbeCatalogue>("Rings"));
    }
}
