using System.Numerics;

namespace Vorlant.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and the parent/children links with
/// sibling order.
/// </summary>
/// <remarks>
/// Matrices follow System.Numerics (row vectors: a point times the matrix). The local matrix is scale, then
/// rotation, then translation; the world matrix is the local matrix times the parent's world matrix.
/// World values are computed on demand from the chain of parents.
/// </remarks>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    internal Transform()
    {
    }

    /// <summary>The parent transform; null for a root.</summary>
    public Transform? Parent => _parent;

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The top of this transform's tree.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            CheckThread();
            _localPosition = value;
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            CheckThread();
            _localRotation = Quaternion.Normalize(value);
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            CheckThread();
            _localScale = value;
        }
    }

    /// <summary>
    /// Local rotation as Euler angles in degrees, applied about z, then x, then y. Reading gives values in
    /// [0, 360) that produce the same rotation, not necessarily the ones written.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEulerDegrees(_localRotation);
        set => LocalRotation = FromEulerDegrees(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation: the local rotations of the chain combined (mirroring by a UI root is not part of it).</summary>
    public Quaternion Rotation
    {
        get
        {
            var rotation = _localRotation;
            for (var p = _parent; p is not null; p = p._parent)
            {
                rotation = Quaternion.Concatenate(rotation, p._localRotation);
            }

            return rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    /// <summary>World scale as the product of the local scales (exact without rotated non-uniform scales).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var p = _parent; p is not null; p = p._parent)
            {
                scale *= p._localScale;
            }

            return scale;
        }
    }

    /// <summary>Maps local points to world points.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var matrix = LocalMatrix;
            for (var p = _parent; p is not null; p = p._parent)
            {
                matrix *= p.LocalMatrix;
            }

            return matrix;
        }
    }

    /// <summary>Maps world points to local points; all zeros when the world matrix cannot be inverted (a zero scale).</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : default;

    /// <summary>The local forward axis (+z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The local up axis (+y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The local right axis (+x) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    internal override bool ReceivesFrameCalls => false;

    /// <summary>This transform's own matrix: scale, rotation, translation.</summary>
    private protected virtual Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Turns a local point into a world point.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>Turns a world point into a local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Rotates a world direction into local space (no scale).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns a local vector into a world vector (scale and rotation, no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>The child at a sibling index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child with the name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: makes it a root of its current scene), as the last
    /// child. With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept;
    /// otherwise the local values are.
    /// </summary>
    /// <exception cref="InvalidOperationException">The new parent lies in this transform's own subtree, or belongs to a template while this does not (or the other way round).</exception>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        CheckThread();
        GameObject.ThrowIfDestroyed();
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var scene = GameObject.Scene;
        (_parent as RectTransform)?.MarkLayoutDirty();
        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            GameObject.SetRootScene(null);
        }
        else
        {
            GameObject.SetRootScene(scene);
            scene?.AddRoot(GameObject);
        }
        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        (this as RectTransform)?.MarkLayoutDirty();
        GameObject.RefreshActive();
    }

    /// <summary>Index among the parent's children (or among the scene's roots for a root).</summary>
    public int GetSiblingIndex()
    {
        if (_parent is not null)
        {
            return _parent._children.IndexOf(this);
        }

        return GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;
    }

    /// <summary>Moves this transform to a sibling index, clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        CheckThread();
        if (_parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var siblings = _parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        (_parent as RectTransform)?.MarkLayoutDirty();
    }

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform last among its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void RemoveChild(Transform child)
    {
        _children.Remove(child);
        child._parent = null;
        (this as RectTransform)?.MarkLayoutDirty();
    }

    /// <summary>Takes the place of another transform of the same object (a rect transform replacing a plain one).</summary>
    internal void TakeOver(Transform old)
    {
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null)
        {
            _parent._children[_parent._children.IndexOf(old)] = this;
        }

        foreach (var child in old._children)
        {
            child._parent = this;
            _children.Add(child);
        }
        old._children.Clear();
        old._parent = null;
        LocalPosition = old._localPosition;
        (this as RectTransform)?.MarkLayoutDirty();
    }

    /// <summary>Copies the local values of a transform of the same kind (for object copies).</summary>
    internal virtual void CopyLocalValuesFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }

    /// <summary>Links a child built for a copy, without any of the checks or activation of <see cref="SetParent"/>.</summary>
    internal void AddChildForCopy(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;

    private static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        // Yaw about y, pitch about x, roll about z; applied roll first, then pitch, then yaw.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    private static Vector3 ToEulerDegrees(Quaternion rotation)
    {
        const float toDegrees = 180f / MathF.PI;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // m = Rz * Rx * Ry for row vectors: m32 = -sin x, m31/m33 give y, m12/m22 give z.
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        var x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Gimbal lock: only y ± z is defined; put it all in y.
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(Wrap(x * toDegrees), Wrap(y * toDegrees), Wrap(z * toDegrees));
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 359.9995f ? 0f : wrapped;
    }
}
