using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Vex;

/// <summary>
/// A shell in flight: launched by a weapon with a force and a spin, it faces along its flight and reports every
/// accepted contact through <see cref="OnHit"/>; the bullets system decides what the hit does. It also offers the two
/// changes of motion that a hit can cause: a ricochet and the switch to sinking in water.
/// </summary>
public sealed class ProjectileBullet : Behaviour, IAttacker, IManaged
{
    /// <summary>Radius of the crater that a digging hit makes, in world units.</summary>
    public float _groundDigRadius = 1f;

    /// <summary>The bubbles, inactive until the projectile enters water.</summary>
    public GameObject? _bubbles;

    public Rigidbody2D? _rigidbody;
    public Transform? _transform;

    /// <summary>The trigger collider; disabled when the projectile enters water.</summary>
    public Collider2D? _collider;

    public EntityData? _entityData;
    public BulletBody? _bulletBody;
    public GameObject? _trail;
    public HitAction[] _hitActions = [];
    public int _maximumRicochets;
    public int _damage = 10;
    public float _maxRandomRotation;
    public WeaponShot[] _shots = [];

    private int _collideWith;
    private int _ricochets;
    private bool _launched;

    /// <summary>Raised for each accepted contact.</summary>
    public event BulletHitHandler? OnHit;

    /// <summary>The unit whose weapon fired it.</summary>
    public Unit? OwnerUnit { get; set; }

    public Collider2D? Collider => _collider;

    public Transform CachedTransform => _transform ?? Transform;

    public EntityData EntityData => _entityData ?? throw new InvalidOperationException($"{this} has no entity data.");

    public Rigidbody2D? Rigidbody => _rigidbody;

    public int Damage => _damage;

    /// <summary>The layers whose contacts are reported, as set at launch.</summary>
    public int LayerMask => _collideWith;

    public IReadOnlyList<HitAction> HitActions => _hitActions;

    public GameObject? Trail => _trail;

    public GameObject? Bubbles => _bubbles;

    public int RicochetsRemaining => _maximumRicochets - _ricochets;

    public IReadOnlyList<WeaponShot> Shots => _shots;

    public float MaxRandomRotation => _maxRandomRotation;

    public float GroundDigRadius => _groundDigRadius;

    /// <summary>Game time at which the bullets system took the projectile in, in seconds.</summary>
    internal float RegisteredAt { get; set; }

    /// <summary>True once a hit of this projectile was reported or a report was scheduled.</summary>
    internal bool HasReported { get; set; }

    /// <summary>
    /// Places the projectile at <paramref name="position"/> facing <paramref name="direction"/> and gives it the
    /// ordinary force direction × <paramref name="force"/> for the next physics step (a velocity of force × step ÷ mass)
    /// and a random spin. <paramref name="damage"/> is not stored: the projectile deals its own damage.
    /// </summary>
    public void Launch(int collideWith, int damage, float force, Vector3 position, Vector2 direction, float maxRandomRotation)
    {
        _collideWith = collideWith;
        _maxRandomRotation = maxRandomRotation;
        Transform self = CachedTransform;
        self.Position = position;
        Face(direction);
        if (_rigidbody is not null)
        {
            _rigidbody.Position = new Vector2(position.X, position.Y);
            _rigidbody.Rotation = PhysicsAngle(self);
            _rigidbody.AddForce(direction * force);
            _rigidbody.AddTorque(RandomSource.Range(-_maxRandomRotation, _maxRandomRotation));
        }
        if (_launched) return;
        _launched = true;
        Kernel.RegisterManaged(this);
    }

    public void ManagedUpdate()
    {
        if (_rigidbody is not null) Face(_rigidbody.LinearVelocity);
    }

    /// <summary>
    /// Reports the contact when the touched collider's layer is one the projectile collides with, unless it belongs
    /// to the ship that fired it: a shell leaves its own hull behind, also when the hull rolls into its path.
    /// </summary>
    public void Collision(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        GameObject hit = other.GameObject;
        if (!_collideWith.ContainsLayer(hit.Layer)) return;
        if (OwnerUnit is not null && ReferenceEquals(other.GetComponentInParent<Unit>(), OwnerUnit)) return;
        Transform self = CachedTransform;
        OnHit?.Invoke(this, _damage, hit, self.Position, self.Forward);
    }

    /// <summary>Bounces: the horizontal speed stays, the vertical speed is reversed and halved.</summary>
    public void Ricochet()
    {
        _ricochets++;
        if (_rigidbody is null) return;
        Vector2 v = _rigidbody.LinearVelocity;
        _rigidbody.LinearVelocity = new Vector2(v.X, -0.5f * v.Y);
    }

    /// <summary>Starts sinking: bubbles, a heavy drag, a slow random turn and a lighter body.</summary>
    public void EnableWaterBehaviour()
    {
        _bubbles?.SetActive(true);
        if (_rigidbody is null) return;
        _rigidbody.Drag = 3f;
        _rigidbody.AddTorque(RandomSource.Range(0f, 1f));
        _rigidbody.Mass = 0.3f;
    }

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);

    // A zero direction (a force-0 launch, a shell at rest) keeps the current facing instead of a broken turn.
    private void Face(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        CachedTransform.Right = new Vector3(direction, 0f);
    }

    private static float PhysicsAngle(Transform t)
    {
        Vector3 right = t.Right;
        return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
    }
}
