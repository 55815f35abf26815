using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of an object: local position, rotation about the depth axis (degrees) and scale,
/// relative to an optional parent. Children keep their order; world values are derived on demand
/// and kept until this transform or one above it changes (a battle reads them far more often
/// than it moves anything).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    // The world values as last derived; stale while _worldStale. A stale transform's descendants
    // are all stale too, so marking stops at the first one already stale.
    private bool _worldStale = true, _localStale = true;
    // The scale and rotation part of the local matrix, kept while only the position changes (a
    // flying shot moves every frame but turns rarely: no sine and cosine for each move).
    private bool _linearStale = true;
    private Matrix3x2 _localLinear, _localMatrix, _worldMatrix;
    private Vector3 _lossyScale;
    private float _worldZ;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public ReadOnlyListView<Transform> Children => new(_children);

    /// <summary>Room for <paramref name="count"/> children, so parenting that many later allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (_children.Capacity < count) _children.Capacity = count;
        if (_freshChildren.Length < count) Array.Resize(ref _freshChildren, count);
    }

    // Setting the value it already holds (bit for bit) changes nothing, so the world values and
    // the subtree stay as derived: a horde sets its facing every frame, mostly unchanged.
    public Vector3 LocalPosition { get => _localPosition; set { if (Same(value, _localPosition)) return; _localPosition = value; _localStale = true; MarkStale(); } }
    /// <summary>Rotation about the depth axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set { if (Same(value, _localRotation)) return; _localRotation = value; _linearStale = _localStale = true; MarkStale(); } }
    public Vector3 LocalScale { get => _localScale; set { if (Same(value, _localScale)) return; _localScale = value; _linearStale = _localStale = true; MarkStale(); } }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    // The children whose world values are fresh, each knowing its place here: a move marks only
    // these (the rest are stale already), so a unit's switched-off parts cost its moves nothing.
    private Transform[] _freshChildren = Array.Empty<Transform>();
    private int _freshCount;
    private int _freshSlot = -1;

    private void MarkStale()
    {
        if (_worldStale) return;
        LeaveParentsFresh();
        MarkStaleBelow();
    }

    /// <summary>Stale with every fresh descendant; the caller has taken it out of its parent's fresh children.</summary>
    private void MarkStaleBelow()
    {
        _worldStale = true;
        _freshSlot = -1;
        for (int i = 0; i < _freshCount; i++)
        {
            var child = _freshChildren[i];
            _freshChildren[i] = null!;
            child.MarkStaleBelow();
        }
        _freshCount = 0;
    }

    private void LeaveParentsFresh()
    {
        if (_freshSlot < 0 || _parent == null) return;
        var p = _parent;
        int last = --p._freshCount;
        var moved = p._freshChildren[last];
        p._freshChildren[_freshSlot] = moved;
        moved._freshSlot = _freshSlot;
        p._freshChildren[last] = null!;
        _freshSlot = -1;
    }

    private void JoinParentsFresh()
    {
        var p = _parent;
        if (p == null || _freshSlot >= 0) return;
        if (p._freshCount == p._freshChildren.Length) Array.Resize(ref p._freshChildren, Math.Max(4, p._children.Capacity)); // room is made as children join, so not while reading
        _freshSlot = p._freshCount;
        p._freshChildren[p._freshCount++] = this;
    }

    /// <summary>Derives the world values again from the parent's, exactly as reading them through the chain would.</summary>
    private void Refresh()
    {
        // A child carried by a moving parent keeps its own part.
        if (_localStale)
        {
            if (_linearStale)
            {
                _localLinear = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f);
                _linearStale = false;
            }
            _localMatrix = _localLinear * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            _localStale = false;
        }
        var local = _localMatrix;
        if (_parent == null)
        {
            _worldMatrix = local;
            _lossyScale = _localScale;
            _worldZ = _localPosition.Z;
        }
        else
        {
            _worldMatrix = local * _parent.WorldMatrix;
            _lossyScale = _parent.LossyScale * _localScale;
            _worldZ = _parent.WorldZ + _localPosition.Z * _parent.LossyScale.Z;
        }
        _worldStale = false;
        JoinParentsFresh();
    }

    /// <summary>Euler angles as (0, 0, rotation): only the depth axis exists in this 2D world.</summary>
    public Vector3 LocalEulerAngles { get => new(0, 0, _localRotation); set => LocalRotation = value.Z; }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>Product of the scales down the chain (no skew in this 2D world).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldStale) Refresh();
            return _lossyScale;
        }
    }

    public Vector3 Right { get { var r = Rotation * MathF.PI / 180f; return new(MathF.Cos(r), MathF.Sin(r), 0); } }
    public Vector3 Up { get { var r = Rotation * MathF.PI / 180f; return new(-MathF.Sin(r), MathF.Cos(r), 0); } }

    /// <summary>A point in this transform's local space to world space, through the full chain of scale, rotation and offset.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p.X, p.Y, WorldZ + local.Z * LossyScale.Z);
    }

    /// <summary>A world point to this transform's local space; a zero scale anywhere on the chain maps to the origin.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var sz = LossyScale.Z;
        float z = sz == 0 ? 0 : (world.Z - WorldZ) / sz;
        if (!Matrix3x2.Invert(WorldMatrix, out var inverse)) return new Vector3(0, 0, z);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p.X, p.Y, z);
    }

    private float WorldZ
    {
        get
        {
            if (_worldStale) Refresh();
            return _worldZ;
        }
    }

    /// <summary>World transform as a 2D affine matrix (used by renderers).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_worldStale) Refresh();
            return _worldMatrix;
        }
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        Vector3 wp = Position; float wr = Rotation; Vector3 ws = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        LeaveParentsFresh();
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            // The fresh children's room grows with the children's list, never while values are read.
            if (parent._freshChildren.Length < parent._children.Capacity) Array.Resize(ref parent._freshChildren, parent._children.Capacity);
        }
        MarkStale();
        if (GameObject.Scene != null) GameObject.Scene.OnReparented(GameObject, parent == null);
        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        if (wasActive != GameObject.ActiveInHierarchy) GameObject.Scene!.Lifecycle.HierarchyActiveChanged(GameObject);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject.Scene.SetRootIndex(GameObject, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a path "a/b/c" through children.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in cur!._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        LeaveParentsFresh();
        _parent?._children.Remove(this);
        _parent = null;
        MarkStale();
        GameObject.Scene.structureVersion++;
    }
}
