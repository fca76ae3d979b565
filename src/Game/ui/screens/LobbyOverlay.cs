using System.Globalization;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Broadside.Game.Content.Ships;
using Vex;
using Vex.UI;

/// <summary>
/// The overlay before a battle: a side menu that slides in and out with three screens inside (start, bullets shop,
/// ships shop), the money counter and the selected ship's name and hit points. It relays the ships shop's
/// start-battle and selection signals to the battle controller as its own events.
/// </summary>
/// <remarks>
/// Keys, once the overlay is fully shown: Enter presses the current screen's main button (start, then fight),
/// Escape goes back to the start screen, the left and right arrows turn the carousel.
/// </remarks>
public sealed class LobbyOverlay : UIController
{
    private const float SlideSeconds = 0.3f;

    internal Shop? _bulletsShop;
    internal Button? _switchMenuButton;
    internal RectTransform? _menuContainer;
    internal GameObject? _closedMenuStateImage;
    internal GameObject? _openedMenuStateImage;
    internal GameObject? _startScreen;
    internal Button? _startButton;
    internal Button? _shopButton;
    internal GameObject? _bulletsShopScreen;
    internal Button? _closeBulletShopButton;
    internal GameObject? _shipsShopScreen;
    internal ShipsShop? _shipsShop;
    internal Text? _shipNameText;
    internal Text? _shipHPText;
    internal ShipIcon? _shipIcon;
    internal MoneyBlock? _money;
    internal HoldSlot[] _hold = [];

    private bool _menuOpened;
    private int _shownFrame = -1;

    /// <summary>The player asked to start the battle.</summary>
    public event Action? OnStartButtonClick;

    /// <summary>The ships shop selected an owned ship; carries its universal key.</summary>
    public event Action<string>? OnShipSelected;

    /// <summary>The ammunition shop; the in-game screen names ammunition through it.</summary>
    public Shop? BulletsShop => _bulletsShop;

    public ShipsShop? ShipsShop => _shipsShop;

    public MoneyBlock? Money => _money;

    public bool MenuOpened => _menuOpened;

    public string ShipName => _shipNameText?.Value ?? string.Empty;

    public string ShipHP => _shipHPText?.Value ?? string.Empty;

    public LobbyOverlay SetShipName(string shipName)
    {
        if (_shipNameText is not null) _shipNameText.Value = shipName;
        return this;
    }

    public LobbyOverlay SetShipHP(int hp)
    {
        if (_shipHPText is not null) _shipHPText.Value = hp.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    /// <summary>Draws the selected ship on the lobby's ship card.</summary>
    public LobbyOverlay SetShipLook(ShipLook? look)
    {
        if (_shipIcon is not null) _shipIcon.Look = look;
        return this;
    }

    /// <summary>Draws the ship card in <paramref name="palette"/> (a skin); null keeps each ship's own colours.</summary>
    public LobbyOverlay SetShipPalette(ShipPalette? palette)
    {
        if (_shipIcon is not null) _shipIcon.Palette = palette;
        return this;
    }

    /// <summary>Slides the side menu in from its side and opens it on the start screen; nothing when it is open.</summary>
    public void ShowMenu()
    {
        if (_menuOpened) return;
        _menuOpened = true;
        _closedMenuStateImage?.SetActive(false);
        _openedMenuStateImage?.SetActive(true);
        if (_menuContainer is { } menu)
        {
            menu.AnchoredPosition = menu.AnchoredPosition with { X = menu.Size.X };
            menu.TweenAnchorPosX(0f, SlideSeconds).SetEase(Ease.OutBack);
        }
        ShowStartScreen();
    }

    /// <summary>Slides the side menu out; the screen inside stays as it is. Nothing when it is closed.</summary>
    public void HideMenu()
    {
        if (!_menuOpened) return;
        _menuOpened = false;
        _closedMenuStateImage?.SetActive(true);
        _openedMenuStateImage?.SetActive(false);
        if (_menuContainer is { } menu) menu.TweenAnchorPosX(menu.Size.X, SlideSeconds).SetEase(Ease.InBack);
    }

    public void ShowStartScreen()
    {
        ShowScreen(_startScreen);
        RefreshHold();
    }

    /// <summary>Shows on the start screen how many rounds of each ammunition the player holds; types not held are greyed.</summary>
    public void RefreshHold()
    {
        foreach (HoldSlot slot in _hold)
        {
            int count = Kernel.Inventory?.GetItems(EntityKind.Ammo, slot.Key) ?? 0;
            slot.Count.Value = "x" + count.ToString(CultureInfo.InvariantCulture);
            slot.Icon.Dimmed = count <= 0;
        }
    }

    public void ShowBulletsShopScreen() => ShowScreen(_bulletsShopScreen);

    /// <summary>Opens the ships screen with its carousel, which hides its own object when it hands over.</summary>
    public void ShowShipsShopScreen()
    {
        ShowScreen(_shipsShopScreen);
        _shipsShop?.GameObject.SetActive(true);
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _shownFrame = Time.FrameCount;
        Subscribe(true);
        // The carousel reports the selection only once opened; until then the card shows the stored one.
        _shipsShop?.ShowSelectionInLobby();
        ShowMenu();
    }

    protected override void OnStartHide()
    {
        base.OnStartHide();
        Subscribe(false);
        HideMenu();
    }

    protected override void Update()
    {
        if (!IsShowing || Time.FrameCount == _shownFrame || !_menuOpened) return;
        if (Input.GetKeyDown(Key.Enter)) PressMain();
        else if (Input.GetKeyDown(Key.Escape) && !(_startScreen?.ActiveSelf ?? true)) ShowStartScreen();
        else if (_shipsShopScreen?.ActiveSelf == true && _shipsShop is { } ships)
        {
            if (Input.GetKeyDown(Key.LeftArrow)) ships.LeftArrowButtonHandler();
            else if (Input.GetKeyDown(Key.RightArrow)) ships.RightArrowButtonHandler();
        }
    }

    private void PressMain()
    {
        if (_startScreen?.ActiveSelf == true) _startButton?.Press();
        else if (_shipsShopScreen?.ActiveSelf == true) _shipsShop?.StartBattleButton?.Press();
        else if (_bulletsShopScreen?.ActiveSelf == true) _closeBulletShopButton?.Press();
    }

    private void ShowScreen(GameObject? screen)
    {
        _startScreen?.SetActive(ReferenceEquals(screen, _startScreen));
        _bulletsShopScreen?.SetActive(ReferenceEquals(screen, _bulletsShopScreen));
        _shipsShopScreen?.SetActive(ReferenceEquals(screen, _shipsShopScreen));
    }

    private void Subscribe(bool on)
    {
        // Removing first keeps one subscription each, however shows and hides interleave.
        _startButton?.OnClick.RemoveListener(ShowShipsShopScreen);
        _shopButton?.OnClick.RemoveListener(ShowBulletsShopScreen);
        _closeBulletShopButton?.OnClick.RemoveListener(ShowStartScreen);
        _switchMenuButton?.OnClick.RemoveListener(SwitchMenu);
        if (_shipsShop is { } ships)
        {
            ships.OnBack -= ShowStartScreen;
            ships.OnBulletsShop -= ShowBulletsShopScreen;
            ships.OnStartBattle -= StartBattle;
            ships.OnSelectionChanged -= ShipSelected;
        }
        if (!on) return;
        _startButton?.OnClick.AddListener(ShowShipsShopScreen);
        _shopButton?.OnClick.AddListener(ShowBulletsShopScreen);
        _closeBulletShopButton?.OnClick.AddListener(ShowStartScreen);
        _switchMenuButton?.OnClick.AddListener(SwitchMenu);
        if (_shipsShop is { } shop)
        {
            shop.OnBack += ShowStartScreen;
            shop.OnBulletsShop += ShowBulletsShopScreen;
            shop.OnStartBattle += StartBattle;
            shop.OnSelectionChanged += ShipSelected;
        }
    }

    private void SwitchMenu()
    {
        if (_menuOpened) HideMenu();
        else ShowMenu();
    }

    private void StartBattle() => OnStartButtonClick?.Invoke();

    private void ShipSelected(string key) => OnShipSelected?.Invoke(key);
}
