using System.Numerics;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine;

/// <summary>
/// Placement of a <see cref="GameObject"/> relative to its parent. World values are cached and
/// recomputed only after this transform or one of its ancestors changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private int version;

    // Whether the version of this transform or of one below it has been read since this one was last marked; set up
    // the chain on a read, so that a transform with it set has its parent's set too.
    private bool versionSeen;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The transform this one is placed in; null at the root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>
    /// Grows with the changes of this transform's world placement (including an ancestor's move): a value read before a
    /// change is never the value after it. Changes that nobody has read the version between count once.
    /// </summary>
    public int Version
    {
        get
        {
            if (!versionSeen)
            {
                SeeVersion();
            }

            return version;
        }
    }

    /// <summary>The topmost ancestor, or this transform at the root.</summary>
    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary><see cref="LocalRotation"/> as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldMatrix.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary><see cref="Rotation"/> as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Approximate world scale: the product of the local scales up the chain (rotations ignored).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Local space to world space, through every parent.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>The local +Z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    internal Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    internal Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Makes room for <paramref name="count"/> children, so that parenting up to that many allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>The direct child at <paramref name="index"/>, below <see cref="ChildCount"/>.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Canvas/Menu/Title".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var remaining = path.AsSpan();
        while (remaining.Length > 0)
        {
            var slash = remaining.IndexOf('/');
            var name = slash < 0 ? remaining : remaining[..slash];
            remaining = slash < 0 ? [] : remaining[(slash + 1)..];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (name.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Whether <paramref name="ancestor"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform to the end of its parent's children, where it is drawn over its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is { } parent && !ReferenceEquals(parent.children[^1], this))
        {
            parent.children.Remove(this);
            parent.children.Add(this);
            RaycastTargets.ShapeChanged(parent);
        }
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the root), keeping its world placement when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent.GameObject.Name}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldParent = Parent;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        RaycastTargets.ShapeChanged(oldParent);
        RaycastTargets.ShapeChanged(this);
        if (worldPositionStays)
        {
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        GameObject.OnParentChanged(oldParent);
    }

    /// <summary>A point in local space moved to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    internal Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    internal Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    internal Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    internal void LookAt(Vector3 target) => Rotation = Rotations.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>Turns by Euler angles in degrees about the transform's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Turns by Euler angles in degrees about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = Rotations.Euler(eulerDegrees) * Rotation;

    internal void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// Sets whichever of the world position and rotation differ, as the two setters would one after the other, but
    /// marks the hierarchy below once: the physics writes every moving body back every step.
    /// </summary>
    internal void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Refresh();
        var moved = position != worldMatrix.Translation;
        var turned = rotation != worldRotation;
        if (moved)
        {
            localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        }

        if (turned)
        {
            localRotation = Quaternion.Normalize(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        if (moved || turned)
        {
            MarkDirty();
        }
    }

    /// <summary>Takes a destroyed transform off its parent; the pointer lists it was in skip it as destroyed.</summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal List<Transform> ChildList => children;

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    private void MarkDirty()
    {
        version++;
        worldDirty = true;
        versionSeen = false;
        for (var i = 0; i < children.Count; i++)
        {
            // A child still waiting to refresh has all of its own waiting too (a refresh refreshes the chain above
            // it), and when no version below it has been read since its last mark, marking it again shows nobody
            // anything: the physics moves every spinner each step, and nothing reads most of what hangs on one.
            var child = children[i];
            if (!child.worldDirty || child.versionSeen)
            {
                child.MarkDirty();
            }
        }
    }

    private void SeeVersion()
    {
        for (var t = this; t is not null && !t.versionSeen; t = t.Parent)
        {
            t.versionSeen = true;
        }
    }

    /// <summary>
    /// Scale, then rotation, then translation, as the product of the three matrices gives it to the bit, without its two
    /// full multiplications (the most of a refresh): each entry is the one product that is not a zero, and adding +0
    /// turns a -0 into the +0 the product's sums of zeros leave. Whole rows at a time: written entry by entry it cost
    /// more than the product (17 against 15 ns), by rows about 5.5.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var zero = Vector4.Zero;
        m.X = (m.X * scale.X) + zero;
        m.Y = (m.Y * scale.Y) + zero;
        m.Z = (m.Z * scale.Z) + zero;
        m.W = new Vector4(position, 1f) + zero;
        return m;
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = LocalMatrix(localPosition, localRotation, localScale);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        worldDirty = false;
    }
}
