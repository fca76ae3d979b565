/*
 * Assembles the screens of the player shops as trees of UI nodes, and the lobby buttons that lead
 * to them. CreateAll makes one picture atlas and hands it to both shops and the daily reward. Each
 * shop overlay gets its dim and panel from Frame, then its cards from UpgradeCard or SkinCard, and
 * its back button from Close. The builders only place things: every card ends as a
 * UniversalShopBlock that carries the item's id and references to the card's texts, pictures and
 * buttons, through which the overlay later writes levels, prices and states.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Shops;
using Broadside.Game.Content.Ships;
using Vex.UI;

/// <summary>
/// Builds the player shops in the game's look: the upgrade shop (a card per upgrade with its level step and price),
/// the skin shop (a preview of the player's ship beside a card per skin) and the lobby buttons that open them.
/// Positions are canvas units of the 1920×1080 reference.
/// </summary>
public static class PlayerShopViews
{
    private static readonly Color DimColor = new(0.02f, 0.04f, 0.1f, 0.62f);
    // The tint of a locked card: the card's own colours, darker.
    private static readonly Color LockedCardColor = new(0.5f, 0.52f, 0.62f);

    // What each upgrade does, shown under its picture.
    private static readonly Dictionary<int, string> UpgradeCaptions = new()
    {
        [PlayerShopsContent.ArmorItem] = "More health for your ship",
        [PlayerShopsContent.DamageItem] = "Harder-hitting shells",
    };

    /// <summary>Every overlay of the player shops and the time-based rewards, under the UI root, sharing one atlas of pictures.</summary>
    public static void CreateAll(Transform root)
    {
        SpriteAtlas pictures = ShopPictures.CreateAtlas();
        CreateUpgradeShop(root, PlayerShopsContent.Upgrades(Broadside.Game.Content.GameContent.Config.costs), pictures);
        CreateSkinShop(root, PlayerShopsContent.Skins(), pictures);
        RewardViews.CreateOfflineIncome(root);
        RewardViews.CreateDailyReward(root, pictures);
        // Sits on the UI root and not inside the skin shop, so painting the lobby's ship card does
        // not depend on that overlay being open.
        root.GameObject.AddComponent<LobbySkinCard>();
    }

    /// <summary>The "UPGRADES" and "SKINS" buttons of the lobby's start screen at height <paramref name="y"/> (right of the armory), each opening its shop.</summary>
    public static void AddLobbyButtons(Transform startScreen, float y)
    {
        // The x values follow from the button width of 240: centred on 0 and 250, the two span
        // -120 to 120 and 130 to 370, which leaves a gap of 10.
        LobbyButton(startScreen, "Upgrades", 0f, y, "UPGRADES", UIKit.Purple, ShopType.Upgrade);
        LobbyButton(startScreen, "Skins", 250f, y, "SKINS", UIKit.Orange, ShopType.Skin);
    }

    /// <summary>The upgrade shop overlay: one card per item of <paramref name="upgrades"/>.</summary>
    public static PlayerShopOverlay CreateUpgradeShop(Transform root, PlayerShopDefinition upgrades, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        PlayerShopOverlay overlay = UIKit.Controller<PlayerShopOverlay>(root, "Upgrade Shop", UIType.Overlay, UIEntity.Other);
        // UpdateTexts writes a block's picture only when the overlay has an atlas, so it is set
        // before the first show.
        overlay._playerShopAtlas = atlas;
        RectTransform panel = Frame(overlay, "UPGRADES", UIKit.Purple, new Vector2(1180f, 880f), out _);
        // Centres the row on the panel. Two items give x0 = -(1 × 540) / 2 = -270, so the cards
        // stand at -270 and 270 and cover -520 to 520 of a panel that reaches 590 each way. A
        // third card would make the row 1580 wide, more than the panel's 1180.
        float width = 500f, gap = 40f, x0 = -(upgrades.Items.Count - 1) * (width + gap) / 2f;
        // The overlay's Start subscribes to the clicks of the blocks in this list, so a card added
        // after it has run would show but not buy.
        for (int i = 0; i < upgrades.Items.Count; i++)
            overlay._shopBlocks.Add(UpgradeCard(panel, upgrades.Items[i], new Spot(Anchors.Center, x0 + i * (width + gap), 20f, width, 560f), atlas));
        Close(panel, overlay);
        return overlay;
    }

    /// <summary>The skin shop overlay: the preview on the left, a grid of skin cards on the right.</summary>
    public static SkinShopOverlay CreateSkinShop(Transform root, PlayerShopDefinition skins, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(skins);
        // Registers the method that makes the preview, not a finished node; no preview model is
        // built here.
        Templates.Register(new Template(PlayerShopsContent.SkinPreviewTemplate, PreviewModel));
        SkinShopOverlay overlay = UIKit.Controller<SkinShopOverlay>(root, "Skin Shop", UIType.Overlay, UIEntity.Other);
        overlay.skinsIconsAtlas = atlas;
        RectTransform panel = Frame(overlay, "SKINS", UIKit.Orange, new Vector2(1640f, 860f), out GameObject shadow);
        overlay.shadow = shadow;
        // The stage runs from 40 to 600 across the panel; SkinSpot starts its cards at 640, so
        // widening one means moving the other.
        RectTransform stage = ScreenKit.Panel(panel, "Preview", new Spot(Anchors.Left, 40f, 10f, 560f, 420f), Color.FromHex("#DCE9FF"), 30, shadow: false);
        overlay.modelParent = UIKit.Node("Model", stage);
        ScreenKit.Label(panel, "Preview Caption", new Spot(Anchors.Left, 40f, -245f, 560f, 50f), "Your ship in its new colours", 30f, UIKit.DimTextColor);
        // An item's place in the definition decides its grid cell, so reordering the content
        // reorders the cards.
        overlay.items = [.. skins.Items.Select((item, i) => SkinCard(panel, item, SkinSpot(i), atlas))];
        Button ad = ScreenKit.Button(panel, "Random Skin", new Spot(Anchors.BottomLeft, 40f, 40f, 360f, 100f), "RANDOM SKIN", UIKit.Orange, overlay.OnBuyAdButtonClicked, 36f);
        overlay.buyAdButton = ad.GameObject;
        // Hidden from the start; the overlay keeps the object in buyAdButton and can still reach
        // it.
        ad.GameObject.SetActive(false);
        Close(panel, overlay);
        return overlay;
    }

    /// <summary>
    /// The shop manager is looked up at the click, not here, so the buttons can be built before it
    /// exists; a click without a manager does nothing.
    /// </summary>
    private static void LobbyButton(Transform parent, string name, float x, float y, string label, Color color, ShopType type)
    {
        Button button = ScreenKit.Button(parent, name, new Spot(Anchors.Center, x, y, 240f, 120f), label, color, fontSize: 36f);
        PlayerShopTrigger trigger = button.GameObject.AddComponent(new PlayerShopTrigger { shopType = type });
        button.OnClick.AddListener(trigger.OpenShop);
    }

    // A full-screen dim, a centred panel with a ribbon title; content goes on the returned panel.
    private static RectTransform Frame(UIController overlay, string title, Color ribbon, Vector2 size, out GameObject dim)
    {
        // Created before the panel so that it comes first among the overlay's children and the
        // panel lies over it.
        Image shade = UIKit.Node("Shadow", overlay.Transform).GameObject.AddComponent<Image>();
        shade.RectTransform.Stretch();
        shade.Color = DimColor;
        dim = shade.GameObject;
        // Full alpha keeps the dimmed lobby from showing through behind the cards.
        RectTransform panel = ScreenKit.Panel(overlay.Transform, "Panel", new Spot(Anchors.Center, 0f, -20f, size.X, size.Y), UIKit.PanelColor.WithAlpha(1f), 40);
        ScreenKit.Ribbon(panel, "Title", new Spot(Anchors.Top, 0f, 50f, 560f, 120f), title, ribbon, 66f);
        ScreenKit.Money(panel, new Spot(Anchors.TopLeft, 40f, -30f, 240f, 84f));
        return panel;
    }

    /// <summary>
    /// Runs the same Hide as Escape does in the upgrade shop, so both ways out reach OnEndHide,
    /// where the lobby's menu is opened again.
    /// </summary>
    private static void Close(RectTransform panel, UIController overlay) =>
        ScreenKit.Button(panel, "Close", new Spot(Anchors.BottomRight, -40f, 40f, 280f, 100f), "BACK", UIKit.LockedGrey, overlay.Hide, 40f, key: "ESC");

    /// <summary>
    /// An upgrade card has a single face and no locked one: when the money is short, only its buy
    /// button is locked, and the level texts stay readable.
    /// </summary>
    private static UniversalShopBlock UpgradeCard(RectTransform panel, PlayerShopItemDefinition item, Spot spot, SpriteAtlas atlas)
    {
        RectTransform card = spot.Apply(UIKit.Node($"Upgrade {item.DisplayName}", panel));
        RectTransform face = UIKit.Node("Unlocked", card);
        face.Stretch();
        Image background = ScreenKit.Icon(face, "Background", new Spot(Anchors.Center, 0f, 0f, spot.Size.X, spot.Size.Y), atlas.GetSprite(ShopPictures.Card)!);
        // Slicing keeps the corners of the card picture undistorted, which lets one sprite serve
        // both the 500 × 560 upgrade cards and the 220 × 300 skin cards.
        background.Type = ImageType.Sliced;
        Text header = ScreenKit.Label(face, "Header", new Spot(Anchors.Top, 0f, -22f, spot.Size.X - 40f, 64f), item.DisplayName, 50f, UIKit.Gold);
        // The atlas must hold a sprite under the item's name; the null-forgiving mark only
        // silences the compiler and checks nothing.
        Image icon = ScreenKit.Icon(face, "Icon", new Spot(Anchors.Top, 0f, -92f, 200f, 200f), atlas.GetSprite(item.Sprite)!);
        // An upgrade without an entry in UpgradeCaptions gets an empty caption, not an error.
        ScreenKit.Label(face, "Caption", new Spot(Anchors.Top, 0f, -300f, spot.Size.X - 40f, 44f), UpgradeCaptions.GetValueOrDefault(item.Id, string.Empty), 28f, UIKit.DimTextColor);
        // Shown levels are one above the stored ones, so "lvl 1" stands for level 0, nothing
        // bought. UpdateTexts overwrites both level texts at every show.
        Text current = ScreenKit.Label(face, "Current Level", new Spot(Anchors.Top, -120f, -350f, 160f, 56f), "lvl 1", 40f, UIKit.TextColor);
        Image arrow = ScreenKit.Icon(face, "Arrow", new Spot(Anchors.Top, 0f, -356f, 44f, 44f), HudSprites.Arrow, UIKit.Green);
        arrow.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Text next = ScreenKit.Label(face, "Next Level", new Spot(Anchors.Top, 120f, -350f, 160f, 56f), "lvl 2", 40f, UIKit.Green);
        UniversalButton buy = UIKit.UniversalButton(face, "Buy", "0", new Vector2(340f, 110f));
        new Spot(Anchors.Bottom, 0f, 26f, 340f, 110f).Apply(buy.RectTransform!);
        UniversalButton ad = UIKit.UniversalButton(face, "Watch Ad", "AD", new Vector2(120f, 110f));
        new Spot(Anchors.BottomRight, -14f, 26f, 120f, 110f).Apply(ad.RectTransform!);
        // WritePrice shows it again only when a rewarded ad is available and the next level exists
        // and is not free.
        ad.GameObject.SetActive(false);
        // The id ties the card to its item: UpdateTexts looks the item up by it and skips the
        // block when there is none. Both background sprites are the same, as an upgrade is never
        // drawn as selected.
        return card.GameObject.AddComponent(new UniversalShopBlock
        {
            id = item.Id,
            _unlockedUI = face.GameObject,
            buyButton = buy,
            buyAddButton = ad,
            _currentLevel = current,
            _nextLevel = next,
            _arrow = arrow.GameObject,
            _unlockedText = header,
            _unlockedIcon = icon,
            _unlockedBackground = background,
            _selectedSprite = atlas.GetSprite(ShopPictures.Card),
            _deselectedSprite = atlas.GetSprite(ShopPictures.Card),
        });
    }

    // Four cards on the first row, the rest on the second, right of the preview.
    private static Spot SkinSpot(int index)
    {
        // Index 5 gives row 1, column 1, so x = 640 + 242 = 882 and y = -150 - 322 = -472. The
        // fourth column ends at 1586 of the panel's 1640 and the second row at 772 of its 860; a
        // ninth skin would start a third row at 794 and run out of the panel.
        const float width = 220f, height = 300f, gap = 22f;
        int row = index / 4, column = index % 4;
        return new Spot(Anchors.TopLeft, 640f + column * (width + gap), -150f - row * (height + gap), width, height);
    }

    /// <summary>
    /// Stacks two full faces on the same spot, one to be shown at a time: the unlocked one carries
    /// the use button, the locked one the price.
    /// </summary>
    private static UniversalShopBlock SkinCard(RectTransform panel, PlayerShopItemDefinition item, Spot spot, SpriteAtlas atlas)
    {
        RectTransform card = spot.Apply(UIKit.Node($"Skin {item.DisplayName}", panel));
        (RectTransform unlocked, Image unlockedBackground, Text unlockedHeader, Image unlockedIcon) = SkinFace(card, "Unlocked", item, spot, atlas, Color.White);
        UniversalButton use = UIKit.UniversalButton(unlocked, "Use", "USE", new Vector2(176f, 76f));
        new Spot(Anchors.Bottom, 0f, 18f, 176f, 76f).Apply(use.RectTransform!);
        use.SetIconVisible(false);
        // Without its coin the header takes the whole face.
        if (use._unlockedText is { } text) text.RectTransform.OffsetMax = Vector2.Zero;
        (RectTransform locked, Image lockedBackground, Text lockedHeader, Image lockedIcon) = SkinFace(card, "Locked", item, spot, atlas, LockedCardColor);
        // SkinFace tints only the background, so the locked picture is darkened separately.
        lockedIcon.Color = new Color(0.55f, 0.58f, 0.68f);
        UniversalButton price = UIKit.UniversalButton(locked, "Price", "0", new Vector2(190f, 76f));
        new Spot(Anchors.Bottom, 0f, 18f, 190f, 76f).Apply(price.RectTransform!);
        // Leaves the unlocked face as the one visible at first, so the two never overlap before
        // the block's state is set.
        locked.GameObject.SetActive(false);
        // Here buyButton is the use button and the price sits in _purchaseButton, while on an
        // upgrade card buyButton itself carries the price.
        return card.GameObject.AddComponent(new UniversalShopBlock
        {
            id = item.Id,
            _unlockedUI = unlocked.GameObject,
            _lockedUI = locked.GameObject,
            buyButton = use,
            _purchaseButton = price,
            _unlockedText = unlockedHeader,
            _lockedText = lockedHeader,
            _unlockedIcon = unlockedIcon,
            _lockedIcon = lockedIcon,
            _unlockedBackground = unlockedBackground,
            _lockedBackground = lockedBackground,
            _selectedSprite = atlas.GetSprite(ShopPictures.SelectedCard),
            _deselectedSprite = atlas.GetSprite(ShopPictures.Card),
        });
    }

    /// <summary>
    /// Builds one face and returns the parts that the block must rewrite later; name tells the two
    /// faces of a card apart in the tree.
    /// </summary>
    private static (RectTransform Face, Image Background, Text Header, Image Icon) SkinFace(RectTransform card, string name, PlayerShopItemDefinition item, Spot spot, SpriteAtlas atlas, Color color)
    {
        RectTransform face = UIKit.Node(name, card);
        face.Stretch();
        Image background = ScreenKit.Icon(face, "Background", new Spot(Anchors.Center, 0f, 0f, spot.Size.X, spot.Size.Y), atlas.GetSprite(ShopPictures.Card)!, color);
        background.Type = ImageType.Sliced;
        Text header = ScreenKit.Label(face, "Header", new Spot(Anchors.Top, 0f, -16f, spot.Size.X - 24f, 48f), item.DisplayName, 34f, UIKit.Gold);
        Image icon = ScreenKit.Icon(face, "Icon", new Spot(Anchors.Top, 0f, -70f, 124f, 124f), atlas.GetSprite(item.Sprite)!);
        return (face, background, header, icon);
    }

    // The preview: the player's ship drawn into a stage-sized rectangle; the shop sets its look and colours.
    private static GameObject PreviewModel()
    {
        // Creating the object with a RectTransform makes that its Transform, which is what the
        // cast relies on. No parent is set here; placing the node is left to whoever asks for the
        // template.
        var node = (RectTransform)GameObject.Create<RectTransform>("Skin Preview").Transform;
        // Fits the 560 × 420 stage with 20 units to spare at each side and 60 above and below.
        node.SizeDelta = new Vector2(520f, 300f);
        // The picture takes no pointer hits, so it cannot block clicks meant for what lies under
        // it.
        node.GameObject.AddComponent(new ShipIcon { RaycastTarget = false });
        return node.GameObject;
    }
}
