using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Broadside.Engine.Physics;

/// <summary>
/// The 2D physics of one <see cref="GameHost"/>, created on first use. Steps at <see cref="FramePhase.PhysicsStep"/>
/// by <see cref="Time.FixedDeltaTime"/>, splitting the step when a body would move more than the package's per-step
/// limit; contacts go out at <see cref="FramePhase.AfterPhysicsStep"/>. Changes asked for while the package is
/// locked inside a step are queued and applied right after it.
/// </summary>
internal sealed class PhysicsWorld
{
    // The package clamps motion to 2 m per step; stay under it with some margin.
    private const float MaxStepTravel = 1.8f;
    private const int MaxSubSteps = 8;

    private static PhysicsWorld? _current;

    private readonly List<Rigidbody2D> _rigidbodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Action> _deferred = [];
    private readonly List<Shape> _shapeBuffer = [];
    private readonly List<Collider2D> _colliderBuffer = [];
    private readonly uint[] _ignoredLayers = new uint[32];
    private int _syncedFrame = -1;

    private PhysicsWorld(GameHost host)
    {
        Host = host;
        Aether = new AetherWorld(Physics2D.DefaultGravity.ToAether());
        Contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
        Aether.ContactManager.ContactFilter = ShouldCollide;
        Aether.ContactManager.BeginContact = Contacts.OnBeginContact;
        host.AddHook(FramePhase.PhysicsStep, Step);
        host.AddHook(FramePhase.AfterPhysicsStep, Contacts.Dispatch);
    }

    /// <summary>The world of the running host, created when missing (a new host gets a fresh world).</summary>
    public static PhysicsWorld Current
    {
        get
        {
            GameHost host = GameHost.Current;
            if (_current is null || !ReferenceEquals(_current.Host, host)) _current = new PhysicsWorld(host);
            return _current;
        }
    }

    /// <summary>The running host's world if it has one; never creates it.</summary>
    public static PhysicsWorld? Existing =>
        _current is not null && GameHost.HasCurrent && ReferenceEquals(_current.Host, GameHost.Current) ? _current : null;

    public GameHost Host { get; }

    public AetherWorld Aether { get; }

    public ContactTracker Contacts { get; }

    public PhysicsQueries Queries { get; }

    /// <summary>Sub-steps of the last physics step (1 unless something moved fast).</summary>
    public int LastSubSteps { get; private set; } = 1;

    public IReadOnlyList<Rigidbody2D> Rigidbodies => _rigidbodies;

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    public Vector2 Gravity
    {
        get => Aether.Gravity.ToNumerics();
        set => Aether.Gravity = value.ToAether();
    }

    /// <summary>The angle about z of a transform, in radians.</summary>
    public static float AngleOf(Transform t)
    {
        Vector3 right = t.Right;
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>The size of the turn between two angles in radians, 0 to π (so π and −π are the same angle).</summary>
    public static float AngleBetween(float a, float b)
    {
        float d = MathF.IEEERemainder(a - b, MathF.Tau);
        return MathF.Abs(d);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a & 31] & (1u << (b & 31))) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        a &= 31;
        b &= 31;
        if (GetIgnoreLayerCollision(a, b) == ignore) return;
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
        foreach (Collider2D c in _colliders) Refilter(c);
    }

    /// <summary>Runs <paramref name="action"/> now, or right after the step when the package is locked.</summary>
    public void Run<T>(T target, Action<T> action)
    {
        if (Aether.IsLocked) Defer(target, action);
        else action(target);
    }

    // Apart, so that only a deferred change pays for its closure: a dig sets a path every time.
    private void Defer<T>(T target, Action<T> action) => _deferred.Add(() => action(target));

    public void RunRebuild(Collider2D collider) => Run(collider, static c =>
    {
        PhysicsWorld world = Current;
        if (c.Slot < 0) return;
        world.Detach(c);
        world.Attach(c);
    });

    // Unchanged fixtures keep their broadphase entries and contacts, which makes a dig and the step after it cheap.
    public void RunReshape(Collider2D collider) => Run(collider, static c =>
    {
        PhysicsWorld world = Current;
        if (c.Slot < 0) return;
        if (c.OwnBody is Body body && NearlyEqual(ShapeMatrixOf(c), c.ShapeMatrix) && c.Reshape(body)) return;
        world.Detach(c);
        world.Attach(c);
    });

    public void AddRigidbody(Rigidbody2D rb) => Run(rb, static r => Current.AddRigidbodyNow(r));

    public void RemoveRigidbody(Rigidbody2D rb) => Run(rb, static r => Current.RemoveRigidbodyNow(r));

    public void AddCollider(Collider2D collider) => Run(collider, static c => Current.AddColliderNow(c));

    public void RemoveCollider(Collider2D collider) => Run(collider, static c => Current.RemoveColliderNow(c));

    /// <summary>Brings bodies up to date with transforms that code moved, layers and scales that changed.</summary>
    public void SyncTransforms()
    {
        if (Aether.IsLocked) return;
        _syncedFrame = Time.FrameCount;
        foreach (Rigidbody2D rb in _rigidbodies) rb.SyncFromTransform(force: false);
        _colliderBuffer.Clear();
        foreach (Collider2D c in _colliders)
        {
            int layer = c.GameObject.Layer;
            if (layer != c.CachedLayer)
            {
                c.CachedLayer = layer;
                Refilter(c);
            }
            if (c.OwnBody is not null)
            {
                Vector3 p = c.Transform.Position;
                var position = new Vector2(p.X, p.Y);
                float angle = AngleOf(c.Transform);
                if (position != c.SyncedPosition || AngleBetween(angle, c.SyncedAngle) >= 1e-6f)
                {
                    c.OwnBody.SetTransform(position.ToAether(), angle);
                    c.SyncedPosition = position;
                    c.SyncedAngle = angle;
                }
            }
            if (!NearlyEqual(ShapeMatrixOf(c), c.ShapeMatrix)) _colliderBuffer.Add(c);
        }
        foreach (Collider2D c in _colliderBuffer)
        {
            Detach(c);
            Attach(c);
        }
    }

    /// <summary>Syncs once per rendered frame before a query, so queries see objects that code moved this frame.</summary>
    public void SyncBeforeQuery()
    {
        if (_syncedFrame != Time.FrameCount) SyncTransforms();
    }

    private void Step()
    {
        float dt = Time.FixedDeltaTime;
        if (dt <= 0f) return;
        ApplyDeferred();
        SyncTransforms();
        int subSteps = SubStepsFor(dt);
        LastSubSteps = subSteps;
        foreach (Rigidbody2D rb in _rigidbodies) rb.BeginStep(dt);
        Contacts.BeginStep();
        Vector2 gravity = Gravity;
        float h = dt / subSteps;
        for (int i = 0; i < subSteps; i++)
        {
            foreach (Rigidbody2D rb in _rigidbodies) rb.BeforeSubStep(gravity);
            Aether.Step(h);
            Contacts.AfterSubStep();
        }
        ApplyDeferred();
        Contacts.EndStep();
        foreach (Rigidbody2D rb in _rigidbodies)
        {
            rb.EndStep();
            rb.SyncToTransform();
        }
    }

    private int SubStepsFor(float dt)
    {
        float fastest = 0f;
        foreach (Rigidbody2D rb in _rigidbodies)
        {
            Body? body = rb.Body;
            if (body is null || !body.Enabled || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) continue;
            float speed = body.LinearVelocity.Length();
            if (rb.MoveTarget is Vector2 target) speed = MathF.Max(speed, Vector2.Distance(target, body.Position.ToNumerics()) / dt);
            fastest = MathF.Max(fastest, speed);
        }
        float travel = fastest * dt;
        return travel <= MaxStepTravel ? 1 : Math.Min(MaxSubSteps, (int)MathF.Ceiling(travel / MaxStepTravel));
    }

    private void ApplyDeferred()
    {
        // A deferred change may queue another; run until quiet.
        for (int i = 0; i < _deferred.Count; i++) _deferred[i]();
        _deferred.Clear();
    }

    // Changing the mask makes the package run the contact filter again on the fixture's contacts.
    private static void Refilter(Collider2D c)
    {
        foreach (Fixture f in c.Fixtures)
        {
            Category mask = f.CollidesWith;
            f.CollidesWith = Category.None;
            f.CollidesWith = mask;
        }
    }

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        return !GetIgnoreLayerCollision(ca.CachedLayer, cb.CachedLayer);
    }

    private void AddRigidbodyNow(Rigidbody2D rb)
    {
        if (rb.Slot >= 0) return;
        rb.Slot = _rigidbodies.Count;
        _rigidbodies.Add(rb);
        Vector3 p = rb.Transform.Position;
        float angle = AngleOf(rb.Transform);
        Body body = Aether.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), angle, Rigidbody2D.ToAether(rb.BodyType));
        rb.SyncedPosition = new Vector2(p.X, p.Y);
        rb.SyncedTransformAngle = angle;
        rb.SyncedBodyAngle = angle;
        rb.ConfigureBody(body);
        rb.ApplyMass();
        // Colliders below this body move onto it.
        _colliderBuffer.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderBuffer);
        foreach (Collider2D c in _colliderBuffer)
        {
            if (c.Slot < 0 || c.Attached == rb) continue;
            Detach(c);
            Attach(c);
        }
    }

    private void RemoveRigidbodyNow(Rigidbody2D rb)
    {
        if (rb.Slot < 0) return;
        int slot = rb.Slot;
        Rigidbody2D last = _rigidbodies[^1];
        _rigidbodies[slot] = last;
        last.Slot = slot;
        _rigidbodies.RemoveAt(_rigidbodies.Count - 1);
        rb.Slot = -1;
        _colliderBuffer.Clear();
        foreach (Collider2D c in _colliders)
            if (c.Attached == rb) _colliderBuffer.Add(c);
        // The fixtures go with the body; no need to take them off one by one.
        foreach (Collider2D c in _colliderBuffer)
        {
            c.Fixtures.Clear();
            c.Attached = null;
        }
        if (rb.Body is not null) Aether.Remove(rb.Body);
        rb.ReleaseBody();
        // Colliders left behind fall back to a body further up, or a static body of their own.
        foreach (Collider2D c in _colliderBuffer)
            if (!c.GameObject.DestroyPending) Attach(c);
    }

    private void AddColliderNow(Collider2D c)
    {
        if (c.Slot >= 0) return;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        Attach(c);
    }

    private void RemoveColliderNow(Collider2D c)
    {
        if (c.Slot < 0) return;
        Detach(c);
        int slot = c.Slot;
        Collider2D last = _colliders[^1];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Slot = -1;
    }

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { Body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>Maps the collider's local space into the frame of the body it goes on (position and angle, no scale).</summary>
    private static Matrix3x2 ShapeMatrixOf(Collider2D c)
    {
        Transform owner = c.Attached?.Transform ?? c.Transform;
        Vector3 p = owner.Position;
        Matrix4x4 m = c.Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(-p.X, -p.Y, 0f) * Matrix4x4.CreateRotationZ(-AngleOf(owner));
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    // Loose enough for the rounding of a body far from the origin, tight enough for any real change of shape.
    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < 1e-4f && MathF.Abs(a.M12 - b.M12) < 1e-4f && MathF.Abs(a.M21 - b.M21) < 1e-4f &&
        MathF.Abs(a.M22 - b.M22) < 1e-4f && MathF.Abs(a.M31 - b.M31) < 1e-4f && MathF.Abs(a.M32 - b.M32) < 1e-4f;

    private void Attach(Collider2D c)
    {
        Rigidbody2D? rb = FindBody(c);
        c.Attached = rb;
        c.CachedLayer = c.GameObject.Layer;
        Body body;
        if (rb?.Body is Body shared)
        {
            body = shared;
        }
        else
        {
            Vector3 p = c.Transform.Position;
            float angle = AngleOf(c.Transform);
            body = Aether.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), angle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body.Tag = c;
            c.OwnBody = body;
            c.SyncedPosition = new Vector2(p.X, p.Y);
            c.SyncedAngle = angle;
        }
        c.ShapeMatrix = ShapeMatrixOf(c);
        _shapeBuffer.Clear();
        c.BuildShapes(c.ShapeMatrix, _shapeBuffer);
        // Triggers are solid fixtures whose contacts the tracker disables: continuous collision still finds them.
        foreach (Shape shape in _shapeBuffer) c.AddFixture(body, shape);
        rb?.ApplyMass();
    }

    private void Detach(Collider2D c)
    {
        if (c.OwnBody is not null)
        {
            Aether.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Attached?.Body is Body body)
        {
            foreach (Fixture f in c.Fixtures) body.Remove(f);
            c.Attached.ApplyMass();
        }
        c.Fixtures.Clear();
        c.Attached = null;
    }
}
