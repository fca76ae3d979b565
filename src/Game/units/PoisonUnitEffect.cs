using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

/// <summary>Deals a fixed damage to the unit every <c>damageDelay</c> seconds, the first tick on the next frame.</summary>
public sealed class PoisonUnitEffect(float duration, Template? visualTemplate, int damage, float damageDelay) : UnitEffect(duration, visualTemplate)
{
    private readonly int _damage = damage;
    private readonly float _damageDelay = damageDelay;
    private float _nextUseTime;

    public override UnitEffectKind EffectKind => UnitEffectKind.Poison;

    /// <summary>Damage of each tick.</summary>
    public int Damage => _damage;

    /// <summary>Seconds between ticks.</summary>
    public float DamageDelay => _damageDelay;

    public override void InitializeOnUnit(Unit unit, bool instantiateVisualEffect)
    {
        ArgumentNullException.ThrowIfNull(unit);
        // Under the unit, where the template places it relative to the ship, so it follows the ship and goes with it.
        if (instantiateVisualEffect && VisualTemplate is not null) VisualEffectInstance = GameObject.Instantiate(VisualTemplate, unit.CachedTransform);
        _nextUseTime = 0f;
    }

    public override void UseOnUnit(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        float now = Time.GameTime;
        if (_nextUseTime > now) return;
        _nextUseTime = now + _damageDelay;
        unit.Get<UnitHealth>()?.TakeDamage(_damage, null);
    }

    public override void StopUseOnUnit(Unit unit, bool destroyVisualEffect)
    {
        if (destroyVisualEffect && VisualEffectInstance is not null) GameObject.Destroy(VisualEffectInstance);
    }
}
