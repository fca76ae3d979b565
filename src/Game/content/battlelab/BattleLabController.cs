using System.Collections;
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Rendering;
using Broadside.Engine.Routines;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// Runs the battle lab: a drag aims the player's ship with its preview arc, A / D sail it on its fuel, Space fires
/// (<see cref="BattleLabHelm"/>); number keys fire each ammunition at a fixed velocity, a click fires the current one
/// at the clicked point, E makes every enemy aim (walking its shots in turn by turn) and fire back, R rebuilds the
/// level. The ships come from the level's unit systems, and a ship that dies sinks beside its buoy. Until the first
/// key or click it plays a demo of every ammunition and the enemies' answer, so a run without input (a headless
/// check, a screenshot) sees the battle working.
/// </summary>
public sealed class BattleLabController : Behaviour
{
    /// <summary>The player's fixed launch velocity, a force vector: about 15.7 m/s at 46° (lands by the frigate).</summary>
    public static readonly Vector2 PlayerVelocity = new(15.2f, 16.05f);

    /// <summary>The enemies' fixed launch velocity, mirrored.</summary>
    public static readonly Vector2 EnemyVelocity = new(-15.2f, 16.05f);

    /// <summary>Seconds the guns are given to turn onto a new aim before they fire.</summary>
    public const float AimTime = 0.3f;

    private const float DemoStep = 2.4f;

    private readonly BattleLabHelm _helm = new();
    private BattleLevel? _level;
    private Unit? _player;
    private List<Unit> _enemies = [];
    private float _nextDemoShot = 0.8f;
    private int _demoShots;

    /// <summary>The layout the lab builds.</summary>
    public LevelDefinition Layout { get; init; } = BattleScenarios.Lab;

    /// <summary>Index in <see cref="GameContent.Ammo"/> of the ammunition fired now.</summary>
    public int Selected { get; private set; }

    /// <summary>True while the demo plays; the first key or click ends it.</summary>
    public bool DemoPlaying { get; private set; } = true;

    public BattleLevel? Level => _level;

    public Unit? Player => _player;

    public IReadOnlyList<Unit> Enemies => _enemies;

    public BattleLabHelm Helm => _helm;

    /// <summary>Where the enemies' aims predicted their shots to land, turn by turn; drawn when the scene has it.</summary>
    public BattleLabAimMarks? AimMarks { get; init; }

    /// <summary>The level's enemy unit system: the enemies still afloat.</summary>
    public EnemyUnitsSystem? EnemySystem { get; private set; }

    /// <summary>Throws the level away and builds it again: sea, island and ships as at the start.</summary>
    public void Rebuild()
    {
        StopAllCoroutines();
        if (_level is not null) GameObject.Destroy(_level.Container.GameObject);
        _level = BattleScenarios.Level(Layout);
        AimMarks?.Clear();
        _helm.Reset();
        (PlayerUnitsSystem players, EnemyUnitsSystem enemies) = BattleLabFleet.Spawn(_level, Layout);
        (_player, _enemies, EnemySystem) = (players.SpawnedUnits[0], [.. enemies.SpawnedUnits], enemies);
        _level.Bullets.OnPlayerBulletRegistered += _ => _helm.ShellFired();
        _level.Bullets.OnPlayerBulletHit += (_, _, _, _, _) => _helm.ShellLanded(_player);
        Label(_player);
        foreach (Unit enemy in _enemies) Label(enemy);
    }

    /// <summary>Fires ammunition <paramref name="index"/> from the player's ship with <paramref name="velocity"/>.</summary>
    public void FirePlayer(int index, Vector2 velocity)
    {
        Selected = Math.Clamp(index, 0, GameContent.Ammo.Count - 1);
        if (_player.IsAlive()) StartCoroutine(AimAndFire(_player!, GameContent.Ammo[Selected].Key, velocity));
    }

    /// <summary>Every enemy afloat aims (walking in on the player's ship turn by turn) and fires its shell, as the enemies' turn does.</summary>
    public void FireEnemies()
    {
        if (EnemySystem is null) return;
        foreach (Unit enemy in EnemySystem.SpawnedUnits)
        {
            if (enemy.Get<EnemyAim>() is not EnemyAim aim || enemy.Get<UnitAttack>() is not UnitAttack attack) continue;
            aim.DoAim();
            AimMarks?.Record(enemy, aim.LastHitPosition);
            attack.SetVelocity(aim.Velocity);
            attack.DoShot(aim.Velocity, withRecoil: true);
        }
    }

    protected override void Start() => Rebuild();

    protected override void Update()
    {
        if (TakeInput()) DemoPlaying = false;
        else if (DemoPlaying) PlayDemo();
        BattleLabFleet.Sway(_player);
        foreach (Unit enemy in _enemies) BattleLabFleet.Sway(enemy);
    }

    private bool TakeInput()
    {
        if (_helm.Steer(_player, BattleScenarios.Ammo(GameContent.Ammo[Selected].Key))) return true;
        for (int i = 0; i < GameContent.Ammo.Count && i < 9; i++)
        {
            if (!Input.GetKeyDown(Key.Alpha1 + i)) continue;
            FirePlayer(i, PlayerVelocity);
            return true;
        }
        if (Input.GetKeyDown(Key.E))
        {
            FireEnemies();
            return true;
        }
        if (Input.GetKeyDown(Key.R))
        {
            Rebuild();
            return true;
        }
        // A click, not a drag: fire at the point it was let go.
        if (Input.GetMouseButtonUp(MouseButton.Left) && !_helm.PressWasDrag && Camera.Main is Camera camera && _player.IsAlive())
        {
            Vector3 target = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
            Vector3 from = _player!.Transform.Position + new Vector3(0f, 0.8f, 0f);
            FirePlayer(Selected, BattleScenarios.VelocityTo(new Vector2(from.X, from.Y), new Vector2(target.X, target.Y)));
            return true;
        }
        return false;
    }

    // Every ammunition in turn at the live enemies in turn, the enemies answering after each full round; the level is
    // rebuilt when a side is gone.
    private void PlayDemo()
    {
        if (Broadside.Engine.Timing.Time.GameTime < _nextDemoShot) return;
        _nextDemoShot = Broadside.Engine.Timing.Time.GameTime + DemoStep;
        int round = GameContent.Ammo.Count + 1;
        int step = _demoShots++ % round;
        List<Unit> targets = _enemies.FindAll(e => e.IsAlive() && !e.Get<UnitHealth>()!.IsDied);
        if (!_player.IsAlive() || _player!.Get<UnitHealth>()!.IsDied || targets.Count == 0)
        {
            Rebuild();
            return;
        }
        if (step == round - 1)
        {
            FireEnemies();
            return;
        }
        Vector3 from = _player.Transform.Position + new Vector3(0f, 0.8f, 0f);
        // The heavy shell goes for the island, to show its crater; the rest for the enemies in turn.
        Vector2 to = GameContent.Ammo[step].Key == Munitions.Arsenal.Heavy && IslandTop() is Vector2 top
            ? top
            : ToVector2(targets[_demoShots % targets.Count].Transform.Position);
        FirePlayer(step, BattleScenarios.VelocityTo(ToVector2(from), to));
    }

    private Vector2? IslandTop()
    {
        Terrain2D? island = _level?.Islands.FirstOrDefault(i => i.IsAlive());
        if (island is null || island.positions.Length == 0) return null;
        Vector2 top = island.positions.MaxBy(p => p.Y);
        // A point inside the hill under its top: the falling shell meets the slope on its way there.
        Vector3 world = island.Transform.TransformPoint(new Vector3(top, 0f));
        return new Vector2(world.X, world.Y - 1.2f);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private static IEnumerator AimAndFire(Unit unit, string ammoKey, Vector2 velocity) =>
        AimScenarios.FireByHand(unit, BattleScenarios.Ammo(ammoKey), velocity, AimTime);

    private static void Label(Unit unit)
    {
        string key = unit.EntityData.universalKey;
        ShipDefinition ship = GameContent.Ships.First(s => s.Key == key);
        HealthLabel.Attach(unit, ship.DisplayName, ShipLooks.Get(ship.LookId).DeckY + 2.2f);
    }
}
