/*
 * Keeps an object's placement as local values and works out world values on demand by walking up
 * parentTransform; nothing is cached, so a change to a parent shows at the next read. World
 * setters convert back through the parent's inverse and store local values. The tree is held
 * twice, as parentTransform and as the parent's children list, and SetParent changes both
 * together. Sibling order is the order of that list, or of the root list for an object without a
 * parent.
 */
using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Placement of a scene object relative to its parent: local position, rotation and scale, and the
/// ordered list of children.
/// </summary>
public class Transform : Component
{
    internal Transform? parentTransform;
    internal readonly List<Transform> children = [];
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public virtual Vector3 localPosition
    {
        get => localPos;
        set => localPos = value;
    }

    public Quaternion localRotation
    {
        get => localRot;
        set => localRot = Quaternion.Normalize(value);
    }

    public Vector3 localScale
    {
        get => localScl;
        set => localScl = value;
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRot);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>Matrix from this object's local space to world space (row vectors: v × M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            // With row vectors the nearest parent multiplies first and the root last. Local
            // position 1 under a parent with scale 2 at 10 gives 1 × 2 + 10 = 12 on that axis.
            for (var p = parentTransform; p != null; p = p.parentTransform) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>
    /// A scale of zero on some axis has no inverse; the identity then hands points back unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    internal Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPosition);

    Matrix4x4 ParentMatrix => parentTransform?.localToWorldMatrix ?? Matrix4x4.Identity;

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : Vector3.Transform(localPosition, parentTransform.localToWorldMatrix);
        set => localPosition = parentTransform == null ? value : Vector3.Transform(value, parentTransform.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            var q = localRot;
            // The right-hand factor applies first, so each parent goes on the left.
            for (var p = parentTransform; p != null; p = p.parentTransform) q = p.localRot * q;
            return q;
        }
        set
        {
            var parentRot = parentTransform?.rotation ?? Quaternion.Identity;
            localRotation = Quaternion.Inverse(parentRot) * value;
        }
    }

    /// <summary>The world scale, ignoring shear.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Uses rotation alone, so a direction keeps its length whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 up => TransformDirection(Vector3.UnitY);
    public Vector3 right => TransformDirection(Vector3.UnitX);
    public Vector3 forward => TransformDirection(Vector3.UnitZ);

    /// <summary>
    /// Multiplying on the right turns the object about its own axes, not its parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Mathf.Euler(eulerDegrees);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene's roots). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Walks from the new parent to its root; meeting this transform would close a loop, and
        // the upward walks in this class would never end. It throws before anything has changed.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'.");

        Matrix4x4 world = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Must be read while the old parent is still set.
            world = localToWorldMatrix;
            worldRot = rotation;
        }

        // Taken before the move, because the new parent can change it.
        bool wasActive = gameObject.activeInHierarchy;
        gameObject.DetachFromParentOrRoots();
        parentTransform = newParent;
        gameObject.AttachToParentOrRoots(newParent);

        if (worldPositionStays)
        {
            var parentM = ParentMatrix;
            Matrix4x4.Invert(parentM, out var inv);
            // World is local × parent, so local is world × the parent's inverse. World position 12
            // and scale 1, moved under a parent at 10 with scale 2, become local 1 and 0.5.
            var local = world * inv;
            if (Matrix4x4.Decompose(local, out var s, out _, out var t))
            {
                localScl = s;
                localPosition = t;
            }
            else
            {
                // When the matrix does not split into scale, rotation and position, as with strong
                // shear, only the position is taken and the local scale stays.
                localPosition = local.Translation;
            }
            rotation = worldRot;
        }
        OnParentChanged();
        gameObject.NotifyActiveChanged(wasActive);
    }

    /// <summary>Called after the parent changed (rectangles re-anchor here).</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        var list = SiblingList;
        return list?.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList;
        if (list == null) return;
        list.Remove(this);
        // The list is already one shorter here: with four siblings int.MaxValue is clamped to 3,
        // which is the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    List<Transform>? SiblingList => parentTransform?.children ?? gameObject.RootList;

    /// <summary>Finds a descendant by a relative path of child names ("Body/ButtonsHolder/ButtonOk"); sees hidden children too.</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform itself, and leading, trailing or doubled slashes
        // are ignored.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..") { t = t.parentTransform; if (t == null) return null; continue; }
            // Among children of one name the first in sibling order is taken, with no return to
            // the others if a later part fails.
            Transform? next = null;
            foreach (var c in t.children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>The path of names from the root, "Canvas/PopUps/PopUpRate".</summary>
    public string GetPath()
    {
        var parts = new Stack<string>();
        // Pushed from leaf to root; a stack enumerates the last entry first, so the root's name
        // leads the path.
        for (var t = this; t != null; t = t.parentTransform) parts.Push(t.name);
        return string.Join('/', parts);
    }

    internal void CopyPlacementFrom(Transform source)
    {
        // Writes the fields directly, past the virtual localPosition; TemplateCopier copies
        // rectangles with CopyRectFrom instead.
        localPos = source.localPos;
        localRot = source.localRot;
        localScl = source.localScl;
    }
}
