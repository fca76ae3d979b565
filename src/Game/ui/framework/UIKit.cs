using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>
/// Builders for the game's look: rounded panels with a soft shadow, bold outlined text, chunky buttons with a lip
/// that sink when pressed, coin counters, label rows, gauges, lockable buttons and pointers. Sizes are canvas units
/// of the 1920×1080 reference; every builder returns the component that screens keep.
/// </summary>
public static class UIKit
{
    public static readonly Color PanelColor = Color.FromHex("#22305AF0");
    public static readonly Color RowColor = Color.FromHex("#2F4178");
    public static readonly Color TrackColor = Color.FromHex("#141D3A");
    public static readonly Color InkColor = Color.FromHex("#0E1530");
    public static readonly Color TextColor = Color.White;
    public static readonly Color DimTextColor = Color.FromHex("#B9C6EA");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Green = Color.FromHex("#45C35B");
    public static readonly Color Blue = Color.FromHex("#3B8CF0");
    public static readonly Color Orange = Color.FromHex("#FF9A2E");
    public static readonly Color Red = Color.FromHex("#EF5350");
    public static readonly Color Purple = Color.FromHex("#9160F2");
    public static readonly Color Teal = Color.FromHex("#22B8B0");
    public static readonly Color LockedGrey = Color.FromHex("#7C849A");

    private const float LipHeight = 9f;

    /// <summary>An empty rect-transform object under <paramref name="parent"/> (a scene root when null, as templates build).</summary>
    public static RectTransform Node(string name, Transform? parent) => (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;

    /// <summary>Anchors a rectangle at a point of its parent (fractions), offset by <paramref name="position"/>, with a size.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Set(anchor, anchor, pivot ?? anchor, position, size);
        return rect;
    }

    /// <summary>A full-screen controller object with its canvas group, ready for the registry.</summary>
    public static T Controller<T>(Transform root, string name, UIType type, UIEntity entity) where T : UIController, new()
    {
        RectTransform rect = Node(name, root);
        rect.Stretch();
        rect.GameObject.AddComponent<CanvasGroup>();
        var controller = new T { uIType = type, uIEntity = entity };
        return rect.GameObject.AddComponent(controller);
    }

    /// <summary>A rounded panel with a drop shadow; content added to the returned node draws over it.</summary>
    public static RectTransform Panel(Transform? parent, string name, Vector2 size, Color color, int radius = 28, bool shadow = true)
    {
        RectTransform node = Node(name, parent);
        node.SizeDelta = size;
        if (shadow)
        {
            Image drop = Fill(node, "Shadow", UiSprites.SoftShadow(radius, 22), new Color(0f, 0f, 0.05f, 0.55f));
            drop.RectTransform.OffsetMin = new Vector2(-18f, -26f);
            drop.RectTransform.OffsetMax = new Vector2(18f, 10f);
        }
        Fill(node, "Fill", UiSprites.RoundedRect(radius), color);
        Image rim = Fill(node, "Rim", UiSprites.RoundedOutline(radius, 3), new Color(1f, 1f, 1f, 0.14f));
        rim.RaycastTarget = false;
        return node;
    }

    /// <summary>A bold label filling <paramref name="parent"/>, outlined so it reads over any background.</summary>
    public static Text Label(Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Label")
    {
        RectTransform node = Node(name, parent);
        node.Stretch();
        Text label = node.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = true;
        label.OutlineWidth = MathF.Max(1.5f, size * 0.06f);
        label.OutlineColor = InkColor.WithAlpha(0.9f);
        label.ShadowOffset = new Vector2(0f, -MathF.Max(2f, size * 0.07f));
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A picture of <paramref name="size"/> that lets the pointer through.</summary>
    public static Image Icon(Transform? parent, string name, Sprite sprite, Vector2 size, Color? color = null)
    {
        RectTransform node = Node(name, parent);
        node.SizeDelta = size;
        Image image = node.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A chunky button: a coloured face over a darker lip, a bold label, brighter under the pointer, and a face that
    /// sinks onto the lip while pressed.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Color color, Vector2 size, Action? onClick = null, float fontSize = 40f)
    {
        RectTransform node = Node(name, parent);
        node.SizeDelta = size;
        Image lip = node.GameObject.AddComponent<Image>();
        lip.Sprite = UiSprites.RoundedRect(22);
        lip.Type = ImageType.Sliced;
        lip.Color = Darker(color, 0.62f);

        Image face = Fill(node, "Face", UiSprites.RoundedRect(22), color);
        face.RectTransform.OffsetMin = new Vector2(0f, LipHeight);
        face.RaycastTarget = false;
        Image gloss = Fill(face.RectTransform, "Gloss", UiSprites.RoundedRect(18), new Color(1f, 1f, 1f, 0.16f));
        gloss.RectTransform.AnchorMin = new Vector2(0f, 0.52f);
        gloss.RectTransform.OffsetMin = new Vector2(6f, 0f);
        gloss.RectTransform.OffsetMax = new Vector2(-6f, -5f);
        gloss.RaycastTarget = false;
        Label(face.RectTransform, label, fontSize, TextColor);

        Button button = node.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = new ColorBlock(
            new Color(0.93f, 0.93f, 0.93f),
            Color.White,
            new Color(0.8f, 0.8f, 0.8f),
            new Color(0.55f, 0.55f, 0.6f, 0.8f),
            0.08f);
        RectTransform faceRect = face.RectTransform;
        button.OnStateChanged.AddListener(state =>
        {
            float sink = state == SelectionState.Pressed ? LipHeight - 2f : 0f;
            faceRect.OffsetMin = new Vector2(0f, LipHeight - sink);
            faceRect.OffsetMax = new Vector2(0f, -sink);
        });
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The coin counter: a dark pill with a coin and the amount, sized to its number.</summary>
    public static MoneyBlock MoneyBlock(Transform parent, string name = "Money")
    {
        RectTransform node = Node(name, parent);
        node.SizeDelta = new Vector2(240f, 84f);
        Image pill = node.GameObject.AddComponent<Image>();
        pill.Sprite = UiSprites.RoundedRect(40);
        pill.Type = ImageType.Sliced;
        pill.Color = InkColor.WithAlpha(0.78f);

        HorizontalLayoutGroup row = node.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(12f, 30f, 10f, 10f);
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        ContentSizeFitter fitter = node.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;

        Image coin = Icon(node, "Coin", UiSprites.Coin(96), new Vector2(64f, 64f));
        LayoutElement coinSize = coin.GameObject.AddComponent<LayoutElement>();
        coinSize.PreferredWidth = 64f;
        coinSize.PreferredHeight = 64f;
        Text amount = Label(node, "0", 50f, Gold, TextAnchor.MiddleLeft, "Amount");

        return node.GameObject.AddComponent(new MoneyBlock { _moneyValue = amount, _contentSizeFitter = fitter, _layoutGroup = row });
    }

    /// <summary>A row with a dim label on the left and a bold value on the right.</summary>
    public static TextBlock TextBlock(Transform parent, string name, string label, string value, Vector2 size)
    {
        RectTransform row = Panel(parent, name, size, RowColor, 20, shadow: false);
        RectTransform left = Node("Left", row);
        left.Stretch();
        left.OffsetMin = new Vector2(26f, 0f);
        RectTransform right = Node("Right", row);
        right.Stretch();
        right.OffsetMax = new Vector2(-26f, 0f);
        Text labelText = Label(left, label, 36f, DimTextColor, TextAnchor.MiddleLeft);
        Text valueText = Label(right, value, 40f, Gold, TextAnchor.MiddleRight);
        return row.GameObject.AddComponent(new TextBlock { _text = labelText, _value = valueText });
    }

    /// <summary>A gauge: a dark rounded track with a coloured fill drawn up to the value.</summary>
    public static ProgressBar ProgressBar(Transform? parent, string name, Vector2 size, Color fill)
    {
        RectTransform node = Node(name, parent);
        node.SizeDelta = size;
        CanvasGroup group = node.GameObject.AddComponent<CanvasGroup>();
        Image track = Fill(node, "Track", UiSprites.RoundedRect(20), TrackColor);
        track.RaycastTarget = false;
        RectTransform inner = Node("Inner", node);
        inner.Stretch(7f);
        inner.GameObject.AddComponent<RectMask2D>();
        Image filling = Fill(inner, "Filling", null, fill);
        filling.Type = ImageType.Filled;
        filling.FillMethod = FillMethod.Horizontal;
        filling.RaycastTarget = false;
        Image shine = Fill(inner, "Shine", null, new Color(1f, 1f, 1f, 0.18f));
        shine.RectTransform.AnchorMin = new Vector2(0f, 0.55f);
        shine.RaycastTarget = false;
        return node.GameObject.AddComponent(new ProgressBar { _filling = filling, _canvasGroup = group, _cashedTransform = node });
    }

    /// <summary>
    /// A lockable button: a green face with a header, an icon and an ad marker, and a grey locked face with its own
    /// header and icon. Its click goes through <see cref="UniversalButton.DoClick"/>.
    /// </summary>
    public static UniversalButton UniversalButton(Transform parent, string name, string header, Vector2 size)
    {
        Button button = Button(parent, name, string.Empty, Green, size);
        var rect = (RectTransform)button.Transform;
        RectTransform face = (RectTransform)rect.Find("Face")!;
        Image background = face.GameObject.GetComponent<Image>()!;

        RectTransform unlocked = Node("Unlocked", face);
        unlocked.Stretch();
        Text unlockedText = Label(unlocked, header, 38f, TextColor);
        unlockedText.RectTransform.OffsetMax = new Vector2(-70f, 0f);
        Image unlockedIcon = Icon(unlocked, "Icon", UiSprites.Coin(96), new Vector2(54f, 54f));
        unlockedIcon.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-46f, 0f), new Vector2(54f, 54f), new Vector2(0.5f, 0.5f));
        RectTransform ad = Node("Ad", unlocked);
        ad.Place(new Vector2(1f, 0.5f), new Vector2(-46f, 0f), new Vector2(62f, 44f), new Vector2(0.5f, 0.5f));
        Fill(ad, "Badge", UiSprites.RoundedRect(12), Orange).RaycastTarget = false;
        Label(ad, "AD", 26f, TextColor);
        ad.GameObject.SetActive(false);

        RectTransform locked = Node("Locked", rect);
        locked.Stretch();
        Image lockedBackground = Fill(locked, "Background", UiSprites.RoundedRect(22), LockedGrey);
        lockedBackground.RectTransform.OffsetMin = new Vector2(0f, LipHeight);
        lockedBackground.RaycastTarget = false;
        Text lockedText = Label(lockedBackground.RectTransform, "LOCKED", 36f, Color.FromHex("#E4E7F0"));
        lockedText.RectTransform.OffsetMax = new Vector2(-64f, 0f);
        Image lockedIcon = Icon(lockedBackground.RectTransform, "Icon", HudSprites.Star, new Vector2(46f, 46f), Color.FromHex("#D8DCE6"));
        lockedIcon.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(46f, 46f), new Vector2(0.5f, 0.5f));
        locked.GameObject.SetActive(false);

        return rect.GameObject.AddComponent(new UniversalButton
        {
            _rectTransform = rect,
            _button = button,
            _unlockedUI = unlocked.GameObject,
            _lockedUI = locked.GameObject,
            _unlockedText = unlockedText,
            _lockedText = lockedText,
            _unlockedIcon = unlockedIcon,
            _lockedIcon = lockedIcon,
            _adIconBlock = ad.GameObject,
            _unlockedBackground = background,
            _lockedBackground = lockedBackground,
            _normalColor = Green,
            _lockedColor = LockedGrey,
        });
    }

    /// <summary>An arrow in a round badge that turns to point up, down, left or right.</summary>
    public static CanvasPointer CanvasPointer(Transform? parent, string name, float diameter)
    {
        RectTransform node = Node(name, parent);
        node.SizeDelta = new Vector2(diameter);
        Icon(node, "Badge", UiSprites.Circle(128), new Vector2(diameter), Orange);
        Icon(node, "Ring", UiSprites.Ring(256, 14), new Vector2(diameter), Color.White.WithAlpha(0.85f));
        RectTransform visual = Node("Arrow", node);
        visual.SizeDelta = new Vector2(diameter);
        Image arrow = Icon(visual, "Head", HudSprites.Arrow, new Vector2(diameter * 0.55f), Color.White);
        arrow.RectTransform.AnchoredPosition = new Vector2(0f, -diameter * 0.06f);
        return node.GameObject.AddComponent(new CanvasPointer { _rectTransform = node, _visualPointer = visual });
    }

    /// <summary>The colour darkened towards black by <paramref name="factor"/> (alpha kept).</summary>
    public static Color Darker(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    // A sliced (or flat) image stretched over its parent.
    private static Image Fill(RectTransform parent, string name, Sprite? sprite, Color color)
    {
        RectTransform node = Node(name, parent);
        node.Stretch();
        Image image = node.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is not null && sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        return image;
    }
}
