using Broadside.Engine.Scenes;

/// <summary>The figures of the unit effects: poison's visual, duration, damage per tick and tick interval.</summary>
public sealed class UnitEffectsSettings
{
    public Template? poisonEffectVisualTemplate;

    /// <summary>Seconds.</summary>
    public float poisonEffectDefaultDuration = 3f;

    /// <summary>Damage of each tick.</summary>
    public int poisonEffectDamageValue = 5;

    /// <summary>Seconds between ticks.</summary>
    public float poisonEffectDamageDelay = 0.3f;
}
