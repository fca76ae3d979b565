using System.Globalization;
using System.Numerics;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Navy;
using Broadside.Game.Tests.Support;
using Xunit.Abstractions;

namespace Broadside.Game.Tests.Units;

/// <summary>
/// Each enemy kind's predicted landing against its real shell, headless through the real physics and water: the
/// prediction ends on the first point it samples inside the sea, so it may lie up to one step of travel past the
/// splash; the rest is the ship rocking on the waves.
/// </summary>
public sealed class EnemyPredictionTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Vector2[] Velocities = [new(-10f, 10f), new(-14f, 14f), new(-18f, 12f), new(-12f, 20f), new(-22f, 16f), new(-20f, 8f)];

    // How far the ship's motion on the waves moves a landing, world units.
    private const float Rocking = 0.35f;

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_enemy_kind_predicts_where_its_shell_lands_within_a_step_of_travel()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        (BattleLevel level, ShotTracker shots, Unit _) = AimScenarios.PlayerOn(AimScenarios.OpenSea);
        output.WriteLine("| enemy | velocity | predicted x | landed x | error |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (ShipDefinition kind in Fleet.EnemyShips)
        {
            Unit enemy = BattleScenarios.Ship(level, kind.Key, new Vector2(20f, 0f));
            EnemyAim aim = enemy.Get<EnemyAim>()!;
            UnitAttack attack = enemy.Get<UnitAttack>()!;
            attack.SetBullet(BattleScenarios.Ammo(Arsenal.Standard));
            _game.Frames(90);
            foreach (Vector2 v in Velocities)
            {
                attack.SetVelocity(v);
                _game.Frames(40);
                Vector3 predicted = aim.Predict(v);
                int before = shots.Shots.Count;
                attack.DoShot(v, withRecoil: true);
                // Long frames of five physics steps each: the flight is the same, the frames fewer.
                for (int i = 0; i < 80 && !shots.Landed(before); i++) _game.Host.RunFrames(1, 0.1f);
                float landed = shots.Shots[before].Landing!.Value.X;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {kind.Key} | ({v.X:0}, {v.Y:0}) | {predicted.X:0.00} | {landed:0.00} | {predicted.X - landed:0.00} |"));
                float step = MathF.Abs(v.X) * aim._aimSimulationStep;
                Assert.True(MathF.Abs(predicted.X - landed) <= step + Rocking, $"{kind.Key} {v}: predicted {predicted.X}, landed {landed}");
            }
            Broadside.Engine.Scenes.GameObject.Destroy(enemy.GameObject);
            _game.Frames(1);
        }
    }
}
