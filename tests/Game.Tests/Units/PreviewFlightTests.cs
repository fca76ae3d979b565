using System.Globalization;
using System.Numerics;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Tests.Support;
using Xunit.Abstractions;

namespace Broadside.Game.Tests.Units;

/// <summary>
/// The player's preview against real shells, headless through the real physics, water and ship: the aim is set,
/// the gun given a second to turn, the shown points taken and the first gun's shell (the preview starts at its
/// muzzle) followed until it splashes. The table goes to the test output.
/// </summary>
public sealed class PreviewFlightTests(ITestOutputHelper output) : IDisposable
{
    // From the lower corner of the box to its upper one: lobs, flat skims, steep arcs.
    private static readonly Vector2[] AimVelocities =
    [
        new(1.5f, 1.8f), new(2.5f, 1.8f), new(4.5f, 1.8f), new(4f, 2.5f), new(2.5f, 2.5f),
        new(3.5f, 3.5f), new(2f, 3.5f), new(1.5f, 4.5f), new(3f, 4.5f), new(4.5f, 4.5f),
    ];

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_real_shell_passes_within_0_15_units_of_every_shown_preview_point()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        (BattleLevel _, ShotTracker shots, Unit player) = AimScenarios.PlayerOn(AimScenarios.OpenSea);
        UnitAim aim = player.Get<UnitAim>()!;
        UnitAttack attack = player.Get<UnitAttack>()!;
        attack.SetBullet(BattleScenarios.Ammo(Arsenal.Standard));
        _game.Frames(120);

        output.WriteLine("| aim velocity | launch speed m/s | range | worst of the 10 shown points | worst of the whole simulated arc |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (Vector2 velocity in AimVelocities)
        {
            AimScenarios.SetAim(aim, velocity);
            _game.Frames(60);
            Vector3[] path = [.. aim.SimulatedPath];
            int shown = aim.ShownCount;
            TrackedShot shot = Fire(attack, aim, shots);

            float worstShown = path[..shown].Max(p => shot.DistanceTo(new Vector2(p.X, p.Y)));
            // The arc's last point is the first one found inside the sea: up to a step of travel past the splash.
            float worstArc = path[..^1].Max(p => shot.DistanceTo(new Vector2(p.X, p.Y)));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| ({velocity.X:0.0}, {velocity.Y:0.0}) | {Speed(aim, velocity):0.0} | {shot.Landing!.Value.X - path[0].X:0.0} | {worstShown:0.000} | {worstArc:0.000} |"));
            Assert.True(shown == 10 && shown < path.Length, $"{velocity}: the arc ends within the shown points");
            Assert.True(worstShown <= 0.15f, $"{velocity}: a shown point lies {worstShown} from the flight");
        }
    }

    [Fact]
    public void A_shell_fired_into_its_own_hull_passes_it_and_lands_in_the_sea()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        (BattleLevel _, ShotTracker shots, Unit player) = AimScenarios.PlayerOn(AimScenarios.OpenSea);
        player.Get<UnitAim>()!.Enabled = false;
        UnitAttack attack = player.Get<UnitAttack>()!;
        attack.SetBullet(BattleScenarios.Ammo(Arsenal.Standard));
        // Back and down across its own deck and hull.
        attack.SetVelocity(new Vector2(-6f, -4f));
        Wait(1f);

        attack.DoShot(new Vector2(-6f, -4f), withRecoil: false);
        Wait(2f);

        Assert.NotEmpty(shots.Shots);
        Assert.All(shots.Shots, s => Assert.Equal("Sea", s.HitObject?.Name));
        Assert.Equal(player.Get<UnitHealth>()!.MaxHP, player.Get<UnitHealth>()!.CurrentHP);
    }

    [Fact]
    public void No_gun_of_any_player_ship_hits_its_own_hull_from_the_corners_of_its_aim_box()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        BattleLevel level = BattleScenarios.Level(AimScenarios.OpenSea);
        var hits = new List<(ProjectileBullet Shell, Broadside.Engine.Scenes.GameObject? Hit)>();
        level.Bullets.OnPlayerBulletHit += (b, _, hit, _, _) => hits.Add((b, hit));
        foreach (ShipDefinition ship in Broadside.Game.Content.Navy.Fleet.PlayerShips)
        {
            Unit unit = BattleScenarios.Ship(level, ship.Key, AimScenarios.OpenSea.PlayerSpawn);
            UnitAim aim = unit.Get<UnitAim>()!;
            UnitAttack attack = unit.Get<UnitAttack>()!;
            attack.SetBullet(BattleScenarios.Ammo(Arsenal.Standard));
            _game.Frames(60);
            // The shortest shot, the steepest, and the flattest three times, so the hull rolls a different way each time.
            var flattest = new Vector2(ship.Aim.MaxVelocity.X, ship.Aim.MinVelocity.Y);
            foreach (Vector2 corner in new[] { ship.Aim.MinVelocity, new(ship.Aim.MinVelocity.X, ship.Aim.MaxVelocity.Y), flattest, flattest, flattest })
            {
                AimScenarios.SetAim(aim, corner);
                Wait(0.7f);
                attack.DoShot(aim.Velocity, withRecoil: true);
                Wait(0.6f);
            }
            Wait(2.5f);
            Assert.DoesNotContain(hits, h => h.Hit == unit.GameObject);
            Broadside.Engine.Scenes.GameObject.Destroy(unit.GameObject);
            _game.Frames(1);
        }
        Assert.True(hits.Count >= 40, $"only {hits.Count} shells landed");
    }

    [Fact]
    public void No_gun_of_any_enemy_hits_its_own_hull_from_the_corners_of_its_velocity_box()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        BattleLevel level = BattleScenarios.Level(AimScenarios.OpenSea);
        var hits = new List<Broadside.Engine.Scenes.GameObject?>();
        level.Bullets.OnEnemyBulletHit += (_, _, hit, _, _) => hits.Add(hit);
        foreach (ShipDefinition ship in Broadside.Game.Content.Navy.Fleet.EnemyShips)
        {
            Unit unit = BattleScenarios.Ship(level, ship.Key, new Vector2(20f, 0f));
            UnitAttack attack = unit.Get<UnitAttack>()!;
            attack.SetBullet(BattleScenarios.Ammo(Arsenal.Standard));
            _game.Frames(60);
            EnemyAimDefinition eye = ship.EnemyAim;
            // The first shot, the flattest and longest (three times, the hull rolling), the shortest and the steepest.
            var flattest = eye.MinVelocity;
            foreach (Vector2 v in new[] { eye.DefaultVelocity, flattest, flattest, flattest, new(eye.MaxVelocity.X, eye.MinVelocity.Y), eye.MaxVelocity })
            {
                attack.SetVelocity(v);
                Wait(0.7f);
                attack.DoShot(v, withRecoil: true);
                Wait(0.6f);
            }
            Wait(2.5f);
            Assert.DoesNotContain(unit.GameObject, hits);
            Broadside.Engine.Scenes.GameObject.Destroy(unit.GameObject);
            _game.Frames(1);
        }
    }

    // Long frames of five physics steps: the flights are the same, the frames fewer.
    private void Wait(float seconds) => _game.Host.RunFrames((int)MathF.Ceiling(seconds / 0.1f), 0.1f);

    private static float Speed(UnitAim aim, Vector2 velocity) => (aim._forceMultiplier * velocity).Length() * Broadside.Engine.Timing.Time.FixedDeltaTime / ProjectileTemplates.ShellMass;

    private TrackedShot Fire(UnitAttack attack, UnitAim aim, ShotTracker shots)
    {
        int before = shots.Shots.Count;
        attack.DoShot(aim.Velocity, withRecoil: true);
        for (int i = 0; i < 8 * 60 && !shots.Landed(before); i++) _game.Frames(1);
        // The first gun fires first, and the preview starts at its muzzle.
        return shots.Shots[before];
    }
}
