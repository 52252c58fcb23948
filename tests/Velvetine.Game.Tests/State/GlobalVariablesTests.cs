/*
 * Checks the default values of the static game state and how its lock flags are stored and read
 * back. WorldWithState loads a scene holding a GlobalVariables object, which brings the stored
 * nailpolish string into the static array. The restart tests open two worlds one after the other
 * on the same data folder. A lock string has one character per item, 1 for locked and 0 for free.
 */
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.State;

public class GlobalVariablesTests
{
    /// <summary>
    /// Both scenes use this same text, so loading the second one brings in a second GlobalVariables
    /// object.
    /// </summary>
    const string Scene = "objects:\n  - name: GlobalVariables\n    components:\n      - type: GlobalVariables\n";

    static ShellWorld WorldWithState(string? dataDir = null)
    {
        var w = ShellWorld.Over(new Dictionary<string, string> { ["scenes/Intro.scene.yaml"] = Scene, ["scenes/Other.scene.yaml"] = Scene }, ["Intro", "Other"], dataDir);
        w.Host.LoadScene("Intro");
        return w;
    }

    [Fact]
    public void First_start_has_the_designer_defaults()
    {
        // Statics outlive a single test, so they are reset before the defaults are read.
        ShellWorld.ResetClassState();
        Assert.Equal([0, 1, 1, 0, 1, 1, 0, 1, 0, 0, 1, 1, 0, 1, 0, 1], GlobalVariables.nailpolish);
        Assert.Equal((1, 2, 3, 4, 5, 7, 8), (GlobalVariables.ID_Banner, GlobalVariables.ID_ForwardBackInterstitial, GlobalVariables.ID_HomeButtonInterstitial,
            GlobalVariables.ID_StartOverInterstitial, GlobalVariables.ID_ChangeBackground, GlobalVariables.ID_ExitInterstitial, GlobalVariables.ID_VideoReward));
        Assert.Equal(5, GlobalVariables.nailTextures.Length);
        Assert.Equal(5, GlobalVariables.savedRings.Length);
        Assert.Equal(5, GlobalVariables.nailDecoDataPerFinger.Length);
        Assert.All(GlobalVariables.nailDecoDataPerFinger, Assert.Null);
        Assert.Empty(GlobalVariables.handTattooData);
        Assert.Equal("", GlobalVariables.sceneToLoad);

        using var w = WorldWithState();
        // Nothing is stored yet, so loading the state object must leave the default locks as they
        // were.
        Assert.Equal("0110110100110101", LockFlags.Encode(GlobalVariables.nailpolish));
        Assert.Equal(GlobalVariables.StorePackageName, GlobalVariables.applicationID);
    }

    [Fact]
    public void Unlocked_polish_is_stored_and_comes_back_after_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "velvetine-gv-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (WorldWithState(data))
            {
                // Item 2 is locked by default, so freeing it turns the third character from 1 to
                // 0: 0110 at the front becomes 0100.
                GlobalVariables.nailpolish[2] = 0;
                GlobalVariables.SaveNailPolish();
                Assert.Equal("0100110100110101", StoredSettings.GetString("nailpolish"));
            }
            using (WorldWithState(data))
                Assert.Equal(0, GlobalVariables.nailpolish[2]);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_damaged_polish_string_keeps_the_default_locks_where_it_is_unreadable()
    {
        var data = Path.Combine(Path.GetTempPath(), "velvetine-gv-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // Seven characters for sixteen flags, the last two unreadable. Position 5 falls back
            // to its default 1 and position 6 to its default 0.
            using (WorldWithState(data)) { StoredSettings.SetString("nailpolish", "00000zz"); StoredSettings.Save(); }
            using (WorldWithState(data))
            {
                // Positions 0–4 come from the string; 5 and 6 are unreadable and 7–15 missing: defaults.
                Assert.Equal("0000010100110101", LockFlags.Encode(GlobalVariables.nailpolish));
                Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("\"nailpolish\""));
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void The_state_object_survives_scene_loads_and_a_second_copy_removes_itself()
    {
        using var w = WorldWithState();
        // The default here is 0 and the change is not saved, so a second copy that loaded the
        // flags again would bring the 0 back.
        GlobalVariables.nailpolish[0] = 1;   // a change made in this run must not be reloaded away
        w.Host.World.Scenes.LoadScene("Other");
        w.Host.Step(2);
        Assert.Single(SceneObject.FindAll<GlobalVariables>());
        Assert.Equal(1, GlobalVariables.nailpolish[0]);
    }

    [Fact]
    public void Catalogue_locks_load_by_lower_cased_name_and_save_whole()
    {
        using var w = ShellWorld.Empty();
        var bracelets = new ContentDataAsset { name = "Bracelets", content = new Sprite[3], lockedItems = [1, 1, 1] };
        // Loading and saving take no argument and work on this group, so it must be set before
        // either is called.
        GlobalVariables.currentSelectionGroup = bracelets;

        GlobalVariables.LoadCurrentGroupLockedItems();
        Assert.Equal([1, 1, 1], bracelets.lockedItems);   // never stored: designer flags

        StoredSettings.SetString("bracelets", "101");
        GlobalVariables.LoadCurrentGroupLockedItems();
        // The stored 101 replaces the flags in the asset's own array, which frees the middle item.
        Assert.Equal([1, 0, 1], bracelets.lockedItems);

        bracelets.lockedItems[0] = 0;
        GlobalVariables.SaveCurrentGroupLockItems();
        Assert.Equal("001", StoredSettings.GetString("bracelets"));
        // Keys are case-sensitive, so this proves that only the lower-cased name was written.
        Assert.False(StoredSettings.HasKey("Bracelets"));
    }
}
