using System.Globalization;
using Broadside.Engine.UI;
using Vex;
using Vex.UI;

/// <summary>
/// The upgrade shop: one block per upgrade with its name, picture, current and next level and the price of the next
/// level; buying charges the player's money. Refreshed at every show and after every purchase attempt.
/// </summary>
/// <remarks>
/// The watch-ad buttons show only while a rewarded ad could be shown, which the desktop never can. Opened over the
/// lobby, the lobby's menu closes until the shop does, so the lobby's keys do not act behind it; Escape closes it.
/// </remarks>
public sealed class PlayerShopOverlay : PlayerShopUI
{
    internal SpriteAtlas? _playerShopAtlas;
    internal List<UniversalShopBlock> _shopBlocks = [];

    private readonly LobbyMenuPause _lobby = new();
    private readonly OverlayKeys _keys = new();
    private PlayerShopsManager? _manager;

    public IReadOnlyList<UniversalShopBlock> Blocks => _shopBlocks;

    private PlayerShopsManager? Manager => _manager ??= Kernel.Economic?.PlayerShopsManager;

    /// <summary>Writes every block from its item and the money the player holds.</summary>
    public void UpdateTexts()
    {
        if (Manager is not { } manager) return;
        int money = Kernel.Economic?.PlayerMoney.Money ?? 0;
        bool adsOffered = Kernel.Ads?.IsRewardedAvailable == true;
        foreach (UniversalShopBlock block in _shopBlocks)
        {
            if (manager.GetItem(block.id, ShopType.Upgrade) is not { } item) continue;
            block.SetHeader(item.displayName);
            if (_playerShopAtlas is not null) block.SetIcon(_playerShopAtlas, item.sprite, false);
            block.SetCurrentLevel("lvl " + (item.currentLevel + 1).ToString(CultureInfo.InvariantCulture));
            block.SetNextLevel("lvl " + item.NextDisplayLevel);
            WritePrice(block, item, adsOffered);
            block.buyButton?.SetLocked(money < item.CurrentCost, withText: false);
            block.SetNextLevelVisible(item.currentLevel < item.maxLevel);
            block.SetLevelArrowVisible(item.currentLevel < item.maxLevel);
        }
    }

    /// <summary>Buys the next level of the upgrade with the money, if it exists and can be paid; refreshes either way.</summary>
    public void OnItemBought(int id)
    {
        if (Manager is { } manager && PlayerShopPurchase.TryBuy(manager, ShopType.Upgrade, id)) UiLookup.Find<LobbyOverlay>()?.ShipsShop?.ShowSelectionInLobby();
        UpdateTexts();
    }

    /// <summary>A level for a watched ad; there is no ad to watch, so nothing changes.</summary>
    public void OnAdItemBought(int id) => Manager?.GetItem(id, ShopType.Upgrade);

    public void OnLanguageChanged() => UpdateTexts();

    public void ShowNotify(string text) => Kernel.UI?.ShowUI<NotifyOverlay>().SetText(text);

    protected override void Start()
    {
        foreach (UniversalShopBlock block in _shopBlocks)
        {
            block.onBuyButtonClicked += OnItemBought;
            block.onAdButtonClicked += OnAdItemBought;
        }
    }

    protected override void OnDestroy()
    {
        foreach (UniversalShopBlock block in _shopBlocks)
        {
            block.onBuyButtonClicked -= OnItemBought;
            block.onAdButtonClicked -= OnAdItemBought;
        }
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _keys.Shown();
        _lobby.Pause();
        UpdateTexts();
    }

    protected override void OnEndHide()
    {
        base.OnEndHide();
        _lobby.Resume();
    }

    protected override void Update() => _keys.Read(this, Hide, null);

    private static void WritePrice(UniversalShopBlock block, PlayerShopItem item, bool adsOffered)
    {
        string price = item.CurrentCost switch
        {
            0 => "FREE",
            PlayerShopItem.NoCost => "MAX",
            int cost => cost.ToString(CultureInfo.InvariantCulture),
        };
        block.buyButton?.SetHeader(price, bothLockedAndUnlocked: true);
        block.SetAdButtonVisible(adsOffered && item.CurrentCost is not 0 and not PlayerShopItem.NoCost);
    }
}
