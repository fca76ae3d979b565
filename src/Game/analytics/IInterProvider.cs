/*
 * Lets callers request an interstitial without knowing its network; ShowInter returns nothing, so
 * outcomes arrive through registered callbacks.
 */
namespace Vex.Ads;

/// <summary>Full-screen interstitial ads of one ad network.</summary>
public interface IInterProvider
{
    string InterAdapterName { get; }

    string InterNetworkName { get; }

    bool IsInterReady { get; }

    void InitializeInter();

    void ShowInter(string placement);

    void HideInter();

    void OnInterClosed(Action callback);

    void OnInterSuccess(Action callback);

    /// <summary>
    /// Register before ShowInter: UnavailableAdsProvider runs these callbacks inside that call.
    /// </summary>
    void OnInterError(Action callback);
}
