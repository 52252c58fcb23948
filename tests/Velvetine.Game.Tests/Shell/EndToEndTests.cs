/*
 * Walks the real content as a player would, by taps, back key presses and waits on the scene's
 * state. Each test goes through ToMainMenu, which runs the intro and splash, and then works on the
 * main menu's Canvas. The helpers look the MenuManager up anew at each use, because loading
 * MainScene again replaces the Canvas and its objects. Results are read from GlobalVariables,
 * StoredSettings, the transition's animator state, the log and the sounds the silent audio device
 * recorded.
 */
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.Shell;

/// <summary>The real content, headless: from the intro through the splash to the main menu and a hand choice.</summary>
public class EndToEndTests
{
    static string Active => World.Current.Scenes.GetActiveScene().name;
    static MenuManager Menu => SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;
    static Animator Transition => Menu.transitionScreen!;
    /// <summary>
    /// Relies on the hand panel being the first entry of the manager's disabledObjects; reordering
    /// that list in the scene breaks these tests.
    /// </summary>
    static SceneObject HandPanel => Menu.disabledObjects![0];
    /// <summary>
    /// Button clicks are dropped, so taps made along the way don't disturb the comparison of the
    /// music played.
    /// </summary>
    static List<string> Played(ShellWorld w) => ((NullAudioDevice)w.Host.Backend.Audio).Played.Where(c => c != "button_click").ToList();

    /// <summary>Runs until the carousel has come to rest on an element after a step or a drag.</summary>
    static void WaitAtRest(ShellWorld w, ScrollRectSnapController snap) =>
        w.Host.StepUntil(() => !snap.lerping && !snap.buttonPressed, 3f);

    /// <summary>
    /// Goes through both opening scenes by waiting for each to become active, then takes two more
    /// steps so the menu's start-up has run.
    /// </summary>
    static ShellWorld ToMainMenu()
    {
        var w = ShellWorld.OverRepositoryContent();
        w.Host.LoadScene("Intro");
        w.Host.StepUntil(() => Active == "Splash", 5f);
        w.Host.StepUntil(() => Active == "MainScene", 8f);
        w.Host.Step(2);
        return w;
    }

    [Fact]
    public void From_the_intro_to_the_main_menu_and_a_chosen_hand()
    {
        using var w = ToMainMenu();
        Assert.Equal(1, GlobalVariables.mainSceneLoadCount);
        Assert.Equal("Idle", Transition.GetCurrentState().name);   // no cover to lift on the first arrival
        // One instance only after three scenes: none of them left a second GlobalVariables behind.
        Assert.Single(SceneObject.FindAll<GlobalVariables>());
        Assert.Equal(1, StoredSettings.GetInt("appStartedNumber"));
        Assert.All(Menu.disabledObjects!, o => Assert.False(o.activeSelf));
        Assert.Equal(["menu_music"], Played(w));
        Assert.DoesNotContain(DeviceLog.Recent, e => e.Level == LogLevel.Error);

        // Play opens the hand panel.
        w.Host.TapObject(ScenePath.Play);
        w.Host.WaitOpen(HandPanel.transform.GetPath());
        Assert.True(HandPanel.activeSelf);
        Assert.True(HandPanel.GetComponent<Menu>()!.IsOpen);

        // One step forward in the carousel, then tap the hand in the middle.
        var snap = HandPanel.GetComponentInChildren<ScrollRectSnapController>()!;
        Assert.Equal(0, snap.currentCharacter);
        w.Host.TapObject(ScenePath.HandForward);
        WaitAtRest(w, snap);
        Assert.Equal(1, snap.currentCharacter);
        Assert.False(snap.lerping);

        // A tattoo is planted first, so that the empty list below shows the choice of a hand
        // clearing it.
        GlobalVariables.handTattooData.Add(new HandTattooData(null, default, System.Numerics.Quaternion.Identity, default));
        w.Host.TapObject(ScenePath.HandChoice(1));
        Assert.Equal(1, GlobalVariables.currentSkin);
        Assert.Empty(GlobalVariables.handTattooData);
        Assert.Equal("GameplayHand", GlobalVariables.sceneToLoad);
        // The tap only begins the change of scene: the target is stored in sceneToLoad and the
        // cover starts to come in.
        Assert.Equal("TransitionArriving", Transition.GetCurrentState().name);
    }

    [Fact]
    public void The_hand_picker_opens_on_the_hand_chosen_last()
    {
        using var w = ToMainMenu();
        w.Host.TapObject(ScenePath.Play);
        w.Host.WaitOpen(HandPanel.transform.GetPath());
        var snap = HandPanel.GetComponentInChildren<ScrollRectSnapController>()!;
        Assert.Equal(0, snap.currentCharacter);   // nothing stored yet: the first hand
        Menu.SelectHand(2);
        // The fallback of -1 tells a missing entry apart from a stored hand 0.
        Assert.Equal(2, StoredSettings.GetInt(SettingsKeys.LastHand, -1));

        Menu.LoadSceneWithTransition("MainScene");
        // The active scene is called MainScene before and after the reload, so the load count is
        // what shows that the new one has started.
        w.Host.StepUntil(() => GlobalVariables.mainSceneLoadCount == 2, 2f);
        w.Host.WaitTransitionIdle();
        w.Host.TapObject(ScenePath.Play);
        w.Host.WaitOpen(HandPanel.transform.GetPath());
        // Fetched again, since the earlier controller belonged to the scene that was replaced.
        snap = HandPanel.GetComponentInChildren<ScrollRectSnapController>()!;
        WaitAtRest(w, snap);
        Assert.Equal(2, snap.currentCharacter);
        Assert.False(snap.lerping);
        // The hand in the middle is the one a tap chooses.
        w.Host.TapObject(ScenePath.HandChoice(2));
        Assert.Equal(2, GlobalVariables.currentSkin);
    }

    [Fact]
    public void Coming_back_to_the_menu_lifts_the_cover_and_the_back_key_closes_the_hand_panel_first()
    {
        using var w = ToMainMenu();
        Menu.LoadSceneWithTransition("MainScene");
        w.Host.StepUntil(() => GlobalVariables.mainSceneLoadCount == 2, 2f);
        w.Host.Step();
        // On a return the scene starts under the cover, which then lifts; the first arrival stays
        // in Idle instead.
        Assert.Equal("TransitionDeparting", Transition.GetCurrentState().name);
        w.Host.WaitTransitionIdle();
        Assert.Equal(["menu_music"], Played(w));   // the music runs on: not started again

        // Opened directly and not by a tap on Play, as only the back key's order matters here: the
        // panel first, the question about leaving on the next press.
        Menu.ShowPopUpMenu(HandPanel);
        w.Host.Step();
        w.Host.PressCancel();
        Assert.False(HandPanel.activeSelf);
        Assert.False(w.Host.World.QuitRequested);

        // With nothing open the game asks first; No (the back key again) stays, Yes leaves.
        w.Host.PressCancel();
        Assert.False(w.Host.World.QuitRequested);
        w.Host.StepUntil(() => SceneObject.Find(ScenePath.Dialog) != null);
        w.Host.PressCancel();
        w.Host.WaitClosed(ScenePath.Dialog, 3f);
        Assert.False(w.Host.World.QuitRequested);
        w.Host.PressCancel();
        // The dialog is opened a second time, and Yes is tapped only once it has finished opening.
        w.Host.WaitOpen(ScenePath.Dialog);
        w.Host.TapObject(ScenePath.DialogYes);
        Assert.True(w.Host.World.QuitRequested);
    }

    /// <summary>
    /// The load fails under the closed cover. If it did not lift again, the player would be left in
    /// MainScene with the screen covered.
    /// </summary>
    [Fact]
    public void A_target_scene_that_cannot_load_is_logged_and_the_cover_lifts_again()
    {
        using var w = ToMainMenu();
        Menu.LoadSceneWithTransition("NoSuchScene");
        // Matches the start of the message and the scene's name, leaving the wording between them
        // free.
        static bool Logged() => DeviceLog.Recent.Any(e => e.Message.StartsWith("Can't load scene: ", StringComparison.Ordinal) && e.Message.Contains("NoSuchScene"));
        w.Host.StepUntil(Logged, 3f);
        Assert.Equal("TransitionDeparting", Transition.GetCurrentState().name);
        w.Host.WaitTransitionIdle();
        Assert.Equal("MainScene", Active);
    }

    [Fact]
    public void StartLoading_shows_the_loading_menu_arriving()
    {
        using var w = ToMainMenu();
        Menu.StartLoading();
        w.Host.Step();
        var holder = SceneObject.Find("Canvas/LoadingMenu/AnimationHolder")!;
        Assert.Equal("Arriving", holder.GetComponent<Animator>()!.GetCurrentState().name);
    }

    [Fact]
    public void The_message_pop_up_opens_and_its_ok_button_closes_it()
    {
        using var w = ToMainMenu();
        Menu.ShowPopUpMessage("Sorry", "Video is currently unavailable, please try again later");
        w.Host.WaitOpen(ScenePath.Message);
        w.Host.TapObject(ScenePath.MessageOk);
        w.Host.WaitClosed(ScenePath.Message, 3f);
        // Looked up through the Canvas transform, which finds the pop-up though it is hidden.
        Assert.False(SceneObject.Find("Canvas")!.transform.Find(ScenePath.InCanvas(ScenePath.Message))!.gameObject.activeSelf);
    }
}
