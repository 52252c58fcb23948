using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// The lock test scene's stand-in for the finger scene's manager: shows the polish overlays from the
/// polish flags when the scene starts, and records what the item buttons apply.
/// </summary>
public sealed class LockTestProbe : Behaviour
{
    public const string PolishContent = "PopUps/NailPolishSelectionPopUp/AnimationHolder/Body/Content";
    public const string CatalogueContent = "PopUps/SelectionPopUp/AnimationHolder/Body/Content";
    public const string ShapeContent = "PopUps/SelectionPopUpNailShapes/AnimationHolder/Body/Content";

    /// <summary>Items applied through their buttons, as "polish 4" or "sticker 2".</summary>
    public static readonly List<string> Applied = [];

    protected override void Start()
    {
        var holder = transform.Find(PolishContent)!;
        for (int i = 0; i < holder.childCount - 1; i++)
            holder.GetChild(i).GetChild(2).gameObject.SetActive(GlobalVariables.nailpolish[i] == 1);
    }

    /// <summary>Opens the catalogue pop-up on the "Stickers" catalogue as a catalogue button does; filled and open after <see cref="FillFrames"/> frames.</summary>
    public static void OpenStickers()
    {
        var menu = SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;
        menu.ShowSelectionPopUp(World.Current.Content.GetAsset<ContentDataAsset>("Stickers"));
    }

    public const int FillFrames = 6;

    public void Polish(int index) => Applied.Add("polish " + index);
    public void Sticker(int index) => Applied.Add("sticker " + index);
    public void Shape(int index) => Applied.Add("shape " + index);

    public static SceneObject Overlay(string holderPath, int item, int overlayChild) =>
        SceneObject.Find("Canvas")!.transform.Find(holderPath)!.GetChild(item).GetChild(overlayChild).gameObject;
}
