/*
 * Assembles node trees in code and wires them to their controllers by writing the controllers'
 * internal fields. A Create method makes the controller under the given root, adds panels, labels
 * and buttons below it, stores the parts the controller will change later, and returns it. Private
 * helpers fill one section at a time and share that controller and the parent nodes passed to
 * them. Siblings draw in creation order, so the order of calls also decides what lies on top. The
 * lobby's three pages fill the same panel, and only the start page is left active.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Ships;
using Broadside.Game.Content.Shops;
using Vex.UI;

/// <summary>
/// Builds the screens around the battle in the game's look, as direct children of a UI root: the in-game screen, the
/// lobby with its shops, and the win and failure screens. Positions are canvas units of the 1920×1080 reference.
/// </summary>
public static class GameScreens
{
    /// <summary>
    /// The fourth component is the alpha: at 0.6 the battle behind a result card stays visible, but
    /// darkened.
    /// </summary>
    private static readonly Color DimColor = new(0.02f, 0.04f, 0.1f, 0.6f);

    /// <summary>The battle HUD: money and ammunition at the top left, fuel at the top, fire at the bottom, developer tools at the top right.</summary>
    public static InGameScreen CreateInGame(Transform root)
    {
        // InGameScreen.Awake adds its click handlers with null-conditional calls, so a button
        // field that is still empty when Awake runs gets no handler and raises no error. A renamed
        // or skipped assignment below therefore shows up only as a dead button.
        InGameScreen screen = UIKit.Controller<InGameScreen>(root, "In-Game Screen", UIType.Screen, UIEntity.Level);
        // A Spot is an anchor, an x and y offset from it, then width and height. The element's
        // matching edge or corner sits at the anchor and y grows upward, so this block spans 36 to
        // 120 units below the top edge, which leaves 20 units before the ammunition card at 140.
        screen._money = ScreenKit.Money(screen.Transform, new Spot(Anchors.TopLeft, 40f, -36f, 240f, 84f));
        BuildAmmo(screen);
        BuildFuel(screen);
        // The fire button gets a bare container of its own size because the screen controls two
        // things apart: SetFireButtonVisible switches the container, while
        // SetFireButtonInteractable only greys the button.
        RectTransform fire = new Spot(Anchors.Bottom, 0f, 40f, 360f, 150f).Apply(UIKit.Node("Fire", screen.Transform));
        screen._fireButtonContainer = fire.GameObject;
        screen._fireButton = ScreenKit.Button(fire, "Fire Button", new Spot(Anchors.Center, 0f, 0f, 360f, 150f), "FIRE!", UIKit.Red, fontSize: 72f, key: "SPACE");
        screen._tutorContainer = Tutor(screen.Transform);
        BuildDeveloperTools(screen);
        screen._crosshair = Crosshair(screen.Transform);
        // SetWeaponIcon searches these pairs by key and takes the first match. A key missing here
        // changes the shown name but leaves the previous icon standing, and the array is filled
        // once, so ammunition registered after this call gets no icon.
        screen._weaponsIcons = [.. GameContent.Ammo.Select(a => new SpriteWithKey(a.Key, ShellLooks.Get(a.ShellLook)))];
        return screen;
    }

    /// <summary>The lobby: the money, the player's ship card, and the side menu with the start, armory and shipyard screens.</summary>
    public static LobbyOverlay CreateLobby(Transform root)
    {
        LobbyOverlay lobby = UIKit.Controller<LobbyOverlay>(root, "Lobby Overlay", UIType.Overlay, UIEntity.MainMenu);
        lobby._money = ScreenKit.Money(lobby.Transform, new Spot(Anchors.TopLeft, 40f, -36f, 240f, 84f));
        BuildShipCard(lobby);
        // The menu node carries both the panel and the switch tab, so moving this one node moves
        // them together.
        RectTransform menu = new Spot(Anchors.Right, 0f, 0f, 840f, 1080f).Apply(UIKit.Node("Menu", lobby.Transform));
        lobby._menuContainer = menu;
        // The panel starts 10 units inside the menu's left edge (840 - 30 - 800). Its alpha is
        // forced to 1 so that the scene does not show through the shop pages.
        RectTransform panel = ScreenKit.Panel(menu, "Menu Panel", new Spot(Anchors.Right, -30f, 0f, 800f, 1020f), UIKit.PanelColor.WithAlpha(1f), 36);
        // Comes after the panel so that the tab draws over the panel's edge where the two overlap.
        BuildSwitch(lobby, menu);
        BuildStartScreen(lobby, panel);
        BuildBulletsScreen(lobby, panel);
        BuildShipsScreen(lobby, panel);
        return lobby;
    }

    /// <summary>
    /// Fills the gap that ResultCard leaves between ribbon and rows with three stars, then adds the
    /// button that leads on.
    /// </summary>
    public static WinScreen CreateWin(Transform root)
    {
        WinScreen screen = UIKit.Controller<WinScreen>(root, "Win Screen", UIType.Screen, UIEntity.Win);
        RectTransform card = ResultCard(screen, "VICTORY!", UIKit.Green);
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits higher. It spans 150 to 280 units below the
            // card's top, ending exactly where the Level row begins, so a bigger size or lower
            // position would run into that row.
            float size = i == 1 ? 130f : 100f;
            Image star = ScreenKit.Icon(card, $"Star {i + 1}", new Spot(Anchors.Top, (i - 1) * 140f, i == 1 ? -150f : -170f, size, size), HudSprites.Star, UIKit.Gold);
            UIAnimation shine = star.GameObject.AddComponent<UIAnimation>();
            shine.useScale = true;
            shine.scaleAmplitude = 0.06f;
            shine.scaleSpeed = 3f;
            // Offsets of 0, 0.4 and 0.8 keep the stars from pulsing in unison.
            shine.scaleTimeOffset = i * 0.4f;
        }
        // The button's top edge is 150 units above the card's bottom, or 570 below its top in a
        // 720-unit card; the Score row ends at 544, which leaves 26 units between them.
        screen._nextLevelButton = ScreenKit.Button(card, "Next Level", new Spot(Anchors.Bottom, 0f, 40f, 380f, 110f), "NEXT LEVEL", UIKit.Orange, fontSize: 46f, key: "ENTER");
        return screen;
    }

    /// <summary>
    /// Uses the same card as the win screen, with a two-line message in place of the stars. The
    /// button must go into _replayButton, since FailScreen both listens to that field and returns
    /// it as its primary button.
    /// </summary>
    public static FailScreen CreateFail(Transform root)
    {
        FailScreen screen = UIKit.Controller<FailScreen>(root, "Fail Screen", UIType.Screen, UIEntity.Fail);
        RectTransform card = ResultCard(screen, "SUNK!", UIKit.Red);
        ScreenKit.Label(card, "Message", new Spot(Anchors.Top, 0f, -160f, 560f, 80f), "Your ship went down.\nRepair and try again!", 34f, UIKit.DimTextColor);
        screen._replayButton = ScreenKit.Button(card, "Replay", new Spot(Anchors.Bottom, 0f, 40f, 380f, 110f), "TRY AGAIN", UIKit.Blue, fontSize: 46f, key: "ENTER");
        return screen;
    }

    /// <summary>
    /// Name and count are placeholders here; SetWeaponIcon and SetAmmo overwrite them through the
    /// stored fields.
    /// </summary>
    private static void BuildAmmo(InGameScreen screen)
    {
        RectTransform card = ScreenKit.Panel(screen.Transform, "Ammo", new Spot(Anchors.TopLeft, 40f, -140f, 470f, 150f), UIKit.PanelColor, 28);
        // The frame ends at 16 + 118 = 134, and the texts start at 150, so a wider frame means
        // moving both labels too.
        RectTransform frame = ScreenKit.Panel(card, "Icon Frame", new Spot(Anchors.Left, 16f, 0f, 118f, 118f), UIKit.TrackColor, 22, shadow: false);
        RectTransform iconNode = UIKit.Node("Ammo Icon", frame);
        iconNode.Stretch(6f);
        screen._ammoIcon = iconNode.GameObject.AddComponent(new AmmoIcon { RaycastTarget = false });
        screen._ammoNameText = ScreenKit.Label(card, "Ammo Name", new Spot(Anchors.TopLeft, 150f, -16f, 300f, 52f), string.Empty, 34f, UIKit.TextColor, TextAnchor.MiddleLeft);
        screen._ammoNameText.AutoShrink = true;
        screen._ammoText = ScreenKit.Label(card, "Ammo Count", new Spot(Anchors.BottomLeft, 150f, 14f, 140f, 64f), "x0", 54f, UIKit.Gold, TextAnchor.MiddleLeft);

        // Both arrows live in this container, so SetSwitchWeaponButtonVisible hides them with one
        // call. Two 82-unit buttons in 176 units leave a gap of 12.
        RectTransform change = new Spot(Anchors.BottomRight, -14f, 14f, 176f, 76f).Apply(UIKit.Node("Change Weapon", card));
        screen._changeWeaponContainer = change.GameObject;
        screen._previousWeaponButton = ArrowButton(change, "Previous Ammo", new Spot(Anchors.Left, 0f, 0f, 82f, 76f), -90f, "Q");
        screen._changeWeaponButton = ArrowButton(change, "Next Ammo", new Spot(Anchors.Right, 0f, 0f, 82f, 76f), 90f, "E");
    }

    /// <summary>
    /// The gauge starts full and afterwards follows InGameScreen.SetFuel.
    /// </summary>
    private static void BuildFuel(InGameScreen screen)
    {
        RectTransform fuel = ScreenKit.Panel(screen.Transform, "Fuel", new Spot(Anchors.Top, 0f, -36f, 560f, 84f), UIKit.InkColor.WithAlpha(0.78f), 40, shadow: false);
        screen._fuelContainer = fuel.GameObject;
        ScreenKit.Label(fuel, "Fuel Caption", new Spot(Anchors.Left, 30f, 0f, 120f, 60f), "FUEL", 36f, UIKit.DimTextColor, TextAnchor.MiddleLeft);
        ProgressBar bar = UIKit.ProgressBar(fuel, "Fuel Gauge", new Vector2(380f, 44f), UIKit.Orange);
        new Spot(Anchors.Right, -24f, 0f, 380f, 44f).Apply((RectTransform)bar.Transform);
        // The screen keeps only the bar's filling image, and SetFuel writes its FillAmount
        // directly, without going through the ProgressBar component.
        screen._fuelImg = bar._filling;
        screen._fuelImg!.FillAmount = 1f;
    }

    private static GameObject Tutor(Transform parent)
    {
        RectTransform tutor = ScreenKit.Panel(parent, "Tutor", new Spot(Anchors.Top, 0f, -150f, 880f, 110f), UIKit.InkColor.WithAlpha(0.85f), 40, shadow: false);
        ScreenKit.Icon(tutor, "Hand", new Spot(Anchors.Left, 30f, 0f, 84f, 84f), HudSprites.Hand);
        ScreenKit.Label(tutor, "Hint", new Spot(Anchors.Left, 130f, 0f, 720f, 90f), "DRAG TO AIM, THEN PRESS FIRE", 40f, UIKit.Gold, TextAnchor.MiddleLeft);
        // Starts inactive: ShowTutor sets a tiny scale before activating it, so the hint grows in
        // instead of flashing at full size.
        tutor.GameObject.SetActive(false);
        return tutor.GameObject;
    }

    private static void BuildDeveloperTools(InGameScreen screen)
    {
        RectTransform tools = new Spot(Anchors.TopRight, -40f, -36f, 560f, 84f).Apply(UIKit.Node("Developer Tools", screen.Transform));
        // The tools are built in every run. InGameScreen sets this object's visibility from
        // DeveloperMode.Enabled in Awake and again at each show.
        screen._developerTools = tools.GameObject;
        RectTransform badge = ScreenKit.Panel(tools, "Dev Badge", new Spot(Anchors.Left, 0f, 0f, 96f, 56f), UIKit.Purple, 16, shadow: false);
        UIKit.Label(badge, "DEV", 30f, UIKit.TextColor);
        screen._changeShipButton = ScreenKit.Button(tools, "Change Ship", new Spot(Anchors.Left, 112f, 0f, 180f, 84f), "SHIP", UIKit.Teal, fontSize: 34f);
        screen._nextLevelButton = ScreenKit.Button(tools, "Next Level", new Spot(Anchors.Right, 0f, 0f, 250f, 84f), "SKIP LEVEL", UIKit.Purple, fontSize: 32f);
    }

    private static CrosshairBlock Crosshair(Transform parent)
    {
        RectTransform root = new Spot(Anchors.Center, 0f, 0f, 10f, 10f).Apply(UIKit.Node("Crosshair", parent));
        RectTransform main = UIKit.Node("Main", root);
        Image ring = UIKit.Icon(main, "Ring", UiSprites.Ring(256, 14), new Vector2(10f, 10f), Color.White.WithAlpha(0.9f));
        // Stretching ties the ring to its parent node, replacing the 10 by 10 size given above.
        // CrosshairBlock can then resize the ring by setting the parent's SizeDelta alone; the hit
        // ring works the same way.
        ring.RectTransform.Stretch();
        RectTransform hit = UIKit.Node("Hit", root);
        CanvasGroup hitGroup = hit.GameObject.AddComponent<CanvasGroup>();
        Image hitRing = UIKit.Icon(hit, "Ring", UiSprites.Ring(256, 20), new Vector2(10f, 10f), UIKit.Red);
        hitRing.RectTransform.Stretch();
        // The references are set in the initializer, before the component is attached, because
        // CrosshairBlock.Awake already uses the main container to apply the rest size.
        var crosshair = root.GameObject.AddComponent(new CrosshairBlock { _mainCrosshairContainer = main, _hitCrosshairContainer = hit, _hitContainerCanvasGroup = hitGroup });
        root.GameObject.SetActive(false);
        return crosshair;
    }

    /// <summary>
    /// The next and previous buttons differ only in place, key and angle; opposite quarter turns of
    /// one sprite make them point opposite ways.
    /// </summary>
    private static Button ArrowButton(Transform parent, string name, Spot spot, float degrees, string key)
    {
        Button button = ScreenKit.Button(parent, name, spot, string.Empty, UIKit.Blue, key: key);
        // The arrow hangs on the button's "Face" child, looked up by name with no null check, so
        // this string must match the node that ScreenKit.Button creates.
        Image arrow = ScreenKit.Icon(button.Transform.Find("Face")!, "Arrow", new Spot(Anchors.Center, 0f, 0f, 44f, 44f), HudSprites.Arrow);
        // The rotation takes radians: 90 degrees becomes about 1.571.
        arrow.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return button;
    }

    /// <summary>
    /// The name and health texts start empty and are reached through the lobby's fields. The
    /// picture ends at 266 and the text column starts at 290.
    /// </summary>
    private static void BuildShipCard(LobbyOverlay lobby)
    {
        RectTransform card = ScreenKit.Panel(lobby.Transform, "Ship Card", new Spot(Anchors.BottomLeft, 40f, 40f, 700f, 180f), UIKit.PanelColor, 30);
        RectTransform picture = ScreenKit.Panel(card, "Picture", new Spot(Anchors.Left, 16f, 0f, 250f, 148f), Color.FromHex("#DCE9FF"), 24, shadow: false);
        RectTransform iconNode = UIKit.Node("Ship Icon", picture);
        iconNode.Stretch(8f);
        lobby._shipIcon = iconNode.GameObject.AddComponent(new ShipIcon { RaycastTarget = false });
        ScreenKit.Label(card, "Caption", new Spot(Anchors.TopLeft, 290f, -16f, 390f, 40f), "YOUR SHIP", 28f, UIKit.DimTextColor, TextAnchor.MiddleLeft);
        lobby._shipNameText = ScreenKit.Label(card, "Ship Name", new Spot(Anchors.Left, 290f, 4f, 390f, 60f), string.Empty, 46f, UIKit.Gold, TextAnchor.MiddleLeft);
        lobby._shipNameText.AutoShrink = true;
        ScreenKit.Label(card, "Health Caption", new Spot(Anchors.BottomLeft, 290f, 18f, 150f, 44f), "HEALTH", 30f, UIKit.DimTextColor, TextAnchor.MiddleLeft);
        lobby._shipHPText = ScreenKit.Label(card, "Ship Health", new Spot(Anchors.BottomLeft, 440f, 18f, 200f, 44f), string.Empty, 36f, UIKit.TextColor, TextAnchor.MiddleLeft);
    }

    // A round tab on the menu's outer edge that slides with it, so it is still at hand with the menu closed.
    private static void BuildSwitch(LobbyOverlay lobby, RectTransform menu)
    {
        // The tab spans -80 to 16 across the menu's left edge, so 80 of its 96 units stick out and
        // stay reachable when the menu slides away to the right.
        Button button = ScreenKit.Button(menu, "Menu Switch", new Spot(Anchors.TopLeft, -80f, -40f, 96f, 96f), string.Empty, UIKit.Orange);
        Transform face = button.Transform.Find("Face")!;
        Image open = ScreenKit.Icon(face, "Opened", new Spot(Anchors.Center, 0f, 0f, 46f, 46f), HudSprites.Arrow);
        open.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Image closed = ScreenKit.Icon(face, "Closed", new Spot(Anchors.Center, 0f, 0f, 46f, 46f), HudSprites.Arrow);
        closed.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        lobby._switchMenuButton = button;
        // Both arrows share one spot and are still active at this point; the lobby receives the
        // two objects separately so that it can show the one that fits the menu's state.
        lobby._openedMenuStateImage = open.GameObject;
        lobby._closedMenuStateImage = closed.GameObject;
    }

    private static void BuildStartScreen(LobbyOverlay lobby, RectTransform panel)
    {
        RectTransform screen = Screen(panel, "Start Screen");
        lobby._startScreen = screen.GameObject;
        ScreenKit.Ribbon(screen, "Title", new Spot(Anchors.Top, 0f, -24f, 620f, 120f), "BROADSIDE", UIKit.Blue, 70f);
        ScreenKit.Label(screen, "Tagline", new Spot(Anchors.Top, 0f, -160f, 700f, 60f), "Sink the enemy fleet, bay by bay.", 32f, UIKit.DimTextColor);
        lobby._startButton = ScreenKit.Button(screen, "Start", new Spot(Anchors.Center, 0f, 110f, 560f, 170f), "SET SAIL", UIKit.Green, fontSize: 76f, key: "ENTER");
        // The armory shares its row with the upgrade and skin shops.
        lobby._shopButton = ScreenKit.Button(screen, "Armory", new Spot(Anchors.Center, -250f, -90f, 240f, 120f), "ARMORY", UIKit.Blue, fontSize: 40f);
        // The -90 repeats the Armory button's y; change both together or the row breaks apart.
        PlayerShopViews.AddLobbyButtons(screen, -90f);
        ScreenKit.Label(screen, "Armory Caption", new Spot(Anchors.Center, 0f, -180f, 700f, 50f), "Shells, upgrades and colours for your ship", 28f, UIKit.DimTextColor);
        lobby._hold = Hold(screen);
    }

    // The shells in the hold, one slot per ammunition type, along the bottom of the start screen.
    private static HoldSlot[] Hold(RectTransform screen)
    {
        RectTransform hold = ScreenKit.Panel(screen, "Hold", new Spot(Anchors.Bottom, 0f, 40f, 720f, 210f), UIKit.RowColor, 28, shadow: false);
        ScreenKit.Label(hold, "Caption", new Spot(Anchors.Top, 0f, -10f, 680f, 44f), "IN THE HOLD", 30f, UIKit.DimTextColor);
        IReadOnlyList<AmmoDefinition> ammo = GameContent.Ammo;
        var slots = new HoldSlot[ammo.Count];
        // The panel is 720 wide with 20 units kept free at each side, so 680 are shared out. An
        // empty ammunition list gives a float infinity, not an exception, and the loop below then
        // does not run.
        float step = 680f / ammo.Count;
        for (int i = 0; i < slots.Length; i++)
        {
            // This is the centre of the slot. With four types the step is 170 and the centres are
            // 105, 275, 445 and 615. Frames are 96 wide, so they begin to overlap at eight types,
            // where the step drops to 85.
            float x = 20f + step * (i + 0.5f);
            RectTransform frame = ScreenKit.Panel(hold, ammo[i].DisplayName, new Spot(Anchors.BottomLeft, x - 48f, 52f, 96f, 96f), UIKit.TrackColor, 20, shadow: false);
            RectTransform iconNode = UIKit.Node("Icon", frame);
            iconNode.Stretch(6f);
            AmmoIcon icon = iconNode.GameObject.AddComponent(new AmmoIcon { Look = ShellLooks.Get(ammo[i].ShellLook), RaycastTarget = false });
            Text count = ScreenKit.Label(hold, "Count", new Spot(Anchors.BottomLeft, x - 55f, 8f, 110f, 42f), "x0", 30f, UIKit.Gold);
            // The key travels with the icon and count, so a slot can be matched to its ammunition
            // without relying on its position.
            slots[i] = new HoldSlot(ammo[i].Key, icon, count);
        }
        return slots;
    }

    private static void BuildBulletsScreen(LobbyOverlay lobby, RectTransform panel)
    {
        RectTransform screen = Screen(panel, "Bullets Shop Screen");
        lobby._bulletsShopScreen = screen.GameObject;
        ScreenKit.Ribbon(screen, "Title", new Spot(Anchors.Top, 0f, -24f, 520f, 110f), "ARMORY", UIKit.Blue, 62f);
        // The list spans 152 to 872 units below the top of the 1020-unit page, and the Back button
        // starts at 894, so a taller list would soon reach it.
        lobby._bulletsShop = ShopViews.CreateBulletsShop(screen, new Spot(Anchors.Top, 0f, -152f, 740f, 720f), ShopCatalog.BulletsShop);
        lobby._closeBulletShopButton = ScreenKit.Button(screen, "Close", new Spot(Anchors.Bottom, 0f, 30f, 300f, 96f), "BACK", UIKit.LockedGrey, fontSize: 40f, key: "ESC");
        // Hidden once built, or it would cover the start page that shares the panel.
        screen.GameObject.SetActive(false);
    }

    private static void BuildShipsScreen(LobbyOverlay lobby, RectTransform panel)
    {
        RectTransform screen = Screen(panel, "Ships Shop Screen");
        lobby._shipsShopScreen = screen.GameObject;
        ScreenKit.Ribbon(screen, "Title", new Spot(Anchors.Top, 0f, -24f, 560f, 110f), "SHIPYARD", UIKit.Teal, 62f);
        // Health is passed as a function, not a number: it takes the ship's catalogue health and
        // runs it through the armour upgrade whenever the carousel asks, so the figure is not
        // fixed at build time.
        lobby._shipsShop = ShopViews.CreateCarousel(screen, ShopCatalog.Carousel, key => PlayerShipUpgrades.ArmoredHealth(ShopCatalog.ShipHealth(key)));
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// A page fills the whole panel without a margin, so its children are placed against the
    /// panel's own edges.
    /// </summary>
    private static RectTransform Screen(RectTransform panel, string name)
    {
        RectTransform screen = UIKit.Node(name, panel);
        screen.Stretch();
        return screen;
    }

    // A dimmed backdrop with a card: a ribbon, the level, coins and score rows.
    private static RectTransform ResultCard(ResultScreen screen, string title, Color color)
    {
        // The backdrop is created before the card so that it draws beneath it.
        Image dim = UIKit.Node("Dim", screen.Transform).GameObject.AddComponent<Image>();
        dim.RectTransform.Stretch();
        dim.Color = DimColor;
        RectTransform card = ScreenKit.Panel(screen.Transform, "Card", new Spot(Anchors.Center, 0f, -20f, 640f, 720f), UIKit.PanelColor, 40);
        // The ribbon rises 50 units above the card and covers its top 70. The range from 70 to 280
        // stays free for the caller's stars or message.
        ScreenKit.Ribbon(card, "Ribbon", new Spot(Anchors.Top, 0f, 50f, 520f, 120f), title, color, 68f);
        // Rows are 80 high and 92 apart, which leaves 12 between them. The three are stored on the
        // ResultScreen base, so win and fail fill them the same way.
        screen._levelBlock = ScreenKit.Row(card, "Level", new Spot(Anchors.Top, 0f, -280f, 520f, 80f), "Level");
        screen._coinsBlock = ScreenKit.Row(card, "Coins", new Spot(Anchors.Top, 0f, -372f, 520f, 80f), "Coins", coin: true);
        screen._scoreBlock = ScreenKit.Row(card, "Score", new Spot(Anchors.Top, 0f, -464f, 520f, 80f), "Score");
        return card;
    }
}
