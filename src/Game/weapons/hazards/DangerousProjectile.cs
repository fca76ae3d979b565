using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;

/// <summary>
/// A mine, a bomb or a hovering rocket: it explodes when something damages it or when it touches a layer it reacts to,
/// damaging every damageable collider within its radius, digging a crater of that radius, rippling the water, showing
/// its effect and (where the content gives it a force) pushing the ships near it away. It explodes once.
/// </summary>
/// <remarks>
/// Another dangerous projectile in range explodes in turn; its own collider is off by then, so the chain ends. A mine
/// hit by two things in one step (two shells, a shell and a hull) explodes once.
/// </remarks>
public sealed class DangerousProjectile : Behaviour, IAttacker, IEntity, IDamageable, ICollisionEnter2D, ITriggerEnter2D
{
    private const float EffectLifetime = 3f;

    internal float _explosionRadius = 1f;
    internal float _rippleVelocity = -0.01f;
    internal int _damage;
    internal int _collideWith;
    internal EntityData? _entityData;
    internal Template? _hitVFXTemplate;
    internal Collider2D? _selfCollider;

    /// <summary>The push given to ships in the radius; 0 (the default) pushes nothing.</summary>
    internal float _explosionForce;

    private bool _exploded;

    public int CurrentHP { get; private set; } = 1;

    public int MaxHP => 1;

    public EntityData EntityData => _entityData ?? throw new InvalidOperationException($"{this} has no entity data.");

    /// <summary>True once it went off.</summary>
    public bool Exploded => _exploded;

    public float ExplosionRadius => _explosionRadius;

    /// <summary>Explodes, whatever the damage, unless the sender is this very mine.</summary>
    public void TakeDamage(int damage, IAttacker? sender)
    {
        if (ReferenceEquals(sender, this)) return;
        Explode();
    }

    public void Heal(int value) => CurrentHP += value;

    /// <summary>Health plays no part in a mine: the callback is not kept.</summary>
    public void OnDeath(Action<IDamageable> callback)
    {
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        Touched(collision.GameObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Touched(other.GameObject);
    }

    /// <summary>Damage, crater, ripple, effect, push; then the mine is gone.</summary>
    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        if (_selfCollider is not null) _selfCollider.Enabled = false;
        Vector3 at = Transform.Position;
        var centre = new Vector2(at.X, at.Y);
        DamageAround(centre);
        HazardBlast.Ripple(centre, _rippleVelocity);
        HazardBlast.Dig(centre, _explosionRadius);
        HazardBlast.PushShips(centre, _explosionForce, _explosionRadius);
        HazardBlast.Effect(_hitVFXTemplate, at, EffectLifetime);
        GameObject.Destroy(GameObject);
    }

    private void Touched(GameObject other)
    {
        if (_collideWith.ContainsLayer(other.Layer)) Explode();
    }

    // Every damageable collider in the circle, once per collider: a target with two colliders in it is hit twice.
    private void DamageAround(Vector2 centre)
    {
        foreach (Collider2D collider in Physics2D.OverlapCircleAll(centre, _explosionRadius))
        {
            if (ReferenceEquals(collider.GameObject, GameObject)) continue;
            if (collider.GetComponent<IDamageable>() is { } target) target.TakeDamage(_damage, this);
        }
    }
}
