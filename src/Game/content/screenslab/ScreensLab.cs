/*
 * Runs the sandbox from two sources: button events, and polling in Update. Start builds the ship
 * scenario and subscribes the handlers, then opens the first screen; from then on Show makes each
 * switch between the six LabScreen values. Timed hits, shots and a key all go through
 * DamageSomeone, and a death leads to Sink, which sends off coins and puts a fresh ship in the
 * same slot. The chosen ammunition is a single index shared by the battle screen, firing, stepping
 * and picking.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Tweening;
using Vex;
using Vex.UI;

namespace Broadside.Game.Content.ScreensLab;

/// <summary>
/// Drives the screens sandbox in the battle controller's place: it fills every screen with sample values, answers
/// their buttons (start, fire, change ammunition, next level, replay), switches screens by key, damages a ship now
/// and then and pays a sunk ship's coins when they reach the counter.
/// </summary>
public sealed class ScreensLab : Behaviour
{
    private const float DamageEvery = 1.6f;
    /// <summary>
    /// Spread over 15 units, five ships start 3.75 apart, from -7.5 to 7.5. Index 0 is the player's
    /// ship, and index 3 is the far runner with a reach of 11.25.
    /// </summary>
    private const int LabShips = 5;

    /// <summary>
    /// Must be set before Start runs: without it Start returns early, leaving no world or battle
    /// screen, and Show does nothing.
    /// </summary>
    internal VexUI? _ui;
    internal LabScreen _first;
    internal Template? _labelTemplate;

    private HudScenario? _world;
    private InGameScreen? _battle;
    private LobbyOverlay? _lobby;
    private float _nextDamage = DamageEvery;
    /// <summary>
    /// Index into AmmoKeys(), so it follows the order of GameContent.Ammo.
    /// </summary>
    private int _ammo;

    /// <summary>The ships and their HUD.</summary>
    public HudScenario? World => _world;

    public void Show(LabScreen screen)
    {
        if (_ui is null) return;
        _ui.HideAll();
        switch (screen)
        {
            case LabScreen.Battle:
                ShowBattle();
                break;
            case LabScreen.Lobby:
            case LabScreen.Armory:
            case LabScreen.Shipyard:
                // The armory and shipyard are screens inside the lobby overlay, so the lobby has
                // to be shown first in all three cases.
                LobbyOverlay lobby = _ui.ShowUI<LobbyOverlay>();
                if (screen == LabScreen.Armory) lobby.ShowBulletsShopScreen();
                if (screen == LabScreen.Shipyard) lobby.ShowShipsShopScreen();
                break;
            case LabScreen.Win:
                Result(_ui.ShowUI<WinScreen>()).OnNext(() => Show(LabScreen.Lobby));
                break;
            case LabScreen.Fail:
                Result(_ui.ShowUI<FailScreen>()).OnReplay(() => Show(LabScreen.Battle));
                break;
        }
    }

    protected override void Start()
    {
        if (_ui is null) return;
        _battle = _ui.Get<InGameScreen>();
        _lobby = _ui.Get<LobbyOverlay>();
        _world = HudScenario.Build(_ui.Get<FlyingLabelsOverlay>(), _ui.Get<FlyingItemsOverlay>(), _labelTemplate ?? WorldHud.LabelTemplate(), LabShips, 15f, drawn: true);
        foreach (Unit ship in _world.Ships) WatchSinking(ship);
        _lobby.OnStartButtonClick += () => Show(LabScreen.Battle);
        _battle.OnFire += Fire;
        _battle.OnChangeWeapon += () => StepAmmo(1);
        _battle.OnPreviousWeapon += () => StepAmmo(-1);
        _battle.OnPickWeapon += Pick;
        _battle.OnNextLevel += () => Show(LabScreen.Win);
        _battle.OnChangeShip += () => _ui.ShowUI<NotifyOverlay>().SetText("Ship changed (developer key)");
        // Comes last because ShowBattle returns without showing anything while _battle is null.
        Show(_first);
    }

    protected override void Update()
    {
        Keys();
        // Swings the gauge between 0.15 and 0.95, about once every nine seconds.
        if (_battle is { IsShowing: true }) _battle.SetFuel(0.55f + 0.4f * MathF.Sin(Time.GameTime * 0.7f));
        if (Time.GameTime < _nextDamage) return;
        // Counted from now rather than from the missed due time, so a long frame causes one hit
        // and not a burst.
        _nextDamage = Time.GameTime + DamageEvery;
        DamageSomeone(RandomSource.Range(12, 30));
    }

    private void Keys()
    {
        // F1 to F6 map to LabScreen by numeric value (F1 is 0, Battle; F6 is 5, Fail), so
        // reordering the enum moves the keys.
        for (int i = 0; i < 6; i++)
            if (Input.GetKeyDown(Key.F1 + i)) Show((LabScreen)i);
        if (Input.GetKeyDown(Key.F7) && _ui is not null)
        {
            _ui.ShowUI<LoadingOverlay>();
            CoroutinesHelper.DoDelayedAction(this, 2f, () => _ui.HideUI<LoadingOverlay>());
        }
        if (Input.GetKeyDown(Key.F8)) _ui?.ShowUI<NotifyOverlay>().SetText("Ammo restocked!");
        if (Input.GetKeyDown(Key.D)) DamageSomeone(25);
        if (Input.GetKeyDown(Key.C) && _world is not null) FlyCoins(_world.Ships[RandomSource.Range(1, _world.Ships.Count)], 25);
    }

    private void ShowBattle()
    {
        if (_ui is null || _battle is null) return;
        _ui.ShowUI(_battle);
        _battle.SetFuelVisible(true).SetSwitchWeaponButtonVisible(true).SetFireButtonVisible(true).ShowTutor();
        ShowAmmo(AmmoKeys()[_ammo]);
    }

    private static ResultScreen Result(ResultScreen screen)
    {
        if (screen.LevelBlock is { } level) level.Value = "7";
        return screen.SetCoinsReward(135).SetScoreReward(1240);
    }

    private void Fire()
    {
        _battle?.HideTutor();
        _battle?.Crosshair?.GameObject.SetActive(true);
        _battle?.Crosshair?.DoHit();
        _battle?.Crosshair?.DoPushOut(new Vector2(1.5f, 1.5f));
        string key = AmmoKeys()[_ammo];
        if (Kernel.Inventory is { } inventory) _battle?.SetAmmo(inventory.RemoveItems(EntityKind.Ammo, key, 1));
        DamageSomeone(RandomSource.Range(20, 40));
    }

    private void StepAmmo(int step)
    {
        IReadOnlyList<string> keys = AmmoKeys();
        for (int i = 0; i < keys.Count; i++)
        {
            // Adding keys.Count keeps a backward step from going negative: with four kinds, -1
            // from index 0 gives 3. The loop skips kinds without stock and, if none has any, ends
            // back on the starting index after a full round.
            _ammo = (_ammo + step + keys.Count) % keys.Count;
            if (Kernel.Inventory?.GetItems(EntityKind.Ammo, keys[_ammo]) > 0) break;
        }
        ShowAmmo(keys[_ammo]);
    }

    private void Pick(string key)
    {
        int index = Array.IndexOf([.. AmmoKeys()], key);
        if (index < 0) return;
        _ammo = index;
        ShowAmmo(key);
    }

    private void ShowAmmo(string key)
    {
        _battle?.SetWeaponIcon(key);
        _battle?.SetAmmo(Kernel.Inventory?.GetItems(EntityKind.Ammo, key) ?? 0);
    }

    private static IReadOnlyList<string> AmmoKeys() => [.. GameContent.Ammo.Select(a => a.Key)];

    private void DamageSomeone(int damage)
    {
        if (_world is null) return;
        Unit ship = _world.Ships[RandomSource.Range(1, _world.Ships.Count)];
        // A draw that lands on a ship no longer alive is dropped, not redrawn.
        if (ship.IsAlive()) ship.Get<UnitHealth>()?.TakeDamage(damage, null);
    }

    /// <summary>
    /// The subscription belongs to one Unit, so each relaunched ship must be watched anew or its
    /// sinking would go unnoticed.
    /// </summary>
    private void WatchSinking(Unit ship) => ship.Get<UnitHealth>()?.OnDeath(_ => Sink(ship));

    // The reward is taken when the ship goes down, so coins still flying after it is gone pay what it was worth.
    private void Sink(Unit ship)
    {
        if (_world is null) return;
        // HudScenario stores the look id as universalKey, hence the match on LookId; a look
        // without a definition pays 20.
        int reward = GameContent.Ships.FirstOrDefault(s => s.LookId == ship.EntityData.universalKey)?.CoinReward ?? 20;
        FlyCoins(ship, reward);
        // Looked up now, while the list still holds this ship; the delayed relaunch then needs
        // only the slot.
        int index = IndexOf(ship);
        CoroutinesHelper.DoDelayedAction(this, 1.2f, () =>
        {
            if (index < 0 || _world is null) return;
            WatchSinking(_world.Relaunch(index));
        });
    }

    private int IndexOf(Unit ship)
    {
        if (_world is null) return -1;
        for (int i = 0; i < _world.Ships.Count; i++)
            if (ReferenceEquals(_world.Ships[i], ship)) return i;
        return -1;
    }

    private void FlyCoins(Unit ship, int amount)
    {
        // Without a counter to fly to, no coins are launched and nothing is paid, since payment
        // happens only on arrival.
        if (_world is null || CoinTarget() is not { } target) return;
        _world.FlyCoins(ship, target.Position, () =>
        {
            if (Kernel.Economic is not { } economic) return;
            economic.PlayerMoney.AddMoney(amount);
            // Finishes a punch still running, so that the next one starts from the counter's
            // resting scale.
            Tween.Kill(target, complete: true);
            target.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.3f, 1, 1f);
        });
    }

    // The counter in view: the battle's while it is up, else the lobby's.
    private Transform? CoinTarget() =>
        _battle is { IsShowing: true } ? _battle.Money?.MoneyTransform : _lobby?.Money?.MoneyTransform ?? _battle?.Money?.MoneyTransform;
}
