using System.Numerics;
using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.NailStudio;

/// <summary>
/// A rhinestone or decal on the nail: selected, moved (its centre kept on the nail), scaled and rotated
/// with its corner handle, and deleted. While one is selected, painting is off.
/// </summary>
public sealed class Deco : Behaviour
{
    /// <summary>The selected decoration, or null.</summary>
    public static Deco? currentDeco;

    public float distance;
    public float ratio;
    public float clamped;
    public Vector3 preClampedPosition;
    public PaintEngine? paintEngine;
    public FingerSceneManager? fingerSceneManager;
    public bool hasMoved;
    public Vector3 posToCheck;

    /// <summary>The most steps the pull-back walk takes; a centre outside the nail would otherwise never end it.</summary>
    const int MaxPullBackSteps = 20000;

    RectTransform Rect => (RectTransform)transform;

    /// <summary>Set once <see cref="InitializeDeco"/> has run: the delayed start-up call then leaves the selection alone.</summary>
    bool initialized;

    protected override void Start() => CallLater(nameof(InitializeDeco), 0.1f);

    protected override void OnDestroy()
    {
        if (currentDeco == this) currentDeco = null;
    }

    public void InitializeDeco()
    {
        // A new decoration is set up at once by its manager; the call 0.1 s after start must not take the
        // selection back from whatever the player did in between (deselecting it, adding another).
        if (initialized) return;
        initialized = true;
        paintEngine = SceneObject.Find("PaintEngine")?.GetComponent<PaintEngine>();
        fingerSceneManager = SceneObject.Find("FingerSceneManager")?.GetComponent<FingerSceneManager>();
        SelectDeco();
    }

    public void SelectDeco()
    {
        hasMoved = false;
        currentDeco?.DeselectDeco();
        currentDeco = this;
        transform.GetChild(0).gameObject.SetActive(true);
        if (paintEngine != null) paintEngine.drawEnabled = false;
        if (fingerSceneManager?.tempParent != null) transform.SetParent(fingerSceneManager.tempParent, true);
    }

    public void DeselectDeco()
    {
        currentDeco = null;
        if (paintEngine != null) paintEngine.drawEnabled = true;
        if (fingerSceneManager?.decosHolder != null) transform.SetParent(fingerSceneManager.decosHolder, true);
        transform.GetChild(0).gameObject.SetActive(false);
    }

    public void DelelteDeco()
    {
        DeselectDeco();
        gameObject.SetActive(false);
    }

    public void AddDeleteStep() => fingerSceneManager?.AddDeleteStep();

    public void StartEditing()
    {
        fingerSceneManager?.AddTransformUndoStep();
        distance = PointerDistance();
        // A press right on the centre would give an endless ratio; the drag then keeps the size.
        ratio = distance > 0f ? Rect.rect.width / distance : 0f;
    }

    public void Edit()
    {
        distance = PointerDistance();
        if (ratio > 0f && float.IsFinite(ratio))
        {
            clamped = Mathf.Clamp(ratio * MathF.Truncate(distance), 30f, 130f);
            if (float.IsFinite(clamped)) Rect.sizeDelta = new Vector2(clamped, clamped);
        }

        var u = PointerWorldPoint() - transform.position;
        if (u.X == 0f && u.Y == 0f) return;
        // Up along u, forward along +z, then a further 135° so the lower-right corner faces the pointer.
        float angle = MathF.Atan2(-u.X, u.Y);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle + 135f * Mathf.Deg2Rad);
    }

    public void Reposition()
    {
        preClampedPosition = PointerWorldPoint();
        var pointer = Input.mousePosition;
        // The placement before the drag is kept once per drag, also for a drag that only pulls the
        // decoration back to the nail's edge, so that every move can be undone.
        if (!hasMoved)
        {
            fingerSceneManager?.AddTransformUndoStep();
            hasMoved = true;
        }
        if (paintEngine != null && paintEngine.IsRaycastInsideMask(pointer))
        {
            transform.position = preClampedPosition;
            FlattenLocalZ();
            return;
        }
        if (paintEngine == null) return;

        var cam = Camera.main!;
        posToCheck = new Vector3(pointer.X, pointer.Y, 0f);
        var target = cam.WorldToScreenPoint(paintEngine.transform.position);
        for (int i = 0; i < MaxPullBackSteps; i++)
        {
            posToCheck = MoveTowards(posToCheck, target, 1f);
            if (paintEngine.IsRaycastInsideMask(posToCheck)) break;
            if (posToCheck == target)
            {
                DeviceLog.LogWarning("The nail's centre is not on the nail; the decoration stays where the walk ended.");
                break;
            }
        }
        transform.position = cam.ScreenToWorldPoint(posToCheck);
        FlattenLocalZ();
    }

    void FlattenLocalZ()
    {
        var lp = transform.localPosition;
        transform.localPosition = new Vector3(lp.X, lp.Y, 0f);
    }

    float PointerDistance()
    {
        var cam = Camera.main!;
        var centre = cam.WorldToScreenPoint(transform.position);
        var p = Input.mousePosition;
        return Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(centre.X, centre.Y));
    }

    static Vector3 PointerWorldPoint()
    {
        var p = Input.mousePosition;
        return Camera.main!.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
