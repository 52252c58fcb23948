/*
 * Plays the scripts of scripts/ through ScriptPlay and fails with the runner's own message when
 * one stops early. The whole road gets its own test, because it also checks what the run leaves
 * behind in GlobalVariables, the pictures folder and the log. The other scripts are rows of one
 * theory, and a last test compares the files on disk with those rows, so a new script can't go
 * unplayed.
 */
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Game.Tests.Scripts;

/// <summary>The scripts of scripts/ played headless: the whole road from a first start to a saved picture, and each scene's main actions.</summary>
public sealed class PlayScriptsTests
{
    static readonly Color32 FirstPolish = new(0xE8, 0x17, 0x4A, 255);

    [Fact]
    public void The_whole_road_plays_headless_and_leaves_the_painted_nail_and_the_saved_picture()
    {
        using var play = ScriptPlay.Run("road.play");
        Assert.True(play.Result.Passed, play.Result.Failure);
        Assert.Equal("FinalScene", play.Host.World.Scenes.GetActiveScene().name);

        // The middle nail carries the first polish colour at its centre; the others were never painted.
        var nail = GlobalVariables.nailTextures[2];
        Assert.NotNull(nail);
        var centre = nail.GetPixel32(nail.width / 2, nail.height / 2);
        Assert.Equal((FirstPolish.r, FirstPolish.g, FirstPolish.b), (centre.r, centre.g, centre.b));
        Assert.All(new[] { 0, 1, 3, 4 }, i => Assert.Null(GlobalVariables.nailTextures[i]));

        Assert.Single(Directory.GetFiles(Path.Combine(play.Pictures, "Velvetine"), "Nails_*.png"));
        Assert.True(DeviceLog.Contains("The road ends with the picture saved."));
    }

    /// <summary>
    /// A null scene starts the script on the first scene of the build list.
    /// </summary>
    public static TheoryData<string, string?> Scripts => new()
    {
        { "demo.play", null },
        { "picture.play", null },
        { "scenes/menu.play", "MainScene" },
        { "scenes/hand.play", "GameplayHand" },
        { "scenes/finger.play", "GameplayFinger" },
        { "scenes/showcase.play", "FinalScene" },
        { "round-trip.play", "MainScene" },
        { "long-road.play", null },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_script_plays_to_its_end_headless(string script, string? scene)
    {
        using var play = ScriptPlay.Run(script, scene);
        Assert.True(play.Result.Passed, play.Result.Failure);
    }

    [Fact]
    public void Every_script_in_the_folder_is_played_by_these_tests()
    {
        // road.play is added by hand because it has its own test and is no row of Scripts.
        var played = Scripts.Select(row => (string)row[0]).Append("road.play").ToHashSet();
        // Subfolders are searched too, and separators become forward slashes so that a file reads
        // like its row, as in scenes/menu.play.
        var files = Directory.GetFiles(ScriptPlay.Folder, "*.play", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ScriptPlay.Folder, f).Replace('\\', '/'));
        Assert.All(files, f => Assert.Contains(f, played));
    }
}
