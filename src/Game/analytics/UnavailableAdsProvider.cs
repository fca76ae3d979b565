using Broadside.Engine.Diagnostics;

namespace Vex.Ads;

/// <summary>
/// The desktop's ad provider for every format: the desktop has no ad network, so no format is ever ready and a request
/// to show one fails at once through its error callbacks, with a log line. Nothing shows an ad.
/// </summary>
public sealed class UnavailableAdsProvider : IBannerProvider, IInterProvider, IRewardedProvider
{
    private const string AdapterName = "desktop";
    private const string NetworkName = "none";

    private readonly List<Action> _bannerErrors = [];
    private readonly List<Action> _interErrors = [];
    private readonly List<Action> _rewardedErrors = [];

    public string BannerAdapterName => AdapterName;

    public string BannerNetworkName => NetworkName;

    public bool IsBannerReady => false;

    public string InterAdapterName => AdapterName;

    public string InterNetworkName => NetworkName;

    public bool IsInterReady => false;

    public string RewardedAdapterName => AdapterName;

    public string RewardedNetworkName => NetworkName;

    public bool IsRewardedReady => false;

    public void InitializeBanner()
    {
    }

    public void InitializeInter()
    {
    }

    public void InitializeRewarded()
    {
    }

    public void ShowBanner(string placement) => Refuse("banner", placement, _bannerErrors);

    public void ShowInter(string placement) => Refuse("interstitial", placement, _interErrors);

    public void ShowRewarded(string placement) => Refuse("rewarded", placement, _rewardedErrors);

    // Nothing is ever shown, so there is nothing to hide.
    public void HideBanner()
    {
    }

    public void HideInter()
    {
    }

    public void HideRewraded()
    {
    }

    // Success, closing and reward never happen: those callbacks are not kept.
    public void OnBannerSuccess(Action callback)
    {
    }

    public void OnInterClosed(Action callback)
    {
    }

    public void OnInterSuccess(Action callback)
    {
    }

    public void OnRewardedSuccess(Action callback)
    {
    }

    public void OnReward(Action callback)
    {
    }

    public void OnBannerError(Action callback) => _bannerErrors.Add(callback);

    public void OnInterError(Action callback) => _interErrors.Add(callback);

    public void OnRewardedError(Action callback) => _rewardedErrors.Add(callback);

    private static void Refuse(string format, string placement, List<Action> errors)
    {
        Log.Info($"[Ads] No {format} ad on the desktop (placement \"{placement}\").");
        foreach (Action error in errors.ToArray()) error();
    }
}
