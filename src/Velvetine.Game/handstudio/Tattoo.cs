using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.HandStudio;

/// <summary>
/// One tattoo on the hand: selected (ending ring placement), moved with its centre kept on skin, scaled
/// and rotated with its corner handle, and deleted. Child 0 is the selection frame, child 1 the picture.
/// </summary>
public sealed class Tattoo : Behaviour
{
    public const float MinSize = 30f;
    public const float MaxSize = 130f;

    /// <summary>The selected tattoo, or null.</summary>
    public static Tattoo? currentTattoo;

    public float distance;
    public float ratio;
    public float clamped;
    public Vector3 preClampedPosition;
    public TattooControll? tc;

    RectTransform Rect => (RectTransform)transform;

    protected override void OnDestroy()
    {
        if (currentTattoo == this) currentTattoo = null;
    }

    public void InitializeTattoo() => tc = SceneObject.Find("Canvas/TattooControll")?.GetComponent<TattooControll>();

    public void SelectTattoo()
    {
        SceneObject.Find("HandSceneManager")?.GetComponent<HandSceneManager>()?.ExitRingSelection();
        currentTattoo?.DeselectTattoo();
        currentTattoo = this;
        Frame?.SetActive(true);
        if (tc != null) transform.SetParent(tc.transform, true);
    }

    public void DeselectTattoo()
    {
        // Only the selected tattoo clears the selection: a deleted one must not drop another's.
        if (currentTattoo == this) currentTattoo = null;
        if (tc?.targetParent != null) transform.SetParent(tc.targetParent, true);
        Frame?.SetActive(false);
    }

    public void DelelteTattoo()
    {
        DeselectTattoo();
        gameObject.SetActive(false);
    }

    public void StartEditing()
    {
        distance = PointerDistance();
        // A press right on the centre would give an endless ratio; the next step then keeps the size.
        ratio = distance > 0f ? Rect.rect.width / distance : 0f;
    }

    public void Edit()
    {
        distance = PointerDistance();
        if (ratio > 0f)
        {
            clamped = Math.Clamp(ratio * MathF.Truncate(distance), MinSize, MaxSize);
            Rect.sizeDelta = new Vector2(clamped, clamped);
        }
        var u = PointerWorldPoint() - transform.position;
        if (u.X == 0f && u.Y == 0f) return;
        // Up along u about +z, then a further 135° so the lower-right corner (the handle) faces the pointer.
        float angle = MathF.Atan2(-u.X, u.Y);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle + 135f * Mathf.Deg2Rad);
    }

    public void Reposition()
    {
        if (tc == null) return;
        var pointer = Input.mousePosition;
        if (!tc.IsRaycastInsideMask(pointer))
        {
            tc.AproxPosition(gameObject);
            return;
        }
        preClampedPosition = PointerWorldPoint();
        transform.position = preClampedPosition;
        var lp = transform.localPosition;
        transform.localPosition = new Vector3(lp.X, lp.Y, 0f);
    }

    SceneObject? Frame => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    float PointerDistance()
    {
        var centre = Camera.main!.WorldToScreenPoint(transform.position);
        var p = Input.mousePosition;
        return Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(centre.X, centre.Y));
    }

    static Vector3 PointerWorldPoint()
    {
        var p = Input.mousePosition;
        return Camera.main!.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
    }
}
