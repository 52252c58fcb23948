/*
 * Opens a stored manifest in a running game, captures the resulting play state as a design, saves
 * that under a new id and compares the two manifests as JSON. The values thus pass through the
 * game's own objects on the way, so any rounding or conversion in loading or capturing shows up as
 * a difference.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Velvetine.Designs;
using Velvetine.Game.Tests.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.Designs;

/// <summary>A design file kept from an earlier version of the game, opened into play and saved again.</summary>
public sealed class PlacementFileTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "velvetine-placements-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>
    /// The compiler fills in the path of this source file, so the fixture is read from the source
    /// tree and needs no copying to the output.
    /// </summary>
    static string Fixture([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", "first-version-design.json");

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_first_version_design_reopened_and_saved_again_keeps_every_placement_as_written()
    {
        const string id = "20261103-171522-418-5e0c2a";
        using var w = ShellWorld.OverRepositoryContent(data);
        var folder = Path.Combine(DesignBook.DesignsRoot, id);
        // Only the manifest is copied and the version folder stays empty, so this works for a
        // design without painted nails.
        Directory.CreateDirectory(Path.Combine(folder, "v000001"));
        File.Copy(Fixture(), Path.Combine(folder, DesignStore.ManifestFile));

        Assert.True(DesignBook.Reopen(id, out var problem), problem);
        Assert.Equal("stickers/sticker_bow", GlobalVariables.nailDecoDataPerFinger[0]![0].decoSprite?.name);
        Assert.Equal("tattoos/tattoo_butterfly", GlobalVariables.handTattooData[1].tattooSprite?.name);
        DesignBook.Store.Save("again", DesignBook.Capture(), null);

        var before = JsonNode.Parse(File.ReadAllText(Fixture()))!;
        var after = JsonNode.Parse(File.ReadAllText(Path.Combine(DesignBook.DesignsRoot, "again", DesignStore.ManifestFile)))!;
        // Only these keys are compared; others, such as the save time, may rightly change. A key
        // missing from both files counts as equal.
        foreach (var key in new[] { "hand", "nailShape", "nailsReset", "nails", "rings", "bracelet", "tattoos" })
            Assert.True(JsonNode.DeepEquals(before[key], after[key]), $"\"{key}\" was {before[key]?.ToJsonString()}, saved as {after[key]?.ToJsonString()}");
    }
}
