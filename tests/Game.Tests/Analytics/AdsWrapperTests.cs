/*
 * Checks an ads component whose three format flags decide which providers it creates, and whose
 * providers never have an ad to show. Both tests add the component to a GameObject and then go
 * through its Banner, Inter and Rewarded properties, which stay null for a format that is switched
 * off. xUnit builds a new instance for each case, so each one runs with its own GameFixture.
 */
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;
using Vex.Ads;

namespace Broadside.Game.Tests.Analytics;

public sealed class AdsWrapperTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Each_flagged_format_gets_a_provider_that_has_no_ad(bool banner, bool inter, bool rewarded)
    {
        AdsWrapper ads = new GameObject("Ads").AddComponent(new AdsWrapper { useBanner = banner, useInter = inter, useRewarded = rewarded });

        // The pattern is false for a missing provider and for a ready one alike, so the null
        // checks further down are needed to tell those two apart.
        Assert.Equal(banner, ads.Banner is { IsBannerReady: false });
        Assert.Equal(inter, ads.Inter is { IsInterReady: false });
        Assert.Equal(rewarded, ads.Rewarded is { IsRewardedReady: false });
        Assert.Equal(banner, ads.Banner is not null);
        Assert.Equal(inter, ads.Inter is not null);
        Assert.Equal(rewarded, ads.Rewarded is not null);
        Assert.False(ads.IsRewardedAvailable);
    }

    [Fact]
    public void Asking_for_an_ad_fails_at_once_and_never_rewards()
    {
        AdsWrapper ads = new GameObject("Ads").AddComponent<AdsWrapper>();
        var heard = new List<string>();
        ads.Rewarded!.OnReward(() => heard.Add("reward"));
        ads.Rewarded.OnRewardedSuccess(() => heard.Add("success"));
        ads.Rewarded.OnRewardedError(() => heard.Add("error"));
        ads.Inter!.OnInterError(() => heard.Add("inter error"));

        ads.Rewarded.ShowRewarded("offline_income");
        ads.Inter.ShowInter("level_end");

        // No frame runs between the Show calls and this check, so the error callbacks must fire
        // inside those calls. The exact list also fails if a reward or success is heard.
        Assert.Equal(["error", "inter error"], heard);
    }
}
