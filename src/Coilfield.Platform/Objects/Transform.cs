using System.Numerics;
using Coilfield.Platform.Contacts;

namespace Coilfield.Platform.Objects;

/// <summary>
/// Position, rotation and scale, local to the parent. World values are cached and recomputed
/// only after this transform or an ancestor changed, since thousands of segments read them each frame.
/// </summary>
public sealed class Transform
{
    private static readonly List<Transform> NoChildren = new();

    // Made at the first child: most objects (every segment) never have one, and the dirty walk can skip them.
    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    // The contact areas on this object: told when it moves, so that contacts need not read it each step.
    private ContactArea[]? contactAreas;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children ?? NoChildren;
    public int ChildCount => children?.Count ?? 0;
    public Transform GetChild(int index) => (children ?? NoChildren)[index];

    /// <summary>Room for <paramref name="count"/> children, made now: an object that gains and loses children in play then makes nothing for them.</summary>
    public void ReserveChildren(int count) => (children ??= new List<Transform>(count)).EnsureCapacity(count);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (Parent == null) localPosition = value;
            else
            {
                var p = Parent;
                p.Refresh();
                var offset = value - p.worldPosition;
                // Most parents (a snake object, the food field) are not turned: skip the rotation then.
                if (!p.worldRotation.IsIdentity) offset = Vector3.Transform(offset, Quaternion.Conjugate(p.worldRotation));
                localPosition = Divide(offset, p.lossyScale);
            }
            MarkChildrenDirty();
            if (!worldDirty)
            {
                worldPosition = value;
                if (contactAreas != null)
                    for (int i = 0; i < contactAreas.Length; i++) contactAreas[i].Moved(value.X, value.Z);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var parentRotation = Parent?.Rotation ?? Quaternion.Identity;
            localRotation = parentRotation.IsIdentity ? value : Quaternion.Normalize(Quaternion.Conjugate(parentRotation) * value);
            MarkChildrenDirty();
            if (!worldDirty) worldRotation = value;
        }
    }

    /// <summary>The scale in the world: the product of the local scales up the hierarchy (no shear).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    /// <summary>The object's own forward direction (+z turned by the world rotation).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Makes <paramref name="parent"/> the parent (null for none), keeping the world position, rotation and, as far as possible, scale.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var t = parent; t != null; t = t.Parent)
            if (t == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?.children?.Remove(this);
        Parent = parent;
        GameObject.Engine?.OnReparented(GameObject);
        if (parent != null) (parent.children ??= new List<Transform>()).Add(this);
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = Divide(scale, parentScale);
            worldDirty = true;
            Position = pos;
            Rotation = rot;
        }
        MarkDirty();
        GameObject.RefreshHierarchyActive();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * lossyScale, worldRotation);
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            var p = Parent;
            p.Refresh();
            if (p.worldRotation.IsIdentity)
            {
                worldPosition = p.worldPosition + localPosition * p.lossyScale;
                worldRotation = localRotation;
            }
            else
            {
                worldPosition = p.worldPosition + Vector3.Transform(localPosition * p.lossyScale, p.worldRotation);
                worldRotation = p.worldRotation * localRotation;
            }
            lossyScale = p.lossyScale * localScale;
        }
        worldDirty = false;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        ContactAreasChanged();
        MarkChildrenDirty();
    }

    internal void AddContactArea(ContactArea area) => contactAreas = contactAreas == null ? [area] : [.. contactAreas, area];

    /// <summary>This object's contact areas read afresh at the next step (its place, scale, state or handlers changed).</summary>
    internal void ContactAreasChanged()
    {
        if (contactAreas == null) return;
        for (int i = 0; i < contactAreas.Length; i++) contactAreas[i].Changed();
    }

    private void MarkChildrenDirty()
    {
        if (children == null) return;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.worldDirty) c.MarkDirty();
            else c.MarkChildrenDirty();
        }
    }

    private static Vector3 Divide(Vector3 v, Vector3 by) => new(
        by.X == 0 ? 0 : v.X / by.X, by.Y == 0 ? 0 : v.Y / by.Y, by.Z == 0 ? 0 : v.Z / by.Z);
}
