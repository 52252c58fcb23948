using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>
/// The one home of placement records on screen: a copy of a template put under a holder where a record
/// says, and the shown children of a holder read back as records. The hand scene, the showcase, the
/// finger scene and the tattoo layer all build and collect decorations and tattoos through it.
/// </summary>
public static class Placement
{
    /// <summary>
    /// An active copy of <paramref name="template"/>, made at <paramref name="origin"/> (a world point,
    /// usually the building manager's) with no turn, then put under <paramref name="holder"/> keeping
    /// that world placement. Callers set its local place next.
    /// </summary>
    public static SceneObject Spawn(SceneObject template, Transform? holder, Vector3 origin)
    {
        var copy = SceneObject.Instantiate(template, null);
        copy.SetActive(true);
        copy.transform.position = origin;
        copy.transform.rotation = Quaternion.Identity;
        copy.transform.SetParent(holder, true);
        return copy;
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="holder"/> at the record's local place, size, picture and turn, at scale 1.</summary>
    public static SceneObject Replicate(PlacementRecord record, SceneObject template, Transform holder, Vector3 origin, PicturePlace picture)
    {
        var copy = Spawn(template, holder, origin);
        var t = copy.transform;
        t.localPosition = record.LocalPosition;
        t.localScale = Vector3.One;
        if (t is RectTransform rt) rt.sizeDelta = record.Size;
        var image = PictureOf(copy, picture);
        if (image != null) image.sprite = record.Picture;
        else DeviceLog.LogWarning($"A copy of \"{template.name}\" has no image for its picture; it shows none.");
        t.localRotation = record.LocalRotation;
        return copy;
    }

    /// <summary>
    /// Runs <paramref name="build"/> for every decoration record of every finger, finger by finger and in
    /// list order, as the scenes that show the whole hand rebuild it.
    /// </summary>
    public static void ForEachFingerRecord(Action<int, int> build)
    {
        for (int f = 0; f < GlobalVariables.FingerCount; f++)
        {
            var list = GlobalVariables.nailDecoDataPerFinger[f];
            if (list == null) continue;
            for (int k = 0; k < list.Count; k++) build(f, k);
        }
    }

    /// <summary>Record <paramref name="decoIndex"/> of a finger's decorations, or null (and a warning) when there is none or no holder of <paramref name="holderCount"/> for it.</summary>
    public static NailDecorationData? FingerRecord(int fingerIndex, int decoIndex, int holderCount)
    {
        var list = (uint)fingerIndex < GlobalVariables.FingerCount ? GlobalVariables.nailDecoDataPerFinger[fingerIndex] : null;
        if (list != null && (uint)decoIndex < (uint)list.Count && fingerIndex < holderCount) return list[decoIndex];
        DeviceLog.LogWarning($"No decoration {decoIndex} of finger {fingerIndex} to show.");
        return null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first, the same list object) with a record of every child of
    /// <paramref name="holder"/> that is shown, in child order: deleted items are hidden and left out.
    /// </summary>
    public static List<T> Collect<T>(Transform? holder, List<T> into, Func<SceneObject, T> record)
    {
        into.Clear();
        if (holder == null) return into;
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i).gameObject;
            if (child.activeInHierarchy && !child.IsDestroyed) into.Add(record(child));
        }
        return into;
    }

    /// <summary>The image that shows an object's picture, or null when the object has none there.</summary>
    public static Image? PictureOf(SceneObject obj, PicturePlace place) => place switch
    {
        PicturePlace.Root => obj.GetComponent<Image>(),
        _ => obj.transform.childCount > 1 ? obj.transform.GetChild(1).gameObject.GetComponent<Image>() : null,
    };

    /// <summary>What a record reads from a live decoration or tattoo besides its transform: its second child's picture and its rectangle's size.</summary>
    internal static (Sprite? sprite, Vector2 size) Of(SceneObject obj)
    {
        var t = obj.transform;
        var sprite = PictureOf(obj, PicturePlace.SecondChild)?.sprite;
        var size = t is RectTransform rt ? new Vector2(rt.rect.width, rt.rect.height) : Vector2.Zero;
        return (sprite, size);
    }
}
