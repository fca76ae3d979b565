using System.Numerics;
using Broadside.Engine.Scenes;

/// <summary>
/// A projectile's hit: the projectile, its damage, the object hit (null when the shot ended without touching
/// anything), its world position at the contact and its forward axis.
/// </summary>
public delegate void BulletHitHandler(ProjectileBullet bullet, int damage, GameObject? hitObject, Vector3 position, Vector3 direction);
