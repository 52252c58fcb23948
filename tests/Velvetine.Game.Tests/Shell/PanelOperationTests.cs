/*
 * Puts the Menu panel and the save-picture dialog's forwarder to work on scene objects built in
 * code, inside an empty ShellWorld. The world is created first and disposed at the end of each
 * test, and no frames are stepped, so what is checked must happen within the calls themselves. The
 * forwarder finds its manager by name, so the class at the bottom only has to carry the same names
 * and record what reaches it.
 */
using Velvetine.Engine;
using Velvetine.Shell;

namespace Velvetine.Game.Tests.Shell;

public class PanelOperationTests
{
    [Fact]
    public void Menu_panels_hide_themselves_and_named_objects()
    {
        using var w = ShellWorld.Empty();
        var panel = new SceneObject("Panel", rectTransform: true);
        ((RectTransform)panel.transform).offsetMin = new System.Numerics.Vector2(10, 10);
        var menu = panel.AddComponent<Menu>();
        Assert.Equal(System.Numerics.Vector2.Zero, ((RectTransform)panel.transform).offsetMin);   // the panel fits its anchors
        var other = new SceneObject("Other");
        menu.DisableObject("Other");
        Assert.False(other.activeSelf);
        // No object has this name; the call passes by not throwing.
        menu.DisableObject("Nothing");
        menu.IsOpen = true;
        Assert.True(menu.IsOpen);   // without an animator the panel still knows
        menu.ResetObject();
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_save_picture_dialog_buttons_reach_its_manager_by_name()
    {
        using var w = ShellWorld.Empty();
        var manager = new SceneObject("DialogSavePictureManager").AddComponent<DialogSavePictureManager>();
        var forward = new SceneObject("Dialog").AddComponent<DialogBackPressResult>();
        forward.SetResult(true);
        Assert.True(manager.dialogResult);
        forward.SetState(true);
        Assert.Equal([true], manager.states);

        manager.gameObject.SetActive(false);
        forward.SetResult(false);   // no manager shown: logged, nothing else
        Assert.True(manager.dialogResult);
    }
}

/// <summary>Stands in for the picture dialog's manager: the dialog buttons reach it by its names only.</summary>
internal sealed class DialogSavePictureManager : Behaviour
{
#pragma warning disable CS0649 // set by the scene, as on the real one
    public bool dialogResult;
#pragma warning restore CS0649
    /// <summary>
    /// Keeps each call in order, so the test can tell one call with true from none or two.
    /// </summary>
    public List<bool> states = [];
    public void SetDialogState(bool state) => states.Add(state);
}
