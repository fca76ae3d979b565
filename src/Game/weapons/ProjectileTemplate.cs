using Broadside.Engine.Scenes;

/// <summary>
/// An ammunition type: the projectile's template in the entity registry, with the salvo that weapons copy from it
/// (ProjectileWeapon.SetBullet) and its damage, readable without building a projectile.
/// </summary>
public sealed class ProjectileTemplate(Template template, string universalKey, WeaponShot[] shots, float maxRandomRotation, int damage)
    : EntityTemplate(template, universalKey, EntityKind.Ammo)
{
    /// <summary>The salvo; shared with every weapon that loads this ammunition.</summary>
    public WeaponShot[] Shots { get; } = shots;

    /// <summary>Bound of the random spin given to each projectile at launch, newton-metres.</summary>
    public float MaxRandomRotation { get; } = maxRandomRotation;

    /// <summary>Damage of each hit.</summary>
    public int Damage { get; } = damage;
}
