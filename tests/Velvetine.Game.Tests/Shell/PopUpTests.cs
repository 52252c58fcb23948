/*
 * Calls MenuManager's pop-up methods on the canvas from ShellScenes and checks which panels are
 * shown, what their labels say and when they go away. Scene loads that canvas and steps one frame;
 * after that the tests call the manager directly and move the clock only where time matters. The
 * nail shape tests also share state through the static GlobalVariables, whose painted textures
 * decide between a warning and a reset.
 */
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.Shell;

public class PopUpTests
{
    static ShellWorld Scene(string name = "GameplayHand")
    {
        var w = ShellWorld.Over(new Dictionary<string, string> { [$"scenes/{name}.scene.yaml"] = ShellScenes.Canvas() }, [name]);
        w.Host.LoadScene(name);
        w.Host.Step();
        return w;
    }

    static MenuManager Manager => SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;
    static SceneObject PopUp(string path) => SceneObject.Find("Canvas")!.transform.Find("PopUps/" + path)!.gameObject;
    /// <summary>
    /// The path starts below Body: "HeaderHolder/TextHeader" of PopUpMessage is read from
    /// PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader.
    /// </summary>
    static string Label(string popUp, string path) => PopUp(popUp).transform.Find("AnimationHolder/Body/" + path)!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void Title_only_opens_nothing_and_the_message_call_opens_with_both_texts()
    {
        using var w = Scene();
        // The title goes into the label while the pop-up is still hidden, and the message call
        // that opens it must leave that title alone. The order is therefore title first, message
        // second.
        Manager.ShowPopUpMessageTitleText("Sorry");
        Assert.False(PopUp("PopUpMessage").activeSelf);
        Manager.ShowPopUpMessageCustomMessageText("Video is currently unavailable, please try again later");
        Assert.True(PopUp("PopUpMessage").activeSelf);
        Assert.True(PopUp("PopUpMessage").GetComponent<Menu>()!.IsOpen);
        Assert.Equal("Sorry", Label("PopUpMessage", "HeaderHolder/TextHeader"));
        Assert.Equal("Video is currently unavailable, please try again later", Label("PopUpMessage", "ContentHolder/TextBG/TextMessage"));

        Manager.ShowPopUpDialog("Warning!", "Sure?");
        Assert.True(PopUp("PopUpDialog").activeSelf);
        Assert.Equal("Sure?", Label("PopUpDialog", "ContentHolder/TextBG/TextMessage"));
    }

    [Fact]
    public void ShowMenu_hides_the_previous_menu_at_once()
    {
        using var w = Scene();
        var a = PopUp("PopUpA");
        var b = PopUp("PopUpDialog");
        Manager.ShowMenu(a);
        Manager.ShowMenu(b);
        // No frame has run since the second ShowMenu, so the first menu must be hidden inside that
        // call, without the delay that ClosePopUpMenu has.
        Assert.False(a.activeSelf);
        Assert.False(a.GetComponent<Menu>()!.IsOpen);
        Assert.True(b.activeSelf);
        Assert.Same(b.GetComponent<Menu>(), Manager.currentMenu);
    }

    [Fact]
    public void ClosePopUpMenu_plays_the_close_and_hides_after_1_2_seconds_unless_reopened()
    {
        using var w = Scene();
        var a = PopUp("PopUpA");
        Manager.ShowPopUpMenu(a);
        Manager.ClosePopUpMenu(a);
        // The open flag drops at once, while the object stays active until the close has played.
        Assert.False(a.GetComponent<Menu>()!.IsOpen);
        // The close's length itself is checked: fixed steps of the clock, not a wait.
        w.Host.Advance(1.1f);
        Assert.True(a.activeSelf);
        // Brings the total to 1.25 seconds. Checking at 1.1 and 1.25 keeps clear of the exact 1.2,
        // where the rounding of clock steps could decide the result.
        w.Host.Advance(0.15f);
        Assert.False(a.activeSelf);

        Manager.ShowPopUpMenu(a);
        Manager.ClosePopUpMenu(a);
        w.Host.Advance(0.5f);
        Manager.ShowPopUpMenu(a);   // opened again while closing
        // Now 1.5 seconds after the close began, so a hide still pending from it would have struck
        // by now.
        w.Host.Advance(1f);
        Assert.True(a.activeSelf);

        // Closing no menu is allowed; the call passes by not throwing.
        Manager.CloseMenu(null);
    }

    [Fact]
    public void Changing_the_nail_shape_with_a_painted_nail_warns_and_keeps_the_nails()
    {
        using var w = Scene();
        var painted = new Texture2D(2, 2, TextureFormat.RGBA32, false);
        GlobalVariables.nailTextures[3] = painted;
        Manager.SetNailShapeIndex(4);
        // The new shape is stored while the warning is still open; only the nails are left
        // untouched, as the last check shows.
        Assert.Equal(4, GlobalVariables.currentNailShape);
        Assert.True(PopUp("PopUpDialog").activeSelf);
        Assert.Equal("Warning!", Label("PopUpDialog", "HeaderHolder/TextHeader"));
        Assert.Equal("Changing nail shapes will cause all nails to be reset! Continue?", Label("PopUpDialog", "ContentHolder/TextBG/TextMessage"));
        Assert.Same(painted, GlobalVariables.nailTextures[3]);
    }

    [Fact]
    public void Changing_the_nail_shape_on_unpainted_nails_resets_them_through_the_hand_scene_manager()
    {
        using var w = Scene();
        var obj = new SceneObject("HandSceneManager");
        var manager = obj.AddComponent<HandSceneManager>();
        manager.enabled = false;   // only its reset is under test, not the scene it would build
        // Three separate objects, so the check by reference can tell which index was used although
        // the sprites are built alike.
        var shapes = new[] { new Sprite("s0", new Texture2D(2, 2), new Rect(0, 0, 2, 2)), new Sprite("s1", new Texture2D(2, 2), new Rect(0, 0, 2, 2)), new Sprite("s2", new Texture2D(2, 2), new Rect(0, 0, 2, 2)) };
        manager.nailShapeSprites = new ContentDataAsset { name = "NailShapes", content = shapes, lockedItems = [0, 0, 0] };
        var mask = new SceneObject("Mask", rectTransform: true).AddComponent<Image>();
        manager.nailShapeMaskHolders = [mask];
        Manager.SetNailShapeIndex(2);
        // The mask was given no sprite by the test, so finding the third one here shows that the
        // reset ran and already used the new index 2.
        Assert.Same(shapes[2], mask.sprite);
        Assert.Equal(2, GlobalVariables.currentNailShape);
        Assert.False(PopUp("PopUpDialog").activeSelf);
    }
}
