using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;

/// <summary>The projectile's child that carries its trigger collider and hands each contact to the projectile.</summary>
public sealed class BulletBody : Behaviour, ITriggerEnter2D
{
    public ProjectileBullet? _bullet;

    public void OnTriggerEnter2D(Collider2D other) => _bullet?.Collision(other);
}
