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
