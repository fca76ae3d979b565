using Broadside.Engine.Physics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Vex;

/// <summary>
/// A prop that breaks when hit: it vanishes in an effect, or (with no effect) falls apart into its physical pieces,
/// all thrown with one push and spin; a prop without pieces is thrown whole, again at every hit. Once broken its
/// object leaves the obstacle layer, so later hits on it no longer count as obstacle hits.
/// </summary>
/// <remarks>A prop with neither pieces nor a body of its own has nothing to throw: it only changes layer, and the hit that
/// reached it goes on to be reported.</remarks>
public sealed class DestructibleEnvironmentObject : Behaviour, IDamageable, IEntity
{
    internal VFXKind _hitVFX = VFXKind.GroundHit;
    internal float _explosionForce = 200f;
    internal float _maxTorque = 10f;
    internal Rigidbody2D[] _partsRigidbodies = [];
    internal Collider2D[] _partsColiders = [];
    internal Rigidbody2D? _selfRigidbody;
    internal Collider2D? _selfCollider;
    internal EntityData? _entityData;

    public int CurrentHP => 1;

    public int MaxHP => 1;

    public EntityData EntityData => _entityData ?? throw new InvalidOperationException($"{this} has no entity data.");

    /// <summary>True once it fell apart or vanished.</summary>
    public bool Broken { get; private set; }

    /// <summary>Breaks, whatever the damage.</summary>
    public void TakeDamage(int damage, IAttacker? sender)
    {
        if (_hitVFX != VFXKind.None)
        {
            Kernel.VFXFactory?.Spawn(_hitVFX, Transform.Position, System.Numerics.Vector3.UnitY);
            Broken = true;
            GameObject.Destroy(GameObject);
            return;
        }
        float push = RandomSource.Range(-_explosionForce, _explosionForce);
        float torque = RandomSource.Range(0.5f, 1f) * _maxTorque * (RandomSource.Range(-1f, 1f) >= 0f ? 1f : -1f);
        var force = new System.Numerics.Vector2(push, _explosionForce);
        if (_partsRigidbodies.Length > 0) FallApart(force, torque);
        else ThrowWhole(force, torque);
        GameObject.Layer = Broadside.Engine.Scenes.Layers.Default;
    }

    public void Heal(int value)
    {
    }

    public void OnDeath(Action<IDamageable> callback)
    {
    }

    private void FallApart(System.Numerics.Vector2 force, float torque)
    {
        if (_selfCollider is not null) _selfCollider.Enabled = false;
        Transform? level = LevelContainer.Instance?.CachedTransform;
        foreach (Rigidbody2D piece in _partsRigidbodies)
        {
            if (!piece.IsAlive()) continue;
            piece.BodyType = RigidbodyType2D.Dynamic;
            piece.AddForce(force);
            piece.GameObject.Layer = Broadside.Engine.Scenes.Layers.Default;
            piece.AddTorque(torque);
            // Out from under the prop, so the pieces stay when it goes.
            piece.Transform.SetParent(level, worldPositionStays: true);
        }
        foreach (Collider2D collider in _partsColiders)
            if (collider.IsAlive()) collider.Enabled = true;
        Broken = true;
        GameObject.Destroy(GameObject);
    }

    private void ThrowWhole(System.Numerics.Vector2 force, float torque)
    {
        if (_selfRigidbody is not { } body) return;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.AddForce(force);
        body.AddTorque(torque);
        Broken = true;
    }
}
