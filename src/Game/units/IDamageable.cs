/// <summary>What takes damage. Damage is a whole number carried by the hit; nothing scales it on arrival.</summary>
public interface IDamageable : IEntity
{
    int CurrentHP { get; }

    int MaxHP { get; }

    /// <summary>Subtracts <paramref name="damage"/>; <paramref name="sender"/> is the projectile or hazard, or null.</summary>
    void TakeDamage(int damage, IAttacker? sender);

    /// <summary>Adds <paramref name="value"/>, capped at the maximum.</summary>
    void Heal(int value);

    /// <summary>Subscribes <paramref name="callback"/> to the death, which it receives with this object.</summary>
    void OnDeath(Action<IDamageable> callback);
}
