using System.Collections;
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Rendering;
using Broadside.Engine.Routines;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// Runs the battle lab: number keys fire each ammunition from the player's ship at a fixed velocity, a click fires
/// the current one at the clicked point, E makes every enemy fire back, R rebuilds the level. Until the first key or
/// click it plays a demo of every ammunition and the enemies' answer, so a run without input (a headless check, a
/// screenshot) sees the battle working.
/// </summary>
public sealed class BattleLabController : Behaviour
{
    /// <summary>The player's fixed launch velocity, a force vector: about 15.7 m/s at 46° (lands by the frigate).</summary>
    public static readonly Vector2 PlayerVelocity = new(270f, 285f);

    /// <summary>The enemies' fixed launch velocity, mirrored.</summary>
    public static readonly Vector2 EnemyVelocity = new(-270f, 285f);

    /// <summary>Seconds the guns are given to turn onto a new aim before they fire.</summary>
    public const float AimTime = 0.3f;

    private const float DemoStep = 2.4f;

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

    /// <summary>Throws the level away and builds it again: sea, island and ships as at the start.</summary>
    public void Rebuild()
    {
        StopAllCoroutines();
        if (_level is not null) GameObject.Destroy(_level.Container.GameObject);
        _level = BattleScenarios.Level(Layout);
        (_player, _enemies) = BattleScenarios.Fleet(_level, Layout);
        Label(_player);
        foreach (Unit enemy in _enemies) Label(enemy);
        foreach (Unit enemy in _enemies) enemy.Get<UnitAttack>()?.SetVelocity(EnemyVelocity);
    }

    /// <summary>Fires ammunition <paramref name="index"/> from the player's ship with <paramref name="velocity"/>.</summary>
    public void FirePlayer(int index, Vector2 velocity)
    {
        Selected = Math.Clamp(index, 0, GameContent.Ammo.Count - 1);
        if (_player.IsAlive()) StartCoroutine(AimAndFire(_player!, GameContent.Ammo[Selected].Key, velocity));
    }

    /// <summary>Every enemy fires the standard shell back at the fixed velocity.</summary>
    public void FireEnemies()
    {
        foreach (Unit enemy in _enemies)
            if (enemy.IsAlive() && enemy.Get<UnitHealth>() is { IsDied: false }) StartCoroutine(AimAndFire(enemy, Munitions.Arsenal.Standard, EnemyVelocity));
    }

    protected override void Start() => Rebuild();

    protected override void Update()
    {
        if (TakeInput()) DemoPlaying = false;
        else if (DemoPlaying) PlayDemo();
    }

    private bool TakeInput()
    {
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
        if (Input.GetMouseButtonDown(MouseButton.Left) && Camera.Main is Camera camera && _player.IsAlive())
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

    private static IEnumerator AimAndFire(Unit unit, string ammoKey, Vector2 velocity)
    {
        UnitAttack? attack = unit.Get<UnitAttack>();
        if (attack is null || unit.Get<UnitHealth>() is { IsDied: true }) yield break;
        attack.SetBullet(BattleScenarios.Ammo(ammoKey));
        attack.SetVelocity(velocity);
        yield return new WaitForSeconds(AimTime);
        if (unit.IsAlive()) attack.DoShot(velocity, withRecoil: true);
    }

    private static void Label(Unit unit)
    {
        string key = unit.EntityData.universalKey;
        ShipDefinition ship = GameContent.Ships.First(s => s.Key == key);
        HealthLabel.Attach(unit, ship.DisplayName, ShipLooks.Get(ship.LookId).DeckY + 2.2f);
    }
}
