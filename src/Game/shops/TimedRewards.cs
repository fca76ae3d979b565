using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Game.Content.Rewards;
using Vex;
using Vex.UI;

/// <summary>
/// Offers the time-based rewards of the start-up scene: at start the offline income is counted (stored at once), and
/// the first time the lobby shows, the offline income and then the daily reward are offered, each only when there is
/// something to claim. While the game runs it keeps telling the ledger that the player is here.
/// </summary>
public sealed class TimedRewards : Behaviour
{
    /// <summary>The multiplier an ad would apply; offered only where a rewarded ad can be shown.</summary>
    public const int AdMultiplier = 2;

    /// <summary>Days after today whose reward is shown; the rest of the row is a surprise.</summary>
    public const int DaysShownAhead = 2;

    private const float SeenInterval = 60f;

    internal IWallClock _clock = SystemWallClock.Instance;
    internal DailyRewardSettings _daily = GameRewards.Daily;
    internal OfflineIncomeSettings _offline = GameRewards.Offline;

    private DailyReward? _calendar;
    private OfflineIncome? _ledger;
    private LobbyOverlay? _lobby;
    private bool _offered;
    private float _nextSeen;

    public DailyReward? Calendar => _calendar;

    public OfflineIncome? Ledger => _ledger;

    protected override void Start()
    {
        _calendar = new DailyReward(_clock, _daily);
        _ledger = new OfflineIncome(_clock, _offline);
        _ledger.TakeStock();
        _nextSeen = Time.UnscaledTime + SeenInterval;
        _lobby = UiLookup.Find<LobbyOverlay>();
        if (_lobby is null) return;
        _lobby.onShowedE += LobbyShown;
        if (_lobby.IsShowing) LobbyShown();
    }

    protected override void Update()
    {
        if (_ledger is null || Time.UnscaledTime < _nextSeen) return;
        _nextSeen = Time.UnscaledTime + SeenInterval;
        _ledger.MarkSeen();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _ledger?.MarkSeen();
    }

    protected override void OnApplicationQuit() => _ledger?.MarkSeen();

    protected override void OnDestroy()
    {
        if (_lobby is not null) _lobby.onShowedE -= LobbyShown;
        _ledger?.MarkSeen();
    }

    private void LobbyShown()
    {
        if (_offered) return;
        _offered = true;
        if (!OfferOfflineIncome()) OfferDailyReward();
    }

    private bool OfferOfflineIncome()
    {
        if (_ledger is not { Pending: > 0 } ledger || UiLookup.Find<OfflineIncomeOverlay>() is not { } overlay || Kernel.Economic is not { } economic) return false;
        overlay.SetBaseReward(ledger.Pending).SetRVMultiplier(AdMultiplier).SetPayout(_ => ledger.Claim(economic.PlayerMoney));
        overlay.OnHided(OfferDailyReward);
        Kernel.UI!.ShowUI(overlay);
        return true;
    }

    private void OfferDailyReward()
    {
        if (_calendar?.Check() is not { } offer || UiLookup.Find<DailyRewardOverlay>() is not { } overlay || Kernel.Economic is not { } economic) return;
        // Shown first, then built, so the row can scroll to today on the next frame.
        Kernel.UI!.ShowUI(overlay);
        for (int day = 0; day < _daily.Rewards.Count; day++) overlay.SpawnCard(DailyRewardOverlay.CashReward, _daily.Rewards[day], AdMultiplier, day + 1);
        DailyReward calendar = _calendar;
        overlay.SetCurrentCardIndex(offer.DayIndex)
            .SetPreviousCardsState(0)
            .SetNextCardsAnonimous(DaysShownAhead + 1)
            .SetCurrentReward(DailyRewardOverlay.CashReward, offer.Reward, AdMultiplier)
            .SetPayout(_ => calendar.Claim(offer, economic.PlayerMoney));
    }
}
