using System.Numerics;
using Broadside.Engine.Physics;
using Vex;

/// <summary>
/// Sails the ship sideways on a tank of fuel refilled every turn: each frame of requested thrust spends its
/// magnitude in fuel (a cost per frame, the game runs 60 of them a second) and pushes the body, whose speed is held
/// to a limit. A stationary unit (a fixed emplacement) never moves and vanishes at once when it dies.
/// </summary>
public sealed class UnitMovement : BaseUnitComponent, IManaged
{
    public bool _isStationary;

    /// <summary>Thrust per unit of joystick value, newtons.</summary>
    public float _power;

    /// <summary>Speed limit of the body while thrusting, world units per second.</summary>
    public float _maxVelocity;

    public Rigidbody2D? _rigidbody;

    /// <summary>Fuel of a full tank.</summary>
    public float _startFuel;

    private bool _isMoving;
    private Vector2 _velocity;
    private float _currentFuel;

    /// <summary>
    /// The tank's fill fraction: 1 full, 0 for a tank that holds nothing (not NaN); below 0 once the last frame of
    /// thrust overdrew it, as the fuel is (the gauge shows it empty).
    /// </summary>
    public float FuelValue => _startFuel > 0f ? _currentFuel / _startFuel : 0f;

    public bool IsStationary => _isStationary;

    /// <summary>True from <see cref="StartMoving"/> until the tank runs dry or <see cref="StopMoving"/>.</summary>
    public bool IsMoving => _isMoving;

    public override void InitializeOnUnit(Unit unit)
    {
        base.InitializeOnUnit(unit);
        Kernel.RegisterManaged(this);
    }

    /// <summary>Requests thrust of <see cref="_power"/> × <paramref name="value"/> along x for the next update.</summary>
    public UnitMovement SetVelocity(float value)
    {
        _velocity = new Vector2(_power * value, 0f);
        return this;
    }

    public UnitMovement Refill()
    {
        _currentFuel = _startFuel;
        return this;
    }

    // A request left over from before the phase changed is dropped, so it neither moves the ship nor spends fuel in
    // the next phase.
    public UnitMovement StartMoving()
    {
        _isMoving = true;
        _velocity = Vector2.Zero;
        return this;
    }

    public UnitMovement StopMoving()
    {
        _isMoving = false;
        _velocity = Vector2.Zero;
        return this;
    }

    public void ManagedUpdate()
    {
        if (_isStationary || !_isMoving)
        {
            _velocity = Vector2.Zero;
            return;
        }
        _currentFuel -= _velocity.Length();
        if (_currentFuel <= 0f)
        {
            StopMoving();
            return;
        }
        Vector2 thrust = _velocity;
        _velocity = Vector2.Zero;
        if (_rigidbody is null) return;
        _rigidbody.AddForce(thrust);
        Vector2 v = _rigidbody.LinearVelocity;
        float speed = v.Length();
        if (speed > _maxVelocity && speed > 0f) _rigidbody.LinearVelocity = v * (MathF.Max(_maxVelocity, 0f) / speed);
    }

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);
}
