namespace Velvetine.ArtGen;

/// <summary>Draws every sprite and synthesizes every sound, in a fixed order, and writes them into a content folder.</summary>
internal static class Generator
{
    /// <summary>Everything, in memory, without touching the disk.</summary>
    public static ArtOutput Build()
    {
        var o = new ArtOutput();
        Nails.Generate(o);
        UiKit.Generate(o);
        Branding.Generate(o);
        Branding.GenerateTitles(o);
        Polish.Generate(o);
        Hands.Generate(o);
        var glitter = Glitter.Generate(o);
        var patterns = Patterns.Generate(o);
        var stickers = Stickers.Generate(o);
        var rhinestones = Gems.GenerateRhinestones(o);
        var decals = Decals.Generate(o);
        var rings = Jewellery.GenerateRings(o);
        var bracelets = Jewellery.GenerateBracelets(o);
        var tattoos = Tattoos.Generate(o);
        Backgrounds.Generate(o);
        Sparkles.Generate(o);
        Sounds.Generate(o);

        Catalogues.Write(o, "GlitteryNailPolish", "titles/glitter", glitter);
        Catalogues.Write(o, "Patterns", "titles/patterns", patterns);
        Catalogues.Write(o, "Stickers", "titles/stickers", stickers);
        Catalogues.Write(o, "Rhinestones", "titles/rhinestones", rhinestones);
        Catalogues.Write(o, "Decals", "titles/decals", decals);
        Catalogues.Write(o, "Rings", "titles/rings", rings);
        Catalogues.Write(o, "Bracelets", "titles/bracelets", bracelets);
        Catalogues.Write(o, "Tattoos", "titles/tattoos", tattoos);
        Catalogues.Write(o, "NailShapes", "titles/nail_shapes", Enumerable.Range(0, Nails.ShapeNames.Length).Select(Nails.SpriteName).ToList());
        Catalogues.WriteNailShapeData(o);
        return o;
    }

    public static ArtOutput Run(string contentFolder)
    {
        var o = Build();
        o.Save(contentFolder);
        return o;
    }

    /// <summary>content/ of the repository that holds the working directory (found by Velvetine.slnx).</summary>
    public static string DefaultContentFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velvetine.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("Run from inside the repository (no Velvetine.slnx above the working directory), or pass --out DIR.");
    }
}
