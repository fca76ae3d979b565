using Broadside.Engine.Particles;
using Broadside.Engine.Scenes;

/// <summary>One muzzle: where projectiles leave (its right vector is the muzzle's facing) and what plays as they do.</summary>
public sealed class BulletSpawnPoint
{
    public Transform? bulletSpawnPoint;

    public ParticleSystem[] shotEffects = [];
}
