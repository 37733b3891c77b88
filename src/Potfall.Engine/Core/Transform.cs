/*
 * Keeps a tree of transforms and derives each one's world placement from local values. Setters
 * store local values and call MarkDirty, which flags the whole subtree; the next world read runs
 * UpdateWorld, which brings the parent chain up to date first and caches the result. World setters
 * go the other way, undoing the parent's placement to find the local value to store. SetParent
 * keeps the parent link and the two child lists in step, telling the runtime before the change and
 * the game object after it.
 */
using System.Numerics;
using Potfall.Engine.Mathematics;

namespace Potfall.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with world placement derived on demand.
/// Rotations compose like column vectors (q = parent * local); Euler angles are degrees applied z, then x,
/// then y. World matrices use System.Numerics' row-vector convention (world = local * parentWorld).
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// Holds the right matrix only while _worldDirty is false, so read it after UpdateWorld.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Cached beside the matrix because the matrix mixes rotation with scale and cannot give it
    /// back directly.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    /// <summary>Increases whenever this transform's world placement may have changed (itself or an ancestor).</summary>
    public uint Version { get; private set; }

    /// <summary>
    /// Assigning here keeps the world placement; call SetParent with false to keep the local values
    /// instead.
    /// </summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent != null)
                t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>
    /// A live view of the list, not a copy: reparenting or reordering children while enumerating it
    /// makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    internal List<Transform> ChildList => _children;

    public Transform GetChild(int index)
    {
        // The unsigned compare rejects negative indexes too, since -1 becomes 4294967295.
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name} has {_children.Count} children.");
        return _children[index];
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            ThrowIfNaN(value, nameof(LocalPosition));
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            ThrowIfNaN(value, nameof(LocalScale));
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        // Angles are not stored but derived from the quaternion, so a triple may read back as
        // different angles for the same rotation.
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _world.Translation;
        }
        set
        {
            ThrowIfNaN(value, nameof(Position));
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            // Undoes the parent's placement: under a parent at x = 10 with scale 2, world x = 14
            // is stored as local x = 2.
            Matrix4x4.Invert(_parent.LocalToWorldMatrix, out Matrix4x4 inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            if (_parent == null)
            {
                LocalRotation = value;
                return;
            }
            // Solves world = parent * local for local, so the parent's inverse must stand on the
            // left.
            LocalRotation = Quaternion.Inverse(_parent.Rotation) * Quaternion.Normalize(value);
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _world;
        }
    }

    /// <summary>
    /// Inverted anew on each read; take it once when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inv);
            return inv;
        }
    }

    /// <summary>
    /// The axes are turned by rotation alone, so they keep unit length whatever the scale.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>
    /// Writes both fields before a single MarkDirty, so the subtree is walked once and Version
    /// rises by 1, not 2.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Each setter converts by the parent's placement alone, so setting the position does not
    /// disturb the rotation just set.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Moves by an offset in world space, or in this transform's own axes when <paramref name="relativeToSelf"/>.</summary>
    public void Translate(Vector3 offset, bool relativeToSelf = false) =>
        Position += relativeToSelf ? TransformDirection(offset) : offset;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Turns so that <see cref="Forward"/> points at the target, with <paramref name="worldUp"/> as up.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        Vector3 forward = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (forward.LengthSquared() < 1e-12f)
            return;
        Rotation = Rotations.LookRotation(forward, worldUp ?? Vector3.UnitY);
    }

    /// <summary>
    /// Moves under a new parent (null for a root). With <paramref name="worldPositionStays"/> the world position,
    /// rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        // Walks from the new parent to its root. Meeting this transform, even as the parent
        // itself, would close a loop, and then Root and MarkDirty would never end. This check and
        // the next come before any change, so a refused parent leaves the tree as it was.
        for (Transform? p = parent; p != null; p = p._parent)
        {
            if (p == this)
                throw new ArgumentException($"Cannot parent {Name} under its own descendant {parent!.Name}.", nameof(parent));
        }
        if (parent != null && parent.GameObject.Runtime != GameObject.Runtime)
            throw new ArgumentException("Parent belongs to another runtime.", nameof(parent));

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Must be read while the old parent is still linked, as the world values derive from it.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        // Gets the old and the new parent while the links here still show the old state; null
        // stands for a root on either side.
        GameObject.Runtime.Reparent(GameObject, _parent?.GameObject, parent?.GameObject);
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            // Finds the local scale that multiplies back to the old world scale: 6 under a parent
            // of scale 2 becomes 3.
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            MarkDirty();
            // Goes through the world setter, which by now converts with the new parent's matrix.
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        // Comes last, so whoever reacts to it reads the new parent and the final placement.
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex()
    {
        if (_parent != null)
            return _parent._children.IndexOf(this);
        return GameObject.Runtime.RootIndexOf(GameObject);
    }

    /// <summary>
    /// The index counts places after this child is taken out. With A, B, C, D, moving A to 2 gives
    /// B, C, A, D. The clamp also runs after the removal, so for a child any index that is too
    /// large means the end of the list. Placement does not depend on order, so nothing is marked
    /// dirty.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            GameObject.Runtime.SetRootIndex(GameObject, index);
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Finds a descendant by a path of child names separated by '/', starting at the direct children.
    /// Inactive children are included.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/a//b" finds the same object as "a/b".
            if (part.Length == 0)
                continue;
            // Takes the first child with the name and does not come back to try a namesake: if two
            // children are called "a" and only the second holds "b", "a/b" gives null.
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        // Still at the start means the path held no names, as in "/", and that counts as not
        // found.
        return current == this ? null : current;
    }

    /// <summary>Finds the first descendant with this name, depth-first, inactive ones included.</summary>
    public Transform? FindDeep(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
                return child;
            // A child's whole subtree is searched before its next sibling, so a match deep under
            // the first child wins over a direct second child.
            var found = child.FindDeep(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (Transform? t = this; t != null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>
    /// Only drops the list entry: the child keeps its parent reference, and neither the runtime nor
    /// the game object is told.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>
    /// Does not stop at children that are already dirty, because their Version must still rise for
    /// anyone comparing it with a remembered value.
    /// </summary>
    private void MarkDirty()
    {
        _worldDirty = true;
        Version++;
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
            return;
        // With row vectors the leftmost step applies first: scale, rotate, then move. Local x = 1
        // with scale 2 and position x = 5 lands at 7.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                          Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorldMatrix;
            // Quaternions compose in the opposite order to the matrices above, parent on the left.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as it is: 3 over
    /// 0 gives 3, not infinity.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// One NaN would spread through the matrices to the whole subtree, so it is stopped at the
    /// setter; infinities pass.
    /// </summary>
    private static void ThrowIfNaN(Vector3 v, string what)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z))
            throw new ArgumentException($"{what} may not be NaN ({v}).", nameof(v));
    }
}
