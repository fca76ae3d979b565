/*
 * Loads the real start-up scene and checks what it leaves in the kernel: the registered screens, a
 * new player's starter ship and ammunition, and the names and icons of the ammunition. Scenes have
 * to be registered before the load, and frames must run after it before the kernel's UI is used.
 */
using Broadside.Engine.UI;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Tests.Support;
using Vex;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

public sealed class GameUiTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_start_up_scene_registers_every_screen_and_grants_a_new_player_the_starter_ship_before_any_shop_opens()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Startup);
        _game.Frames(2);
        VexUI ui = Kernel.UI!;
        Assert.NotNull(ui.Get<InGameScreen>());
        Assert.NotNull(ui.Get<WinScreen>());
        Assert.NotNull(ui.Get<FailScreen>());
        Assert.NotNull(ui.Get<FlyingItemsOverlay>());
        LobbyOverlay lobby = ui.Get<LobbyOverlay>();
        // The two world overlays are never hidden, not even by a level load's hide-all.
        ui.HideAll();
        _game.Frames(20);
        Assert.True(ui.Get<FlyingLabelsOverlay>().GameObject.ActiveSelf);
        Assert.True(ui.Get<FlyingItemsOverlay>().GameObject.ActiveSelf);

        Assert.False(lobby._bulletsShopScreen!.ActiveInHierarchy);
        // The starter items are already owned while the shop's screen is inactive and the shop is
        // not yet a service, so granting them must not wait for the shop to wake.
        Assert.Equal(1, Kernel.Inventory!.GetItems(EntityKind.ShipBody, Shop.StarterShip));
        Assert.Equal(5, Kernel.Inventory.GetItems(EntityKind.Ammo, Shop.StarterAmmo));
        Assert.Equal(Shop.StarterShip, lobby.BulletsShop!.GetSelection(Shop.ShipBodyGroup)!.universalKey);
        Assert.Equal(GameLayers.Interface, lobby.GetComponentInParent<Canvas>()!.SortingLayerName);

        // The shop wakes, and joins the kernel as a service, when the armory is first opened.
        Assert.Null(Kernel.Get<Shop>());
        ui.ShowUI<LobbyOverlay>().ShowBulletsShopScreen();
        Assert.Same(lobby.BulletsShop, Kernel.Get<Shop>());
        // The level text shows the owned amount, the same five rounds found in the inventory
        // above.
        Assert.Equal("x5", lobby.BulletsShop.GetItem(Shop.StarterAmmo)!.LevelText);
    }

    [Fact]
    public void The_in_game_screen_names_the_ammunition_as_the_bullets_shop_sells_it()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Startup);
        _game.Frames(1);
        InGameScreen screen = Kernel.UI!.Get<InGameScreen>();
        // Goes through all the ammunition in the content, so an entry whose key the screen cannot
        // match to a name and icon fails here.
        foreach (AmmoDefinition ammo in GameContent.Ammo)
        {
            screen.SetWeaponIcon(ammo.Key);
            Assert.Equal(ammo.DisplayName, screen._ammoNameText!.Value);
            Assert.Equal(ammo.ShellLook, screen._ammoIcon!.Look!.Id);
        }
    }
}
