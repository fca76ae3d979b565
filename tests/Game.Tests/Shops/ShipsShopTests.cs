/*
 * Drives the lobby's ship carousel through a running scene. Build seeds the store, assembles a
 * lobby around a carousel, opens the ships screen and returns the shop that the test acts on. The
 * scene and the lobby live in fields because the callback given to the scene assigns the lobby, so
 * Build has to run before Scene, Lobby or Carousel is read. The tests then turn, buy or press
 * start, and check the slots, the balance, the inventory and the stored selection.
 */
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Engine.UI;
using Broadside.Game.Content.Ships;
using Broadside.Game.Content.Shops;
using Broadside.Game.Tests.UI;
using Vex.UI;

namespace Broadside.Game.Tests.Shops;

public sealed class ShipsShopTests : IDisposable
{
    /// <summary>
    /// Build picks a look by index modulo the length, so hull_0 to hull_3 differ and a fifth ship
    /// would reuse the first look.
    /// </summary>
    private static readonly string[] Looks = ["shipBody_mrin5", "ship_1", "ship_2", "ship_3"];

    private ServicesScene? _scene;
    private LobbyOverlay? _lobby;

    public void Dispose() => _scene?.Dispose();

    private ServicesScene Scene => _scene!;

    private LobbyOverlay Lobby => _lobby!;

    private ShipsShop Carousel => Lobby.ShipsShop!;

    /// <summary>A lobby whose ships screen holds a carousel of <paramref name="count"/> ships hull_0… priced 100, 200… (by <paramref name="priceStep"/>).</summary>
    private ShipsShop Build(int count, int money = 0, string? stored = null, int priceStep = 100, params int[] owned)
    {
        _scene = new ServicesScene(root =>
        {
            _lobby = UIKit.Controller<LobbyOverlay>(root, "Lobby", UIType.Overlay, UIEntity.MainMenu);
            _lobby._startScreen = UIKit.Node("Start", _lobby.Transform).GameObject;
            _lobby._shipNameText = UIKit.Label(_lobby.Transform, string.Empty, 30f, UIKit.Gold, name: "Name");
            _lobby._shipHPText = UIKit.Label(_lobby.Transform, string.Empty, 30f, UIKit.Gold, name: "HP");
            RectTransform screen = UIKit.Node("Ships Screen", _lobby.Transform);
            screen.Stretch();
            _lobby._shipsShopScreen = screen.GameObject;
            ShopItemDefinition[] ships = [.. Enumerable.Range(0, count).Select(i => new ShopItemDefinition
            {
                Key = $"hull_{i}",
                Kind = EntityKind.ShipBody,
                DisplayName = $"Hull {i}",
                Price = priceStep * (i + 1),
                LookId = Looks[i % Looks.Length],
            })];
            // The hit points come from the key: dropping the five characters of "hull_" leaves the
            // number, so hull_2 gets 50 + 2 = 52. A key of another shape would fail to parse.
            _lobby._shipsShop = ShopViews.CreateCarousel(screen, ships, key => 50 + int.Parse(key[5..], System.Globalization.CultureInfo.InvariantCulture));
            // The screen starts inactive, so the carousel becomes visible only through
            // ShowShipsShopScreen.
            screen.GameObject.SetActive(false);
        }, seed: store =>
        {
            // A null leaves the key absent, which stands for a player who never chose a ship.
            if (stored is not null) store.SetString("selection:0", stored);
            store.SetInt(PlayerMoney.MoneyKey, money);
            // Owned ships are stored as key:count pairs joined by '|': owned 0 and 2 give
            // "hull_0:1|hull_2:1".
            if (owned.Length > 0) store.SetString("mi_ShipBody", string.Join('|', owned.Select(i => $"hull_{i}:1")));
        });
        Scene.Ui.ShowUI<LobbyOverlay>();
        Lobby.ShowShipsShopScreen();
        Scene.Frames(2);
        return Carousel;
    }

    /// <summary>
    /// The keys come in slot order: left, middle, right.
    /// </summary>
    private static string[] InView(ShipsShop shop) => [.. shop.CurrentItems.Select(i => i.key)];

    /// <summary>
    /// The middle slot holds the current ship. From hull_2 of three, "next" wraps to hull_0, giving
    /// hull_2, hull_0, hull_1. The unknown hull_9 falls back to the first ship, a single ship fills
    /// all three slots, and of two ships the other one stands on both sides.
    /// </summary>
    [Theory]
    [InlineData(3, "hull_2", "next", "hull_2,hull_0,hull_1")]
    [InlineData(3, "hull_0", "prev", "hull_1,hull_2,hull_0")]
    [InlineData(3, "hull_9", "", "hull_2,hull_0,hull_1")]
    [InlineData(3, null, "next,next,next", "hull_2,hull_0,hull_1")]
    [InlineData(1, null, "next", "hull_0,hull_0,hull_0")]
    [InlineData(2, "hull_1", "", "hull_0,hull_1,hull_0")]
    public void The_carousel_starts_at_the_stored_ship_and_wraps_round_both_ends(int count, string? stored, string moves, string expected)
    {
        ShipsShop shop = Build(count, stored: stored);
        // An empty moves string must give no steps; without RemoveEmptyEntries it would yield one
        // empty move, which the else branch would take as a left turn.
        foreach (string move in moves.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (move == "next") shop.RightArrowButtonHandler();
            else shop.LeftArrowButtonHandler();
        }
        // Left, middle and right after the moves.
        Assert.Equal(expected.Split(','), InView(shop));
        // The circles are counted 0.4 seconds after the last turn, and three must be active
        // however many ships there are.
        Scene.Past(0.4f);
        Assert.Equal(3, shop.CurrentCircles.Count(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_unowned_ship_is_dimmed_in_every_slot_and_its_buy_button_follows_the_money()
    {
        // The middle ship hull_1 costs 200. At 150 its buy button is visible but disabled, 50 more
        // reaches the price exactly and enables it, and one coin less disables it again.
        ShipsShop shop = Build(3, money: 150, stored: "hull_1", owned: 0);
        Assert.All(shop.CurrentCircles.Zip(shop.CurrentItems), pair =>
        {
            bool owned = pair.Second.key == "hull_0";
            Assert.Equal(owned ? 1f : ShopCircle.LockedAlpha, pair.First.Icon!.Color.A, 3);
            Assert.Equal(!owned, pair.First.Icon.Dimmed);
        });
        Assert.Equal("200", shop.BuyText);
        Assert.True(shop.BuyButton!.GameObject.ActiveSelf);
        Assert.False(shop.StartBattleButton!.GameObject.ActiveSelf);
        Assert.False(shop.BuyButton.Interactable);

        Scene.Money.AddMoney(50);
        Assert.True(shop.BuyButton.Interactable);
        Scene.Money.AddMoney(-1);
        Assert.False(shop.BuyButton.Interactable);
    }

    [Fact]
    public void An_owned_ship_becomes_the_selection_and_is_reported_on_every_turn_that_lands_on_it()
    {
        // Only hull_1 is unowned, so turning onto it must neither move the stored selection off
        // hull_0 nor report anything.
        ShipsShop shop = Build(3, stored: "hull_0", owned: [0, 2]);
        var reported = new List<string>();
        Lobby.OnShipSelected += reported.Add;
        Assert.Equal(("Hull 0", "50"), (Lobby.ShipName, Lobby.ShipHP));

        shop.RightArrowButtonHandler();
        Assert.Equal("hull_0", Prefs.GetString("selection:0"));
        Assert.Empty(reported);
        // These turns land on hull_2, hull_1 and hull_2 again, so the owned hull_2 is reported
        // twice and the unowned hull_1 not at all.
        shop.RightArrowButtonHandler();
        shop.LeftArrowButtonHandler();
        shop.RightArrowButtonHandler();
        Assert.Equal(["hull_2", "hull_2"], reported);
        Assert.Equal("hull_2", Prefs.GetString("selection:0"));
        Assert.Equal(("Hull 2", "52"), (Lobby.ShipName, Lobby.ShipHP));
        Assert.True(shop.StartBattleButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(200, 100, true)]
    [InlineData(199, 100, false)]
    // A free ship is taken at any balance, none included.
    [InlineData(0, 0, true)]
    public void Buying_the_middle_ship_with_its_price_owns_selects_and_saves_it_and_less_money_changes_nothing(int money, int priceStep, bool bought)
    {
        // The middle ship costs twice the price step: 200 at a step of 100, so 199 is one coin
        // short, and nothing at a step of 0.
        ShipsShop shop = Build(3, money: money, stored: "hull_1", priceStep: priceStep, owned: 0);
        var reported = new List<string>();
        Lobby.OnShipSelected += reported.Add;

        // Calling the handler directly bypasses the button's disabled state, so the refusal has to
        // come from the shop itself.
        shop.BuyButtonHandler();

        Assert.Equal(bought ? 0 : money, Scene.Money.Money);
        Assert.Equal(bought ? 1 : 0, Scene.Inventory.GetItems(EntityKind.ShipBody, "hull_1"));
        Assert.Equal(bought ? ["hull_1"] : [], reported);
        Assert.Equal("hull_1", Prefs.GetString("selection:0"));
        Assert.Equal(bought, shop.StartBattleButton!.GameObject.ActiveSelf);
        // Written and flushed with the purchase, not a second later.
        if (bought) Assert.False(Scene.Money.NeedSave);
        Assert.Equal(bought ? 1f : ShopCircle.LockedAlpha, shop.CurrentCircles[1].Icon!.Color.A, 3);
    }

    [Fact]
    public void The_ships_screen_shows_its_carousel_again_after_the_carousel_hid_itself_to_start_a_battle()
    {
        ShipsShop shop = Build(2, stored: "hull_0", owned: 0);
        int starts = 0;
        Lobby.OnStartButtonClick += () => starts++;
        // Starting a battle deactivates the carousel's own object, not just the screen around it,
        // so showing the screen again has to reactivate both.
        shop.StartBattleButton!.Press();
        Assert.Equal(1, starts);
        Assert.False(shop.GameObject.ActiveSelf);

        Lobby.Hide(UIAnimationType.Instantly, 0f, null);
        Scene.Ui.ShowUI<LobbyOverlay>();
        Lobby.ShowShipsShopScreen();
        Assert.True(shop.GameObject.ActiveInHierarchy);
        Assert.True(shop.StartBattleButton.IsInteractable());
        // The second press proves that the button still raises the event after reopening, not
        // merely that it is visible.
        shop.StartBattleButton.Press();
        Assert.Equal(2, starts);
    }
}
