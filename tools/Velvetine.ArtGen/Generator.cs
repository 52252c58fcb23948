namespace Velvetine.ArtGen;

/// <summary>Draws every sprite and synthesizes every sound, in a fixed order, and writes them into a content folder.</summary>
internal static class Generator
{
    /// <summary>Everything, in memory, without touching the disk.</summary>
    public static ArtOutput Build()
    {
        // Each group draws into its own output on its own thread (every random stream is named, so the order
        // of work never changes a pixel); the outputs are then merged in this fixed order.
        List<string> glitter = [], patterns = [], stickers = [], rhinestones = [], decals = [], rings = [], bracelets = [], tattoos = [];
        var groups = new Action<ArtOutput>[]
        {
            Nails.Generate, UiKit.Generate, Branding.Generate, Branding.GenerateTitles, Polish.Generate, Hands.Generate,
            o => glitter = Glitter.Generate(o), o => patterns = Patterns.Generate(o), o => stickers = Stickers.Generate(o),
            o => rhinestones = Gems.GenerateRhinestones(o), o => decals = Decals.Generate(o), o => rings = Jewellery.GenerateRings(o),
            o => bracelets = Jewellery.GenerateBracelets(o), o => tattoos = Tattoos.Generate(o), o => Backgrounds.Generate(o),
            Sparkles.Generate, Sounds.Generate,
        };
        var parts = groups.Select(_ => new ArtOutput()).ToArray();
        var times = new double[groups.Length];
        Parallel.For(0, groups.Length, i =>
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            groups[i](parts[i]);
            times[i] = sw.Elapsed.TotalSeconds;
        });
        if (Environment.GetEnvironmentVariable("ARTGEN_TIMES") == "1")
            Console.Error.WriteLine("group seconds: " + string.Join(" ", times.Select(t => t.ToString("F1", System.Globalization.CultureInfo.InvariantCulture))));
        var all = new ArtOutput();
        foreach (var part in parts) all.Merge(part);

        Catalogues.Write(all, "GlitteryNailPolish", "titles/glitter", glitter);
        Catalogues.Write(all, "Patterns", "titles/patterns", patterns);
        Catalogues.Write(all, "Stickers", "titles/stickers", stickers);
        Catalogues.Write(all, "Rhinestones", "titles/rhinestones", rhinestones);
        Catalogues.Write(all, "Decals", "titles/decals", decals);
        Catalogues.Write(all, "Rings", "titles/rings", rings);
        Catalogues.Write(all, "Bracelets", "titles/bracelets", bracelets);
        Catalogues.Write(all, "Tattoos", "titles/tattoos", tattoos);
        Catalogues.Write(all, "NailShapes", "titles/nail_shapes", Enumerable.Range(0, Nails.ShapeNames.Length).Select(Nails.SpriteName).ToList());
        Catalogues.WriteNailShapeData(all);
        return all;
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
