using System.Collections;
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Rendering;
using Broadside.Engine.Routines;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Crates;
using Broadside.Game.Content.Hazards;
using Vex;

namespace Broadside.Game.Content.HazardLab;

/// <summary>
/// Runs the hazard lab: 1 to 5 fire a heavy shell at the sea mine, the towed mine, the rocket, the watchtower and the
/// cargo; B drops a powder barrel among the enemies; S sails the player's ship into the next supply crate; R rebuilds
/// the bay. Until the first key a demo plays all of it, so a run without input (a headless check, a screenshot) sees
/// every hazard go off and a crate collected.
/// </summary>
public sealed class HazardLabController : Behaviour
{
    /// <summary>Seconds between the demo's steps.</summary>
    public const float DemoStep = 2.2f;

    /// <summary>Seconds one press of S sails the ship, at <see cref="SailSpeed"/> metres per second.</summary>
    public const float SailSeconds = 2.6f;

    public const float SailSpeed = 1.2f;

    // The places of the hazards and crates, world units (y is the waterline, or the island's ground for props).
    private static readonly Vector2 MineAt = new(-3.9f, 0f);
    private static readonly Vector2 TowedAt = new(6.2f, 0f);
    private static readonly Vector2 RocketAt = new(13.5f, 3.2f);
    private static readonly Vector2 BarrelAt = new(13.4f, 0.4f);
    private const float IslandLeft = -2.8f;
    private static readonly Vector2[] CratesAt = [new(-8.9f, 0f), new(-7.3f, 0f)];

    // The mine, the tower, the cargo, the towed mine, the rocket.
    private static readonly int[] DemoOrder = [0, 3, 4, 1, 2];

    private readonly List<Behaviour> _targets = [];
    private readonly List<SupplyCrate> _crates = [];
    private BattleLevel? _level;
    private Unit? _player;
    private float _nextDemo = 1f;
    private int _demoStep;

    public bool DemoPlaying { get; private set; } = true;

    public BattleLevel? Level => _level;

    public Unit? Player => _player;

    /// <summary>The sea mine, the towed mine, the rocket, the watchtower and the cargo, in the order of their keys.</summary>
    public IReadOnlyList<Behaviour> Targets => _targets;

    public IReadOnlyList<SupplyCrate> Crates => _crates;

    /// <summary>Throws the bay away and builds it again.</summary>
    public void Rebuild()
    {
        StopAllCoroutines();
        if (_level is not null) GameObject.Destroy(_level.Container.GameObject);
        _level = BattleScenarios.Level(HazardLabScene.Layout);
        (_player, List<Unit> enemies) = BattleScenarios.Fleet(_level, HazardLabScene.Layout);
        _targets.Clear();
        _targets.Add(Place<DangerousProjectile>(GameHazards.SeaMine, MineAt));
        _targets.Add(Place<DangerousProjectile>(GameHazards.TowedMine, TowedAt));
        _targets.Add(Place<DangerousProjectile>(GameHazards.SkyRocket, RocketAt));
        (Vector2 top, Vector2 slope) = IslandSpots();
        _targets.Add(Place<DestructibleEnvironmentObject>(GameHazards.Watchtower, top));
        _targets.Add(Place<DestructibleEnvironmentObject>(GameHazards.Cargo, slope));
        _crates.Clear();
        _crates.Add(PlaceCrate(GameCrates.Coins, CratesAt[0]));
        _crates.Add(PlaceCrate(GameCrates.HeavyShells, CratesAt[1]));
    }

    /// <summary>Fires a heavy shell from the player's ship at target <paramref name="index"/> (of <see cref="Targets"/>).</summary>
    public void FireAt(int index)
    {
        if (index < 0 || index >= _targets.Count || !_targets[index].IsAlive() || !_player.IsAlive()) return;
        Vector3 from = Muzzle(_player!);
        Vector2 velocity = Aim(from, _targets[index]);
        StartCoroutine(AimAndFire(_player!, velocity));
    }

    /// <summary>A powder barrel falls into the sea among the enemies; its fuse burns from its splash.</summary>
    public BarrelProjectile? DropBarrel()
    {
        if (_level is null) return null;
        GameObject barrel = GameObject.Instantiate(HazardTemplates.Build(GameHazards.Get(GameHazards.PowderBarrel)), new Vector3(BarrelAt, 0f), Quaternion.Identity, _level.Root);
        return barrel.GetComponent<BarrelProjectile>();
    }

    /// <summary>Sails the player's ship on towards the crates for a few seconds.</summary>
    public void Sail()
    {
        if (_player.IsAlive() && _player!.GetComponent<Broadside.Engine.Physics.Rigidbody2D>() is { } body) StartCoroutine(SailFor(body, SailSeconds));
    }

    protected override void Start()
    {
        SetUpView();
        Rebuild();
    }

    protected override void Update()
    {
        if (TakeInput()) DemoPlaying = false;
        else if (DemoPlaying && Time.GameTime >= _nextDemo) PlayDemo();
    }

    private bool TakeInput()
    {
        for (int i = 0; i < 5; i++)
        {
            if (!Input.GetKeyDown(Key.Alpha1 + i)) continue;
            FireAt(i);
            return true;
        }
        if (Input.GetKeyDown(Key.B)) DropBarrel();
        else if (Input.GetKeyDown(Key.S)) Sail();
        else if (Input.GetKeyDown(Key.R)) Rebuild();
        else return false;
        return true;
    }

    // Sail into the crates, drop the barrel, then shoot at the first hazard still standing (a miss is tried again),
    // the island's first, as the tower stands in the way of shots beyond it; when all are gone the bay is rebuilt.
    private void PlayDemo()
    {
        _nextDemo = Time.GameTime + DemoStep;
        int step = _demoStep++;
        if (step == 0)
        {
            Sail();
            return;
        }
        if (step == 1) DropBarrel();
        int next = Array.FindIndex(DemoOrder, i => i < _targets.Count && _targets[i].IsAlive() && _targets[i] is not DestructibleEnvironmentObject { Broken: true });
        if (next >= 0)
        {
            FireAt(DemoOrder[next]);
            return;
        }
        _demoStep = 0;
        Rebuild();
    }

    private T Place<T>(string key, Vector2 at) where T : Behaviour
    {
        GameObject made = GameObject.Instantiate(HazardTemplates.Build(GameHazards.Get(key)), new Vector3(at, 0f), Quaternion.Identity, _level!.Root);
        return made.GetComponentInChildren<T>() ?? throw new ContentException($"Hazard \"{key}\": its template has no {typeof(T).Name}.");
    }

    private SupplyCrate PlaceCrate(string key, Vector2 at)
    {
        GameObject made = GameObject.Instantiate(CrateTemplates.Build(GameCrates.Get(key)), new Vector3(at, 0f), Quaternion.Identity, _level!.Root);
        return made.GetComponent<SupplyCrate>()!;
    }

    // The island's highest point for the tower, and a point down its right slope for the cargo.
    private (Vector2 Top, Vector2 Slope) IslandSpots()
    {
        IReadOnlyList<Vector2> outline = HazardLabScene.Layout.Islands[0].Outline;
        Vector2 top = outline.MaxBy(p => p.Y);
        Vector2 slope = outline.Where(p => p.X > top.X + 1.5f && p.Y > 0.5f).MinBy(p => p.X);
        return (top - new Vector2(0f, 0.1f), slope - new Vector2(0f, 0.1f));
    }

    // The lab frames the whole bay and shows the money and ammunition of the battle screen, without its battle buttons.
    private static void SetUpView()
    {
        if (Camera.Main is { } camera)
        {
            camera.OrthographicSize = 9.6f;
            camera.Transform.Position = new Vector3(2.8f, 3.6f, -10f);
            if (camera.GetComponent<Art.Backdrop>() is { } backdrop) backdrop.SeaLevel = -0.4f;
        }
        if (Kernel.UI?.ShowUI<InGameScreen>() is not { } screen) return;
        screen.SetFireButtonVisible(false).SetFuelVisible(false).SetSwitchWeaponButtonVisible(false);
        screen.SetWeaponIcon(Munitions.Arsenal.Heavy);
        screen.SetAmmo(Kernel.Inventory?.GetItems(EntityKind.Ammo, Munitions.Arsenal.Heavy) ?? 0);
    }

    // At the target's place when the shell arrives (a towed mine is led), over the island steeply: a shell on a flat
    // arc meets the hilltop.
    private static Vector2 Aim(Vector3 from, Behaviour target)
    {
        var start = new Vector2(from.X, from.Y);
        Vector3 at = target.Transform.Position;
        TwoPointsMoving? tow = target.GetComponentInParent<TwoPointsMoving>();
        Vector2 velocity = Vector2.Zero;
        for (int lead = 0; lead < 3; lead++)
        {
            var to = new Vector2(at.X, at.Y + 0.35f);
            velocity = BattleScenarios.VelocityTo(start, to, to.X > IslandLeft ? 58f : 35f);
            if (tow is null) break;
            float horizontal = MathF.Abs(velocity.X) * Time.FixedDeltaTime / Munitions.ProjectileTemplates.ShellMass;
            at = tow.PositionAt(Time.GameTime + BattleLabController.AimTime + MathF.Abs(to.X - start.X) / MathF.Max(horizontal, 0.1f));
        }
        return velocity;
    }

    private static IEnumerator SailFor(Broadside.Engine.Physics.Rigidbody2D body, float seconds)
    {
        for (float until = Time.GameTime + seconds; Time.GameTime < until && body.IsAlive();)
        {
            body.LinearVelocity = new Vector2(SailSpeed, body.LinearVelocity.Y);
            yield return null;
        }
    }

    // Where the first gun's shells leave it, so a close target is aimed at from the right place.
    private static Vector3 Muzzle(Unit ship)
    {
        if (ship.Get<UnitAttack>() is { Weapons.Count: > 0 } attack && attack.Weapons[0]._bulletSpawnPoints is [{ bulletSpawnPoint: { } muzzle }, ..]) return muzzle.Position;
        return ship.Transform.Position + new Vector3(0f, 0.8f, 0f);
    }

    private static IEnumerator AimAndFire(Unit unit, Vector2 velocity) =>
        AimScenarios.FireByHand(unit, BattleScenarios.Ammo(Munitions.Arsenal.Heavy), velocity, BattleLabController.AimTime);
}
