using Broadside.Engine.Scenes;

namespace Vex.Ads;

/// <summary>
/// The front of advertising: one provider per ad format, created when the component is created for each format whose
/// flag is set. On the desktop every format's provider reports that no ad is available, so whatever would offer an ad
/// (a watch-ad button) asks <see cref="IsRewardedAvailable"/> and stays hidden.
/// </summary>
public sealed class AdsWrapper : Behaviour, IManagedService
{
#pragma warning disable IDE1006 // The flags keep the framework's names.
    public bool useBanner = true;
    public bool useInter = true;
    public bool useRewarded = true;
#pragma warning restore IDE1006

    public Type Type => typeof(AdsWrapper);

    public IBannerProvider? Banner { get; private set; }

    public IInterProvider? Inter { get; private set; }

    public IRewardedProvider? Rewarded { get; private set; }

    /// <summary>True when a rewarded ad could be shown now; never on the desktop.</summary>
    public bool IsRewardedAvailable => Rewarded?.IsRewardedReady == true;

    protected override void Awake()
    {
        if (useBanner) Banner = CreateBanner();
        if (useInter) Inter = CreateInter();
        if (useRewarded) Rewarded = CreateRewarded();
    }

    // The desktop's factories: no ad network, so every format gets the provider that has no ad.
    private static UnavailableAdsProvider CreateBanner()
    {
        var provider = new UnavailableAdsProvider();
        provider.InitializeBanner();
        return provider;
    }

    private static UnavailableAdsProvider CreateInter()
    {
        var provider = new UnavailableAdsProvider();
        provider.InitializeInter();
        return provider;
    }

    private static UnavailableAdsProvider CreateRewarded()
    {
        var provider = new UnavailableAdsProvider();
        provider.InitializeRewarded();
        return provider;
    }
}
