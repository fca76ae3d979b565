using System.Globalization;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Broadside.Game.Content.Shells;
using Vex;
using Vex.UI;

/// <summary>
/// The battle's screen: money, the current ammunition (icon, name, count), the fuel gauge, the change-weapon, fire,
/// change-ship and next-level buttons and a tutorial hint. It holds no game logic: its buttons raise events that the
/// battle controller handles, and the controller pushes every value it shows.
/// </summary>
/// <remarks>
/// Desktop keys press the buttons they stand beside, so they act exactly when a click would: Space or Enter fires,
/// Tab, E or the wheel down change to the next ammunition and Q or the wheel up to the previous one, 1–9 pick an
/// ammunition type the player holds. Keys are not read in the frame the screen was shown, so the key that started
/// the battle does not fire. The change-ship and next-level buttons are developer tools, shown only with --dev.
/// </remarks>
public sealed class InGameScreen : UIController
{
    private const string Infinity = "\u221E";

    internal MoneyBlock? _money;
    internal GameObject? _tutorContainer;
    internal SpriteWithKey[] _weaponsIcons = [];
    internal AmmoIcon? _ammoIcon;
    internal Text? _ammoNameText;
    internal Text? _ammoText;
    internal GameObject? _changeWeaponContainer;
    internal GameObject? _fireButtonContainer;
    internal GameObject? _fuelContainer;
    internal Image? _fuelImg;

    internal Button? _changeWeaponButton;
    internal Button? _previousWeaponButton;
    internal Button? _fireButton;
    internal Button? _changeShipButton;
    internal Button? _nextLevelButton;
    internal GameObject? _developerTools;
    internal CrosshairBlock? _crosshair;

    private int _shownFrame = -1;

    public event Action? OnChangeWeapon;

    public event Action? OnChangeShip;

    public event Action? OnNextLevel;

    public event Action? OnFire;

    /// <summary>The player asked for the previous ammunition type (Q, the wheel up, the left arrow of the selector).</summary>
    public event Action? OnPreviousWeapon;

    /// <summary>The player picked an ammunition type by its number key; carries its universal key.</summary>
    public event Action<string>? OnPickWeapon;

    /// <summary>The money counter; flying coins land on its number.</summary>
    public MoneyBlock? Money => _money;

    /// <summary>The crosshair widget, for a caller that reports shots and hits.</summary>
    public CrosshairBlock? Crosshair => _crosshair;

    public void ChangeWeaponHandler() => OnChangeWeapon?.Invoke();

#pragma warning disable CA1707, IDE1006 // Spelled as the battle controller calls it.
    public void CHangeShipHandler() => OnChangeShip?.Invoke();
#pragma warning restore CA1707, IDE1006

    public void NextLevelHandler() => OnNextLevel?.Invoke();

    public void FireHandler() => OnFire?.Invoke();

    public void PreviousWeaponHandler() => OnPreviousWeapon?.Invoke();

    /// <summary>Shows the icon of the ammunition <paramref name="icon"/> (first matching entry) and its display name.</summary>
    public void SetWeaponIcon(string icon)
    {
        foreach (SpriteWithKey entry in _weaponsIcons)
        {
            if (!string.Equals(entry.key, icon, StringComparison.Ordinal)) continue;
            if (_ammoIcon is not null) _ammoIcon.Look = entry.sprite;
            break;
        }
        if (_ammoNameText is not null) _ammoNameText.Value = AmmoName(icon);
    }

    /// <summary>Shows the count as "x12"; a negative count or one above 1000 shows as "∞".</summary>
    public void SetAmmo(int ammo)
    {
        if (_ammoText is not null) _ammoText.Value = AmmoText(ammo);
    }

    /// <summary>The text <see cref="SetAmmo"/> shows for <paramref name="ammo"/>.</summary>
    public static string AmmoText(int ammo) =>
        ammo > 1000 || ammo < 0 ? Infinity : "x" + ammo.ToString(CultureInfo.InvariantCulture);

    /// <summary>The fuel gauge's fill: 0 empty, 1 full.</summary>
    public InGameScreen SetFuel(float value)
    {
        if (_fuelImg is not null) _fuelImg.FillAmount = value;
        return this;
    }

    public InGameScreen SetFuelVisible(bool visible)
    {
        _fuelContainer?.SetActive(visible);
        return this;
    }

    public InGameScreen SetSwitchWeaponButtonVisible(bool visible)
    {
        _changeWeaponContainer?.SetActive(visible);
        return this;
    }

    public InGameScreen SetFireButtonVisible(bool visible)
    {
        _fireButtonContainer?.SetActive(visible);
        return this;
    }

    /// <summary>
    /// Arms or disarms the fire button (a disarmed one shows greyed and takes no click or key). The battle controller
    /// disarms it while the aim camera holds and arms it once aiming is enabled, so a shot never starts while the last
    /// one is still resolving.
    /// </summary>
    public InGameScreen SetFireButtonInteractable(bool interactable)
    {
        if (_fireButton is not null) _fireButton.Interactable = interactable;
        return this;
    }

    /// <summary>Grows the tutorial hint in from nothing.</summary>
    public InGameScreen ShowTutor()
    {
        if (!_tutorContainer.IsAlive()) return this;
        Transform tutor = _tutorContainer!.Transform;
        Tween.Kill(tutor);
        tutor.LocalScale = new(0.01f, 0.01f, 0.01f);
        _tutorContainer.SetActive(true);
        tutor.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        return this;
    }

    /// <summary>Shrinks the tutorial hint from where it is and deactivates it.</summary>
    public InGameScreen HideTutor()
    {
        if (!_tutorContainer.IsAlive()) return this;
        GameObject container = _tutorContainer!;
        Tween.Kill(container.Transform);
        container.Transform.TweenScale(0.1f, 0.3f).SetEase(Ease.InBack).OnComplete(() => container.SetActive(false));
        return this;
    }

    /// <summary>Removes the tutorial hint for good.</summary>
    public InGameScreen DestroyTutor()
    {
        if (_tutorContainer is not null) GameObject.Destroy(_tutorContainer);
        _tutorContainer = null;
        return this;
    }

    protected override void Awake()
    {
        // A screen on its way out takes no more clicks: a second click on next-level while the win hides the
        // screen would win the level twice.
        _fireButton?.OnClick.AddListener(() => WhileShown(FireHandler));
        _changeWeaponButton?.OnClick.AddListener(() => WhileShown(ChangeWeaponHandler));
        _previousWeaponButton?.OnClick.AddListener(() => WhileShown(PreviousWeaponHandler));
        _changeShipButton?.OnClick.AddListener(() => WhileShown(CHangeShipHandler));
        _nextLevelButton?.OnClick.AddListener(() => WhileShown(NextLevelHandler));
        _developerTools?.SetActive(DeveloperMode.Enabled);
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _shownFrame = Time.FrameCount;
        _developerTools?.SetActive(DeveloperMode.Enabled);
    }

    protected override void Update()
    {
        if (!IsShowing || Time.FrameCount == _shownFrame) return;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) _fireButton?.Press();
        float wheel = Input.ScrollDelta;
        if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.E) || wheel < 0f) _changeWeaponButton?.Press();
        if (Input.GetKeyDown(Key.Q) || wheel > 0f) _previousWeaponButton?.Press();
        PickWeaponByNumber();
    }

    private void WhileShown(Action handler)
    {
        if (IsShowing) handler();
    }

    // The number keys count the ammunition types in registry order, as the change-weapon cycle does.
    private void PickWeaponByNumber()
    {
        if (OnPickWeapon is null || _changeWeaponButton is not { } button || !button.IsInteractable()) return;
        for (int n = 1; n <= 9; n++)
        {
            if (!Input.GetKeyDown(Key.Alpha0 + n)) continue;
            if (AmmoKeyAt(n - 1) is { } key && Kernel.Inventory?.GetItems(EntityKind.Ammo, key) > 0) OnPickWeapon.Invoke(key);
            return;
        }
    }

    private static string? AmmoKeyAt(int index)
    {
        if (Kernel.EntitiesRegistry?.BulletsRegistry is not { } bullets || index >= bullets.Count) return null;
        return bullets.GetAt(index).Key;
    }

    // The bullets shop names the ammunition; a key it does not sell shows as itself.
    private static string AmmoName(string key)
    {
        LobbyOverlay? lobby = null;
        Kernel.UI?.Get(out lobby);
        return lobby?.BulletsShop?.GetItem(key)?.ItemName ?? key;
    }
}
