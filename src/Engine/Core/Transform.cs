/*
 * Node of the scene tree that stores local placement and derives world placement from its
 * ancestors. Parent and the parent's child list describe the same link from both ends, so methods
 * here change them together. The world matrix is cached under one invariant: when a node is dirty,
 * its descendants are dirty too. Setters push the flag down through MarkDirty, and reading
 * WorldMatrix cleans the ancestors before the node itself. Nodes without a parent are ordered by
 * their scene's root list instead.
 */
using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Position, rotation (Euler degrees, applied Z then X then Y) and scale of a scene object relative
/// to its parent. The world matrix is rebuilt lazily: setters only mark this subtree dirty.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    /// <summary>The same list, for the engine's walks over every object: indexed directly, not through the interface.</summary>
    internal List<Transform> ChildList => children;
    public string Name => GameObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { localEulerAngles = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Quaternion LocalRotation => RotationFromEuler(localEulerAngles);

    /// <summary>
    /// Vectors are rows here, so the leftmost factor applies first: scale, rotation, then
    /// translation. With scale 2, no rotation and position (5,0,0), the point (1,0,0) becomes
    /// (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Reading the parent's property rebuilds it first when needed, so a clean node has
                // clean ancestors. MarkDirty's early return depends on that.
                worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            // The local value is the world point seen from the parent: under a parent at x 10 with
            // scale 2, world x 14 is stored as 2.
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>Scale along the object's own axes in world space, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        // The first three rows are the object's axes in world space, and their lengths are the
        // scale. Lengths carry no sign, so a scale of -2 reads as 2.
        get
        {
            var m = WorldMatrix;
            return new Vector3(
                new Vector3(m.M11, m.M12, m.M13).Length(),
                new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// A root asks its scene for the index, and gets 0 when it has no scene, as a template does.
    /// </summary>
    public int GetSiblingIndex() => Parent == null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : Parent.children.IndexOf(this);

    /// <summary>
    /// Does nothing for a root. Order does not affect placement, so the matrices stay valid and
    /// only the order listeners are told.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
        GameObject.Runtime.NotifyHierarchyOrderChanged();
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(0, this);
        GameObject.Runtime.NotifyHierarchyOrderChanged();
    }

    /// <summary>
    /// Looks at direct children only and returns the first with exactly this name, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Re-parents this object; with worldPositionStays its world position (not rotation or scale) is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the current parent again changes nothing, so the sibling index is kept too.
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is caught as well. It
        // runs before any change, so a throw leaves the tree intact.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        // Must be read while the old parent is still linked, since the getter goes through Parent.
        var world = Position;
        var oldParent = Parent;
        if (oldParent != null) oldParent.children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            GameObject.AdoptSceneOf(parent.GameObject);
        }
        else
        {
            GameObject.AdoptSceneOf(null);
        }
        // Needed when worldPositionStays is false: the local values are untouched then, but the
        // new parent changes what they mean in the world.
        MarkDirty();
        if (worldPositionStays) Position = world;
        GameObject.OnHierarchyChanged();
    }

    /// <summary>
    /// Bare linking for TemplateCopier: no cycle check, scene change or notification. The child
    /// must be newly made and have no parent, since no old link is removed.
    /// </summary>
    internal void AttachChildDuringCopy(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Unlinks upward only: this node's own children stay attached, and a root's entry in its scene
    /// is not touched here.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        if (worldDirty) return; // a dirty transform's descendants are dirty already
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>
    /// Writes the fields directly and flags only this node, so call it before children are
    /// attached, as CopyNode does.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localEulerAngles = other.localEulerAngles;
        localScale = other.localScale;
        worldDirty = true;
    }

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// The arguments are yaw (Y), pitch (X) and roll (Z), in that order, while roll is applied
    /// first. Degrees (0,90,0) turn the +Z axis to +X.
    /// </summary>
    public static Quaternion RotationFromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);
}
