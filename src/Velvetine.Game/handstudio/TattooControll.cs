using System.Numerics;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.HandStudio;

/// <summary>
/// The tattoo layer of the hand scene, on "Canvas/TattooControll". It makes the tattoo mask ray-castable,
/// tells whether a screen point is on skin, pulls a tattoo dragged off the skin back onto it, creates
/// tattoos from the catalogue and from the saved records, and writes them back before the scene is left.
/// Its own object is the pull-back centre and the parent of the selected tattoo.
/// </summary>
public sealed class TattooControll : Behaviour
{
    /// <summary>The most steps the pull-back walk takes, a guard for points no walk can reach (not a number, say).</summary>
    public const int MaxPullBackSteps = 20000;

    public SceneObject? targetMask;
    public Transform? targetParent;
    public int tattooLayerMask = Physics.AllLayers;
    public SceneObject? tattooPrefab;
    public Texture2D? maskTexture;
    public SceneObject? clone;
    public RaycastHit hit;
    public List<HandTattooData> tattooData = [];
    public HandTattooData? tempTattoo;
    public Vector3 posToCheck;

    readonly Vector3[] cornerScratch = new Vector3[4];
    bool reportedCentreOffMask;

    protected override void Start()
    {
        var image = targetMask?.GetComponent<Image>();
        maskTexture = image?.sprite?.texture;
        if (maskTexture == null)
            DeviceLog.LogError("TattooControll has no tattoo mask picture; tattoos cannot be placed on the hand.");
        else if (!maskTexture.isReadable)
        {
            DeviceLog.LogError($"The tattoo mask \"{maskTexture.name}\" cannot be read; tattoos cannot be placed on the hand.");
            maskTexture = null;
        }
        if (targetMask != null) CreateCanvasQuad(targetMask);
        InstantiateSavedTattooData();
    }

    /// <summary>Gives <paramref name="target"/> a quad mesh over its interface rectangle and a mesh collider, so ray hits report where on the rectangle they land.</summary>
    public void CreateCanvasQuad(SceneObject target)
    {
        var t = target.transform;
        if (t is not RectTransform rect || t.parent == null)
        {
            DeviceLog.LogError($"\"{target.name}\" is not an interface rectangle under the canvas; it gets no ray-cast quad.");
            return;
        }
        var filter = target.GetComponent<MeshFilter>() ?? target.AddComponent<MeshFilter>();
        var mesh = filter.mesh;
        mesh.Clear();

        RectQuad.Fill(mesh, rect, cornerScratch);

        var collider = target.GetComponent<MeshCollider>() ?? target.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
    }

    /// <summary>Whether the screen point lies on the skin of the tattoo mask itself.</summary>
    public bool IsRaycastInsideMask(Vector3 mousePosition)
    {
        if (!CastAt(mousePosition)) return false;
        var own = targetMask?.GetComponent<MeshCollider>();
        return own != null && hit.collider == own && OnSkin(hit.textureCoord);
    }

    /// <summary>
    /// Moves <paramref name="tattoo"/> to the first point on skin on the way from the pointer toward this
    /// object's screen point. When that centre is off the skin as well the walk ends at the centre.
    /// </summary>
    public void AproxPosition(SceneObject tattoo)
    {
        var cam = Camera.main!;
        var pointer = Input.mousePosition;
        posToCheck = new Vector3(pointer.X, pointer.Y, 0f);
        var centre = cam.WorldToScreenPoint(transform.position);
        bool found = false;
        for (int i = 0; i < MaxPullBackSteps && !found; i++)
        {
            if (posToCheck == centre) break;
            posToCheck = MoveTowards(posToCheck, centre, 1f);
            found = CastAt(posToCheck) && OnSkin(hit.textureCoord);
        }
        if (!found && !reportedCentreOffMask)
        {
            reportedCentreOffMask = true;
            DeviceLog.LogWarning("The tattoo pull-back found no skin on the way to the layer's centre (is the centre off the tattoo mask?); the tattoo stops where the walk ends.");
        }
        // A pointer with no usable position leaves the tattoo where it was.
        if (!float.IsFinite(posToCheck.X) || !float.IsFinite(posToCheck.Y) || !float.IsFinite(posToCheck.Z)) return;
        tattoo.transform.position = cam.ScreenToWorldPoint(posToCheck);
        var lp = tattoo.transform.localPosition;
        tattoo.transform.localPosition = new Vector3(lp.X, lp.Y, 0f);
    }

    /// <summary>A new tattoo showing item <paramref name="buttonIndex"/> of the open catalogue, at the holder's origin and selected.</summary>
    public void InstantiateTattoo(int buttonIndex)
    {
        var group = GlobalVariables.currentSelectionGroup;
        if (group == null || (uint)buttonIndex >= (uint)group.content.Length)
        {
            DeviceLog.LogWarning($"No tattoo {buttonIndex} in the open catalogue \"{group?.name ?? "(none)"}\".");
            return;
        }
        if (!CanMakeTattoos()) return;
        clone = MakeTattoo();
        clone.transform.localPosition = Vector3.Zero;
        clone.transform.localScale = Vector3.One;
        PictureOf(clone)!.sprite = group.content[buttonIndex];
        var tattoo = clone.GetComponent<Tattoo>()!;
        tattoo.InitializeTattoo();
        tattoo.SelectTattoo();
    }

    /// <summary>Rebuilds the saved tattoos where they were left, none of them selected.</summary>
    public void InstantiateSavedTattooData()
    {
        var list = GlobalVariables.handTattooData;
        if (list == null || list.Count == 0 || !CanMakeTattoos()) return;
        // A copy to walk: the saved list may be this layer's own list, which SaveTattooData refills.
        foreach (var record in list.ToArray())
        {
            tempTattoo = record;
            clone = Placement.Replicate(record, tattooPrefab!, targetParent!, transform.position, PicturePlace.SecondChild);
            clone.GetComponent<Tattoo>()!.InitializeTattoo();
        }
    }

    /// <summary>Writes the shown tattoos into <see cref="GlobalVariables.handTattooData"/> (this layer's own list); run before the scene is left.</summary>
    public void SaveTattooData()
    {
        Tattoo.currentTattoo?.DeselectTattoo();
        Placement.Collect(targetParent, tattooData, tattoo => new HandTattooData(tattoo));
        GlobalVariables.handTattooData = tattooData;
    }

    /// <summary>Deselects the selected tattoo, if any: a press on the hand or the background away from every tattoo.</summary>
    public void DeselectTattoo() => Tattoo.currentTattoo?.DeselectTattoo();

    bool CanMakeTattoos()
    {
        if (tattooPrefab != null && targetParent != null && tattooPrefab.GetComponent<Tattoo>() != null && PictureOf(tattooPrefab) != null) return true;
        DeviceLog.LogError("TattooControll has no tattoo template (a Tattoo with its picture as child 1) or no holder; no tattoo is made.");
        return false;
    }

    SceneObject MakeTattoo() => Placement.Spawn(tattooPrefab!, targetParent, transform.position);

    static Image? PictureOf(SceneObject tattoo) => Placement.PictureOf(tattoo, PicturePlace.SecondChild);

    /// <summary>Casts the ray through a screen point against the tattoo layers; the result is in <see cref="hit"/>.</summary>
    bool CastAt(Vector3 screenPoint)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            hit = default;
            return false;
        }
        return Physics.Raycast(cam.ScreenPointToRay(screenPoint), out hit, float.PositiveInfinity, tattooLayerMask);
    }

    /// <summary>Whether the mask pixel at the texture coordinate is skin (alpha above one half).</summary>
    bool OnSkin(Vector2 uv)
    {
        var mask = maskTexture;
        if (mask == null) return false;
        // u or v of exactly 1 (the rectangle's far edge) reads the last pixel, not one past it.
        int x = Math.Clamp((int)(uv.X * mask.width), 0, mask.width - 1);
        int y = Math.Clamp((int)(uv.Y * mask.height), 0, mask.height - 1);
        return mask.GetPixel32(x, y).a / 255f > 0.5f;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
