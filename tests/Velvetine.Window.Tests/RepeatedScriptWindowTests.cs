namespace Velvetine.Window.Tests;

/// <summary>A script played twice in the real window gives the same pictures: chance rolls the same dice.</summary>
public sealed class RepeatedScriptWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-window-repeat-" + Guid.NewGuid().ToString("N")[..10]);

    // The showcase picks its first background by chance and fires one of its sparkles by chance, three
    // times here, so two unseeded runs give the same pictures only by a rare chance.
    static readonly string[] Showcase =
    [
        "expect scene FinalScene",
        "wait 1.5",
        "shot first.png",
        "tap Canvas/Menu/ButtonsHolder/AnimationHolder/ButtonSparkles",
        "wait 1",
        "shot sparkle-1.png",
        "tap Canvas/Menu/ButtonsHolder/AnimationHolder/ButtonSparkles",
        "wait 1",
        "shot sparkle-2.png",
        "tap Canvas/Menu/ButtonsHolder/AnimationHolder/ButtonSparkles",
        "wait 1",
        "shot sparkle-3.png",
    ];

    static readonly string[] Shots = ["first.png", "sparkle-1.png", "sparkle-2.png", "sparkle-3.png"];

    byte[][] Play(string name)
    {
        var folder = Path.Combine(dir, name);
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "showcase.play");
        File.WriteAllLines(script, Showcase);
        var run = XvfbRun.Dll(TestPaths.Program, "--content", TestPaths.GameContent(), "--data-dir", Path.Combine(folder, "data"),
            "--mute", "--fast", "--scene", "FinalScene", "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());
        return [.. Shots.Select(shot => File.ReadAllBytes(Path.Combine(folder, shot)))];
    }

    [Fact]
    public void The_showcase_played_twice_shows_the_same_background_and_sparkles()
    {
        var first = Play("one");
        var second = Play("two");
        for (int i = 0; i < Shots.Length; i++) Assert.True(first[i].AsSpan().SequenceEqual(second[i]), $"{Shots[i]} differs between the runs");
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
