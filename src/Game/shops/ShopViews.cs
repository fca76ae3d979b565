/*
 * Assembles the node trees of two lobby shops in code and hands the finished pieces to the
 * components that run them. The bullets shop goes group by group through Row, which calls Icon and
 * PriceButton; the carousel is put together from Slot, Circle, Arrow and PriceButton. Children are
 * built first and the controlling component, Shop or ShipsShop, is added last with its references
 * already set. Nothing is kept between calls. Quantities, ship names and health start as empty
 * text, and the bullets shop's rows get their real values from Shop.UpdateItemVisual.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Ships;
using Broadside.Game.Content.Shops;
using Vex.UI;

/// <summary>Builds the lobby's shops in the game's look from their content: the bullets shop's rows and the ships carousel.</summary>
public static class ShopViews
{
    /// <summary>
    /// Row height and gap together give the vertical step: visible rows start at 0, -120, -240 and
    /// so on.
    /// </summary>
    private const float RowHeight = 110f;
    /// <summary>
    /// The selection highlight reaches 4 units past a row on each side, so two highlighted
    /// neighbours take 8 of these 10 units and don't touch.
    /// </summary>
    private const float RowGap = 10f;
    private static readonly Color CircleColor = Color.FromHex("#DCE9FF");

    /// <summary>
    /// The bullets shop at <paramref name="spot"/>: one row per item of every shown group (icon, name, description,
    /// quantity, buy button with its price), top to bottom. Hidden groups keep their items on an inactive shelf.
    /// </summary>
    public static Shop CreateBulletsShop(Transform parent, Spot spot, IReadOnlyList<ShopGroupDefinition> groups)
    {
        // Checked before any node is created, so a null list leaves nothing half built under the
        // parent.
        ArgumentNullException.ThrowIfNull(groups);
        RectTransform list = spot.Apply(UIKit.Node("Bullets Shop", parent));
        // Rows on the shelf are complete ShopButtons and stay in their groups, so Shop finds,
        // grants and selects their items by key like the shown ones.
        RectTransform shelf = UIKit.Node("Hidden Items", list);
        shelf.GameObject.SetActive(false);
        // Distance from the list's top to the next visible row. It runs on across groups, so a
        // second group continues below the first.
        float y = 0f;
        var built = new ShopItemsGroup[groups.Count];
        for (int g = 0; g < groups.Count; g++)
        {
            ShopGroupDefinition group = groups[g];
            var items = new ShopButton[group.Items.Count];
            for (int i = 0; i < items.Length; i++)
            {
                Transform holder = group.Shown ? list : shelf;
                items[i] = Row(holder, group.Items[i], new Spot(Anchors.Top, 0f, -y, spot.Size.X, RowHeight));
                // Hidden rows take no space; advancing for them would leave holes between the
                // visible rows.
                if (group.Shown) y += RowHeight + RowGap;
            }
            built[g] = new ShopItemsGroup { _id = group.Id, _isConsumable = group.IsConsumable, _isSelectable = group.IsSelectable, _items = items };
        }
        // The groups are filled in before the component is attached, because Shop.OnEnable walks
        // them to subscribe to clicks; groups set later would have no click handlers.
        return list.GameObject.AddComponent(new Shop { _itemsGroups = built });
    }

    /// <summary>
    /// The ships carousel filling <paramref name="parent"/>: three slots (the middle one larger) between two arrows,
    /// the middle ship's name and health, the buy and start buttons in one place, and the armory and back buttons.
    /// </summary>
    public static ShipsShop CreateCarousel(Transform parent, IReadOnlyList<ShopItemDefinition> ships, Func<string, int> health)
    {
        ArgumentNullException.ThrowIfNull(ships);
        RectTransform root = UIKit.Node("Carousel", parent);
        root.Stretch();
        // Slots are listed left to right, with the larger one in the middle.
        Transform[] slots = [Slot(root, -200f, 0.85f), Slot(root, 0f, 1.15f), Slot(root, 200f, 0.85f)];
        // Circles start under the root rather than in a slot, and have no ship picture until
        // SetIcon gives them one. The fourth is passed on separately as the spare.
        ShopCircle[] circles = [Circle(root, "Circle A"), Circle(root, "Circle B"), Circle(root, "Circle C")];
        ShopCircle spare = Circle(root, "Circle D");
        Button left = Arrow(root, "Previous Ship", -330f, PointerDirection.Left, "\u2190");
        Button right = Arrow(root, "Next Ship", 330f, PointerDirection.Right, "\u2192");
        Text name = ScreenKit.Label(root, "Ship Name", new Spot(Anchors.Center, 0f, -100f, 700f, 60f), string.Empty, 50f, UIKit.Gold);
        ScreenKit.Label(root, "Health Caption", new Spot(Anchors.Center, -20f, -156f, 200f, 44f), "HEALTH", 30f, UIKit.DimTextColor, TextAnchor.MiddleRight);
        Text hp = ScreenKit.Label(root, "Ship Health", new Spot(Anchors.Center, 195f, -156f, 200f, 44f), string.Empty, 34f, UIKit.TextColor, TextAnchor.MiddleLeft);

        // The buy and fight buttons share this value, so changing it moves both and they keep
        // covering the same place.
        Spot action = new(Anchors.Bottom, 0f, 176f, 380f, 120f);
        (Button buy, Text price) = PriceButton(root, "Buy Ship", action, UIKit.Green);
        Button start = ScreenKit.Button(root, "Fight", action, "FIGHT!", UIKit.Orange, fontSize: 56f, key: "ENTER");
        Button armory = ScreenKit.Button(root, "Armory", new Spot(Anchors.BottomLeft, 40f, 50f, 300f, 96f), "ARMORY", UIKit.Blue, fontSize: 38f);
        Button back = ScreenKit.Button(root, "Back", new Spot(Anchors.BottomRight, -40f, 50f, 260f, 96f), "BACK", UIKit.LockedGrey, fontSize: 38f, key: "ESC");

        // The ship list is turned into an array here, so each look is fetched once, now. The
        // health function is only stored, not called, which is why the health label starts empty.
        return root.GameObject.AddComponent(new ShipsShop
        {
            _circles = circles,
            _tempCircle = spare,
            _slots = slots,
            _availableItems = [.. ships.Select(s => new ShipShopItem(s.DisplayName, s.Key, s.Price, ShipLooks.Get(s.LookId)))],
            _startBattleButton = start,
            _bulletsShopButton = armory,
            _leftArrow = left,
            _rightArrow = right,
            _buyItem = buy,
            _backButton = back,
            _buyItemText = price,
            _itemNameText = name,
            _itemHealthText = hp,
            _shipHealth = health,
        });
    }

    /// <summary>
    /// The row's fixed parts need a width of about 724: the description ends at 122 + 390 = 512,
    /// and the buy button takes the last 212. A narrower spot makes them overlap.
    /// </summary>
    private static ShopButton Row(Transform parent, ShopItemDefinition item, Spot spot)
    {
        RectTransform row = ScreenKit.Panel(parent, item.DisplayName, spot, UIKit.RowColor, 24, shadow: false);
        GameObject selected = ScreenKit.Panel(row, "Selected", new Spot(Anchors.Center, 0f, 0f, spot.Size.X + 8f, spot.Size.Y + 8f), UIKit.Gold.WithAlpha(0.35f), 28, shadow: false).GameObject;
        // Starts off; ShopButton.Select and Deselcet switch it from then on.
        selected.SetActive(false);
        RectTransform frame = ScreenKit.Panel(row, "Icon Frame", new Spot(Anchors.Left, 12f, 0f, 92f, 92f), UIKit.TrackColor, 20, shadow: false);
        Icon(frame, item);
        // The count owned sits on the icon's corner, as a badge.
        Text quantity = ScreenKit.Label(frame, "Quantity", new Spot(Anchors.BottomRight, 8f, -10f, 90f, 40f), string.Empty, 32f, UIKit.Gold, TextAnchor.MiddleRight);
        ScreenKit.Label(row, "Name", new Spot(Anchors.TopLeft, 122f, -10f, 380f, 48f), item.DisplayName.ToUpperInvariant(), 36f, UIKit.TextColor, TextAnchor.MiddleLeft);
        Text description = ScreenKit.Label(row, "Description", new Spot(Anchors.BottomLeft, 122f, 8f, 390f, 50f), item.Description, 21f, UIKit.DimTextColor, TextAnchor.UpperLeft);
        description.Bold = false;
        description.OutlineWidth = 0f;
        (Button buy, Text price) = PriceButton(row, "Buy", new Spot(Anchors.Right, -12f, 4f, 200f, 86f), UIKit.Green);
        // This key is what the shop's lookups compare and what the stored selection holds, so
        // changing an item's key orphans a saved selection. The same instance goes to the
        // ShopButton below.
        var entity = row.GameObject.AddComponent(new EntityData { universalKey = item.Key, entityKind = item.Kind, owner = Owner.Player });
        // The coin is found by the names Face and Coin, which must match those in PriceButton. If
        // either is renamed the reference becomes null and the shop silently stops hiding the coin
        // on owned or maxed items.
        return row.GameObject.AddComponent(new ShopButton
        {
            _baseCost = item.Price,
            _costPerLevel = item.PricePerLevel,
            _maxLevel = item.MaxQuantity,
            _levelsPerBought = item.PerPurchase,
            _entityData = entity,
            _itemName = item.DisplayName,
            _levelTextPrefix = item.QuantityPrefix,
            _levelText = quantity,
            _selectedObjects = selected,
            _button = buy,
            _buttonText = price,
            _buttonCurrencyObject = buy.Transform.Find("Face")?.Find("Coin")?.GameObject,
        });
    }

    private static void Icon(RectTransform frame, ShopItemDefinition item)
    {
        RectTransform node = UIKit.Node("Icon", frame);
        node.Stretch(6f);
        // Only ammunition gets a shell picture; every other kind is looked up among the ship
        // looks.
        if (item.Kind == EntityKind.Ammo) node.GameObject.AddComponent(new AmmoIcon { Look = ShellLooks.Get(item.LookId), RaycastTarget = false });
        else node.GameObject.AddComponent(new ShipIcon { Look = ShipLooks.Get(item.LookId), RaycastTarget = false });
    }

    /// <summary>A green button showing a coin and a price; returns the button and the price text.</summary>
    private static (Button Button, Text Price) PriceButton(Transform parent, string name, Spot spot, Color color)
    {
        // Sizes follow the button's height: at 120 the font is 55.2 and the coin 62.4, at 86 they
        // are 39.56 and 44.72. The "0" is a placeholder until a price is written.
        Button button = ScreenKit.Button(parent, name, spot, "0", color, fontSize: spot.Size.Y * 0.46f);
        Transform face = button.Transform.Find("Face")!;
        Text price = face.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        float coin = spot.Size.Y * 0.52f;
        ScreenKit.Icon(face, "Coin", new Spot(Anchors.Left, 18f, 0f, coin, coin), UiSprites.Coin(96));
        // Moves the text area's left edge past most of the coin, so the price is centred in the
        // remaining space.
        price.RectTransform.OffsetMin = new Vector2(coin + 10f, 0f);
        return (button, price);
    }

    private static RectTransform Slot(RectTransform root, float x, float scale)
    {
        RectTransform slot = new Spot(Anchors.Center, x, 110f, 10f, 10f).Apply(UIKit.Node("Slot", root));
        // A circle resting here at local scale 1 takes the slot's scale: the 200-unit card becomes
        // 230 wide in the middle and 170 at the sides. Their edges then meet exactly, at 115 from
        // the centre, and the side cards end at 285, just short of the arrows' inner edge at 288.
        slot.LocalScale = new Vector3(scale, scale, 1f);
        return slot;
    }

    private static ShopCircle Circle(RectTransform root, string name)
    {
        RectTransform node = UIKit.Node(name, root);
        node.SizeDelta = new Vector2(200f, 200f);
        // At 224 against the card's 200, the ring shows 12 units beyond it all round.
        Image selection = UIKit.Icon(node, "Selection", UiSprites.Ring(256, 18), new Vector2(224f, 224f), Color.White.WithAlpha(0f));
        UIKit.Icon(node, "Card", UiSprites.Circle(256), new Vector2(200f, 200f), CircleColor);
        RectTransform ring = UIKit.Icon(node, "Rim", UiSprites.Ring(256, 8), new Vector2(200f, 200f), UIKit.InkColor.WithAlpha(0.5f)).RectTransform;
        ring.SetAsLastSibling();
        RectTransform iconNode = UIKit.Node("Ship", node);
        iconNode.SizeDelta = new Vector2(176f, 120f);
        var icon = iconNode.GameObject.AddComponent(new ShipIcon { RaycastTarget = false });
        // Alpha 0 keeps the ring invisible until ShopCircle.SetSelected fades it in.
        selection.Color = UIKit.Gold.WithAlpha(0f);
        return node.GameObject.AddComponent(new ShopCircle { _icon = icon, _selection = selection });
    }

    private static Button Arrow(RectTransform root, string name, float x, PointerDirection direction, string key)
    {
        Spot spot = new(Anchors.Center, x, 110f, 84f, 100f);
        Button button = ScreenKit.Button(root, name, spot, string.Empty, UIKit.Blue, key: key);
        Transform face = button.Transform.Find("Face")!;
        Image arrow = ScreenKit.Icon(face, "Arrow", new Spot(Anchors.Center, 0f, 0f, 52f, 52f), HudSprites.Arrow);
        // The arrow picture points down; a quarter turn points it to the side.
        float degrees = direction == PointerDirection.Left ? -90f : 90f;
        // Positive angles turn counter-clockwise, so -90 takes down to left and +90 takes down to
        // right. The quaternion needs radians, hence the factor.
        arrow.RectTransform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return button;
    }
}
