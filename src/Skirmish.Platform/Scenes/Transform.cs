using System.Numerics;

namespace Skirmish.Platform.Scenes;

/// <summary>
/// Position, rotation and scale relative to the parent, with ordered children.
/// Axes: +X right, +Y up, forward is -Z (right-handed, as the renderer draws).
/// World values are computed from the chain of parents when first read after a change and kept
/// until the transform or one of its parents changes again.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values, valid while _dirty is false, and the world matrix, valid while _matrixDirty is
    // false (it is computed only when asked for: a root's position needs none). A dirty transform
    // has a dirty matrix and only dirty descendants, so marking stops at the first one already dirty.
    private bool _dirty = true;
    private bool _matrixDirty = true;
    private Matrix4x4 _world;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    // The local matrix, valid while _localMatrixDirty is false: a parent's move makes the world
    // matrix dirty but leaves this one as it was (a bot's parts ride along without changing).
    private bool _localMatrixDirty = true;
    private Matrix4x4 _localMatrix;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localMatrixDirty = true;
            if (!_dirty) MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            _localMatrixDirty = true;
            if (!_dirty) MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localMatrixDirty = true;
            if (!_dirty) MarkDirty();
        }
    }

    /// <summary>
    /// Set while a physics world keeps this transform's colliders in its moving-body index: a
    /// change of the world values tells it.
    /// </summary>
    internal Physics.PhysicsWorld? Watcher { get; set; }

    /// <summary>Whether the watcher has been told of a change it has not caught up with yet.</summary>
    internal bool WatcherTold { get; set; }

    private void MarkDirty()
    {
        _dirty = true;
        _matrixDirty = true;
        if (Watcher is { } w && !WatcherTold)
        {
            WatcherTold = true;
            w.NoteMoved(this);
        }
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!c._dirty) c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            var parentWorld = Parent.WorldMatrix;
            _worldPosition = Vector3.Transform(_localPosition, parentWorld);
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _lossyScale = _localScale * Parent._lossyScale;
        }
        _dirty = false;
    }

    private void RefreshMatrix()
    {
        if (_dirty) Refresh();
        _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
        _matrixDirty = false;
    }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.GameObject.Name == name) return c;
        return null;
    }

    public int SiblingIndex => Parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : Parent._children.IndexOf(this);

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localMatrixDirty)
            {
                _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localMatrixDirty = false;
            }
            return _localMatrix;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_matrixDirty) RefreshMatrix();
            return _world;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_dirty) Refresh();
            return _worldPosition;
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty) Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 LossyScale
    {
        get
        {
            if (_dirty) Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Euler angles in degrees (pitch about X, yaw about Y, roll about Z), local.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(LocalRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Rotates about the object's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * MathUtil.FromEulerDegrees(eulerDegrees));

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Re-parents; keeps the world position and rotation when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        var pos = Position;
        var rot = Rotation;
        var scene = GameObject.Scene;
        if (Parent is null) scene?.RemoveRoot(GameObject);
        else Parent._children.Remove(this);
        Parent = parent;
        SceneStructure.Changed();
        if (parent is null) scene?.AddRoot(GameObject);
        else parent._children.Add(this);
        if (!_dirty) MarkDirty();
        if (keepWorld) { Position = pos; Rotation = rot; }
        var newScene = parent?.GameObject.Scene ?? scene;
        if (newScene is not null && GameObject.Scene != newScene)
            GameObject.SetSceneInTree(newScene);
        GameObject.RefreshHierarchy();
        if (newScene?.Engine is { } engine && GameObject.ActiveInHierarchy) engine.ActivateCreated(GameObject);
    }

    /// <summary>Attaches while a scene is being built: no callbacks, no world-keeping.</summary>
    internal void AttachChildQuiet(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        SceneStructure.Changed();
        if (!child._dirty) child.MarkDirty();
    }

    internal void DetachFromParentQuiet()
    {
        Parent?._children.Remove(this);
        Parent = null;
        SceneStructure.Changed();
        if (!_dirty) MarkDirty();
    }
}
