using System.Globalization;
using System.Numerics;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Vex;
using Vex.UI;

/// <summary>
/// The offline income: the coins earned while the game was closed. The window grows in, and after a pause the
/// collect button slides into place; collecting flies the coins to the money counter, pays them when the last
/// arrives and closes the overlay.
/// </summary>
/// <remarks>
/// An offer is paid once: the first click disables both buttons, and a later show without a new offer pays nothing.
/// The caller's payout (<see cref="SetPayout"/>) pays the coins, so it can clear the stored offer in the same flush as
/// the money. The multiplied offer needs a rewarded ad and stays hidden on the desktop.
/// </remarks>
public sealed class OfflineIncomeOverlay : UIController
{
    private const int Coins = 8;
    private const float FlightSeconds = 1.2f;
    private const float GrowSeconds = 1f;
    private const float ButtonDelay = 1f;

    internal Vector2 _noThanksButtonStartPosition = new(0f, -300f);
    internal Vector2 _windowStartSize = new(600f, 400f);
    internal Vector2 _windowNormalSize = new(900f, 620f);
    internal Text? _adMultiplierText;
    internal Text? _adEarnText;
    internal Text? _earnValueText;
    internal Button? _adButton;
    internal Button? _noThanksButton;
    internal RectTransform? _noThanksButtonTransform;
    internal RectTransform? _window;
    internal RectTransform? _adOffer;

    private readonly LobbyMenuPause _lobby = new();
    private readonly OverlayKeys _keys = new();
    private int _reward;
    private float _rvMultiplier;
    private bool _paid;
    private Action<int>? _payout;

    /// <summary>The coins of the current offer; 0 once it was collected.</summary>
    public int Reward => _reward;

    public string EarnText => _earnValueText?.Value ?? string.Empty;

    public string AdMultiplierText => _adMultiplierText?.Value ?? string.Empty;

    public string AdEarnText => _adEarnText?.Value ?? string.Empty;

    /// <summary>Stores a new offer of <paramref name="money"/> coins, which may be collected once.</summary>
    public OfflineIncomeOverlay SetBaseReward(int money)
    {
        _reward = money;
        _paid = false;
        if (_earnValueText is not null) _earnValueText.Value = "+" + money.ToString(CultureInfo.InvariantCulture);
        WriteAdEarn();
        return this;
    }

    public OfflineIncomeOverlay SetRVMultiplier(float multiplier)
    {
        _rvMultiplier = multiplier;
        if (_adMultiplierText is not null) _adMultiplierText.Value = "x" + multiplier.ToString("0.#", CultureInfo.CurrentCulture);
        WriteAdEarn();
        return this;
    }

    /// <summary>Sets who pays the collected coins (with the amount); without one they go straight to the player's money.</summary>
    public OfflineIncomeOverlay SetPayout(Action<int> payout)
    {
        _payout = payout;
        return this;
    }

    /// <summary>The collect button: pays the base offer once, through the flying coins, then closes.</summary>
    public void NoThanksButtonHandler()
    {
        if (_paid) return;
        _paid = true;
        SetInteractable(false);
        int amount = _reward;
        Vector3 from = (_earnValueText?.Transform ?? Transform).Position;
        RewardCoins.Fly(from, amount > 0 ? Coins : 0, FlightSeconds, 0.1f, () =>
        {
            Pay(amount);
            _reward = 0;
            Hide();
        });
    }

    /// <summary>The multiplied offer after an ad; there is no ad to watch, so nothing happens.</summary>
    public void AdButtonHandler()
    {
    }

    public void ShowNotify(string text) => Kernel.UI?.ShowUI<NotifyOverlay>().SetText(text);

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _keys.Shown();
        _lobby.Pause();
        SetInteractable(!_paid);
        _adOffer?.GameObject.SetActive(Kernel.Ads?.IsRewardedAvailable == true);
        if (_window is { } window)
        {
            window.KillTweens(complete: false);
            window.SizeDelta = _windowStartSize;
            window.TweenSizeDelta(_windowNormalSize, GrowSeconds).SetEase(Ease.InOutCirc);
        }
        if (_noThanksButtonTransform is { } button)
        {
            button.KillTweens(complete: false);
            button.AnchoredPosition = _noThanksButtonStartPosition;
            button.TweenAnchorPosY(0f, GrowSeconds).SetDelay(ButtonDelay).SetEase(Ease.InOutCirc);
        }
    }

    protected override void OnEndShow()
    {
        base.OnEndShow();
        UiLookup.Find<JoystickOverlay>()?.joystick?.ForceStop();
    }

    protected override void Update() => _keys.Read(this, null, _noThanksButton);

    protected override void OnEndHide()
    {
        base.OnEndHide();
        _lobby.Resume();
    }

    private void WriteAdEarn()
    {
        if (_adEarnText is not null) _adEarnText.Value = "+" + (_rvMultiplier * _reward).ToString("0.#", CultureInfo.CurrentCulture);
    }

    private void Pay(int amount)
    {
        if (amount <= 0) return;
        if (_payout is { } payout) payout(amount);
        else Kernel.Economic?.PlayerMoney.AddMoney(amount);
    }

    private void SetInteractable(bool interactable)
    {
        if (_adButton is not null) _adButton.Interactable = interactable;
        if (_noThanksButton is not null) _noThanksButton.Interactable = interactable;
    }
}
