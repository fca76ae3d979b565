using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// Builds the common pieces of a screen in one call each, in the game's look: rounded panels with soft shadows, bold
/// labels, tinted buttons with a caption, icons and fill bars. Everything is a plain object tree of the UI
/// components, so callers may change any part afterwards. Sizes are canvas units.
/// </summary>
public static class UiFactory
{
    /// <summary>A new object with a rect transform of <paramref name="size"/> centred in <paramref name="parent"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A new object filling <paramref name="parent"/>, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(string name, Transform parent, float inset = 0f)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>An image of <paramref name="size"/>; without a sprite it is a flat rectangle of <paramref name="color"/>.</summary>
    public static Image Image(string name, Transform parent, Sprite? sprite, Color color, Vector2 size)
    {
        Image image = Rect(name, parent, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded, nine-sliced panel of <paramref name="size"/> (it blocks the pointer, so the world behind does not get clicks).</summary>
    public static Image Panel(string name, Transform parent, Color color, Vector2 size, int cornerRadius = 32)
    {
        Image panel = Image(name, parent, UiSprites.RoundedRect(cornerRadius), color, size);
        panel.Type = ImageType.Sliced;
        return panel;
    }

    /// <summary>
    /// A soft shadow placed just behind <paramref name="target"/> as its previous sibling, with the same anchors, dropped
    /// by <paramref name="drop"/>. Its fade, <paramref name="blur"/> wide, straddles the target's edge as a blurred copy
    /// of a shape with <paramref name="cornerRadius"/> would. It does not take the pointer.
    /// </summary>
    public static Image Shadow(Graphic target, float blur = 24f, float drop = 10f, int cornerRadius = 32)
    {
        ArgumentNullException.ThrowIfNull(target);
        RectTransform t = target.RectTransform;
        Transform parent = t.Parent ?? throw new InvalidOperationException("A shadow needs the target to have a parent.");
        RectTransform rect = Rect(target.GameObject.Name + " Shadow", parent, Vector2.Zero);
        rect.Set(t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition + new Vector2(0f, -drop), t.SizeDelta + new Vector2(blur));
        rect.SetSiblingIndex(t.GetSiblingIndex());
        Image shadow = rect.GameObject.AddComponent<Image>();
        int fade = Math.Max(1, (int)blur);
        shadow.Sprite = UiSprites.SoftShadow(Math.Max(1, cornerRadius - fade / 2), fade);
        shadow.Type = ImageType.Sliced;
        shadow.Color = new Color(0f, 0.05f, 0.15f, 0.45f);
        shadow.RaycastTarget = false;
        return shadow;
    }

    /// <summary>A bold label filling <paramref name="parent"/>; it does not take the pointer, so clicks reach the button under it.</summary>
    public static Text Label(string name, Transform parent, string value, float fontSize = 36f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = Stretched(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button of <paramref name="size"/> tinted <paramref name="color"/> with a white caption; <paramref name="onClick"/> is added as a listener.</summary>
    public static Button Button(string name, Transform parent, string caption, Color color, Vector2 size, Action? onClick = null)
    {
        Image face = Panel(name, parent, color, size, 28);
        Button button = face.GameObject.AddComponent<Button>();
        Text label = Label("Caption", face.Transform, caption, MathF.Min(44f, size.Y * 0.42f));
        label.AutoShrink = true;
        label.WordWrap = false;
        // Keep a margin from the rounded ends when a long caption shrinks.
        label.RectTransform.OffsetMin = new Vector2(18f, 0f);
        label.RectTransform.OffsetMax = new Vector2(-18f, 0f);
        label.ShadowOffset = new Vector2(0f, -3f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A square icon of <paramref name="size"/> keeping the sprite's aspect; it does not take the pointer.</summary>
    public static Image Icon(string name, Transform parent, Sprite? sprite, float size)
    {
        Image icon = Image(name, parent, sprite, Color.White, new Vector2(size));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A horizontal gauge: a rounded dark track with a filled image inset by <paramref name="inset"/>; set the fill's <see cref="UI.Image.FillAmount"/>.</summary>
    public static Image Bar(string name, Transform parent, Vector2 size, Color fill, float value = 1f, float inset = 6f)
    {
        Image track = Panel(name, parent, new Color(0f, 0.05f, 0.12f, 0.55f), size, (int)MathF.Max(1f, size.Y * 0.5f));
        track.RaycastTarget = false;
        Image bar = Stretched("Fill", track.Transform, inset).GameObject.AddComponent<Image>();
        bar.Sprite = UiSprites.RoundedRect((int)MathF.Max(1f, (size.Y - inset * 2f) * 0.5f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = value;
        bar.Color = fill;
        bar.RaycastTarget = false;
        return bar;
    }
}
