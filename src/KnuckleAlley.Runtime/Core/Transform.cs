using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// Position, rotation and scale of an object under its parent. Transforms are 2D affine in the screen
/// plane: z is carried along for depth but never rotated or scaled. A y rotation of 180° mirrors the
/// object horizontally; a z scale of 0 is allowed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEulerAngles;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private bool _dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>How many of the object's colliders the physics holds: they hear of every change, to keep their cached shapes true.</summary>
    internal int ColliderCount;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    /// <summary>Children in order. An object destroyed this frame stays here until the end of the frame.</summary>
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    /// <summary>The same list for the runtime's own loops: its struct enumerator boxes nothing.</summary>
    internal List<Transform> ChildList => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Degrees. Only z turns the object in the screen plane; y = 180 mirrors it; x is ignored.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set { _localEulerAngles = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            var parentWorld = _parent.LocalToWorld;
            if (!Matrix3x2.Invert(parentWorld, out var inverse))
            {
                // A parent squashed to zero scale has no inverse: keep the local offset, move along z only.
                LocalPosition = new Vector3(_localPosition.X, _localPosition.Y, value.Z - _parent.Position.Z);
                return;
            }
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(local, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World scale along the object's own axes (magnitudes, mirroring removed), z as the product of the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            var x = new Vector2(_world.M11, _world.M12).Length();
            var y = new Vector2(_world.M21, _world.M22).Length();
            var z = _localScale.Z;
            for (var p = _parent; p != null; p = p._parent) z *= p._localScale.Z;
            return new Vector3(x, y, z);
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>True when the world transform mirrors x (an odd number of flips up the chain).</summary>
    public bool IsMirrored
    {
        get
        {
            Refresh();
            return _world.M11 * _world.M22 - _world.M12 * _world.M21 < 0;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p, _worldZ + local.Z);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        var world = Position;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        MarkDirty();
        if (worldPositionStays) Position = world;
        GameObject.OnParentChanged();
    }

    /// <summary>A descendant by a path of child names separated by "/", or null.</summary>
    public Transform? Find(string path)
    {
        // Walks the path's parts in place: a lookup on every hit must not allocate.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current._children)
                if (part.SequenceEqual(child.GameObject.Name) && !child.GameObject.IsDestroyPending) { next = child; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The nearest ancestor-or-self transform with no parent.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>A reused copy's root starts with no parent; its activity is set by the pool, not here.</summary>
    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        // A clean transform has clean parents, so a change anywhere above reaches every clean one here.
        if (ColliderCount > 0) Collider2D.OnTransformChanged(GameObject);
        foreach (var child in _children) child.MarkDirty();
    }

    // The check inlines into every getter; only a changed transform pays the call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (_dirty) Recompute();
    }

    private void Recompute()
    {
        var local = LocalMatrix();
        if (_parent != null)
        {
            _world = local * _parent.LocalToWorld;
            _worldZ = _parent.Position.Z + _localPosition.Z;
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
        }
        _dirty = false;
    }

    private Matrix3x2 LocalMatrix()
    {
        // Most objects are neither turned nor mirrored: the same matrix as the general product below, bit
        // for bit (its products by 1 and 0 are exact; adding 0 turns a -0 into 0 as its sums do), without
        // its remainder, sine and cosine and two multiplications.
        if (_localEulerAngles.Y == 0 && _localEulerAngles.Z == 0)
            return new Matrix3x2(_localScale.X + 0f, 0, 0, _localScale.Y + 0f, _localPosition.X + 0f, _localPosition.Y + 0f);
        var mirror = MathF.Abs(MathF.IEEERemainder(_localEulerAngles.Y, 360f)) > 90f ? -1f : 1f;
        return Matrix3x2.CreateScale(_localScale.X * mirror, _localScale.Y)
               * Matrix3x2.CreateRotation(_localEulerAngles.Z * (MathF.PI / 180f))
               * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
    }
}
