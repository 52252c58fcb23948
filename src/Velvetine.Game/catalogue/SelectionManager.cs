/*
 * Routes a tap on a catalogue item to the manager that applies it in the active scene. Start looks
 * up that scene's managers by object name, and SelectionButtonClick then switches on the
 * lower-cased name of GlobalVariables.currentSelectionGroup, so that field has to be set before
 * the tap. A manager that was not found turns its case into a no-op, and the pop-up is closed all
 * the same.
 */
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.NailStudio;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Catalogue;

/// <summary>
/// On the selection pop-up: applies the chosen item of the open catalogue in the current scene, by the
/// catalogue's lower-cased name, and closes the pop-up.
/// </summary>
public sealed class SelectionManager : Behaviour
{
    public PaintSetUp? paintSetUpManager;
    public FingerSceneManager? fingerSceneManager;
    public HandSceneManager? handSceneManager;
    public Behaviour? tattooControll;

    protected override void Start()
    {
        var scene = World.Current.Scenes.GetActiveScene().name;
        if (scene == "GameplayFinger")
        {
            paintSetUpManager = SceneObject.Find("PaintSetUpManager")?.GetComponent<PaintSetUp>();
            fingerSceneManager = SceneObject.Find("FingerSceneManager")?.GetComponent<FingerSceneManager>();
        }
        else if (scene == "GameplayHand")
        {
            // The tattoo layer comes with the tattoo work.
            handSceneManager = SceneObject.Find("HandSceneManager")?.GetComponent<HandSceneManager>();
            // Matched by type name and held as a plain Behaviour, so renaming the class or its
            // method breaks tattoos without a compile error.
            tattooControll = SceneObject.Find("Canvas/TattooControll")?.GetComponents<Behaviour>().FirstOrDefault(b => b.GetType().Name == "TattooControll");
        }
    }

    public void SelectionButtonClick(int buttonIndex)
    {
        // With no open catalogue the name matches no case: the tap is only logged and the pop-up
        // still closes.
        var name = GlobalVariables.currentSelectionGroup?.name.ToLowerInvariant() ?? "";
        switch (name)
        {
            case "glitterynailpolish": paintSetUpManager?.SetGlitteryNailPolish(buttonIndex); break;
            case "patterns": paintSetUpManager?.SetPattern(buttonIndex); break;
            case "stickers": paintSetUpManager?.DrawSticker(buttonIndex); break;
            // Both catalogues share one method, which is given the index but not which of the two
            // is open.
            case "rhinestones":
            case "decals": fingerSceneManager?.InstantiateDeco(buttonIndex); break;
            case "tattoos": Call(tattooControll, "InstantiateTattoo", buttonIndex); break;
            case "rings": handSceneManager?.SelectRing(buttonIndex); break;
            case "bracelets": handSceneManager?.SetBracelet(buttonIndex); break;
            default: DeviceLog.Log("Nepostojeci string!"); break;
        }
        SceneObject.Find("Canvas")?.GetComponent<MenuManager>()?.ClosePopUpMenu(gameObject);
    }

    static void Call(Behaviour? target, string method, int index)
    {
        if (target != null) MethodBinder.Invoke(target, method, index, true);
    }
}
