namespace Velvetine.Window.Tests;

/// <summary>A script played twice in the real window gives the same pictures: chance rolls the same dice.</summary>
public sealed class RepeatedScriptWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-window-repeat-" + Guid.NewGuid().ToString("N")[..10]);

    // The showcase picks its first background by chance and fires one of its sparkles by chance.
    static readonly string[] Showcase =
    [
        "expect scene FinalScene",
        "wait 1.5",
        "shot first.png",
        "tap Canvas/Menu/ButtonsHolder/AnimationHolder/ButtonSparkles",
        "wait 1",
        "shot sparkle.png",
    ];

    byte[][] Play(string name)
    {
        var folder = Path.Combine(dir, name);
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "showcase.play");
        File.WriteAllLines(script, Showcase);
        var run = XvfbRun.Dll(TestPaths.Program, "--content", TestPaths.GameContent(), "--data-dir", Path.Combine(folder, "data"),
            "--mute", "--fast", "--scene", "FinalScene", "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());
        return [File.ReadAllBytes(Path.Combine(folder, "first.png")), File.ReadAllBytes(Path.Combine(folder, "sparkle.png"))];
    }

    [Fact]
    public void The_showcase_played_twice_shows_the_same_background_and_sparkle()
    {
        var first = Play("one");
        var second = Play("two");
        Assert.Equal(first[0], second[0]);
        Assert.Equal(first[1], second[1]);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
