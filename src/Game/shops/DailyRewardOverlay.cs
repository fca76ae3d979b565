using System.Globalization;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex;
using Vex.UI;

/// <summary>
/// The daily reward: a row of day cards (days past, today, days to come) built by its caller, and the claim of
/// today's reward, whose coins fly from today's card to the money counter; the money is paid when the last coin
/// arrives, and the overlay closes.
/// </summary>
/// <remarks>
/// Only coins are offered, and any claim closes the overlay. The caller's payout (<see cref="SetPayout"/>) pays the
/// coins, so it can store the claim in the same flush as the money. The claim buttons come back at every show; the
/// watch-ad claim shows only while a rewarded ad could be shown, which the desktop never can.
/// </remarks>
public sealed class DailyRewardOverlay : UIController
{
    /// <summary>The reward id of coins, the only reward the game offers.</summary>
    public const string CashReward = "cash";

    private const int Coins = 10;
    private const float FlightSeconds = 1.5f;
    private const float SpawnDelay = 0.1f;

#pragma warning disable IDE1006 // The overlay's fields are the content's, named as the content names them.
    internal Template? cardTemplate;
    internal RectTransform? cardsParent;
    internal IconInfo[] icons = [];
#pragma warning restore IDE1006
    internal Button? _claimButton;
    internal Button? _adClaimButton;
    internal Text? _multiplierText;
    internal RectTransform? _viewport;
    internal RectTransform? _content;
    internal HorizontalLayoutGroup? _horizontalLayoutGroup;
    internal ScrollRect? _scrollRect;

    private readonly List<UITicket> _cards = [];
    private readonly LobbyMenuPause _lobby = new();
    private readonly OverlayKeys _keys = new();
    private string _currentRewardKey = string.Empty;
    private int _currentRewardValue;
    private int _currentRewardMultiplier;
    private int _currentCardIndex;
    private int _currentDay;
    private Action<int>? _payout;
    private Action? _onClosed;

    /// <summary>Raised when the claimed coins arrived and were paid.</summary>
    public event Action? onRewardCollected;

    public IReadOnlyList<UITicket> Cards => _cards;

    public int CurrentDay => _currentDay;

    /// <summary>Adds a card for day <paramref name="day"/> with its reward; an empty id adds nothing.</summary>
    public DailyRewardOverlay SpawnCard(string id, int reward, int rvMultiplier, int day)
    {
        if (string.IsNullOrEmpty(id) || cardTemplate is null) return this;
        GameObject card = GameObject.Instantiate(cardTemplate, cardsParent);
        UITicket ticket = card.GetComponent<UITicket>() ?? throw new InvalidOperationException($"{cardTemplate} has no ticket.");
        ticket.SetHeader(day.ToString(CultureInfo.InvariantCulture))
            .SetValue(reward.ToString(CultureInfo.InvariantCulture))
            .SetIcon(GetIconInfo(id)?.GetSprite());
        _cards.Add(ticket);
        return this;
    }

    /// <summary>Marks today's card; on the next frame the row scrolls to it and highlights it.</summary>
    public DailyRewardOverlay SetCurrentCardIndex(int index)
    {
        _currentCardIndex = index;
        _cards[index].SetUnlocked();
        _currentDay = index + 1;
        CoroutinesHelper.DoOnNextFrame(this, () =>
        {
            if (_scrollRect is not null) _scrollRect.HorizontalNormalizedPosition = ScrollPosition(index, _cards.Count);
            if (index < _cards.Count) _cards[index].SetSelection(true);
        });
        return this;
    }

    /// <summary>The row's horizontal scroll position that shows card <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static float ScrollPosition(int index, int count) => count <= 1 ? 0f : Math.Clamp(index / (float)(count - 1), 0f, 1f);

    /// <summary>Hides the value of every card before today's.</summary>
    public DailyRewardOverlay SetPreviousCardsState(int state)
    {
        for (int j = 0; j < _currentCardIndex && j < _cards.Count; j++) _cards[j].DetachSecondPart(instantly: true);
        return this;
    }

    /// <summary>The <paramref name="startIndex"/> − 1 days after today show their reward; the days beyond are hidden.</summary>
    public DailyRewardOverlay SetNextCardsAnonimous(int startIndex)
    {
        for (int j = _currentCardIndex + 1; j < _cards.Count; j++)
        {
            if (j < _currentCardIndex + startIndex) _cards[j].SetUnlocked();
            else _cards[j].SetAnonimous();
        }
        return this;
    }

    public DailyRewardOverlay SetCurrentReward(string id, int reward, int rvMultiplier)
    {
        _currentRewardKey = id;
        _currentRewardValue = reward;
        _currentRewardMultiplier = rvMultiplier;
        if (_multiplierText is not null) _multiplierText.Value = "x" + rvMultiplier.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    /// <summary>Sets who pays the claimed coins (with the amount); without one they go straight to the player's money.</summary>
    public DailyRewardOverlay SetPayout(Action<int> payout)
    {
        _payout = payout;
        return this;
    }

    /// <summary>Adds a callback run at the end of the next hide.</summary>
    public DailyRewardOverlay OnClosed(Action callback)
    {
        _onClosed += callback;
        return this;
    }

    /// <summary>The claim button: both claim buttons stop taking clicks, then the reward is claimed.</summary>
    public void GetRewardButtonHandler()
    {
        SetClaimable(false);
        GetReward(false);
    }

    /// <summary>The watch-ad claim; there is no ad to watch, so nothing happens.</summary>
    public void AdButtonHandler()
    {
    }

    /// <summary>Claims today's reward: coins fly and are paid; a reward of any other kind only closes the overlay.</summary>
    public void GetReward(bool withMultiplier)
    {
        int multiplier = withMultiplier ? _currentRewardMultiplier : 1;
        if (_currentRewardKey == CashReward)
        {
            RewardCash(_currentRewardValue, multiplier, () => Hide());
            return;
        }
        Log.Warning($"Daily reward \"{_currentRewardKey}\" is not coins; nothing is granted.");
        Hide();
    }

    /// <summary>Ten coins fly from today's card to the money counter; when the last arrives the coins are paid, then <paramref name="callback"/> runs.</summary>
    public void RewardCash(int reward, int multiplier, Action? callback)
    {
        int amount = reward * multiplier;
        System.Numerics.Vector3 from = _currentCardIndex < _cards.Count ? _cards[_currentCardIndex].IconPosition : Transform.Position;
        RewardCoins.Fly(from, Coins, FlightSeconds, SpawnDelay, () =>
        {
            Pay(amount);
            onRewardCollected?.Invoke();
            callback?.Invoke();
        });
    }

    public void ShowNotify(string text) => Kernel.UI?.ShowUI<NotifyOverlay>().SetText(text);

    /// <summary>The first picture entry of the id; null when none.</summary>
    public IconInfo? GetIconInfo(string id) => Array.Find(icons, i => i.id == id);

    protected override void OnStartShow()
    {
        base.OnStartShow();
        UiLookup.Find<JoystickOverlay>()?.joystick?.ForceStop();
        _keys.Shown();
        _lobby.Pause();
        SetClaimable(true);
        _adClaimButton?.GameObject.SetActive(Kernel.Ads?.IsRewardedAvailable == true);
    }

    protected override void Update() => _keys.Read(this, null, _claimButton);

    protected override void OnEndHide()
    {
        base.OnEndHide();
        _lobby.Resume();
        Action? closed = _onClosed;
        _onClosed = null;
        foreach (UITicket card in _cards)
            if (card.IsAlive()) GameObject.Destroy(card.GameObject);
        _cards.Clear();
        closed?.Invoke();
    }

    private void Pay(int amount)
    {
        if (_payout is { } payout) payout(amount);
        else Kernel.Economic?.PlayerMoney.AddMoney(amount);
    }

    private void SetClaimable(bool claimable)
    {
        if (_claimButton is not null) _claimButton.Interactable = claimable;
        if (_adClaimButton is not null) _adClaimButton.Interactable = claimable;
    }
}
