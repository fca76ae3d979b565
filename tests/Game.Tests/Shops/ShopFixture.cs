/*
 * Builds shop items, groups and shops in code for the tests that need no full scene layout. Item
 * makes a row with its data, button and texts, Group gathers such rows under an id and its rules,
 * and Shop puts the groups on a new object.
 */
using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

namespace Broadside.Game.Tests.Shops;

/// <summary>Small shops built from code: items with a real button, level and price texts, a currency icon and a selection frame.</summary>
internal static class ShopFixture
{
    public static ShopButton Item(string key, EntityKind kind = EntityKind.Ammo, int cost = 40, int max = 9999, int step = 1, float perLevel = 0f)
    {
        RectTransform row = UIKit.Node(key, null);
        EntityData data = row.GameObject.AddComponent(new EntityData { universalKey = key, entityKind = kind });
        Button button = UIKit.Button(row, "Buy", "0", UIKit.Green, new Vector2(200f, 90f));
        GameObject coin = UIKit.Node("Coin", button.Transform).GameObject;
        GameObject selected = UIKit.Node("Selected", row).GameObject;
        Text level = UIKit.Label(row, string.Empty, 30f, UIKit.Gold);
        // The component is added last, with its references already set, so it never sits on the
        // row half wired. The label search includes inactive children, so it does not depend on
        // the button being active.
        return row.GameObject.AddComponent(new ShopButton
        {
            _baseCost = cost,
            _costPerLevel = perLevel,
            _maxLevel = max,
            _levelsPerBought = step,
            _entityData = data,
            _itemName = key.ToUpperInvariant(),
            _levelTextPrefix = "x",
            _levelText = level,
            _selectedObjects = selected,
            _button = button,
            _buttonText = button.GameObject.GetComponentInChildren<Text>(includeInactive: true),
            _buttonCurrencyObject = coin,
        });
    }

    /// <summary>
    /// The id also names the stored selection: group 1 uses the key "selection:1".
    /// </summary>
    public static ShopItemsGroup Group(int id, bool consumable, bool selectable, params ShopButton[] items) =>
        new() { _id = id, _isConsumable = consumable, _isSelectable = selectable, _items = items };

    public static Shop Shop(params ShopItemsGroup[] groups) => new GameObject("Shop").AddComponent(new Shop { _itemsGroups = groups });
}
