/*
 * Checks what one press of the back key does for each state of a scene: the main menu's hand
 * panel, an open pop-up or dialog, or nothing open. Scenes are built from the shared
 * ShellScenes.Canvas markup and differ only in name, so the differences between them come from how
 * MenuManager treats the scene's name. The buttons log "clicked NAME", and the tests read the
 * outcome by counting those entries.
 */
using Velvetine.Engine;
using Velvetine.Shell;

namespace Velvetine.Game.Tests.Shell;

public class BackKeyTests
{
    /// <summary>
    /// Builds a world holding one scene and steps it once, so the start-up that hides the listed
    /// pop-ups has run before a test opens one.
    /// </summary>
    static ShellWorld Scene(string name)
    {
        var w = ShellWorld.Over(new Dictionary<string, string> { [$"scenes/{name}.scene.yaml"] = ShellScenes.Canvas() }, [name]);
        w.Host.LoadScene(name);
        w.Host.Step();
        return w;
    }

    static MenuManager Manager => SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;
    /// <summary>
    /// Searched from the Canvas transform, which also reaches pop-ups that are still hidden.
    /// </summary>
    static SceneObject PopUp(string path) => SceneObject.Find("Canvas")!.transform.Find(path)!.gameObject;
    static int Clicks(string button) => DeviceLog.Recent.Count(e => e.Message == "clicked " + button);

    [Fact]
    public void The_scene_starts_with_every_listed_pop_up_hidden()
    {
        using var w = Scene("GameplayHand");
        Assert.All(Manager.disabledObjects!, o => Assert.False(o.activeSelf));
    }

    [Fact]
    public void With_two_pop_ups_open_only_the_later_one_closes_per_press()
    {
        using var w = Scene("GameplayHand");
        Manager.ShowPopUpMenu(PopUp("PopUps/PopUpA"));
        Manager.ShowPopUpMenu(PopUp("PopUps/PopUpMessage"));
        w.Host.PressCancel();
        Assert.Equal(1, Clicks("ButtonOk"));
        Assert.Equal(0, Clicks("ButtonExit"));
        Assert.True(DeviceLog.Contains("Back pressed"));

        // The button here only logs, so the message stays open and keeps taking the key.
        PopUp("PopUps/PopUpMessage").SetActive(false);
        // With the message hidden by hand, the earlier pop-up is the latest one open and takes the
        // key, ahead of the scene's own button.
        w.Host.PressCancel();
        Assert.Equal(1, Clicks("ButtonExit"));
        Assert.Equal(0, Clicks("ButtonBack"));
    }

    [Fact]
    public void A_pop_up_on_its_way_out_leaves_the_back_key_to_the_scene()
    {
        using var w = Scene("GameplayHand");
        var popUp = PopUp("PopUps/PopUpA");
        Manager.ShowPopUpMenu(popUp);
        Manager.ClosePopUpMenu(popUp);
        w.Host.Advance(0.1f);   // a moment into the 1.2 s close
        // Still active while it animates out, so being active is not enough for a pop-up to take
        // the key.
        Assert.True(popUp.activeSelf);
        w.Host.PressCancel();
        Assert.Equal(0, Clicks("ButtonExit"));
        Assert.Equal(1, Clicks("ButtonBack"));
    }

    [Theory]
    [InlineData("PopUpDialogSavePicture")]
    [InlineData("PopUpDialog")]
    public void Dialogs_answer_the_back_key_with_their_No_button(string dialog)
    {
        using var w = Scene("FinalScene");
        Manager.ShowPopUpMenu(PopUp("PopUps/" + dialog));
        w.Host.PressCancel();
        Assert.Equal(1, Clicks("ButtonNo"));
        // ButtonExit and ButtonHome stay at zero, so the press reached neither another pop-up nor
        // the scene beneath.
        Assert.Equal(0, Clicks("ButtonExit"));
        Assert.Equal(0, Clicks("ButtonHome"));
    }

    [Fact]
    public void In_the_main_menu_the_hand_panel_closes_at_once_and_the_game_does_not_quit()
    {
        using var w = Scene("MainScene");
        var panel = PopUp("HandPanel");
        Manager.ShowPopUpMenu(panel);
        Manager.ShowPopUpMenu(PopUp("PopUps/PopUpA"));   // the panel wins even over later pop-ups
        w.Host.PressCancel();
        // Checked without a step in between: the panel is hidden within the press itself, with no
        // closing animation.
        Assert.False(panel.activeSelf);
        Assert.False(panel.GetComponent<Menu>()!.IsOpen);
        Assert.Equal(0, Clicks("ButtonExit"));
        Assert.False(w.Host.World.QuitRequested);
    }

    [Fact]
    public void In_the_main_menu_with_nothing_open_the_back_key_asks_before_leaving_and_the_next_one_answers_no()
    {
        using var w = Scene("MainScene");
        w.Host.PressCancel();
        Assert.False(w.Host.World.QuitRequested);
        Assert.True(DeviceLog.Contains("Back pressed"));
        var dialog = PopUp("PopUps/PopUpDialog");
        Assert.True(dialog.activeSelf);
        Assert.Equal(MenuManager.LeaveTitle, dialog.transform.Find("AnimationHolder/Body/HeaderHolder/TextHeader")!.gameObject.GetComponent<Text>()!.text);

        // The dialog opened by the first press now takes the key, so the second press answers No
        // instead of asking again.
        w.Host.PressCancel();
        Assert.Equal(1, Clicks("ButtonNo"));
        Assert.False(w.Host.World.QuitRequested);
    }

    [Theory]
    [InlineData("GameplayHand", "ButtonBack")]
    [InlineData("GameplayFinger", "GameplayHand")]
    [InlineData("FinalScene", "ButtonHome")]
    public void With_nothing_open_the_back_key_presses_the_scene_s_own_back_button(string scene, string button)
    {
        using var w = Scene(scene);
        w.Host.PressCancel();
        Assert.Equal(1, Clicks(button));
        // Counting clicks of every name shows that the expected button was the only one pressed.
        Assert.Equal(1, DeviceLog.Recent.Count(e => e.Message.StartsWith("clicked ", StringComparison.Ordinal)));
        Assert.False(w.Host.World.QuitRequested);
    }
}
