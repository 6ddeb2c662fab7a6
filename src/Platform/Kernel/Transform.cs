/*
 * Keeps one node of the scene hierarchy: local placement, parent link and ordered children, from
 * which world values are worked out on demand. Moves and parent changes end in MarkDirty, which
 * flags the node and its descendants; localToWorldMatrix then rebuilds a flagged matrix on the
 * next read, pulling in the parent's matrix first. World setters convert into the parent's space
 * and store through the local setters. SetParent and SetSiblingIndex edit the child lists or the
 * graph's root list and report the change through SiblingsChanged or the owner. The two sides of a
 * link, m_Parent and m_Children, must be changed together.
 */
namespace Platform;

/// <summary>Placement of a scene object: local position, rotation and scale under its parent.</summary>
public class Transform
{
    internal SceneObject m_Owner = null!;
    /// <summary>
    /// Null for a root, whose sibling order lives in the scene graph's root list instead of a
    /// parent's m_Children.
    /// </summary>
    internal Transform? m_Parent;
    internal readonly List<Transform> m_Children = new();

    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;

    // Cached world matrix, rebuilt when this or any parent moved.
    Matrix4x4 m_World = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so the first read builds the matrix; whoever writes a local field directly must
    /// call MarkDirty afterwards.
    /// </summary>
    bool m_WorldDirty = true;

    public SceneObject gameObject => m_Owner;
    public SceneObject Owner => m_Owner;
    public string name { get => m_Owner.name; set => m_Owner.name = value; }
    public Transform? parent { get => m_Parent; set => SetParent(value, true); }
    public int childCount => m_Children.Count;
    public Transform root { get { var t = this; while (t.m_Parent != null) t = t.m_Parent; return t; } }
    /// <summary>The children in sibling order; iterating it allocates nothing.</summary>
    public ChildList Children => new(m_Children);

    public Vector3 localPosition { get => m_LocalPosition; set { m_LocalPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on every write, so repeated small rotations don't drift away from unit length.
    /// </summary>
    public Quaternion localRotation { get => m_LocalRotation; set { m_LocalRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => m_LocalScale; set { m_LocalScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => MathEx.ToEuler(m_LocalRotation); set => localRotation = MathEx.Euler(value); }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (m_WorldDirty)
            {
                // Vectors are rows here, so the leftmost factor applies first: scale, then
                // rotation, then translation, and the parent's matrix last.
                var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
                m_World = m_Parent == null ? local : local * m_Parent.localToWorldMatrix;
                m_WorldDirty = false;
            }
            return m_World;
        }
    }

    /// <summary>
    /// A matrix with a zero scale axis has no inverse; identity is returned then, so points pass
    /// through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// Needs only the parent's matrix, because the local position is already expressed in the
    /// parent's space; reading it leaves this node's own cache unbuilt.
    /// </summary>
    public Vector3 position
    {
        get => m_Parent == null ? m_LocalPosition : Vector3.Transform(m_LocalPosition, m_Parent.localToWorldMatrix);
        set => localPosition = m_Parent == null ? value : Vector3.Transform(value, m_Parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        // Quaternion products apply the right operand first, so the parent stands on the left, the
        // reverse of the matrix order above.
        get => m_Parent == null ? m_LocalRotation : m_Parent.rotation * m_LocalRotation;
        set => localRotation = m_Parent == null ? value : Quaternion.Inverse(m_Parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => MathEx.ToEuler(rotation); set => rotation = MathEx.Euler(value); }

    /// <summary>
    /// A per-axis product that ignores rotation, so it is only approximate when a rotated child
    /// sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale => m_Parent == null ? m_LocalScale : m_Parent.lossyScale * m_LocalScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation, whereas TransformDirection rotates only and
    /// keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp) => rotation = MathEx.LookRotation(target - position, worldUp);

    /// <summary>Rotates by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 euler) => localRotation = m_LocalRotation * MathEx.Euler(euler);
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));
    /// <summary>
    /// Multiplying on the left turns about the world axes; Rotate multiplies on the right and turns
    /// about the object's own.
    /// </summary>
    public void RotateWorld(Vector3 euler) => rotation = MathEx.Euler(euler) * rotation;
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// Counts the transform itself as its own child, which SetParent relies on to refuse
    /// self-parenting.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_Parent) if (t == other) return true;
        return false;
    }

    public Transform GetChild(int index) => m_Children[index];

    public int GetSiblingIndex() => m_Parent == null ? m_Owner.SceneRootIndex : m_Parent.m_Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent == null ? null : m_Parent.m_Children;
        if (list == null) { m_Owner.SetSceneRootIndex(index); return; }
        list.Remove(this);
        // The index is clamped after the removal, so it means the final position: with A, B, C,
        // moving A to int.MaxValue clamps to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SiblingsChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name or descendant by "a/b" path, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty segments are skipped, so "a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // Takes the first match in sibling order and never backtracks: if two children are
            // named "a" and only the second holds "b", "a/b" finds nothing.
            foreach (var c in t.m_Children) if (c.m_Owner.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == m_Parent) return;
        // A cycle would make the loops that walk up m_Parent, such as root, run forever.
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("cannot parent an object under its own child");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values are computed through m_Parent, so they must be read before the link
        // changes.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        bool wasActive = m_Owner.activeInHierarchy;
        if (m_Parent != null) { m_Parent.m_Children.Remove(this); m_Parent.SiblingsChanged(); }
        else m_Owner.DetachFromSceneRoots();
        m_Parent = newParent;
        // Reading wasActive cached the answer under the old parent; without this bump the
        // comparison at the end would see that stale value.
        SceneObject.ActiveMayHaveChanged();
        if (newParent != null) { newParent.m_Children.Add(this); newParent.SiblingsChanged(); }
        else m_Owner.AttachToSceneRoots();
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 6 under a parent of 2 stores 3. A
            // zero parent axis keeps the world value to avoid dividing by zero.
            m_LocalScale = new Vector3(ps.X == 0 ? ws.X : ws.X / ps.X, ps.Y == 0 ? ws.Y : ws.Y / ps.Y, ps.Z == 0 ? ws.Z : ws.Z / ps.Z);
            rotation = wr;
            position = wp;
        }
        // Needed when the local values were kept, since no setter has run and the world matrix
        // still reflects the old parent.
        MarkDirty();
        OnParentChanged();
        // Runs last, so activation or deactivation starts with links and placement already final.
        m_Owner.HierarchyActiveMaybeChanged(wasActive);
    }

    internal void MarkDirty()
    {
        // Flagged before OnMoved, so an override that reads the world matrix gets a fresh one.
        // Already dirty nodes are not skipped, because their OnMoved must still run for each move.
        m_WorldDirty = true;
        OnMoved();
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkDirty();
    }

    /// <summary>Called after this transform or a parent moved; layout code overrides it.</summary>
    protected virtual void OnMoved() { }
    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }
    /// <summary>Called when the children list changed order or membership.</summary>
    protected virtual void OnChildrenChanged() { }

    internal void SiblingsChanged()
    {
        OnChildrenChanged();
        // Tolerates having no current graph; the child list hook still runs.
        SceneGraph.Current?.BumpHierarchyVersion();
    }

    /// <summary>Copies the local placement and any subclass state of another transform (used by cloning).</summary>
    protected internal virtual void CopyFrom(Transform src)
    {
        m_LocalPosition = src.m_LocalPosition;
        m_LocalRotation = src.m_LocalRotation;
        m_LocalScale = src.m_LocalScale;
        MarkDirty();
    }

    /// <summary>
    /// Writes all three values with a single MarkDirty instead of three, and stores the rotation
    /// without normalising it.
    /// </summary>
    internal void SetLocalRaw(Vector3 p, Quaternion r, Vector3 s) { m_LocalPosition = p; m_LocalRotation = r; m_LocalScale = s; MarkDirty(); }

    public override string ToString() => m_Owner?.name ?? "(transform)";
}

/// <summary>A read-only view of a transform's children with an allocation-free enumerator.</summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    readonly List<Transform> m_List;
    internal ChildList(List<Transform> list) { m_List = list; }
    public int Count => m_List.Count;
    public Transform this[int index] => m_List[index];
    /// <summary>
    /// Returning the list's struct enumerator lets foreach avoid boxing. The view is live, so
    /// adding or removing children during the loop makes the enumerator throw.
    /// </summary>
    public List<Transform>.Enumerator GetEnumerator() => m_List.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => m_List.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => m_List.GetEnumerator();
}
