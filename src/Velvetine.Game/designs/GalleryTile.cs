/*
 * Binds one pooled gallery cell to a design. The constructor looks up the cell's children by name
 * once and wires its buttons; after that Show gives the tile a design and a place, SetPreview
 * fills in what was read of it, and Hide frees it. The button handlers read Id when they are
 * clicked, so one set of listeners serves whichever design the tile holds.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>One tile of the gallery's pool: which design it shows now, its picture, its mark and its buttons.</summary>
internal sealed class GalleryTile
{
    public SceneObject Root { get; }
    public string? Id { get; private set; }
    public int Index { get; private set; } = -1;

    readonly RawImage? picture;
    readonly Text? mark;
    readonly SceneObject? restore;

    public GalleryTile(SceneObject root, DesignGallery gallery)
    {
        Root = root;
        var t = root.transform;
        picture = t.Find("Picture")?.gameObject.GetComponent<RawImage>();
        mark = t.Find("Mark")?.gameObject.GetComponent<Text>();
        restore = t.Find("ButtonRestore")?.gameObject;
        Wire(root, () => gallery.OpenDesign(Id));
        Wire(t.Find("ButtonCopy")?.gameObject, () => gallery.DuplicateDesign(Id));
        Wire(t.Find("ButtonDelete")?.gameObject, () => gallery.AskToDelete(Id));
        Wire(restore, () => gallery.OpenBeforeReset(Id));
        if (root.transform is RectTransform rt)
        {
            // With anchor and pivot both at the top-left corner, the position passed to Show
            // places the tile's own top-left corner.
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 1f);
        }
    }

    static void Wire(SceneObject? obj, Action action)
    {
        var button = obj?.GetComponent<Button>();
        if (button != null) button.onClick.AddListener(action);
        else DeviceLog.LogWarning($"A design tile has no button at \"{obj?.name ?? "(missing)"}\".");
    }

    public void Show(int index, string id, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)Root.transform;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        if (!Root.activeSelf) Root.SetActive(true);
        Index = index;
        // The same design keeps its preview when only its place or size changes; a different one
        // clears the old picture, mark and restore button first.
        if (Id == id) return;
        Id = id;
        SetPreview(null, null);
    }

    public void Hide()
    {
        // Forgetting the id makes the next Show clear the preview, even for the same design.
        Id = null;
        Index = -1;
        if (Root.activeSelf) Root.SetActive(false);
    }

    /// <summary>Shows what was read of the design; null while it is being read.</summary>
    public void SetPreview(DesignPreview? preview, Texture2D? thumbnail)
    {
        if (picture != null)
        {
            picture.texture = thumbnail;
            // Hidden until its thumbnail has arrived, so a look at the screen can wait for it.
            picture.gameObject.SetActive(thumbnail != null);
        }
        if (mark != null)
        {
            mark.gameObject.SetActive(preview is { Damaged: true });
            mark.text = preview is { Damaged: true } ? "Can't open" : "";
        }
        restore?.SetActive(preview?.Manifest?.NailsReset == true);
    }
}
