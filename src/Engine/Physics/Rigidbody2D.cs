using System.Numerics;
using Broadside.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Broadside.Engine.Physics;

/// <summary>
/// Puts its object under 2D physics: the colliders on the object and its children become one body. Before each
/// physics step a transform that was moved by code teleports the body; after the step the body's pose is written
/// back to the transform (position x/y, and the turn about world z). Units: metres, seconds, kilograms, degrees.
/// Settings made while the component is disabled are kept and applied when it is enabled.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private bool _simulated = true;
    private bool _isBullet;

    internal Body? Body;
    internal int Slot = -1;
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal Vector2? MoveTarget;
    internal float? MoveAngle;
    internal Vector2 SyncedPosition;
    internal float SyncedTransformAngle;
    internal float SyncedBodyAngle;
    internal AV2 StepStart;
    private AV2 _velocityBeforeMove;
    private float _spinBeforeMove;

    /// <summary>How the body moves. Changing it keeps <see cref="Mass"/> (the physics package would reset it).</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            PhysicsWorld.Existing?.Run(this, static rb => rb.ApplyBodyType());
        }
    }

    /// <summary>Shortcut for <see cref="BodyType"/> Kinematic (true) or Dynamic (false).</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms, spread over the colliders by area (default 1). Values below 0.0001 become 0.0001.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 0.0001f) : 1f;
            PhysicsWorld.Existing?.Run(this, static rb => rb.ApplyMass());
        }
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector2 LinearVelocity
    {
        get => Body is null ? _velocity : Body.LinearVelocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Body is not null) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * (180f / MathF.PI);
        set
        {
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Linear damping per second: each step scales the velocity by about (1 − drag · step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body is not null) Body.LinearDamping = _drag;
        }
    }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null) Body.AngularDamping = _angularDrag;
        }
    }

    /// <summary>Factor on the global gravity for this body (default 1; 0 floats).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is not null) Body.IgnoreGravity = value == 0f;
        }
    }

    /// <summary>When true, contacts and torques never turn the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            PhysicsWorld.Existing?.Run(this, static rb => rb.ApplyFreezeRotation());
        }
    }

    /// <summary>When false the body takes no part in the simulation (no motion, no contacts, no queries).</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            PhysicsWorld.Existing?.Run(this, static rb =>
            {
                if (rb.Body is not null) rb.Body.Enabled = rb._simulated;
            });
        }
    }

    /// <summary>
    /// Continuous collision against every body (not only static ones), for small fast bodies such as shells. The first
    /// touch of a bullet's trigger within a step leaves the body where the touch happened when the report goes out.
    /// </summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (Body is null) return;
            Body.IsBullet = value;
        }
    }

    /// <summary>World position of the body in metres; setting it teleports the body and the transform.</summary>
    public Vector2 Position
    {
        get => Body is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : Body.Position.ToNumerics();
        set
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            PhysicsWorld.Existing?.Run(this, static rb => rb.SyncFromTransform(force: true));
        }
    }

    /// <summary>World rotation about z in degrees; setting it turns the body and the transform.</summary>
    public float Rotation
    {
        get => (Body is null ? PhysicsWorld.AngleOf(Transform) : Body.Rotation) * (180f / MathF.PI);
        set
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
            PhysicsWorld.Existing?.Run(this, static rb => rb.SyncFromTransform(force: true));
        }
    }

    /// <summary>World position of the centre of mass, in metres.</summary>
    public Vector2 WorldCenterOfMass => Body is null ? Position : Body.WorldCenter.ToNumerics();

    /// <summary>
    /// Adds a force at the centre of mass. <see cref="ForceMode2D.Force"/> acts over the next physics step
    /// (all of it, also when the step is split into sub-steps); <see cref="ForceMode2D.Impulse"/> changes the velocity now.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        if (mode == ForceMode2D.Force)
        {
            PendingForce += force;
            return;
        }
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        Body.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>Adds a force at a world point: the part off the centre of mass also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        Vector2 arm = position - WorldCenterOfMass;
        float torque = (arm.X * force.Y) - (arm.Y * force.X);
        if (mode == ForceMode2D.Force)
        {
            PendingForce += force;
            PendingTorque += torque;
            return;
        }
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        Body.ApplyLinearImpulse(force.ToAether(), position.ToAether());
    }

    /// <summary>Adds a torque in newton-metres (counter-clockwise positive) over the next physics step, or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Force)
        {
            PendingTorque += torque;
            return;
        }
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        Body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position) => MoveTarget = position;

    /// <summary>Turns the body to <paramref name="degrees"/> during the next physics step.</summary>
    public void MoveRotation(float degrees) => MoveAngle = degrees * (MathF.PI / 180f);

    /// <summary>Velocity of the body at a world point, in metres per second.</summary>
    public Vector2 GetPointVelocity(Vector2 point) =>
        Body is null ? _velocity : Body.GetLinearVelocityFromWorldPoint(point.ToAether()).ToNumerics();

    /// <summary>True while the body takes part in the simulation and is not asleep.</summary>
    public bool IsAwake => Body is not null && Body.Awake;

    /// <summary>Wakes the body so that it moves again.</summary>
    public void WakeUp()
    {
        if (Body is not null) Body.Awake = true;
    }

    internal override void EngineEnabled() => PhysicsWorld.Current.AddRigidbody(this);

    internal override void EngineDisabled() => PhysicsWorld.Existing?.RemoveRigidbody(this);

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Copies the stored settings onto a freshly created body.</summary>
    internal void ConfigureBody(Body body)
    {
        Body = body;
        body.Tag = this;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale == 0f;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _isBullet;
        body.Enabled = _simulated;
        if (_bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = _velocity.ToAether();
            body.AngularVelocity = _angularVelocity * (MathF.PI / 180f);
        }
    }

    /// <summary>Keeps what the body knew when it is removed, so a re-enabled body goes on with it.</summary>
    internal void ReleaseBody()
    {
        if (Body is null) return;
        _velocity = Body.LinearVelocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity * (180f / MathF.PI);
        Body = null;
    }

    /// <summary>Spreads <see cref="Mass"/> over the fixtures by area so that inertia follows the shapes too.</summary>
    internal void ApplyMass()
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        // Shapes are made without density (each dense fixture added would recompute the whole body's mass);
        // a unit density gives each its area, then the mass is spread over them and computed once.
        float area = 0f;
        foreach (Fixture f in Body.FixtureList)
        {
            f.Shape.Density = 1f;
            area += f.Shape.MassData.Area;
        }
        if (area > 1e-9f)
        {
            float density = _mass / area;
            foreach (Fixture f in Body.FixtureList) f.Shape.Density = density;
            Body.ResetMassData();
        }
        if (MathF.Abs(Body.Mass - _mass) > _mass * 1e-4f) Body.Mass = _mass;
    }

    private void ApplyBodyType()
    {
        if (Body is null) return;
        Vector2 velocity = Body.LinearVelocity.ToNumerics();
        float spin = Body.AngularVelocity;
        Body.BodyType = ToAether(_bodyType);
        // The package zeroes the velocity and recomputes the mass on a type change.
        if (_bodyType != RigidbodyType2D.Static)
        {
            Body.LinearVelocity = velocity.ToAether();
            Body.AngularVelocity = spin;
        }
        ApplyMass();
        Body.Awake = true;
    }

    private void ApplyFreezeRotation()
    {
        if (Body is null) return;
        Body.FixedRotation = _freezeRotation;
        ApplyMass();
    }

    /// <summary>Teleports the body to the transform when code moved the transform since the last sync.</summary>
    internal void SyncFromTransform(bool force)
    {
        if (Body is null) return;
        Vector3 p = Transform.Position;
        var position = new Vector2(p.X, p.Y);
        float angle = PhysicsWorld.AngleOf(Transform);
        if (!force && position == SyncedPosition && PhysicsWorld.AngleBetween(angle, SyncedTransformAngle) < 1e-6f) return;
        Body.SetTransform(position.ToAether(), angle);
        Body.Awake = true;
        SyncedPosition = position;
        SyncedTransformAngle = angle;
        SyncedBodyAngle = angle;
    }

    /// <summary>
    /// Writes the body's pose to the transform after a step. The turn is applied about world z on top of the
    /// transform's rotation, so an object mirrored by a half turn about y stays mirrored.
    /// </summary>
    internal void SyncToTransform()
    {
        if (Body is null || _bodyType == RigidbodyType2D.Static) return;
        AV2 bp = Body.Position;
        var position = new Vector2(bp.X, bp.Y);
        Transform t = Transform;
        if (position != SyncedPosition)
        {
            t.Position = new Vector3(position, t.Position.Z);
            Vector3 back = t.Position;
            SyncedPosition = new Vector2(back.X, back.Y);
        }
        float turn = Body.Rotation - SyncedBodyAngle;
        if (MathF.Abs(turn) >= 1e-7f)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * t.Rotation;
            SyncedBodyAngle = Body.Rotation;
            SyncedTransformAngle = PhysicsWorld.AngleOf(t);
        }
    }

    /// <summary>Starts a physics step of <paramref name="dt"/> seconds: a queued move becomes the velocity that reaches it.</summary>
    internal void BeginStep(float dt)
    {
        if (Body is null || !Body.Enabled) return;
        StepStart = Body.Position;
        if (MoveTarget is Vector2 target)
        {
            _velocityBeforeMove = Body.LinearVelocity;
            Body.LinearVelocity = ((target - Body.Position.ToNumerics()) / dt).ToAether();
            Body.Awake = true;
        }
        if (MoveAngle is float angle)
        {
            _spinBeforeMove = Body.AngularVelocity;
            Body.AngularVelocity = (angle - Body.Rotation) / dt;
            Body.Awake = true;
        }
    }

    /// <summary>Applies the gravity scale and the queued forces before one sub-step (the package clears forces after each).</summary>
    internal void BeforeSubStep(Vector2 gravity)
    {
        if (Body is null || !Body.Enabled || _bodyType != RigidbodyType2D.Dynamic) return;
        Vector2 force = PendingForce;
        if (_gravityScale != 0f && _gravityScale != 1f) force += gravity * ((_gravityScale - 1f) * Body.Mass);
        if (force != Vector2.Zero) Body.ApplyForce(force.ToAether());
        if (PendingTorque != 0f) Body.ApplyTorque(PendingTorque);
    }

    /// <summary>Ends a whole physics step: forces are used up and moves land exactly.</summary>
    internal void EndStep()
    {
        PendingForce = Vector2.Zero;
        PendingTorque = 0f;
        if (Body is null || (MoveTarget is null && MoveAngle is null))
        {
            MoveTarget = null;
            MoveAngle = null;
            return;
        }
        AV2 position = MoveTarget is Vector2 target ? target.ToAether() : Body.Position;
        Body.SetTransform(position, MoveAngle ?? Body.Rotation);
        if (MoveTarget is not null) Body.LinearVelocity = _velocityBeforeMove;
        if (MoveAngle is not null) Body.AngularVelocity = _spinBeforeMove;
        MoveTarget = null;
        MoveAngle = null;
    }
}
