/*
 * Drives the lobby through the complete game UI, with a store seeded before any service loads from
 * it. A test begins with Shown, which shows the overlay and runs frames past its intro, then
 * presses buttons or keys and asks Screen which of the three inner screens is active. Menu slides
 * are tweened, so frames must run between a press and a check of the menu's position.
 */
using Broadside.Engine.Input;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

public sealed class LobbyOverlayTests : IDisposable
{
    /// <summary>
    /// The registry flag is set because GameUi.Build adds VexUI to the root itself; without it
    /// ServicesScene would add a second one.
    /// </summary>
    private readonly ServicesScene _scene = new(root => GameUi.Build(root), seed: store =>
    {
        store.SetInt(PlayerMoney.MoneyKey, 700);
        store.SetString("mi_ShipBody", "shipBody_mrin5:1");
        store.SetString("selection:0", "shipBody_mrin5");
    }, buildsRegistry: true);

    public void Dispose() => _scene.Dispose();

    private LobbyOverlay Lobby => _scene.Ui.Get<LobbyOverlay>();

    private LobbyOverlay Shown()
    {
        _scene.Ui.ShowUI<LobbyOverlay>();
        _scene.Past(0.4f);
        return Lobby;
    }

    /// <summary>
    /// The first active screen wins, in the order start, bullets, ships, so two screens active
    /// together would be reported as one.
    /// </summary>
    private string Screen() =>
        Lobby._startScreen!.ActiveSelf ? "start" : Lobby._bulletsShopScreen!.ActiveSelf ? "bullets" : Lobby._shipsShopScreen!.ActiveSelf ? "ships" : "none";

    [Fact]
    public void The_switch_slides_the_menu_out_keeping_its_screen_and_back_in_on_the_start_screen()
    {
        LobbyOverlay lobby = Shown();
        Assert.Equal(0f, lobby._menuContainer!.AnchoredPosition.X, 1);
        lobby._shopButton!.Press();
        Assert.Equal("bullets", Screen());

        lobby._switchMenuButton!.Press();
        _scene.Past(0.3f);
        Assert.False(lobby.MenuOpened);
        // A closed menu rests exactly one menu width to the right of its open position at x = 0.
        Assert.Equal(lobby._menuContainer.Size.X, lobby._menuContainer.AnchoredPosition.X, 1);
        Assert.Equal("bullets", Screen());
        Assert.True(lobby._closedMenuStateImage!.ActiveSelf);

        lobby._switchMenuButton.Press();
        _scene.Past(0.3f);
        Assert.True(lobby.MenuOpened);
        Assert.Equal(0f, lobby._menuContainer.AnchoredPosition.X, 1);
        Assert.Equal("start", Screen());
        Assert.True(lobby._openedMenuStateImage!.ActiveSelf);
    }

    [Fact]
    public void A_hide_on_the_ships_screen_closes_the_menu_and_the_next_show_opens_on_the_start_screen()
    {
        LobbyOverlay lobby = Shown();
        lobby._startButton!.Press();
        Assert.Equal("ships", Screen());
        _scene.Ui.HideUI<LobbyOverlay>();
        // Checked before any frame runs: the hide closes the menu at the call, not when its
        // transition ends.
        Assert.False(lobby.MenuOpened);
        _scene.Past(0.4f);
        Shown();
        Assert.Equal("start", Screen());
        Assert.True(lobby.MenuOpened);
    }

    [Fact]
    public void The_lobby_shows_the_money_and_the_stored_ship_before_the_shipyard_was_ever_opened()
    {
        LobbyOverlay lobby = Shown();
        Assert.Equal(700, lobby.Money!.Money);
        Assert.Equal(("Mrin-5 Patrol", "100"), (lobby.ShipName, lobby.ShipHP));
        HoldSlot standard = lobby._hold.Single(s => s.Key == Shop.StarterAmmo);
        Assert.Equal(("x0", true), (standard.Count.Value, standard.Icon.Dimmed));
        _scene.Inventory.AddItems(EntityKind.Ammo, Shop.StarterAmmo, 7);
        // Leaving the start screen and coming back refreshes the hold slots, so the same slot
        // object goes from x0 and dimmed to x7 and lit.
        lobby.ShowBulletsShopScreen();
        lobby.ShowStartScreen();
        Assert.Equal(("x7", false), (standard.Count.Value, standard.Icon.Dimmed));
        Assert.Equal("-3", lobby.SetShipHP(-3).ShipHP);
    }

    [Fact]
    public void Enter_sets_sail_then_fights_and_escape_goes_back()
    {
        LobbyOverlay lobby = Shown();
        int battles = 0;
        var ships = new List<string>();
        lobby.OnStartButtonClick += () => battles++;
        lobby.OnShipSelected += ships.Add;

        _scene.Tap(Key.Enter);
        Assert.Equal("ships", Screen());
        _scene.Frames(2);
        Assert.Equal(["shipBody_mrin5"], ships);
        _scene.Tap(Key.Escape);
        Assert.Equal("start", Screen());
        // The first Enter moves from the start screen to the ships and the second starts the
        // battle, so three Enters in this test give one battle.
        _scene.Tap(Key.Enter);
        _scene.Tap(Key.Enter);
        Assert.Equal(1, battles);
    }
}
