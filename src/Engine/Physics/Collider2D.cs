using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Broadside.Engine.Physics;

/// <summary>
/// A 2D shape that touches other colliders while the component is enabled and its object active. It belongs to
/// the nearest enabled <see cref="Rigidbody2D"/> on its object or a parent (placed by its transform relative to
/// that body), else to a static body of its own. Its layer is its object's <see cref="GameObject.Layer"/>.
/// Contacts are reported to behaviours on its object and on its rigidbody's object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    internal readonly int Id = ++_nextId;
    internal readonly List<Fixture> Fixtures = [];
    internal Rigidbody2D? Attached;
    internal Body? OwnBody;
    internal int Slot = -1;
    internal int CachedLayer;
    internal Matrix3x2 ShapeMatrix;
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerEnter2D"/>) instead of pushing back.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Shift of the shape in the object's local space, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient of the surface (default 0.4).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            foreach (Fixture f in Fixtures) f.Friction = _friction;
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed (default 0).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            foreach (Fixture f in Fixtures) f.Restitution = _bounciness;
        }
    }

    /// <summary>The rigidbody this collider moves with, or null when it sits on a static body of its own.</summary>
    public Rigidbody2D? AttachedRigidbody => Attached;

    /// <summary>World-space box around the shape as of the last physics update; empty while disabled.</summary>
    public Bounds Bounds
    {
        get
        {
            bool any = false;
            AV2 min = default, max = default;
            foreach (Fixture f in Fixtures)
            {
                Body body = f.Body;
                body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
                for (int i = 0; i < f.Shape.ChildCount; i++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, i);
                    min = any ? new AV2(MathF.Min(min.X, box.LowerBound.X), MathF.Min(min.Y, box.LowerBound.Y)) : box.LowerBound;
                    max = any ? new AV2(MathF.Max(max.X, box.UpperBound.X), MathF.Max(max.Y, box.UpperBound.Y)) : box.UpperBound;
                    any = true;
                }
            }
            return any ? Bounds.FromMinMax(new Vector3(min.X, min.Y, 0f), new Vector3(max.X, max.Y, 0f)) : default;
        }
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        AV2 p = point.ToAether();
        foreach (Fixture f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Appends the shape's Aether pieces, with local points mapped through <paramref name="toBody"/> into the body's frame.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>
    /// Brings the fixtures on a body of the collider's own up to date in place after an edit of the shape alone;
    /// false when they must be rebuilt instead.
    /// </summary>
    internal virtual bool Reshape(Body body) => false;

    /// <summary>Adds a fixture of this collider to <paramref name="body"/> with the collider's surface settings.</summary>
    internal Fixture AddFixture(Body body, Shape shape)
    {
        Fixture f = body.CreateFixture(shape);
        f.Tag = this;
        f.Friction = _friction;
        f.Restitution = _bounciness;
        Fixtures.Add(f);
        return f;
    }

    /// <summary>Rebuilds the fixtures after a change of shape, trigger flag or offset.</summary>
    protected void ShapeChanged() => PhysicsWorld.Existing?.RunRebuild(this);

    /// <summary>Updates the fixtures after a change of shape alone, keeping those that stay the same where it can.</summary>
    protected void ShapeEdited() => PhysicsWorld.Existing?.RunReshape(this);

    internal override void EngineEnabled() => PhysicsWorld.Current.AddCollider(this);

    internal override void EngineDisabled() => PhysicsWorld.Existing?.RemoveCollider(this);

    /// <summary>The largest stretch of <paramref name="m"/> (for radii).</summary>
    internal static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));
}
