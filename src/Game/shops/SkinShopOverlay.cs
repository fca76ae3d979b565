using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Broadside.Game.Content.Ships;
using Vex;
using Vex.UI;

/// <summary>
/// The skin shop: one block per colour scheme. An owned skin is selected by a click, which stores it, shows it on the
/// preview of the player's ship and repaints the ship in the lobby; a locked one shows its price and is bought by a
/// click on it. The factory colours (item 0) are always owned.
/// </summary>
/// <remarks>
/// While the shop shows, the in-game screen is hidden, and it is shown again at the close only if it was showing: a
/// shop opened from the lobby must not bring up the battle's buttons. The random-skin offer needs a rewarded ad and
/// so never shows on the desktop.
/// </remarks>
public sealed class SkinShopOverlay : UIController
{
#pragma warning disable IDE1006 // The overlay's fields are the shop content's, named as the content names them.
    internal SpriteAtlas? skinsIconsAtlas;
    internal GameObject? shadow;
    internal GameObject? buyAdButton;
    internal Transform? modelParent;
    internal UniversalShopBlock[] items = [];
#pragma warning restore IDE1006

    private readonly LobbyMenuPause _lobby = new();
    private readonly OverlayKeys _keys = new();
    private GameObject? _lastModel;
    private PlayerShopsManager? _manager;
    private bool _inGameWasShowing;

    /// <summary>Raised with the skin's id (entry 1 of its template names) when a skin is selected.</summary>
    public event Action<string>? onSkinSelected;

    /// <summary>The current preview of the player's ship in the selected skin; null while the shop is closed.</summary>
    public GameObject? Preview => _lastModel;

    private PlayerShopsManager? Manager => _manager ??= Kernel.Economic?.PlayerShopsManager;

    /// <summary>Refreshes every block, once the shops were loaded; the random-skin offer shows while a skin is locked and an ad could pay for it.</summary>
    public void UpdateTexts()
    {
        if (Manager is not { Configured: true }) return;
        bool anyLocked = false;
        foreach (UniversalShopBlock block in items) anyLocked |= UpdateItemData(block);
        buyAdButton?.SetActive(anyLocked && Kernel.Ads?.IsRewardedAvailable == true);
    }

    /// <summary>Writes one block from its skin; returns whether it is locked.</summary>
    public bool UpdateItemData(UniversalShopBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (Manager?.GetItem(block.id, ShopType.Skin) is not { } item) return false;
        bool locked = IsLocked(item);
        block.SetLocked(locked, withText: true);
        if (item.isSelected) block.Select();
        else block.Deselect();
        block.buyButton?.SetHeader(item.isSelected ? "IN USE" : "USE", bothLockedAndUnlocked: true);
        if (skinsIconsAtlas is not null) block.SetIcon(skinsIconsAtlas, item.sprite, false);
        if (block.PurchaseButton is { } price)
        {
            price.SetHeader(item.CurrentDisplayCost, bothLockedAndUnlocked: true);
            price.SetLocked((Kernel.Economic?.PlayerMoney.Money ?? 0) < item.CurrentCost, withText: false);
        }
        return locked;
    }

    /// <summary>Makes the skin the selection (stored at once), previews it and reports it.</summary>
    public void OnItemSelected(int id)
    {
        foreach (UniversalShopBlock block in items)
        {
            if (block.id == id) block.Select();
            else block.Deselect();
        }
        if (Manager?.SelectItem(ShopType.Skin, id, deselectOthers: true) is not { } item) return;
        Prefs.Save();
        UpdateTexts();
        SetModelPreview(item);
        if (item.templateNames.Length > 1) onSkinSelected?.Invoke(item.templateNames[1]);
    }

    /// <summary>Buys a locked skin with the money (price and skin in one flush) and selects it; refreshes either way.</summary>
    public void OnItemPurchased(int id)
    {
        if (Manager is { } manager && PlayerShopPurchase.TryBuy(manager, ShopType.Skin, id))
        {
            Unlock(id);
            OnItemSelected(id);
        }
        UpdateTexts();
    }

    /// <summary>Replaces the preview with the player's ship in the item's colours, built from the template its entry 0 names.</summary>
    public void SetModelPreview(PlayerShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        DestroyPreview();
        if (modelParent is null || item.templateNames.Length < 2 || Templates.Find(item.templateNames[0]) is not { } template) return;
        GameObject preview = GameObject.Instantiate(template, modelParent);
        preview.Transform.LocalPosition = Vector3.Zero;
        preview.Transform.LocalRotation = Quaternion.Identity;
        preview.Transform.LocalScale = Vector3.One;
        if (preview.GetComponentInChildren<ShipIcon>(includeInactive: true) is { } icon)
        {
            ShipLook look = PlayerShipLook.Current();
            icon.Look = look;
            icon.Palette = ShipSkins.Get(item.templateNames[1]).For(look);
        }
        _lastModel = preview;
    }

    /// <summary>Grants a random skin the player does not own yet, free (an ad's reward); nothing when every skin is owned.</summary>
    public void BuyRandom()
    {
        if (Manager is not { } manager) return;
        List<PlayerShopItem> unowned = manager.GetUnpurchasedItems(ShopType.Skin)?.FindAll(IsLocked) ?? [];
        if (unowned.Count == 0)
        {
            Log.Info("Every skin is owned; there is none to grant.");
            return;
        }
        PlayerShopItem chosen = unowned[Broadside.Engine.Randomness.RandomSource.Range(0, unowned.Count)];
        manager.BuyItem(chosen.id, ShopType.Skin);
        Prefs.Save();
        Unlock(chosen.id);
        OnItemSelected(chosen.id);
        UpdateTexts();
    }

    /// <summary>The first block for the item id; null when none.</summary>
    public UniversalShopBlock? GetItem(int id) => Array.Find(items, b => b.id == id);

    public void OnLanguageChanged() => UpdateTexts();

    public void ShowNotify(string text) => Kernel.UI?.ShowUI<NotifyOverlay>().SetText(text);

    /// <summary>The ad that would grant a random skin; there is none on the desktop.</summary>
    public void OnBuyAdButtonClicked()
    {
    }

    protected override void Start()
    {
        foreach (UniversalShopBlock block in items)
        {
            block.onBuyButtonClicked += OnItemSelected;
            block.onPurchaseButtonClicked += OnItemPurchased;
        }
    }

    protected override void OnDestroy()
    {
        foreach (UniversalShopBlock block in items)
        {
            block.onBuyButtonClicked -= OnItemSelected;
            block.onPurchaseButtonClicked -= OnItemPurchased;
        }
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _keys.Shown();
        _lobby.Pause();
        shadow?.SetActive(true);
        UiLookup.Find<JoystickOverlay>()?.joystick?.ForceStop();
        UpdateTexts();
        if (Manager is { } manager) OnItemSelected(manager.GetLastSelectedItem(ShopType.Skin));
        InGameScreen? inGame = UiLookup.Find<InGameScreen>();
        _inGameWasShowing = inGame?.IsShowing == true;
        if (_inGameWasShowing) inGame!.Hide();
    }

    protected override void OnStartHide()
    {
        base.OnStartHide();
        shadow?.SetActive(false);
        DestroyPreview();
    }

    protected override void Update() => _keys.Read(this, Hide, null);

    protected override void OnEndHide()
    {
        base.OnEndHide();
        _lobby.Resume();
        if (!_inGameWasShowing) return;
        _inGameWasShowing = false;
        if (UiLookup.Find<InGameScreen>() is { } inGame) Kernel.UI!.ShowUI(inGame);
    }

    // The factory colours (item 0) are every player's.
    private static bool IsLocked(PlayerShopItem item) => item.currentLevel <= 0 && item.id != 0;

    private void Unlock(int id)
    {
        if (GetItem(id) is not { } block) return;
        block.SetLocked(false, withText: true);
        block.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 1f, 2, 1f);
    }

    private void DestroyPreview()
    {
        if (_lastModel is not null) GameObject.Destroy(_lastModel);
        _lastModel = null;
    }
}
