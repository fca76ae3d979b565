using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>
/// The look of the interaction progress in the flying labels overlay: a ring that fills clockwise from the top around
/// the percentage, on a dark disc, and the row that lays several rings side by side over an interactible.
/// </summary>
public static class InteractionProgressViews
{
    /// <summary>The ring's diameter, canvas units.</summary>
    public const float RingSize = 112f;

    /// <summary>One progress ring.</summary>
    public static Template Ring(string name = "Progress Ring") => new(name, () => BuildRing(name).GameObject);

    /// <summary>The row of rings of one interactible.</summary>
    public static Template Group(string name = "Progress Group") => new(name, () => BuildGroup(name).GameObject);

    private static VisualFlyingInteractionProgress BuildRing(string name)
    {
        var root = (RectTransform)GameObject.Create<RectTransform>(name).Transform;
        root.SizeDelta = new Vector2(RingSize);
        LayoutElement size = root.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = RingSize;
        size.PreferredHeight = RingSize;
        RectTransform visual = UIKit.Node("Visual", root);
        visual.SizeDelta = new Vector2(RingSize);
        UIKit.Icon(visual, "Disc", UiSprites.Circle(128), new Vector2(RingSize), UIKit.InkColor.WithAlpha(0.82f));
        UIKit.Icon(visual, "Track", UiSprites.Ring(256, 22), new Vector2(RingSize - 8f), Color.White.WithAlpha(0.18f));
        Image fill = UIKit.Icon(visual, "Fill", UiSprites.Ring(256, 22), new Vector2(RingSize - 8f), UIKit.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        Text percent = UIKit.Label(visual, "0%", 34f, UIKit.TextColor);
        return root.GameObject.AddComponent(new VisualFlyingInteractionProgress
        {
            _rectTransform = root,
            _visualRoot = visual,
            _imgForFilling = fill,
            _txtForProgress = percent,
            _txtPostfix = "%",
        });
    }

    private static VisualFlyingInteractionProgressGroup BuildGroup(string name)
    {
        var root = (RectTransform)GameObject.Create<RectTransform>(name).Transform;
        root.SizeDelta = new Vector2(RingSize * 3f + 20f, RingSize);
        RectTransform items = UIKit.Node("Items", root);
        items.Stretch();
        HorizontalLayoutGroup row = items.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return root.GameObject.AddComponent(new VisualFlyingInteractionProgressGroup { _cashedRectTransform = root, _itemsParent = items, _layoutGroup = row });
    }
}
