using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Physics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;
using Vex.UI;

/// <summary>
/// Tracks every projectile of the level under its owner and resolves its hits, right after the physics step in which
/// the contact happened: player projectiles by their own hit actions, enemy projectiles by fixed rules per layer
/// (water, ground, ships, obstacles). A hit digs through the level's shovel, ripples the water, plays effects, deals
/// damage and unit effects, destroys or sinks the projectile, and is then reported through the owner's hit event,
/// which the battle counts. Every shot ends: one that leaves the level or flies too long is ended and reported once.
/// </summary>
public sealed class BulletsSystem : Behaviour, IManaged
{
    /// <summary>A projectile below this height has left the level.</summary>
    public const float LowestY = -20f;

    /// <summary>Seconds of game time after which a shot that never reported is ended.</summary>
    public const float MaxFlightTime = 15f;

    public Shovel? _shovel;
    public int _waterLayer;
    public int _groundLayer;
    public int _shipsLayer;
    public int _obstaclesMask;

    /// <summary>Ripple strength per unit of the projectile's vertical speed.</summary>
    public float _waveForceOnBulletHitMultiplier = 0.1f;

    /// <summary>World x span of the level; a projectile beyond it has left sideways.</summary>
    public float _levelLeft = -200f;

    public float _levelRight = 200f;

    private readonly List<ProjectileBullet> _playerBullets = [];
    private readonly List<ProjectileBullet> _enemyBullets = [];
    private readonly BulletHitHandler _playerHitHandler;
    private readonly BulletHitHandler _enemyHitHandler;

    public BulletsSystem()
    {
        _playerHitHandler = PlayerHitHandler;
        _enemyHitHandler = EnemyHitHandler;
    }

    public event Action<ProjectileBullet>? OnPlayerBulletRegistered;

    public event BulletHitHandler? OnPlayerBulletHit;

    public event Action<ProjectileBullet>? OnEnemyBulletRegistered;

    public event BulletHitHandler? OnEnemyBulletHit;

    private enum Step
    {
        DigWithShovelRadius,
        Ricochet,
        EnterWater,
        ClearRicochets,
        DisableTrail,
        Dig,
        HitEffect,
        Damage,
        SpawnObjects,
        UnitEffect,
        GroundHitEffect,
        ShipHitEffect,
    }

    /// <summary>The live player projectiles.</summary>
    public IReadOnlyList<ProjectileBullet> PlayerBullets => _playerBullets;

    /// <summary>The live enemy projectiles.</summary>
    public IReadOnlyList<ProjectileBullet> EnemyBullets => _enemyBullets;

    /// <summary>Takes in a projectile that a weapon has just launched, under <paramref name="owner"/>.</summary>
    public void RegisterBullet(ProjectileBullet bullet, Owner owner)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        bullet.EntityData.owner = owner;
        bullet.RegisteredAt = Time.GameTime;
        bullet.HasReported = false;
        ListOf(owner).Add(bullet);
        bullet.OnHit += HandlerOf(owner);
        if (owner == Owner.Player) OnPlayerBulletRegistered?.Invoke(bullet);
        else OnEnemyBulletRegistered?.Invoke(bullet);
    }

    /// <summary>Removes the projectile from its owner's list, stops hearing its hits and destroys it (at the end of the frame).</summary>
    public void DestroyBullet(ProjectileBullet bullet, Owner owner)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        ListOf(owner).Remove(bullet);
        bullet.OnHit -= HandlerOf(owner);
        if (bullet.IsAlive()) GameObject.Destroy(bullet.GameObject);
    }

    public void ManagedUpdate()
    {
        EndLostShots(_playerBullets, Owner.Player);
        EndLostShots(_enemyBullets, Owner.Enemy);
    }

    protected override void Awake() => Kernel.RegisterManaged(this);

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);

    private List<ProjectileBullet> ListOf(Owner owner) => owner == Owner.Player ? _playerBullets : _enemyBullets;

    private BulletHitHandler HandlerOf(Owner owner) => owner == Owner.Player ? _playerHitHandler : _enemyHitHandler;

    // Every shot must end, or the turn that waits for its report never does.
    private void EndLostShots(List<ProjectileBullet> bullets, Owner owner)
    {
        float now = Time.GameTime;
        for (int i = bullets.Count - 1; i >= 0; i--)
        {
            ProjectileBullet bullet = bullets[i];
            if (!bullet.IsAlive())
            {
                DestroyBullet(bullet, owner);
                continue;
            }
            Vector3 p = bullet.CachedTransform.Position;
            bool lost = p.Y < LowestY || p.X < _levelLeft || p.X > _levelRight || now - bullet.RegisteredAt > MaxFlightTime;
            if (!lost) continue;
            bool reported = bullet.HasReported;
            DestroyBullet(bullet, owner);
            // One that already reported (sinking, or a delayed report pending) must not be counted twice.
            if (!reported) Report(new Hit(bullet, bullet.Damage, null, p, bullet.CachedTransform.Forward, owner));
        }
    }

    private void PlayerHitHandler(ProjectileBullet bullet, int damage, GameObject? hitObject, Vector3 position, Vector3 direction)
    {
        var hit = new Hit(bullet, damage, hitObject, position, direction, Owner.Player);
        bool reportNow = true;
        try
        {
            reportNow = ResolvePlayerHit(in hit);
        }
        finally
        {
            // Whatever failed above, the battle still hears of the hit.
            if (reportNow) Report(in hit);
        }
    }

    /// <summary>Runs the hit's action; false when the report was scheduled or a ricochet raises none.</summary>
    private bool ResolvePlayerHit(in Hit hit)
    {
        Run(Step.DigWithShovelRadius, in hit, null);
        HitAction? action = FindAction(hit.Bullet, hit.Object);
        if (action is null) return true;
        if (action.useRicochet && hit.Bullet.RicochetsRemaining >= 1)
        {
            Run(Step.Ricochet, in hit, action);
            RunCommonSteps(in hit, action);
            // A bounce reports only when its action delays a report; otherwise the shot goes on unreported.
            ScheduleReport(in hit, action);
            Run(Step.UnitEffect, in hit, action);
            return false;
        }
        // Also a ricochet action whose budget is spent: a bounce-less ghost that stays alive would report every later contact.
        if (action.enableWaterBehaviour) Run(Step.EnterWater, in hit, action);
        if (action.destroy) DestroyBullet(hit.Bullet, Owner.Player);
        RunCommonSteps(in hit, action);
        bool delayed = ScheduleReport(in hit, action);
        Run(Step.UnitEffect, in hit, action);
        return !delayed;
    }

    private void RunCommonSteps(in Hit hit, HitAction action)
    {
        Run(Step.ClearRicochets, in hit, action);
        if (action.disableTrail) Run(Step.DisableTrail, in hit, action);
        if (action.tryToDig) Run(Step.Dig, in hit, action);
        if (action.hitVFXTemplate is not null) Run(Step.HitEffect, in hit, action);
        if (action.giveDamage) Run(Step.Damage, in hit, action);
        if (action.spawnObjects) Run(Step.SpawnObjects, in hit, action);
    }

    private static HitAction? FindAction(ProjectileBullet bullet, GameObject? hitObject)
    {
        if (hitObject is null) return null;
        foreach (HitAction action in bullet._hitActions)
            if (action.layerMask.ContainsLayer(hitObject.Layer)) return action;
        return null;
    }

    private bool ScheduleReport(in Hit hit, HitAction action)
    {
        if (action.activateAfterTime == -1f) return false;
        hit.Bullet.HasReported = true;
        Hit later = hit;
        CoroutinesHelper.DoDelayedAction(this, action.activateAfterTime, () => Raise(in later));
        return true;
    }

    private void EnemyHitHandler(ProjectileBullet bullet, int damage, GameObject? hitObject, Vector3 position, Vector3 direction)
    {
        var hit = new Hit(bullet, damage, hitObject, position, direction, Owner.Enemy);
        try
        {
            ResolveEnemyHit(in hit);
        }
        finally
        {
            Report(in hit);
        }
    }

    private void ResolveEnemyHit(in Hit hit)
    {
        int layer = hit.Object?.Layer ?? -1;
        if (layer >= 0 && _waterLayer.ContainsLayer(layer))
        {
            Run(Step.EnterWater, in hit, null);
        }
        else if (layer >= 0 && _groundLayer.ContainsLayer(layer))
        {
            Run(Step.Dig, in hit, null);
            Run(Step.GroundHitEffect, in hit, null);
            DestroyBullet(hit.Bullet, Owner.Enemy);
        }
        else if (layer >= 0 && _shipsLayer.ContainsLayer(layer))
        {
            Run(Step.ShipHitEffect, in hit, null);
            DamageAndDestroy(in hit);
        }
        else if (layer >= 0 && _obstaclesMask.ContainsLayer(layer))
        {
            Run(Step.GroundHitEffect, in hit, null);
            DamageAndDestroy(in hit);
        }
        // Every enemy hit digs, a ground hit a second time in the same circle.
        Run(Step.Dig, in hit, null);
    }

    // Without something to damage the projectile flies on.
    private void DamageAndDestroy(in Hit hit)
    {
        if (hit.Object?.GetComponent<IDamageable>() is null) return;
        Run(Step.Damage, in hit, null);
        DestroyBullet(hit.Bullet, Owner.Enemy);
    }

    private void Report(in Hit hit)
    {
        hit.Bullet.HasReported = true;
        Raise(in hit);
    }

    private void Raise(in Hit hit)
    {
        BulletHitHandler? handlers = hit.Owner == Owner.Player ? OnPlayerBulletHit : OnEnemyBulletHit;
        handlers?.Invoke(hit.Bullet, hit.Damage, hit.Object, hit.Position, hit.Direction);
    }

    // Each step is guarded: a content fault in one (a template without a body, a missing pool) is logged and the
    // other steps and the report still happen.
    private void Run(Step step, in Hit hit, HitAction? action)
    {
        try
        {
            RunUnguarded(step, in hit, action);
        }
        catch (Exception e) when (e is not OutOfMemoryException && !GameHost.Current.Options.RethrowCallbackExceptions)
        {
            Log.Error($"Resolving a hit of {hit.Bullet} on {hit.Object?.Name ?? "nothing"} failed at {step}; the hit is still reported: {e}");
        }
    }

    private void RunUnguarded(Step step, in Hit hit, HitAction? action)
    {
        switch (step)
        {
            case Step.DigWithShovelRadius: DigAt(hit.Position, radius: null); break;
            case Step.Ricochet: hit.Bullet.Ricochet(); break;
            case Step.EnterWater: EnterWater(hit.Bullet, hit.Position, hit.Owner); break;
            case Step.ClearRicochets: ClearRicochets(hit.Bullet); break;
            case Step.DisableTrail: hit.Bullet.Trail?.SetActive(false); break;
            case Step.Dig: DigAt(hit.Position, hit.Bullet.GroundDigRadius); break;
            case Step.HitEffect: Kernel.VFXFactory?.SpawnCustom(action!.hitVFXTemplate!, hit.Position - new Vector3(0f, 0.3f, 0f), Vector3.UnitY, 4f); break;
            case Step.Damage: hit.Object?.GetComponent<IDamageable>()?.TakeDamage(hit.Damage, hit.Bullet); break;
            case Step.SpawnObjects: SpawnObjects(in hit, action!); break;
            case Step.UnitEffect: ApplyUnitEffect(hit.Object, action!.applyEffect); break;
            case Step.GroundHitEffect: Kernel.VFXFactory?.Spawn(VFXKind.GroundHit, hit.Position - new Vector3(0f, 0.3f, 0f), Vector3.UnitY); break;
            case Step.ShipHitEffect: Kernel.VFXFactory?.Spawn(VFXKind.ShipHit, hit.Position, -hit.Direction); break;
        }
    }

    private void DigAt(Vector3 position, float? radius)
    {
        if (_shovel is null) return;
        _shovel.Transform.Position = position with { Z = 0f };
        if (radius is float r) _shovel.radius = r;
        _shovel.Dig();
    }

    // The shell stops colliding (a sinking shell hits nothing under water), sinks, splashes and goes 4 s later.
    private void EnterWater(ProjectileBullet bullet, Vector3 position, Owner owner)
    {
        if (bullet.Collider is Collider2D collider) collider.Enabled = false;
        bullet.EnableWaterBehaviour();
        Kernel.VFXFactory?.Spawn(VFXKind.WaterHit, position - new Vector3(0f, 0.1f, 0f), Vector3.UnitY);
        CoroutinesHelper.DoDelayedAction(this, 4f, () => DestroyBullet(bullet, owner));
        float fall = bullet.Rigidbody?.LinearVelocity.Y ?? 0f;
        LevelContainer.Instance?.Water?.Ripple(bullet.CachedTransform.Position.X, 1f, fall * _waveForceOnBulletHitMultiplier, false);
    }

    private static void ClearRicochets(ProjectileBullet bullet)
    {
        if (bullet.RicochetsRemaining != 1) return;
        foreach (HitAction action in bullet._hitActions) action.useRicochet = false;
    }

    private void SpawnObjects(in Hit hit, HitAction action)
    {
        Transform from = hit.Bullet.CachedTransform;
        foreach (Template template in action.objectsToSpawn)
        {
            GameObject spawned = GameObject.Instantiate(template, from.Position, from.Rotation, Transform);
            // A spawned projectile (a bomblet) flies, hits and counts like any shot of the same owner.
            if (spawned.GetComponent<ProjectileBullet>() is ProjectileBullet child)
            {
                child.OwnerUnit = hit.Bullet.OwnerUnit;
                child.Launch(hit.Bullet.LayerMask, child.Damage, 0f, from.Position, Vector2.Zero, child.MaxRandomRotation);
                RegisterBullet(child, hit.Owner);
            }
            if (spawned.GetComponent<Rigidbody2D>() is not Rigidbody2D body) continue;
            float x = RandomSource.Range(-1f, 1f);
            float y = RandomSource.Range(0.1f, 1f);
            body.AddForce(new Vector2(x, y) * action.spanedObjectsRandomForce);
        }
    }

    private static void ApplyUnitEffect(GameObject? hitObject, UnitEffectKind kind)
    {
        if (kind == UnitEffectKind.None || hitObject?.GetComponent<UnitEffects>() is not UnitEffects effects) return;
        UnitEffectsFactory.CreateOrUpdateEffect(kind, 1f, 1f, effects, null);
    }

    private readonly record struct Hit(ProjectileBullet Bullet, int Damage, GameObject? Object, Vector3 Position, Vector3 Direction, Owner Owner);
}
