using System.Numerics;
using Velvetine.Engine;

namespace TintWorks;

// Decoration steps: added, transformed and deleted. The history shows, hides and
// re-places decorations; it never destroys one.
public sealed partial class PaintUndoManager
{
    // Where a transformed decoration stood when its edit was undone, so that a redo can put it back there.
    // Kept beside the step, whose own fields keep the placement before the edit.
    readonly Dictionary<UStep, StickerPose> redoPoses = new(ReferenceEqualityComparer.Instance);

    /// <summary>Shows the step's decoration again, then settles the selection with it.</summary>
    public void InstantiateSticker(UStep tmp)
    {
        var sticker = LiveSticker(tmp);
        if (sticker == null) return;
        sticker.SetActive(true);
        Selector()?.SelectDeco(sticker);
    }

    /// <summary>Hides the step's decoration (it is not destroyed), then settles the selection with none.</summary>
    public void DeleteSticker(UStep tmp)
    {
        var sticker = LiveSticker(tmp);
        if (sticker == null) return;
        sticker.SetActive(false);
        var selector = Selector();
        if (selector == null) return;
        var selected = selector.SelectedDeco;
        // Selecting none deletes the selected decoration; when that is another one, it would vanish with
        // no step to bring it back, so it stays selected.
        if (selected == null || selected == sticker) selector.SelectDeco(null);
    }

    /// <summary>Puts back the decoration's size, local position (z = 0) and rotation as the step recorded them.</summary>
    public void UpdateStickerTransform(UStep tmp)
    {
        var sticker = LiveSticker(tmp);
        if (sticker == null) return;
        var t = sticker.transform;
        if (t is RectTransform rect) rect.sizeDelta = tmp.stickerSizeDelta;
        t.localPosition = new Vector3(tmp.stickerLocalPos.X, tmp.stickerLocalPos.Y, 0f);
        t.localRotation = tmp.stickerRotation;
        Selector()?.SelectDeco(sticker);
    }

    void UndoSticker(UStep s)
    {
        switch (s.type)
        {
            case StepKind.DecorationDeleted:
                InstantiateSticker(s);
                break;
            case StepKind.DecorationTransformed:
                var sticker = LiveSticker(s);
                if (sticker != null) redoPoses[s] = StickerPose.Of(sticker.transform);
                UpdateStickerTransform(s);
                break;
            case StepKind.DecorationAdded:
                DeleteSticker(s);
                break;
        }
    }

    /// <summary>The edit once more: an added decoration shows again, a deleted one hides, a transform is re-applied.</summary>
    void RedoSticker(UStep s)
    {
        switch (s.type)
        {
            case StepKind.DecorationAdded:
                InstantiateSticker(s);
                break;
            case StepKind.DecorationDeleted:
                DeleteSticker(s);
                break;
            case StepKind.DecorationTransformed:
                var sticker = LiveSticker(s);
                if (sticker == null) return;
                if (!redoPoses.Remove(s, out var pose))
                {
                    DeviceLog.LogWarning("QZT: no placement kept for this decoration edit; the decoration stays where it is");
                    return;
                }
                pose.ApplyTo(sticker.transform);
                Selector()?.SelectDeco(sticker);
                break;
        }
    }

    static SceneObject? LiveSticker(UStep tmp)
    {
        var sticker = tmp.sticker;
        if (sticker == null || sticker.IsDestroyed)
        {
            DeviceLog.LogWarning("QZT: the decoration of this step is gone; nothing to show, hide or move");
            return null;
        }
        return sticker;
    }

    IDecoSelector? Selector()
    {
        var selector = DecoSelector;
        if (selector is Component { IsDestroyed: true }) selector = null;
        selector ??= SceneObject.Find("FingerSceneManager")?.GetComponent<IDecoSelector>() ?? SceneObject.FindFirst<IDecoSelector>();
        if (selector == null && !selectorMissingLogged)
        {
            selectorMissingLogged = true;
            DeviceLog.LogWarning("QZT: no decoration selection to settle after a decoration undo");
        }
        return selector;
    }

    readonly record struct StickerPose(Vector3 LocalPosition, Vector2 SizeDelta, Quaternion LocalRotation)
    {
        public static StickerPose Of(Transform t) =>
            new(t.localPosition, t is RectTransform r ? r.sizeDelta : Vector2.Zero, t.localRotation);

        public void ApplyTo(Transform t)
        {
            if (t is RectTransform r) r.sizeDelta = SizeDelta;
            t.localPosition = LocalPosition;
            t.localRotation = LocalRotation;
        }
    }
}
