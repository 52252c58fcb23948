/*
 * Compares the generator's output with the committed content in both directions, and checks what
 * saving leaves on disk. Generator.Build gives files in memory keyed by relative path with forward
 * slashes, so disk paths are converted to that form before lookup. Files missing or different are
 * gathered first, then files in the generated folders that the build does not contain.
 */
namespace Velvetine.ArtGen.Tests;

public class ReproductionTests
{
    [Fact]
    public void A_second_generation_reproduces_every_committed_file_byte_for_byte()
    {
        var fresh = Generator.Build();
        // Differences are collected rather than asserted one by one, so one run names up to 20 of
        // them.
        var differing = new List<string>();
        foreach (var (rel, bytes) in fresh.Files)
        {
            var path = Content.PathOf(rel);
            if (!File.Exists(path)) differing.Add(rel + " (not committed)");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) differing.Add(rel);
        }
        Assert.True(differing.Count == 0, "regenerate content with `dotnet run --project tools/Velvetine.ArtGen`; these differ: " + string.Join(", ", differing.Take(20)));

        // Nothing stale either: every file in the generated folders is one the tool makes.
        var stale = ArtOutput.OwnedFolders
            .Where(f => Directory.Exists(Content.PathOf(f)))
            .SelectMany(f => Directory.EnumerateFiles(Content.PathOf(f), "*", SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(Content.Root, p).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(rel => !fresh.Files.ContainsKey(rel))
            .ToList();
        Assert.True(stale.Count == 0, "files the generator no longer makes: " + string.Join(", ", stale));
    }

    [Fact]
    public void Saving_into_an_empty_folder_writes_exactly_the_built_files()
    {
        var o = new ArtOutput();
        Nails.Generate(o);
        var dir = Directory.CreateTempSubdirectory("artgen-");
        try
        {
            // Plants a leftover file in a sprites subfolder. Save has to clear it away, or it
            // would show up in the written list.
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(dir.FullName, "sprites", "old")).FullName, "gone.png"), "x");
            o.Save(dir.FullName);
            var written = Directory.EnumerateFiles(dir.FullName, "*", SearchOption.AllDirectories)
                .Select(p => Path.GetRelativePath(dir.FullName, p).Replace(Path.DirectorySeparatorChar, '/')).Order().ToList();
            // Both lists are sorted because neither the dictionary nor the directory listing
            // promises an order.
            Assert.Equal(o.Files.Keys.Order().ToList(), written);
        }
        finally { dir.Delete(true); }
    }
}
