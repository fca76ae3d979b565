/*
 * Checks that aiming costs no managed memory once it is running: a lab scenario is aimed once to
 * warm up, then twenty rounds are measured.
 */
using System.Numerics;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

public sealed class AimAllocationTests
{
    [Fact]
    public void A_frame_of_the_player_s_aim_and_an_enemy_s_aim_allocate_nothing()
    {
        using var game = new GameFixture();
        (UnitAim aim, EnemyAim[] enemies) = AimScenarios.SteadyAim(new Vector2(2f, 2.2f));
        // This first pass takes any one-time allocations out of the measurement.
        aim.ManagedUpdate();
        foreach (EnemyAim enemy in enemies) enemy.DoAim();

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            aim.ManagedUpdate();
            foreach (EnemyAim enemy in enemies) enemy.DoAim();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The arc ends on the island in the middle of the lab.
        Assert.True(aim.PathLanded);
        Assert.InRange(aim.SimulatedPath[^1].X, -2.6f, 4.6f);
    }
}
