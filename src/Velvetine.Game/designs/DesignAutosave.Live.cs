using System.Numerics;
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.NailStudio;
using Velvetine.State;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Designs;

public sealed partial class DesignAutosave
{
    /// <summary>The finger being painted or the tattoos being edited, as they are this frame.</summary>
    public static LiveDesign? Live()
    {
        var finger = SceneObject.Find("FingerSceneManager")?.GetComponent<FingerSceneManager>();
        if (finger != null) return LiveFinger(finger);
        var tattoos = SceneObject.Find("Canvas/TattooControll")?.GetComponent<TattooControll>();
        if (tattoos?.targetParent != null)
            return new LiveDesign { Tattoos = Collect(tattoos.targetParent, Tattoo.currentTattoo?.gameObject) };
        return null;
    }

    static LiveDesign? LiveFinger(FingerSceneManager finger)
    {
        var engine = finger.paintUndoManager?.GetComponent<PaintEngine>();
        NailPixels? paint = null;
        if (engine?.pixels is { } px && engine.texWidth > 0 && px.Length == engine.texWidth * engine.texHeight * 4)
            paint = new NailPixels(engine.texWidth, engine.texHeight, (byte[])px.Clone());
        return new LiveDesign
        {
            Finger = GlobalVariables.currentFingerIndex,
            Paint = paint,
            Decorations = finger.decosHolder != null ? Collect(finger.decosHolder, Deco.currentDeco?.gameObject) : null,
        };
    }

    /// <summary>
    /// The shown children of <paramref name="holder"/> as placements under it, then the selected item,
    /// which sits under another parent while it is edited and goes back last when it is let go.
    /// </summary>
    static PlacedItem[] Collect(Transform holder, SceneObject? selected)
    {
        var items = Placement.Collect(holder, new List<PlacedItem>(), child => PlacedUnder(holder, child));
        if (selected != null && selected.activeInHierarchy && !selected.IsDestroyed && selected.transform.parent != holder)
            items.Add(PlacedUnder(holder, selected));
        return items.ToArray();
    }

    static PlacedItem PlacedUnder(Transform holder, SceneObject item)
    {
        var t = item.transform;
        var (sprite, size) = Placement.Of(item);
        var position = t.parent == holder ? t.localPosition : holder.InverseTransformPoint(t.position);
        var rotation = t.parent == holder ? t.localRotation : Quaternion.Inverse(holder.rotation) * t.rotation;
        return new PlacedItem(sprite?.name, position, rotation, size);
    }
}
