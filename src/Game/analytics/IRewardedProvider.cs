namespace Vex.Ads;

/// <summary>Rewarded ads of one ad network: the reward callback runs when the player watched the ad to its end.</summary>
public interface IRewardedProvider
{
    string RewardedAdapterName { get; }

    string RewardedNetworkName { get; }

    bool IsRewardedReady { get; }

    void InitializeRewarded();

    void ShowRewarded(string placement);

#pragma warning disable CA1716, IDE1006 // The operation keeps the framework's name.
    void HideRewraded();
#pragma warning restore CA1716, IDE1006

    void OnRewardedSuccess(Action callback);

    void OnReward(Action callback);

    void OnRewardedError(Action callback);
}
