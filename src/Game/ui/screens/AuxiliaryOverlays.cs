/*
 * Builds the loading, notification, gesture-hint and joystick overlays in code. Each public method
 * creates a controller under the given root, adds its visuals as children, stores the nodes the
 * controller works with in its fields and returns it. Hint and Caption build the small captioned
 * panels for the gesture hints and the movement joystick. The class keeps no state, so the
 * returned controller is the caller's handle to what was built.
 */
using System.Numerics;
using Broadside.Engine.Controls;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>Builds the auxiliary overlays in the game's look, as direct children of a UI root.</summary>
public static class AuxiliaryOverlays
{
    /// <summary>A dimmed screen with a panel holding the spinner and "LOADING".</summary>
    public static LoadingOverlay CreateLoading(Transform root)
    {
        LoadingOverlay overlay = UIKit.Controller<LoadingOverlay>(root, "Loading Overlay", UIType.Overlay, UIEntity.Loading);
        overlay.defaultIntroAnimationType = UIAnimationType.Opacity;
        overlay.defaultOutroAnimationType = UIAnimationType.Opacity;
        // Created before the panel, so as the earlier sibling it is drawn behind it.
        Image dim = UIKit.Node("Dim", overlay.Transform).GameObject.AddComponent<Image>();
        dim.RectTransform.Stretch();
        dim.Color = new Color(0.03f, 0.05f, 0.12f, 0.72f);
        RectTransform panel = UIKit.Panel(overlay.Transform, "Panel", new Vector2(420f, 300f), UIKit.PanelColor);
        Image spinner = UIKit.Icon(panel, "Spinner", HudSprites.Spinner, new Vector2(130f, 130f), UIKit.Gold);
        spinner.RectTransform.AnchoredPosition = new Vector2(0f, 36f);
        Text label = UIKit.Label(panel, "LOADING", 44f, UIKit.TextColor);
        // Lowers the label's top edge by 190: stretched over the 300-unit panel, the text keeps
        // the bottom 110, while the centred spinner, raised by 36, starts at 121.
        label.RectTransform.OffsetMax = new Vector2(0f, -190f);
        overlay._loadingImageRectTransform = spinner.RectTransform;
        return overlay;
    }

    /// <summary>A message window low on the screen that fits its text.</summary>
    public static NotifyOverlay CreateNotify(Transform root)
    {
        NotifyOverlay overlay = UIKit.Controller<NotifyOverlay>(root, "Notify Overlay", UIType.Overlay, UIEntity.Other);
        overlay.defaultIntroAnimationType = UIAnimationType.Opacity;
        overlay.defaultOutroAnimationType = UIAnimationType.Opacity;
        // Lets pointer input through to whatever lies beneath the message. The controller must
        // already carry a CanvasGroup, or this line throws.
        overlay.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        RectTransform anchor = UIKit.Node("Anchor", overlay.Transform);
        // The window resizes with its text, so this small fixed node holds the position, 230 units
        // above the bottom centre.
        anchor.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        RectTransform window = UIKit.Node("Window", anchor);
        // Only a starting size: the fitter below replaces both dimensions when layout runs.
        window.SizeDelta = new Vector2(520f, 110f);
        Image background = window.GameObject.AddComponent<Image>();
        background.Sprite = UiSprites.RoundedRect(36);
        background.Type = ImageType.Sliced;
        background.Color = UIKit.InkColor.WithAlpha(0.9f);
        HorizontalLayoutGroup row = window.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(30f, 44f, 18f, 18f);
        row.Spacing = 18f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // Sizes the window to the row's preferred size. The width is 30 + 60 + 18 + text + 44, so
        // a text 200 wide gives 352; the height is at least 18 + 60 + 18 = 96.
        ContentSizeFitter fitter = window.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Image badge = UIKit.Icon(window, "Badge", HudSprites.Star, new Vector2(60f, 60f), UIKit.Gold);
        // The row controls its children's sizes, so the badge has to state its 60 by 60 as a
        // preferred size to keep it.
        LayoutElement badgeSize = badge.GameObject.AddComponent<LayoutElement>();
        badgeSize.PreferredWidth = 60f;
        badgeSize.PreferredHeight = 60f;
        Text text = UIKit.Label(window, string.Empty, 42f, UIKit.TextColor, TextAnchor.MiddleLeft, "Message");
        // On a single line the preferred width grows with the message, and the window widens with
        // it.
        text.WordWrap = false;
        overlay._text = text;
        overlay._window = window;
        return overlay;
    }

    /// <summary>The gesture hints: a drag hint and a press-and-hold hint, each a hand over a caption.</summary>
    public static ActionTutorOverlay CreateActionTutor(Transform root)
    {
        ActionTutorOverlay overlay = UIKit.Controller<ActionTutorOverlay>(root, "Action Tutor Overlay", UIType.Overlay, UIEntity.Other);
        overlay.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        DragToMoveActionTutor drag = Hint<DragToMoveActionTutor>(overlay.Transform, "Drag Hint", "DRAG TO AIM", new Vector2(-330f, -40f), out Transform dragHand);
        drag._hand = dragHand;
        PressAndHoldActionTutor hold = Hint<PressAndHoldActionTutor>(overlay.Transform, "Hold Hint", "HOLD TO MOVE", new Vector2(330f, -40f), out Transform holdHand);
        hold._hand = holdHand;
        // Must be set before HideTutors, which walks this array.
        overlay.tutors = [drag, hold];
        // Built outside a construction batch the overlay woke before it had hints: start them hidden as a wake would.
        overlay.HideTutors();
        return overlay;
    }

    /// <summary>The aim joystick's overlay: a floating stick over the left half of the screen.</summary>
    public static JoystickOverlay CreateAimJoystick(Transform root)
    {
        JoystickOverlay overlay = UIKit.Controller<JoystickOverlay>(root, "Joystick Overlay", UIType.Overlay, UIEntity.Other);
        overlay.defaultIntroAnimationType = UIAnimationType.Opacity;
        // Placed by its lower-left corner, the 760 by 560 area spans 40 to 800 across and 40 to
        // 600 up.
        Joystick stick = Joystick.Create("Aim Joystick", overlay.Transform, new Vector2(760f, 560f));
        ((RectTransform)stick.Transform).Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(760f, 560f), Vector2.Zero);
        overlay.joystick = stick;
        overlay._joystickCanvasGroup = stick.GameObject.AddComponent<CanvasGroup>();
        return overlay;
    }

    /// <summary>The movement joystick's overlay with its aim and movement hints, over the right of the screen.</summary>
    public static JoystickOverlay2 CreateMovementJoystick(Transform root)
    {
        JoystickOverlay2 overlay = UIKit.Controller<JoystickOverlay2>(root, "Joystick Overlay 2", UIType.Overlay, UIEntity.Other);
        overlay.defaultIntroAnimationType = UIAnimationType.Opacity;
        // Fixed mode, with the area placed by its lower-right corner: it runs from 40 to 600 units
        // in from the right edge and up to 460.
        Joystick stick = Joystick.Create("Move Joystick", overlay.Transform, new Vector2(560f, 420f), 220f, JoystickMode.Fixed);
        ((RectTransform)stick.Transform).Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(560f, 420f), new Vector2(1f, 0f));
        overlay.joystick = stick;
        // The group sits on the stick, not on the overlay, so changing its alpha leaves the
        // sibling hints below untouched.
        overlay._joystickCanvasGroup = stick.GameObject.AddComponent<CanvasGroup>();
        overlay._aimTutor = Caption(overlay.Transform, "Aim Hint", "DRAG TO AIM", new Vector2(0.22f, 0f), new Vector2(0f, 640f));
        // Its bottom edge at 500 leaves 40 units above the stick's area, which ends at 40 + 420 =
        // 460.
        overlay._movementTutor = Caption(overlay.Transform, "Movement Hint", "HOLD TO SAIL", new Vector2(0.82f, 0f), new Vector2(0f, 500f));
        return overlay;
    }

    /// <summary>
    /// Adds the T component last, once caption and hand exist. The hand goes out for the caller to
    /// store, so the hint does not have it yet while AddComponent runs.
    /// </summary>
    private static T Hint<T>(Transform parent, string name, string caption, Vector2 position, out Transform hand) where T : UniversalActionTutor, new()
    {
        RectTransform node = UIKit.Panel(parent, name, new Vector2(380f, 260f), UIKit.PanelColor);
        node.AnchoredPosition = position;
        Text text = UIKit.Label(node, caption, 36f, UIKit.TextColor);
        text.RectTransform.OffsetMin = new Vector2(0f, 24f);
        // The caption's band ends at 0.35 of the 260-unit panel, which is 91, and starts at 24
        // through the offset above.
        text.RectTransform.AnchorMax = new Vector2(1f, 0.35f);
        RectTransform handNode = UIKit.Node("Hand", node);
        // Centred at 0.62 × 260, about 161, the 120-unit hand spans 101 to 221 and clears the
        // caption. The picture is its child, so it follows when this node moves.
        handNode.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        UIKit.Icon(handNode, "Picture", HudSprites.Hand, new Vector2(120f, 120f));
        hand = handNode;
        return node.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// The pivot is the panel's bottom centre, so the position's Y is the height of its lower edge
    /// above the anchor, itself a fraction of the parent's size.
    /// </summary>
    private static GameObject Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 position)
    {
        RectTransform node = UIKit.Panel(parent, name, new Vector2(560f, 90f), UIKit.InkColor.WithAlpha(0.82f), 40, shadow: false);
        node.Place(anchor, position, new Vector2(560f, 90f), new Vector2(0.5f, 0f));
        UIKit.Label(node, text, 36f, UIKit.Gold);
        return node.GameObject;
    }
}
