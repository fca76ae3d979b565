using Broadside.Game.Content.ScreensLab;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.UI;

public sealed class HudAllocationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Ten_seconds_of_twenty_labelled_ships_sailing_across_each_other_and_thirty_flying_coins_allocate_nothing()
    {
        HudScenario hud = HudScenario.StandAlone(ships: 20, coins: 30, layout: true);
        // Starts, the first layout and the buffers' growth are behind it.
        _game.Frames(120);
        Assert.Equal(20 + 20 + 10, hud.Labels.Items.Count);
        Assert.Equal(6, hud.Items.ItemsContainersCount);

        // Ten seconds: ships cross and part, pointers turn at the edges and hide behind each other, groups form and break.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
