namespace Velvetine.Window.Tests;

/// <summary>Where the window tests find the test content and the program.</summary>
public static class TestPaths
{
    /// <summary>The repository's tests/TestContent/window/SUB folder, found upward from the test binaries.</summary>
    public static string Content(string sub = "")
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "TestContent", "window");
            if (Directory.Exists(candidate)) return Path.Combine(candidate, sub);
        }
        throw new DirectoryNotFoundException("tests/TestContent/window was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The repository's own content/ folder (the real game's scenes and art).</summary>
    public static string GameContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "build.yaml"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The repository's scripts/ folder of play scripts.</summary>
    public static string Scripts(string file = "") => Path.Combine(Path.GetDirectoryName(GameContent())!, "scripts", file);

    /// <summary>The program's assembly, copied beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Velvetine.dll");
}
