namespace Vex.Ads;

/// <summary>Banner ads of one ad network; <c>placement</c> names where in the game the ad is shown.</summary>
public interface IBannerProvider
{
    string BannerAdapterName { get; }

    string BannerNetworkName { get; }

    bool IsBannerReady { get; }

    void InitializeBanner();

    void ShowBanner(string placement);

    void HideBanner();

    void OnBannerSuccess(Action callback);

    void OnBannerError(Action callback);
}
