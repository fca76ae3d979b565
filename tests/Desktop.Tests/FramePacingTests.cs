using Broadside.Desktop.Platform;
using Xunit;

namespace Broadside.Desktop.Tests;

public class FramePacingTests
{
    [Theory]
    [InlineData(0, 60, true)]    // unknown: the cap alone holds it
    [InlineData(60, 60, true)]
    [InlineData(59, 60, true)]   // a 59.94 Hz display
    [InlineData(144, 60, true)]  // faster: the cap holds it at 60
    [InlineData(75, 60, true)]
    [InlineData(50, 60, false)]  // slower: sync would hold the game at 50
    [InlineData(30, 60, false)]
    public void Vertical_sync_stays_on_only_where_it_cannot_slow_the_game_below_its_frame_rate(int refresh, int target, bool keeps)
    {
        Assert.Equal(keeps, FramePacing.KeepsVSync(refresh, target));
    }
}
