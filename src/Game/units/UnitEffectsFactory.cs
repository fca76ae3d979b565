using Vex;

/// <summary>Makes unit effects from the configuration's unit-effect settings.</summary>
public static class UnitEffectsFactory
{
    /// <summary>Creates the effect and applies it to <paramref name="applyTo"/>; null for a kind without an effect.</summary>
    public static UnitEffect? CreateOrUpdateEffect(UnitEffectKind effectKind, float durationMultiplier, float power, UnitEffects applyTo, IAttacker? sender)
    {
        ArgumentNullException.ThrowIfNull(applyTo);
        UnitEffect? effect = CreateEffect(effectKind, durationMultiplier, power, sender, applyTo);
        applyTo.ApplyEffect(effect);
        return effect;
    }

    /// <summary>Creates the effect without applying it; null for a kind without an effect.</summary>
    public static UnitEffect? CreateEffect(UnitEffectKind effectKind, float durationMultiplier, float powerMultiplier, IAttacker? sender, UnitEffects? applyTo)
    {
        if (effectKind != UnitEffectKind.Poison) return null;
        // A run without a configuration (a sandbox) uses the record's own defaults.
        UnitEffectsSettings settings = Kernel.Config?.UnitEffectsSettings ?? new UnitEffectsSettings();
        return new PoisonUnitEffect(
            settings.poisonEffectDefaultDuration * durationMultiplier,
            settings.poisonEffectVisualTemplate,
            (int)(settings.poisonEffectDamageValue * powerMultiplier),
            settings.poisonEffectDamageDelay);
    }
}
