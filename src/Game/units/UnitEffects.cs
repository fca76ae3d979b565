using Broadside.Engine.Timing;

/// <summary>
/// A unit's active effects: a new effect of a kind already active replaces it (keeping its visual) instead of
/// stacking; every frame each effect acts once and the expired ones are stopped and removed. The effects end with
/// the unit.
/// </summary>
public sealed class UnitEffects : BaseUnitComponent
{
    /// <summary>An immune unit ignores every effect.</summary>
    public bool _isImmune;

    private readonly List<UnitEffect> _effects = new(2);

    /// <summary>The active effects (for tests and diagnostics).</summary>
    internal IReadOnlyList<UnitEffect> Effects => _effects;

    public bool IsImmune => _isImmune;

    public void ApplyEffect(UnitEffect? effect)
    {
        if (effect is null || _isImmune || !HasUnit) return;
        for (int i = 0; i < _effects.Count; i++)
        {
            UnitEffect old = _effects[i];
            if (old.EffectKind != effect.EffectKind) continue;
            old.StopUseOnUnit(Unit, false);
            _effects[i] = effect;
            effect.InitializeOnUnit(Unit, false);
            effect.VisualEffectInstance = old.VisualEffectInstance;
            return;
        }
        effect.InitializeOnUnit(Unit, true);
        if (effect.Duration > 0f) _effects.Add(effect);
    }

    public bool HasEffect(UnitEffectKind effectKind)
    {
        foreach (UnitEffect effect in _effects)
            if (effect.EffectKind == effectKind) return true;
        return false;
    }

    protected override void Update()
    {
        if (_isImmune || !HasUnit) return;
        float now = Time.GameTime;
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            UnitEffect effect = _effects[i];
            if (effect.EndTime <= now)
            {
                effect.StopUseOnUnit(Unit, true);
                _effects.RemoveAt(i);
                continue;
            }
            effect.UseOnUnit(Unit);
        }
    }

    // A destroyed ship keeps no poison ticking and leaves no visual behind.
    protected override void OnDestroy()
    {
        if (HasUnit)
        {
            foreach (UnitEffect effect in _effects) effect.StopUseOnUnit(Unit, true);
        }
        _effects.Clear();
    }
}
