namespace Velvetine;

/// <summary>Finds the content folder: the one given, else beside the program, else above the working folder.</summary>
public static class ContentLocator
{
    public static string? Find(string? given)
    {
        if (given != null) return Directory.Exists(given) ? Path.GetFullPath(given) : null;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "scenes", "build.yaml"))) return candidate;
            }
        }
        return null;
    }
}
