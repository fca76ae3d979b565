namespace Broadside.Game.Content;

/// <summary>
/// What a player shell's hit does to objects of some layers: the data of one <c>HitAction</c>. Every projectile gets
/// its own action made from this, so a change during the battle never reaches the definition.
/// </summary>
public sealed record HitActionDefinition
{
    /// <summary>The layers it applies to, as a mask (<see cref="GameLayers"/>).</summary>
    public required int LayerMask { get; init; }

    public bool Destroy { get; init; } = true;

    public bool GiveDamage { get; init; } = true;

    /// <summary>The shell enters the water: stops colliding, sinks with bubbles, goes 4 s later; a splash and a ripple.</summary>
    public bool EnableWaterBehaviour { get; init; }

    public bool DisableTrail { get; init; }

    /// <summary>Dig a crater of the ammunition's dig radius.</summary>
    public bool TryToDig { get; init; }

    /// <summary>Effect played just below the hit (the pooled effect of that kind); <see cref="VFXKind.None"/> plays none.</summary>
    public VFXKind HitEffect { get; init; }

    /// <summary>Key of the ammunition spawned at the hit (bomblets), or null.</summary>
    public string? SpawnKey { get; init; }

    /// <summary>How many of <see cref="SpawnKey"/> are spawned.</summary>
    public int SpawnCount { get; init; }

    /// <summary>Strength of the random push given to each spawned object, newtons over one physics step.</summary>
    public float SpawnForce { get; init; }

    /// <summary>−1 reports the hit at once; otherwise the report is delayed by this many seconds.</summary>
    public float ActivateAfterTime { get; init; } = -1f;

    public UnitEffectKind ApplyEffect { get; init; }

    /// <summary>The shell bounces instead of being destroyed or sinking, while its ricochet budget lasts.</summary>
    public bool UseRicochet { get; init; }

    internal void Validate(string entry, int index)
    {
        string at = $"{entry} hit action {index}";
        ContentException.Check(LayerMask != 0, at, nameof(LayerMask), "must name at least one layer");
        ContentException.Check(ActivateAfterTime == -1f || ActivateAfterTime >= 0f, at, nameof(ActivateAfterTime), "must be -1 or at least 0 s");
        ContentException.Check(SpawnCount >= 0, at, nameof(SpawnCount), "must not be negative");
        ContentException.Check(SpawnCount == 0 || !string.IsNullOrEmpty(SpawnKey), at, nameof(SpawnKey), "must name what is spawned");
        ContentException.Check(float.IsFinite(SpawnForce) && SpawnForce >= 0f, at, nameof(SpawnForce), "must be a force of at least 0");
    }
}
