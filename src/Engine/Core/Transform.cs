/*
 * Stores an object's pose relative to its parent and derives the world values from it on demand.
 * The pose setters mark the transform and its descendants dirty; the next read of a world value
 * goes through Refresh, which pulls in the parent's matrix and rotation and caches the product.
 * World setters go the other way, turning the given value into a local one through the parent.
 * SetParent, SetSiblingIndex and ReplaceWith change the tree and have to keep _parent, the
 * parent's _children and the scene's roots in agreement.
 */
using System.Numerics;

namespace Quarry.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of its
/// children. World values are composed lazily and cached until something above changes.
/// </summary>
public class Transform : Component
{
    internal Transform? _parent;
    internal List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first read composes the values. A clean transform has only clean
    /// ancestors, because Refresh reads the parent before it clears the flag.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    /// <summary>Maps points of this transform's space to world space (row vectors, as System.Numerics does).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix without an inverse, such as one with a zero scale,
    /// gives the identity, so InverseTransformPoint then returns its argument unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // With an unrotated parent at (10, 0, 0) scaled by 2, a world position of (14, 0, 0) is
        // stored as (2, 0, 0).
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale as far as it can be told apart from rotation.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => rotation * Vector3.UnitZ;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.UnitX;
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.UnitY;
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so the length is kept; TransformVector goes through the matrix and
    /// scales too. Under a world scale of 2 and no rotation, (1, 0, 0) stays (1, 0, 0) here and
    /// becomes (2, 0, 0) there.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    /// <summary>
    /// A Self translation is turned but not scaled, so its length is in world units even under a
    /// scaled parent.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.Euler(eulers);
        // The right-hand quaternion acts first: a turn on the right goes round the object's own
        // axes, one on the left round the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * turn;
        else rotation = turn * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        position = point + turn * (position - point);
        rotation = turn * rotation;
    }

    /// <summary>Turns the forward axis towards a point, with the up axis leaning towards worldUp.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        if (direction.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents this transform; with worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        // The walk starts at newParent itself, so parenting a transform to itself throws as well.
        // It runs before anything is changed; a cycle would leave loops such as the one in root
        // without an end.
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"\"{name}\" cannot become a child of its own descendant");

        // World values are composed through the old parent, so they must be read before the link
        // changes.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        var owner = sceneObject;

        if (_parent != null) _parent._children.Remove(this);
        else owner._scene?.RemoveRoot(owner);

        _parent = newParent;
        if (newParent != null)
        {
            // a template made as its own root and then put under another is a part of that one from now on
            if (owner._templateOwner != null)
            {
                owner._templateOwner.RemoveTemplate(owner);
                owner._templateOwner = null;
            }
            newParent._children.Add(this);
            if (owner._scene != newParent.sceneObject._scene) owner.SetSceneRecursive(newParent.sceneObject._scene);
        }
        else
        {
            owner._scene?.AddRoot(owner);
        }

        if (worldPositionStays)
        {
            _localPosition = newParent == null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            _localRotation = newParent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Undoes the parent's scale per axis: a world scale of 6 under a parent scale of 2 is
            // stored as 3.
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        // Reading position above left this transform clean, so the call does go on to the
        // descendants.
        MarkDirty();
        Lifecycle.RefreshActive(owner);
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : sceneObject._scene?.RootIndex(sceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list == null)
        {
            sceneObject._scene?.MoveRoot(sceneObject, index);
            return;
        }
        // Taken out first, so the index counts the remaining siblings: moving A to 2 in A, B, C
        // leaves B, C and gives B, C, A. The clamp lets SetAsLastSibling pass int.MaxValue.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step searches direct children only and keeps the first match without backtracking:
        // with two children named A, "A/B" looks for B under the first one alone.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Iterates over a copy, because SetParent removes the child from _children.
        foreach (var child in _children.ToArray()) child.SetParent(null);
    }

    /// <summary>Copies local pose, scale and place in the tree into a transform that takes this one's place.</summary>
    internal virtual void ReplaceWith(Transform replacement)
    {
        replacement._localPosition = _localPosition;
        replacement._localRotation = _localRotation;
        replacement._localScale = _localScale;
        replacement._parent = _parent;
        replacement._children.AddRange(_children);
        foreach (var child in _children) child._parent = replacement;
        if (_parent != null) _parent._children[_parent._children.IndexOf(this)] = replacement;
        _children.Clear();
        // The replacement may already be dirty while the children it took over are clean;
        // MarkDirty would stop at once and leave them with stale values.
        replacement.MarkTreeDirty();
    }

    internal void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    protected void MarkDirty()
    {
        // The descendants are dirty already, so repeated moves between two reads walk the subtree
        // once.
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    // A dirty transform's descendants are always dirty too; a transform that takes over children
    // breaks that promise until this runs.
    private void MarkTreeDirty()
    {
        _worldDirty = true;
        foreach (var child in _children) child.MarkTreeDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // Row vectors apply the leftmost matrix first: scale, then rotation, then translation.
        // With scale 2, no rotation and position (5, 0, 0), the point (1, 0, 0) maps to (7, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            // Quaternions multiply in the opposite order to the row-vector matrices, hence the
            // parent on the left. Normalizing keeps rounding errors from growing down a deep tree.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// A divisor near zero returns a unchanged instead of an infinite or huge scale.
    /// </summary>
    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
