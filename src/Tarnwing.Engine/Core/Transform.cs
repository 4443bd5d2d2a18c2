/*
 * Derives an object's world pose from its local position, rotation and scale and its chain of
 * parents. The work is lazy: a setter stores local values and calls MarkDirty, which pushes a
 * dirty flag down through the descendants, while a world getter calls Refresh, which rebuilds
 * stale parents before this object. Setters that take world values convert them into the parent's
 * space first, so only the local pose is stored as truth. SetParent changes both ends of the
 * parent link and then tells World, which keeps the root list and runs the activation callbacks.
 */
namespace Tarnwing.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    [NonSerialized] internal Transform? ParentRaw;
    [NonSerialized] internal readonly List<Transform> Children = new();
    /// <summary>
    /// The world matrix and rotation are caches that hold good only while _dirty is false, so read
    /// them through localToWorldMatrix and rotation, which refresh them first.
    /// </summary>
    [NonSerialized] Matrix4x4 _localToWorld = Matrix4x4.Identity;
    [NonSerialized] Quaternion _worldRotation = Quaternion.Identity;
    [NonSerialized] bool _dirty = true;
    /// <summary>Bumped whenever this transform's world pose may have changed.</summary>
    [NonSerialized] internal int Version;
    /// <summary>How many colliders on this object take part in physics (a move then marks their layer for queries).</summary>
    [NonSerialized] internal int PhysicsColliders;

    public Transform? parent
    {
        get => ParentRaw;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t.ParentRaw != null) t = t.ParentRaw; return t; } }
    public int childCount => Children.Count;
    public Transform GetChild(int index) => Children[index];
    /// <summary>
    /// Walking by index lets the child list change during a foreach without an exception, but
    /// removing the current child shifts the next one into its place and that one is skipped.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() { for (int i = 0; i < Children.Count; i++) yield return Children[i]; }
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public int GetSiblingIndex() => ParentRaw?.Children.IndexOf(this) ?? 0;
    public void SetSiblingIndex(int index)
    {
        if (ParentRaw is null) return;
        // Taking this transform out first makes the index count the remaining siblings: in A, B,
        // C, moving A to 1 gives B, A, C. The clamp uses the shortened list, which is how
        // int.MaxValue comes to mean last.
        var list = ParentRaw.Children; list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == ParentRaw) return;
        // Walks up from the new parent; meeting this transform there would close a loop, and the
        // upward walks in root, lossyScale and Refresh would then not end.
        for (var p = newParent; p != null; p = p.ParentRaw)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant");
        // The world pose and active state must be read before the link changes, because both the
        // getters and the activity depend on the current parents.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        ParentRaw?.Children.Remove(this);
        ParentRaw = newParent;
        newParent?.Children.Add(this);
        // World decides root or not by reading ParentRaw, so this has to follow the assignment
        // above.
        World.OnParentChanged(gameObject);
        if (worldPositionStays)
        {
            if (newParent is null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                Vector3 ps = newParent.lossyScale;
                // Divides out the parent's scale per axis: a world scale of 6 under a parent scale
                // of 2 becomes a local 3.
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        MarkDirty();
        bool nowActive = gameObject.activeInHierarchy;
        // Callbacks run last, when links and pose are already consistent, so code in Awake,
        // OnEnable or OnDisable sees the new place in the tree.
        if (wasActive != nowActive) World.OnHierarchyActiveChanged(gameObject, nowActive);
    }

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the world value is kept as it
    /// is instead of turning into infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Must follow each change to the local pose or the parent. It visits the whole subtree even
    /// when this node is already dirty, so descendants get their new Version and their physics
    /// notice on every move.
    /// </summary>
    internal void MarkDirty()
    {
        if (_dirty) { Version++; }
        _dirty = true;
        Version++;
        if (PhysicsColliders > 0) Physics.OnMoved(gameObject);
        var ch = Children;
        for (int i = 0; i < ch.Count; i++) ch[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // System.Numerics multiplies row vectors, so the order reads left to right: scale, then
        // rotate, then translate, then the parent's matrix. Swapping factors would make the offset
        // itself scale or rotate.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (ParentRaw is null) { _localToWorld = local; _worldRotation = _localRotation; }
        else { _localToWorld = local * ParentRaw.localToWorldMatrix; _worldRotation = Quaternion.Normalize(ParentRaw.rotation * _localRotation); }
        _dirty = false;
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }
    /// <summary>
    /// Not cached: each read inverts the matrix again, so keep the result in a local when
    /// converting many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix { get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; } }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => _localRotation.eulerAngles; set => localRotation = Quaternion.Euler(value); }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            _localPosition = ParentRaw is null ? value : ParentRaw.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            _localRotation = ParentRaw is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(ParentRaw.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles { get => rotation.eulerAngles; set => rotation = Quaternion.Euler(value); }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            // Multiplies scales axis by axis and ignores rotation, so under a rotated parent with
            // uneven scale it only approximates what the matrix does.
            for (var p = ParentRaw; p != null; p = p.ParentRaw) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Quaternion.LookRotation(value, Vector3.UnitY); }
    /// <summary>
    /// Setting right or up replaces the whole rotation with the shortest turn from the world axis,
    /// so any earlier twist about that axis is lost.
    /// </summary>
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value); }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 t, Space relativeTo = Space.Self)
    {
        // TransformDirection applies rotation but not scale, so a move of 2 along z covers 2 world
        // units even on an object scaled by 10.
        position += relativeTo == Space.Self ? TransformDirection(t) : t;
    }
    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);
    public void Translate(Vector3 t, Transform relativeTo) => position += relativeTo.TransformDirection(t);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; multiplying on the left, as
        // below, turns about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }
    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var d = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // was.
        if (d.LengthSquared() < 1e-12f) return;
        rotation = Quaternion.LookRotation(d, worldUp);
    }

    /// <summary>A direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string n)
    {
        if (n.Contains('/'))
        {
            Transform? cur = this;
            foreach (var part in n.Split('/'))
            {
                if (cur is null) return null;
                // Only the first child with a matching name is followed: if two children are
                // called "a" and just the second holds "b", "a/b" gives null.
                cur = cur.FindDirect(part);
            }
            return cur;
        }
        return FindDirect(n);
    }

    Transform? FindDirect(string n)
    {
        for (int i = 0; i < Children.Count; i++) if (Children[i].gameObject.name == n) return Children[i];
        return null;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform p) { for (var t = this; t != null; t = t.ParentRaw) if (t == p) return true; return false; }

    /// <summary>
    /// Goes backwards because each SetParent call removes that child from the list being walked.
    /// </summary>
    public void DetachChildren() { for (int i = Children.Count - 1; i >= 0; i--) Children[i].SetParent(null, true); }

    internal T? GetComponentInChildrenImpl<T>(bool includeInactive) where T : class
    {
        // An inactive object ends the search for its whole branch, not just for itself.
        if (!includeInactive && !gameObject.activeInHierarchy) return null;
        var c = gameObject.GetComponent<T>();
        if (c != null) return c;
        // The search is depth first: a match deep under the first child wins over one directly on
        // the second.
        for (int i = 0; i < Children.Count; i++)
        {
            var r = Children[i].GetComponentInChildrenImpl<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    internal void CollectComponentsInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !gameObject.activeInHierarchy) return;
        foreach (var c in gameObject.Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Children.Count; i++) Children[i].CollectComponentsInChildren(list, includeInactive);
    }

    /// <summary>Copies the local pose (used when cloning).</summary>
    internal void CopyLocalPose(Transform src) { _localPosition = src._localPosition; _localRotation = src._localRotation; _localScale = src._localScale; MarkDirty(); }
}
