using System.Numerics;
using Broadside.Engine.Runtime;

namespace Broadside.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World space is x right, y up, z away from the
/// viewer; positive rotations about z turn counter-clockwise as seen by the camera. Angles are in degrees.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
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
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Local-to-world matrix (row vectors: world = local point × matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 WorldEulerAngles
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// World scale along the object's own axes: how long each local unit axis is in world space, measured along the
    /// direction the world rotation gives that axis (so a parent's scale counts along the axis it lands on). Exact
    /// unless a rotated child under a non-uniformly scaled parent is sheared, which no scale vector can express.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            Matrix4x4 world = LocalToWorldMatrix;
            Quaternion rotation = Rotation;
            return new Vector3(
                Vector3.Dot(Vector3.TransformNormal(Vector3.UnitX, world), Vector3.Transform(Vector3.UnitX, rotation)),
                Vector3.Dot(Vector3.TransformNormal(Vector3.UnitY, world), Vector3.Transform(Vector3.UnitY, rotation)),
                Vector3.Dot(Vector3.TransformNormal(Vector3.UnitZ, world), Vector3.Transform(Vector3.UnitZ, rotation)));
        }
    }

    /// <summary>The local x axis in world space; setting it turns the object so that x points along the value.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = EulerAngles.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>The local y axis in world space; setting it turns the object so that y points along the value.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = EulerAngles.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>The local z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/>, in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns by Euler angles (degrees) about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>Turns about the local z axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees) => Rotate(new Vector3(0f, 0f, degrees));

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector from local to world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>
    /// Moves the transform under <paramref name="parent"/> (null makes it a root of its scene) as the last child.
    /// With <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        for (Transform? p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot be parented under its own descendant.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        GameObject self = GameObject;
        if (Parent is null) self.Scene.RemoveRoot(self);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null) self.Scene.AddRoot(self);
        else
        {
            parent._children.Add(this);
            if (!ReferenceEquals(parent.GameObject.Scene, self.Scene)) SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            if (parent is not null)
            {
                // The parent's stretch along each of this object's axes, so the world scale comes out unchanged.
                Quaternion local = _localRotation;
                float Stretch(Vector3 axis) => Vector3.Dot(parent.TransformVector(Vector3.Transform(axis, local)), Vector3.Transform(axis, rotation));
                LocalScale = new Vector3(SafeDivide(scale.X, Stretch(Vector3.UnitX)), SafeDivide(scale.Y, Stretch(Vector3.UnitY)), SafeDivide(scale.Z, Stretch(Vector3.UnitZ)));
            }
            else
            {
                LocalScale = scale;
            }
        }
        MarkDirty();
        if (self.DestroyPending || (parent?.GameObject.DestroyPending ?? false)) GameHost.Current.Lifecycle.Reparented(self);
        OnParentChanged();
        self.RefreshActive();
    }

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.RootIndexOf(GameObject) : Parent._children.IndexOf(this);

    /// <summary>Moves to <paramref name="index"/> among the siblings (clamped); later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
        }
        else
        {
            List<Transform> siblings = Parent._children;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        }
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in _children)
            if (string.Equals(child.Name, name, StringComparison.Ordinal)) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Called after the local placement or an ancestor's placement changed.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called after the sibling order of this transform changed.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    internal void DetachForDestroy()
    {
        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent._children.Remove(this);
        Parent = null;
    }

    private void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (Transform child in _children) child.SetSceneRecursive(scene);
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        OnTransformChanged();
        foreach (Transform child in _children) child.MarkDirty();
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
