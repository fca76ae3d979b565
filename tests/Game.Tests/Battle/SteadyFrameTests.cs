/*
 * Measures the managed memory that ten battle frames allocate on the current thread while twelve
 * shells fly, and requires it to be zero.
 */
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Battle;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_steady_battle_frame_with_twelve_shells_in_flight_allocates_nothing()
    {
        using var game = new GameFixture();
        SteadyBattle battle = SteadyBattle.Build(shells: 12);
        int reports = 0;
        battle.Level.Bullets.OnPlayerBulletHit += (_, _, _, _, _) => reports++;
        battle.Level.Bullets.OnEnemyBulletHit += (_, _, _, _, _) => reports++;
        // Ten unmeasured frames come first, so that one-time costs such as JIT compilation and
        // lazy set-up stay out of the count.
        for (int i = 0; i < 10; i++) battle.Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) battle.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // No hits and twelve live shells prove that the measured frames really were steady flight.
        Assert.Equal(0, reports);
        Assert.Equal(12, battle.Level.Bullets.PlayerBullets.Count + battle.Level.Bullets.EnemyBullets.Count);
    }
}
