using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Vfx;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Weapons;

/// <summary>
/// A small battle level for the weapon tests: the battle services, a sea from −30 to 30 with one box island from
/// x 2 to 8 (top at y 2), and targets and shells placed by the test. Every hit report is recorded.
/// </summary>
internal sealed class Testbed : IDisposable
{
    public static readonly LevelDefinition Layout = new()
    {
        Key = "testbed",
        WaterLeft = -30f,
        WaterRight = 30f,
        Islands = [new IslandDefinition { Name = "Rock", Outline = TerrainScenarios.Rectangle(new Vector2(2, -4), new Vector2(6, 6)) }],
        PlayerSpawn = new Vector2(-10, 0),
    };

    private readonly IDisposable _run;

    public Testbed(bool lenient = false)
    {
        if (lenient)
        {
            var run = new LenientRun();
            (_run, LogLines) = (run, run.LogLines);
        }
        else
        {
            var run = new GameFixture();
            (_run, LogLines) = (run, run.LogLines);
        }
        GameLayers.Define();
        BattleScenarios.Services();
        Level = BattleScenarios.Level(Layout);
        // A flat sea whose ripples are not eased, so a test reads a push back as it was given.
        Level.Water.SwellHeight = 0f;
        Level.Water.MaxRippleVelocity = 1000f;
        Level.Bullets.OnPlayerBulletHit += (b, d, o, p, _) => Reports.Add(new Report(Owner.Player, b, o, p));
        Level.Bullets.OnEnemyBulletHit += (b, d, o, p, _) => Reports.Add(new Report(Owner.Enemy, b, o, p));
        Frames(2);
    }

    public BattleLevel Level { get; }

    public Broadside.Engine.Diagnostics.MemoryLogSink LogLines { get; }

    public Terrain2D Rock => Level.Islands[0];

    public List<Report> Reports { get; } = [];

    public Broadside.Engine.Runtime.GameHost Host => Broadside.Engine.Runtime.GameHost.Current;

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>A box target centred at <paramref name="at"/> on <paramref name="layer"/>, with health and effects unless told otherwise.</summary>
    public GameObject Target(Vector2 at, int layer = GameLayers.Ships, int health = 100, bool damageable = true, bool immune = false, Vector2? size = null)
    {
        var go = new GameObject("Target", Level.Root) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent(new BoxCollider2D { Size = size ?? new Vector2(2, 1) });
        if (!damageable) return go;
        EntityData data = go.AddComponent(new EntityData { universalKey = "target", entityKind = EntityKind.Unit, owner = Owner.Enemy });
        UnitHealth hp = go.AddComponent(new UnitHealth { _baseHp = health, _maxHP = health, _startHP = health, _damageIndicator = DamageNumbers.Template });
        UnitEffects effects = go.AddComponent(new UnitEffects { _isImmune = immune });
        go.AddComponent(new Unit { _entityData = data, _unitComponents = [hp, effects] });
        return go;
    }

    /// <summary>The projectile templates of <paramref name="ammo"/> (bomblets included), first one first.</summary>
    public static IReadOnlyList<ProjectileTemplate> Templates(params AmmoDefinition[] ammo) => ProjectileTemplates.BuildAll(ammo, Arsenal.SubMunitions);

    /// <summary>A shell of <paramref name="template"/> launched at <paramref name="at"/> and registered under <paramref name="owner"/>.</summary>
    public ProjectileBullet Shell(ProjectileTemplate template, Vector2 at, Owner owner = Owner.Player, Vector2 direction = default, float force = 0f, int? mask = null)
    {
        var bullet = GameObject.Instantiate(template.Template, Level.Root).GetComponent<ProjectileBullet>()!;
        bullet.Launch(mask ?? Arsenal.HitsMask, bullet.Damage, force, new Vector3(at, 0), direction, 0f);
        Level.Bullets.RegisterBullet(bullet, owner);
        return bullet;
    }

    public ProjectileBullet Shell(AmmoDefinition ammo, Vector2 at, Owner owner = Owner.Player) => Shell(Templates(ammo)[0], at, owner);

    /// <summary>A shell of plain test ammunition with <paramref name="actions"/>.</summary>
    public ProjectileBullet Shell(Vector2 at, Owner owner, int ricochets, params HitActionDefinition[] actions) =>
        Shell(Ammo(ricochets, actions), at, owner);

    public static AmmoDefinition Ammo(int ricochets, params HitActionDefinition[] actions) => new()
    {
        Key = "test_shell",
        DisplayName = "Test shell",
        ShellLook = "standard",
        Damage = 20,
        GroundDigRadius = 1f,
        MaximumRicochets = ricochets,
        HitActions = actions,
    };

    public int ActiveEffects(VFXKind kind) => Broadside.Game.Content.Vfx.GameEffects.TemplateOf(kind) is null ? 0
        : Vex.Kernel.VFXFactory!.PoolOf(kind)!.Items.Count(i => i.GameObject.ActiveSelf);

    public void Dispose() => _run.Dispose();

    internal readonly record struct Report(Owner Owner, ProjectileBullet Bullet, GameObject? Hit, Vector3 Position);
}
