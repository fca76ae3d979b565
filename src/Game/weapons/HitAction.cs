using Broadside.Engine.Scenes;

/// <summary>
/// What a player projectile's hit does to objects of some layers. Every projectile is built with its own actions, so a
/// change to one (a ricochet flag cleared) never reaches the template or another shell.
/// </summary>
public sealed class HitAction
{
    /// <summary>The layers the action applies to; the first action of the list whose mask holds the hit layer runs.</summary>
    public int layerMask;

    /// <summary>Destroy the projectile at once.</summary>
    public bool destroy = true;

    /// <summary>Deal the hit's damage to the hit object's <see cref="IDamageable"/>.</summary>
    public bool giveDamage = true;

    /// <summary>Create <see cref="objectsToSpawn"/> at the projectile.</summary>
    public bool spawnObjects;

    /// <summary>The projectile enters the water: it stops colliding, sinks with bubbles and goes 4 s later.</summary>
    public bool enableWaterBehaviour;

    public bool disableTrail;

    /// <summary>Dig a crater of the projectile's ground-dig radius at the hit.</summary>
    public bool tryToDig;

    /// <summary>Effect played just below the hit, or none.</summary>
    public Template? hitVFXTemplate;

    public Template[] objectsToSpawn = [];

    /// <summary>Strength of the random push given to each spawned object.</summary>
    public float spanedObjectsRandomForce;

    /// <summary>−1 reports the hit at once; any other value delays the report by that many seconds.</summary>
    public float activateAfterTime = -1f;

    /// <summary>Has no effect.</summary>
    public bool generateWave;

    /// <summary>Unit effect applied to a hit object that carries <see cref="UnitEffects"/>.</summary>
    public UnitEffectKind applyEffect;

    /// <summary>The projectile bounces instead of running the destroy and water steps, while its budget lasts.</summary>
    public bool useRicochet;
}
