using System.Globalization;
using System.Numerics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Navy;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;
using Xunit.Abstractions;

namespace Broadside.Game.Tests.Units;

/// <summary>
/// Enemies walking their shots in on a still ship over open water, headless through the real physics: every turn
/// the enemy aims (DoAim) and fires as the enemies' turn does, and the first gun's shell is followed to its splash.
/// </summary>
public sealed class WalkingInTests(ITestOutputHelper output)
{
    private const int Turns = 6;
    private const int Seeds = 20;
    private const float TargetX = -25f;
    private const float WaitFrame = 0.1f;

    [Theory]
    [InlineData(Fleet.Gunboat)]
    [InlineData(Fleet.Corvette)]
    [InlineData(Fleet.Frigate)]
    [InlineData(Fleet.Destroyer)]
    [InlineData(Fleet.Cruiser)]
    public void An_enemy_lands_within_one_ship_length_of_a_still_ship_within_six_turns_for_most_seeds(string kind)
    {
        using var game = new GameFixture();
        GameLayers.Define();
        BattleScenarios.Services();
        LevelDefinition sea = AimScenarios.OpenSea with { PlayerSpawn = new Vector2(TargetX, 0f) };
        (BattleLevel level, ShotTracker shots, Unit target) = AimScenarios.PlayerOn(sea);
        // A still target that lives through every hit.
        target.Get<UnitAim>()!.Enabled = false;
        target.Get<UnitHealth>()!.MultiplyHealth(1000f);
        float length = ShipLooks.Get(GameContent.Ships.Single(s => s.Key == target.EntityData.universalKey).LookId).Length;
        game.Frames(60);

        var firstClose = new List<int>();
        for (int seed = 1; seed <= Seeds; seed++)
        {
            // Each seed its own range too, from 20 to 38 units: the levels' spread.
            float range = 20f + seed * 7 % 19;
            float[] misses = Walk(game, level, shots, target, kind, seed, TargetX + range);
            int turn = Array.FindIndex(misses, m => MathF.Abs(m) <= length);
            firstClose.Add(turn + 1);
            output.WriteLine($"seed {seed}, range {range}: misses {string.Join(" ", misses.Select(m => m.ToString("+0.0;-0.0", CultureInfo.InvariantCulture)))}");
        }
        output.WriteLine($"{kind}: first turn within {length:0.0} units, per seed: {string.Join(" ", firstClose.Select(t => t == 0 ? "-" : t.ToString(CultureInfo.InvariantCulture)))}");
        output.WriteLine($"{kind}: seeds by that turn (1-6, never): {string.Join(" ", Enumerable.Range(1, Turns).Select(t => firstClose.Count(f => f == t)))} {firstClose.Count(f => f == 0)}");
        Assert.True(firstClose.Count(t => t > 0) >= 15, $"only {firstClose.Count(t => t > 0)} of {Seeds} seeds");
    }

    // A fresh enemy's walk: the signed miss of each turn's shell, landing x − target x (positive: short).
    private static float[] Walk(GameFixture game, BattleLevel level, ShotTracker shots, Unit target, string kind, int seed, float x)
    {
        Unit enemy = BattleScenarios.Ship(level, kind, new Vector2(x, 0f));
        EnemyAim aim = enemy.Get<EnemyAim>()!;
        UnitAttack attack = enemy.Get<UnitAttack>()!;
        attack.SetBullet(BattleScenarios.Ammo(Arsenal.Standard));
        attack.SetVelocity(aim.DefaultVelocity);
        aim.UpdateTarget(target.CachedTransform);
        game.Host.RunFrames(8, WaitFrame);
        RandomSource.Seed(seed);
        float[] misses = new float[Turns];
        for (int turn = 0; turn < Turns; turn++)
        {
            // As the enemies' turn does: aim, turn the guns, fire, in one frame.
            aim.DoAim();
            attack.SetVelocity(aim.Velocity);
            int before = shots.Shots.Count;
            attack.DoShot(aim.Velocity, withRecoil: true);
            // Long frames of five physics steps each: the flight is the same, the frames fewer.
            for (int i = 0; i < 100 && !shots.Landed(before); i++) game.Host.RunFrames(1, WaitFrame);
            misses[turn] = shots.Shots[before].Landing!.Value.X - target.CachedTransform.Position.X;
            game.Host.RunFrames(4, WaitFrame);
        }
        GameObject.Destroy(enemy.GameObject);
        return misses;
    }
}
