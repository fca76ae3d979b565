using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>
/// Builds the world HUD's two overlays in the game's look: the flying labels (health bars, pointers, player panels,
/// labels) and the flying items (coins). Both let the pointer through and are never hidden.
/// </summary>
public static class WorldHud
{
    /// <summary>Size of a health bar, canvas units.</summary>
    public static readonly Vector2 HpBarSize = new(150f, 30f);

    /// <summary>The coin picture's size, canvas units.</summary>
    public static readonly Vector2 CoinSize = new(64f, 64f);

    private const int ItemsCanvasOrder = 50;

    /// <summary>The flying labels overlay, drawn under the screens (it is first among its siblings and never re-shown).</summary>
    public static FlyingLabelsOverlay CreateFlyingLabels(Transform root)
    {
        FlyingLabelsOverlay overlay = UIKit.Controller<FlyingLabelsOverlay>(root, "Flying Labels Overlay", UIType.Overlay, UIEntity.Other);
        overlay.immunityToHiding = true;
        overlay.setAsLastSiblingOnShow = false;
        overlay.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        overlay._hpBarTemplate = new Template("HP Bar", () => HpBar().GameObject);
        overlay._canvasPointerTemplate = new Template("Pointer", () => UIKit.CanvasPointer(null, "Pointer", 76f).GameObject);
        overlay._playerDataVisualTemplate = new Template("Player Data", () => PlayerData().GameObject);
        return overlay;
    }

    /// <summary>
    /// The flying items overlay on a canvas of its own above every screen, so coins fly over the panels to the counter.
    /// Template 0 is a coin: it pops up, scatters with a quick ease out and speeds up towards its target.
    /// </summary>
    public static FlyingItemsOverlay CreateFlyingItems(Transform root)
    {
        FlyingItemsOverlay overlay = UIKit.Controller<FlyingItemsOverlay>(root, "Flying Items Overlay", UIType.Overlay, UIEntity.Other);
        overlay.immunityToHiding = true;
        overlay.setAsLastSiblingOnShow = false;
        overlay.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        Canvas canvas = overlay.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ItemsCanvasOrder;
        canvas.SortingLayerName = Broadside.Game.Content.GameLayers.Interface;
        overlay.itemTemplates = [new Template("Coin", () => UIKit.Icon(null, "Coin", UiSprites.Coin(96), CoinSize).GameObject)];
        overlay.scaleAnimationCurve = new AnimationCurve(new Keyframe(0f, 0.3f, 6f, 6f), new Keyframe(0.15f, 1.15f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.75f));
        overlay.scatteringMovingAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        overlay.movingAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.2f, 2.2f));
        return overlay;
    }

    /// <summary>A text label: a dark pill with bold text, for <see cref="FlyingLabel"/>s.</summary>
    public static Template LabelTemplate(string name = "Label", float width = 240f) =>
        new(name, () =>
        {
            RectTransform pill = UIKit.Panel(null, name, new Vector2(width, 54f), UIKit.InkColor.WithAlpha(0.85f), 27, shadow: false);
            Text text = UIKit.Label(pill, string.Empty, 30f, UIKit.TextColor);
            return pill.GameObject.AddComponent(new FlyingLabelVisual { _rectTransform = pill, _text = text }).GameObject;
        });

    private static ProgressBar HpBar()
    {
        ProgressBar bar = UIKit.ProgressBar(null, "HP Bar", HpBarSize, UIKit.Green);
        RectTransform rim = UIKit.Icon(bar.Transform, "Rim", UiSprites.RoundedOutline(20, 3), HpBarSize + new Vector2(6f, 6f), Color.White.WithAlpha(0.55f)).RectTransform;
        rim.SetAsFirstSibling();
        return bar;
    }

    private static FlyingPlayerDataVisual PlayerData()
    {
        RectTransform panel = UIKit.Panel(null, "Player Data", new Vector2(300f, 110f), UIKit.PanelColor, 24, shadow: false);
        Text nick = ScreenKit.Label(panel, "Nick", new Spot(Anchors.Top, 0f, -8f, 280f, 44f), string.Empty, 32f, UIKit.Gold);
        Text hp = ScreenKit.Label(panel, "HP", new Spot(Anchors.Bottom, -96f, 12f, 80f, 40f), string.Empty, 28f, UIKit.TextColor, TextAnchor.MiddleLeft);
        ProgressBar bar = UIKit.ProgressBar(panel, "Bar", new Vector2(180f, 28f), UIKit.Green);
        new Spot(Anchors.Bottom, 40f, 18f, 180f, 28f).Apply((RectTransform)bar.Transform);
        return panel.GameObject.AddComponent(new FlyingPlayerDataVisual { _cashedRectTransform = panel, _progressBar = bar, _nickText = nick, _hpText = hp });
    }
}
