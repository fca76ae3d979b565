using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Vex;
using Vex.UI;

/// <summary>
/// An enemy's firing solution, walked in turn by turn instead of solved: the first shot takes the default velocity;
/// each later one nudges the last velocity by one random amount towards the player, further and higher when the
/// last predicted landing fell short (at a greater x than the target: enemies stand to the right and fire left),
/// shorter and lower when it reached or passed. The new shot's landing is then predicted on the same path as the
/// player's preview, with this enemy's own gravity factor and step, and remembered for the next turn.
/// </summary>
public sealed class EnemyAim : BaseUnitComponent
{
    /// <summary>Seconds after initialisation at which the target is taken, so the player's ship exists by then.</summary>
    public const float TargetDelay = 0.02f;

    /// <summary>Where the predicted path starts: the gun's muzzle. The unit's origin when none is set.</summary>
    public Transform? _aimStartPoint;

    /// <summary>Factor on gravity in the predicted path.</summary>
    public float _aimGravityMultiplier;

    /// <summary>Time between predicted points, seconds.</summary>
    public float _aimSimulationStep;

    /// <summary>Length of the predicted path, seconds.</summary>
    public float _aimSimulationDuration;

    /// <summary>Radius of the overlap test that ends the path, world units.</summary>
    public float _collisionCheckRadius;

    /// <summary>Upper bound of the random correction per turn (velocity units).</summary>
    public float _aimRandom;

    /// <summary>Velocity of the first shot (and of every shot while there is no target).</summary>
    public Vector2 _defaultAimVelocity;

    /// <summary>The player's ship.</summary>
    public Transform? _target;

    /// <summary>
    /// Lower corner of the box that the corrected velocity is clamped into, as the player's aim is; no bound
    /// unless set. The corrections drift: a shot that reached takes a whole step off the height, a short one adds
    /// only half, so over many turns an unbounded walk flattens its shots and lengthens them without end.
    /// </summary>
    public Vector2 _minVelocity = new(float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>Upper corner of the corrected velocity's box; no bound unless set.</summary>
    public Vector2 _maxVelocity = new(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>Layers on which the overlap test ends the path; every layer the default queries see unless set.</summary>
    public int _collisionMask = Physics2D.DefaultRaycastLayers;

    private Vector3 _lastHitPos;
    private Vector2 _lastVelocity;

    /// <summary>The velocity chosen by the last <see cref="DoAim"/>.</summary>
    public Vector2 Velocity => _lastVelocity;

    public Vector2 DefaultVelocity => _defaultAimVelocity;

    /// <summary>The predicted landing of the last shot; zero before the first.</summary>
    public Vector3 LastHitPosition => _lastHitPos;

    public Transform? Target => _target;

    public override void InitializeOnUnit(Unit unit)
    {
        base.InitializeOnUnit(unit);
        if (Kernel.CoroutinesObject is Behaviour host) CoroutinesHelper.DoDelayedAction(host, TargetDelay, TakeFirstPlayerShip);
    }

    public void UpdateTarget(Transform? newTarget) => _target = newTarget;

    /// <summary>Chooses the next velocity and predicts where it lands.</summary>
    public void DoAim()
    {
        Transform? target = _target.IsAlive() ? _target : null;
        if (_lastHitPos.LengthSquared() < 1e-10f || target is null)
        {
            // A first shot, or nobody to walk towards: the default.
            _lastVelocity = _defaultAimVelocity;
        }
        else
        {
            Vector2 corrected = Correct(_lastVelocity, _lastHitPos.X, target.Position.X, RandomSource.Range(0f, _aimRandom));
            _lastVelocity = AimTrajectory.Clamp(corrected, _minVelocity, _maxVelocity);
        }
        _lastHitPos = Predict(_lastVelocity);
    }

    /// <summary>
    /// The next velocity after a shot predicted to land at <paramref name="lastHitX"/>: beyond the target's x it fell
    /// short, so further and higher (x − r, y + r/2); else shorter and lower (x + r, y − r).
    /// </summary>
    internal static Vector2 Correct(Vector2 velocity, float lastHitX, float targetX, float r) => lastHitX > targetX
        ? new Vector2(velocity.X - r, velocity.Y + 0.5f * r)
        : new Vector2(velocity.X + r, velocity.Y - r);

    /// <summary>Where a shot of <paramref name="velocity"/> is predicted to land: on a collider, or at the start when nothing ends its path.</summary>
    internal Vector3 Predict(Vector2 velocity)
    {
        Vector3 start = _aimStartPoint is not null ? _aimStartPoint.Position : Unit.CachedTransform.Position;
        return SimulateAimTrajectory(start, velocity);
    }

    private Vector3 SimulateAimTrajectory(Vector3 startPosition, Vector2 velocity)
    {
        float force = velocity.Length();
        Vector2 direction = force > 0.00001f ? velocity / force : Vector2.Zero;
        return AimTrajectory.Landing(startPosition, direction, force, _aimGravityMultiplier, _aimSimulationStep, _aimSimulationDuration,
            _collisionCheckRadius, _collisionMask);
    }

    private void TakeFirstPlayerShip()
    {
        if (!this.IsAlive()) return;
        IReadOnlyList<Unit>? ships = LevelContainer.Instance?.PlayerUnitsSystem?.SpawnedUnits;
        if (ships is { Count: > 0 }) _target = ships[0].CachedTransform;
    }
}
