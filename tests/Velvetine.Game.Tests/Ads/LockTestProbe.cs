using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// The lock test scene's stand-in for the scene managers: shows the polish overlays from the polish
/// flags and fills the catalogue pop-up with the "Stickers" catalogue when the scene starts, and
/// records what the item buttons apply.
/// </summary>
public sealed class LockTestProbe : Behaviour
{
    public const string PolishContent = "PopUps/NailPolishSelectionPopUp/AnimationHolder/Body/Content";
    public const string CatalogueContent = "PopUps/SelectionPopUp/AnimationHolder/Body/Content";

    /// <summary>Items applied through their buttons, as "polish 4" or "sticker 2".</summary>
    public static readonly List<string> Applied = [];

    protected override void Start()
    {
        ShowOverlays(PolishContent, GlobalVariables.nailpolish, overlayChild: 2);
        GlobalVariables.currentSelectionGroup = World.Current.Content.GetAsset<ContentDataAsset>("Stickers");
        GlobalVariables.LoadCurrentGroupLockedItems();
        ShowOverlays(CatalogueContent, GlobalVariables.currentSelectionGroup.lockedItems, overlayChild: 0);
    }

    void ShowOverlays(string holderPath, int[] flags, int overlayChild)
    {
        var holder = transform.Find(holderPath)!;
        for (int i = 0; i < holder.childCount - 1; i++)
            holder.GetChild(i).GetChild(overlayChild).gameObject.SetActive(flags[i] == 1);
    }

    public void Polish(int index) => Applied.Add("polish " + index);
    public void Sticker(int index) => Applied.Add("sticker " + index);

    public static SceneObject Overlay(string holderPath, int item, int overlayChild) =>
        SceneObject.Find("Canvas")!.transform.Find(holderPath)!.GetChild(item).GetChild(overlayChild).gameObject;
}
