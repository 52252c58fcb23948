/*
 * Calls MenuManager's navigation methods directly and checks which scene becomes active and what
 * is left in GlobalVariables. The scenes hold nothing but a Canvas with a MenuManager, so no
 * animation or button takes part, and a test that needs the transition's event raises it through
 * AnimEvents itself. FillRunState gives the reset tests a run with something in every place they
 * check. Scene changes take effect on a later step, so tests step the host before they look at the
 * new scene.
 */
using System.Numerics;
using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.Shell;

public class NavigationTests
{
    /// <summary>
    /// The smallest scene the manager runs in: no pop-ups, no buttons and no transition screen.
    /// </summary>
    const string CanvasOnly = "objects:\n  - name: Canvas\n    rect: {}\n    components:\n      - type: MenuManager\n";

    /// <summary>
    /// All the named scenes share this markup and form the build list in the order given; the first
    /// one is loaded and stepped once.
    /// </summary>
    static ShellWorld Scenes(params string[] names)
    {
        var files = names.ToDictionary(n => $"scenes/{n}.scene.yaml", _ => CanvasOnly);
        var w = ShellWorld.Over(files, names);
        w.Host.LoadScene(names[0]);
        w.Host.Step();
        return w;
    }

    static MenuManager Manager => SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;

    static string Active => World.Current.Scenes.GetActiveScene().name;

    [Fact]
    public void Scene_load_errors_are_caught_and_logged_and_the_scene_stays()
    {
        using var w = Scenes("GameplayHand", "FinalScene");
        // An empty name is caught before loading and logs its own message, unlike an unknown name.
        Manager.LoadScene("");
        Assert.True(DeviceLog.Contains("Can't load scene: Level name to set"));

        Manager.LoadScene("NoSuchScene");
        Manager.LoadSceneAsync("NoSuchScene");
        var errors = DeviceLog.Recent.Where(e => e.Message.StartsWith("Can't load scene: ", StringComparison.Ordinal) && e.Message.Contains("NoSuchScene")).ToList();
        // One error from the direct load and one from the background load, so both ways report the
        // failure.
        Assert.Equal(2, errors.Count);
        // A few steps give a wrongly started load time to show before the scene is checked.
        w.Host.Step(3);
        Assert.Equal("GameplayHand", Active);

        Manager.LoadScene("FinalScene");
        w.Host.Step();
        Assert.Equal("FinalScene", Active);
    }

    [Fact]
    public void Background_load_switches_once_it_completes()
    {
        using var w = Scenes("GameplayHand", "FinalScene");
        Manager.LoadSceneAsync("FinalScene");
        // The background load may take several steps, so the test waits for the switch instead of
        // counting them.
        w.Host.StepUntil(() => Active == "FinalScene", 1f);
    }

    [Fact]
    public void The_transition_event_loads_whatever_scene_is_pending_when_it_fires()
    {
        using var w = Scenes("GameplayHand", "FinalScene", "GameplayFinger");
        // Only stores the target here. No cover plays in this scene, so nothing loads until the
        // event is raised below.
        Manager.LoadSceneWithTransition("FinalScene");
        Manager.LoadSceneWithFingerIndex(3);   // replaces the target before the cover's event
        Assert.Equal(3, GlobalVariables.currentFingerIndex);
        // The event reads the pending scene from GlobalVariables, so it works from any object,
        // here a fresh one that is no part of the Canvas.
        var events = new SceneObject("TransitionScreen").AddComponent<AnimEvents>();
        events.LoadScene();
        w.Host.Step();
        Assert.Equal("GameplayFinger", Active);

        // With no scene pending, the event ends in the same logged error as loading an empty name.
        GlobalVariables.sceneToLoad = "";
        SceneObject.Find("Canvas")!.AddComponent<AnimEvents>().LoadScene();
        Assert.True(DeviceLog.Contains("Can't load scene: Level name to set"));
    }

    /// <summary>
    /// Fills the run's state and returns two decoration lists: one shared by fingers 0 and 1, one
    /// used by finger 4 alone. Holding on to them lets a test tell a list that was emptied from one
    /// that was replaced.
    /// </summary>
    static (List<NailDecorationData> shared, List<NailDecorationData> own) FillRunState()
    {
        var deco = new NailDecorationData(null, Vector3.One, Quaternion.Identity, new Vector2(40, 40));
        var shared = new List<NailDecorationData> { deco };
        var own = new List<NailDecorationData> { deco, deco };
        GlobalVariables.nailDecoDataPerFinger[0] = shared;
        GlobalVariables.nailDecoDataPerFinger[1] = shared;   // a copied nail shares its source's list
        GlobalVariables.nailDecoDataPerFinger[4] = own;
        GlobalVariables.nailTextures[0] = new Texture2D(4, 4, TextureFormat.RGBA32, false);
        // Fingers 0 and 1 share the texture as well, as a copied nail does.
        GlobalVariables.nailTextures[1] = GlobalVariables.nailTextures[0];
        var sprite = Sprite.Create(new Texture2D(2, 2, TextureFormat.RGBA32, false));
        GlobalVariables.savedRings[2] = sprite;
        GlobalVariables.selectedRing = sprite;
        GlobalVariables.currentBracelet = sprite;
        GlobalVariables.handTattooData.Add(new HandTattooData(sprite, Vector3.Zero, Quaternion.Identity, Vector2.One));
        GlobalVariables.currentNailShape = 5;
        GlobalVariables.currentSkin = 2;
        GlobalVariables.currentFingerIndex = 4;
        return (shared, own);
    }

    [Fact]
    public void ResetVariables_empties_the_run_but_keeps_the_hand_and_clears_shared_lists_in_place()
    {
        using var w = Scenes("GameplayHand");
        var (shared, own) = FillRunState();
        // Kept from before the reset, to show below that the tattoo list stays the same object and
        // is only emptied.
        var tattoos = GlobalVariables.handTattooData;

        Manager.ResetVariables();

        Assert.Equal(0, GlobalVariables.currentNailShape);
        Assert.All(GlobalVariables.nailTextures, Assert.Null);
        Assert.All(GlobalVariables.savedRings, Assert.Null);
        Assert.Empty(shared);
        Assert.Empty(own);
        Assert.Same(shared, GlobalVariables.nailDecoDataPerFinger[1]);   // slots keep their (now empty) lists
        // Finger 2 never had a list, and the reset does not create one.
        Assert.Null(GlobalVariables.nailDecoDataPerFinger[2]);
        Assert.Same(tattoos, GlobalVariables.handTattooData);
        Assert.Empty(tattoos);
        Assert.Null(GlobalVariables.currentBracelet);
        // Skin and finger survive the reset, so the player goes on with the same hand.
        Assert.Equal((2, 4), (GlobalVariables.currentSkin, GlobalVariables.currentFingerIndex));
        Assert.NotNull(GlobalVariables.selectedRing);
    }

    /// <summary>
    /// Choosing another hand drops what lies on the hand itself; the nails, their decorations and
    /// the rings stay.
    /// </summary>
    [Fact]
    public void SelectHand_clears_tattoos_and_bracelet_only()
    {
        using var w = Scenes("GameplayHand");
        var (shared, _) = FillRunState();
        Manager.SelectHand(3);
        Assert.Equal(3, GlobalVariables.currentSkin);
        Assert.Empty(GlobalVariables.handTattooData);
        Assert.Null(GlobalVariables.currentBracelet);
        Assert.NotNull(GlobalVariables.nailTextures[0]);
        Assert.Single(shared);
        Assert.NotNull(GlobalVariables.savedRings[2]);
    }

    [Fact]
    public void HandSceneResetButon_resets_and_reloads_the_hand_scene()
    {
        using var w = Scenes("GameplayHand");
        FillRunState();
        // The scene's name is the same after the reload, so a different Canvas object is the proof
        // that it was loaded again.
        var before = SceneObject.Find("Canvas");
        Manager.HandSceneResetButon();
        w.Host.Step();
        Assert.Equal("GameplayHand", Active);
        Assert.NotSame(before, SceneObject.Find("Canvas"));
        Assert.All(GlobalVariables.nailTextures, Assert.Null);
    }

    [Fact]
    public void Main_menu_starts_count_and_either_reset_or_open_the_hand_selection()
    {
        using var w = Scenes("MainScene");
        Assert.Equal(1, GlobalVariables.mainSceneLoadCount);

        FillRunState();
        // The flag is good for one arrival: the next start of the menu opens the hand selection,
        // skips the reset and sets it back to false.
        Manager.ShowHandSelection(true);
        Manager.LoadScene("MainScene");
        w.Host.Step(2);
        Assert.Equal(2, GlobalVariables.mainSceneLoadCount);
        Assert.False(GlobalVariables.showHandSelection);
        Assert.NotNull(GlobalVariables.nailTextures[0]);   // kept: the player only came to change hands

        Manager.LoadScene("MainScene");
        w.Host.Step(2);
        // With the flag used up, this arrival is an ordinary one and empties the run.
        Assert.Null(GlobalVariables.nailTextures[0]);
    }

    [Fact]
    public void Placement_operations_each_ask_the_interstitial_unit_and_stay_in_the_scene()
    {
        using var w = Scenes("GameplayHand");
        var ads = new SceneObject("Ads");
        ads.AddComponent<AdsManager>();
        ads.AddComponent<InterstitialAdManager>();
        int Requests() => MediationSdk.Calls.Count(c => c.Name == "LoadInterstitial");
        // Taken after the managers are in place, so requests they make while being added don't
        // count.
        int before = Requests();
        Manager.ActionForwardBack();
        Manager.ActionHomeButton();
        Manager.ActionStartOver();
        Manager.ActionChangeBackground();
        // One request for each of the four operations.
        Assert.Equal(before + 4, Requests());
        Manager.ShowStartInterstitial();
        Manager.ShowExitInterstitial();
        // The start and exit calls add none, so the count stays where it was.
        Assert.Equal(before + 4, Requests());
        w.Host.Step();
        Assert.Equal("GameplayHand", Active);
    }

    [Fact]
    public void Enable_and_disable_object_ignore_missing_objects()
    {
        using var w = Scenes("GameplayHand");
        var obj = new SceneObject("Thing");
        Manager.DisableObject(obj);
        Assert.False(obj.activeSelf);
        Assert.True(DeviceLog.Contains("Disable Object"));
        Manager.EnableObject(obj);
        Assert.True(obj.activeSelf);
        // Passing null must simply do nothing; an exception here would fail the test.
        Manager.EnableObject(null);
        Manager.DisableObject(null);
    }
}
