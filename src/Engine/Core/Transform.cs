/*
 * Places an object in a tree and converts between local and world space. Only local values are
 * stored; Position, Rotation and LossyScale are worked out by recursion through Parent, and their
 * setters, where they exist, turn a world value back into a local one. Changes to placement call
 * Touch, which raises the world's TransformVersion. Parent and the parent's children list are two
 * ends of one link and must change together, as SetParent, SetParentRaw and DetachForDestroy do.
 */
using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are derived
/// on demand; hierarchies in this game are a few levels deep, so walking up is cheaper than
/// keeping caches coherent.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    Vector3 localPosition;
    /// <summary>
    /// A default Quaternion is all zeros, which is no rotation at all, so the identity has to be
    /// set.
    /// </summary>
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>
    /// This is the live list, so re-parenting a child inside a foreach over it makes the loop
    /// throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    // Lets queries skip their catch-up scan when nothing has moved since the last one.
    void Touch() => GameObject.World.TransformVersion++;

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(localRotation);
        set { localRotation = Mathx.Euler(value); Touch(); }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        // With an unrotated parent at (10,0,0) and scale 2, setting (14,0,0) stores (2,0,0), and
        // the getter returns 10 + 2 * 2 = 14.
        set { localPosition = Parent is null ? value : Parent.InverseTransformPoint(value); Touch(); }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set
        {
            // The getter multiplies the parent's rotation on the left, so its inverse must also go
            // on the left to cancel it.
            localRotation = Parent is null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            Touch();
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Mathx.Forward, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        // An axis scaled to zero has no inverse; it gives 0 instead of an infinity or NaN that
        // would spread into stored positions.
        return new Vector3(s.X != 0 ? p.X / s.X : 0, s.Y != 0 ? p.Y / s.Y : 0, s.Z != 0 ? p.Z / s.Z : 0);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>World matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // Multiplying whole matrices keeps the shear that LossyScale drops, so under rotated,
            // unevenly scaled parents this can differ from TransformPoint.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldPoint) => Rotation = Mathx.LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>Turns about an axis in world space by degrees.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Mathx.Normalized(worldAxis), degrees * Mathx.Deg2Rad) * Rotation;

    /// <summary>Euler rotation in the object's own axes, as a designer turns it.</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathx.Euler(eulerDegrees);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Re-parents the object; keeps its world placement when worldPositionStays.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Checked before anything changes, so a throw leaves the tree intact. A loop in the tree
        // would make the recursive world values run without end.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 4 under a parent of scale 2 is stored as 2; on an axis where the
            // parent's scale is zero, the world scale is stored unchanged.
            localScale = new Vector3(ps.X != 0 ? scale.X / ps.X : scale.X, ps.Y != 0 ? scale.Y / ps.Y : scale.Y, ps.Z != 0 ? scale.Z / ps.Z : scale.Z);
        }
        Touch();
        // Called last because it can run Awake and OnEnable, which should see the finished link
        // and placement.
        GameObject.World.OnParentChanged(GameObject);
    }

    /// <summary>Links under a parent keeping the local values, with no scene bookkeeping (copies under construction).</summary>
    internal void SetParentRaw(Transform? parent)
    {
        // There is no check for loops here, and the caller must follow with the scene and
        // activation steps, as World.Instantiate does through Place.
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Touch();
    }

    internal void DetachForDestroy()
    {
        // The object's own children stay linked to it, and the caller takes it off the scene's
        // root list.
        Parent?.children.Remove(this);
        Parent = null;
    }

    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path) || path == ".") return this;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            Transform? next = null;
            // The first living child with the name is taken and never revisited: if two are called
            // Arm and only the second has a Hand, "Arm/Hand" gives null.
            foreach (var c in t.children)
                if (c.GameObject.Name == part && !c.GameObject.destroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at the object itself, so a transform counts as its own child.
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>The path of names from the root ("Casa1/Barra").</summary>
    public string Path => Parent is null ? GameObject.Name : Parent.Path + "/" + GameObject.Name;
}
