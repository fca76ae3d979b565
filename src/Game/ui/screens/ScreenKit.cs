using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>
/// The game screens' building blocks on top of <see cref="UIKit"/>, each placed once by a <see cref="Spot"/>: panels,
/// labels, buttons with a key hint, ribbons, coin rows and the small key caps that name a button's shortcut.
/// </summary>
public static class ScreenKit
{
    public static readonly Color KeyCapColor = Color.FromHex("#0E1530E6");

    /// <summary>A rounded panel with a shadow at <paramref name="spot"/>.</summary>
    public static RectTransform Panel(Transform parent, string name, Spot spot, Color color, int radius = 28, bool shadow = true) =>
        spot.Apply(UIKit.Panel(parent, name, spot.Size, color, radius, shadow));

    /// <summary>A bold outlined label in a box of its own at <paramref name="spot"/>.</summary>
    public static Text Label(Transform parent, string name, Spot spot, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform box = spot.Apply(UIKit.Node(name, parent));
        return UIKit.Label(box, text, size, color, alignment);
    }

    /// <summary>A picture at <paramref name="spot"/> that lets the pointer through.</summary>
    public static Image Icon(Transform parent, string name, Spot spot, Sprite sprite, Color? color = null)
    {
        Image image = UIKit.Icon(parent, name, sprite, spot.Size, color);
        spot.Apply(image.RectTransform);
        return image;
    }

    /// <summary>A chunky button at <paramref name="spot"/>, with a key cap naming its shortcut on its upper-right corner when <paramref name="key"/> is given.</summary>
    public static Button Button(Transform parent, string name, Spot spot, string label, Color color, Action? onClick = null, float fontSize = 40f, string? key = null)
    {
        Button button = UIKit.Button(parent, name, label, color, spot.Size, onClick, fontSize);
        spot.Apply((RectTransform)button.Transform);
        if (key is not null) KeyCap(button.Transform, key, new Spot(Anchors.TopRight, 10f, 14f, KeyCapWidth(key), 40f));
        return button;
    }

    /// <summary>A small dark key cap with the key's name, for a shortcut beside what it presses.</summary>
    public static RectTransform KeyCap(Transform parent, string key, Spot spot)
    {
        RectTransform cap = Panel(parent, "Key " + key, spot, KeyCapColor, 10, shadow: false);
        UIKit.Label(cap, key, 24f, UIKit.TextColor);
        return cap;
    }

    /// <summary>A key cap wide enough for its key's name.</summary>
    public static float KeyCapWidth(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return MathF.Max(40f, 22f + key.Length * 16f);
    }

    /// <summary>A ribbon: a coloured panel with a big title.</summary>
    public static Text Ribbon(Transform parent, string name, Spot spot, string title, Color color, float fontSize = 62f)
    {
        RectTransform ribbon = Panel(parent, name, spot, color, 32);
        return UIKit.Label(ribbon, title, fontSize, UIKit.TextColor);
    }

    /// <summary>A label-and-value row at <paramref name="spot"/>; with <paramref name="coin"/> a coin sits left of the value.</summary>
    public static TextBlock Row(Transform parent, string name, Spot spot, string label, bool coin = false)
    {
        TextBlock row = UIKit.TextBlock(parent, name, label, "0", spot.Size);
        spot.Apply((RectTransform)row.Transform);
        if (coin && row._value is { } value)
        {
            Icon(row.Transform, "Coin", new Spot(Anchors.Right, -30f, 0f, 50f, 50f), UiSprites.Coin(96));
            value.RectTransform.OffsetMax = new Vector2(-92f, 0f);
        }
        return row;
    }

    /// <summary>The coin counter at <paramref name="spot"/> (its width follows the amount).</summary>
    public static MoneyBlock Money(Transform parent, Spot spot)
    {
        MoneyBlock money = UIKit.MoneyBlock(parent);
        spot.Apply((RectTransform)money.Transform);
        return money;
    }
}
