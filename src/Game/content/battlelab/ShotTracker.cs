using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// Follows every shell the level's bullets system takes in, player's and enemies': its flight as the physics left
/// it after each step, and where its first hit was reported. For the aim tests and the lab's traces.
/// </summary>
public sealed class ShotTracker : Behaviour
{
    private readonly List<TrackedShot> _shots = [];
    private BulletsSystem? _bullets;

    public IReadOnlyList<TrackedShot> Shots => _shots;

    /// <summary>Starts following the shells of <paramref name="bullets"/>.</summary>
    public void Follow(BulletsSystem bullets)
    {
        ArgumentNullException.ThrowIfNull(bullets);
        Unsubscribe();
        _bullets = bullets;
        bullets.OnPlayerBulletRegistered += Registered;
        bullets.OnEnemyBulletRegistered += Registered;
        bullets.OnPlayerBulletHit += Hit;
        bullets.OnEnemyBulletHit += Hit;
    }

    /// <summary>True once shell number <paramref name="index"/> (counted from the first taken in) has reported its first hit.</summary>
    public bool Landed(int index) => index < _shots.Count && _shots[index].Landing is not null;

    protected override void FixedUpdate()
    {
        // Runs before the step: the positions recorded are those the last step left.
        foreach (TrackedShot shot in _shots)
            if (shot.Landing is null && shot.Bullet.IsAlive()) shot.Record();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_bullets is null) return;
        _bullets.OnPlayerBulletRegistered -= Registered;
        _bullets.OnEnemyBulletRegistered -= Registered;
        _bullets.OnPlayerBulletHit -= Hit;
        _bullets.OnEnemyBulletHit -= Hit;
        _bullets = null;
    }

    private void Registered(ProjectileBullet bullet) => _shots.Add(new TrackedShot(bullet));

    private void Hit(ProjectileBullet bullet, int damage, GameObject? hit, Vector3 position, Vector3 direction)
    {
        TrackedShot? shot = _shots.FindLast(s => s.Bullet == bullet);
        if (shot is null || shot.Landing is not null) return;
        shot.Record();
        shot.Landing = position;
        shot.HitObject = hit;
    }
}
