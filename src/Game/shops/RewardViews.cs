/*
 * Assembles the two reward overlays from nodes in code and hands each controller the parts it
 * works with. Both public factories create the controller first, lay the shade under it, then
 * build the window and store its buttons, texts and transforms in the controller's fields; clicks
 * go to the controller's own handlers. The daily reward also gets an empty scrolling row from
 * BuildRow and a template whose delegate calls Card, which calls Face for two of its three faces.
 * The class holds only constant colours and sizes, so calls do not affect each other.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Shops;
using Vex.UI;

/// <summary>
/// Builds the time-based rewards' overlays in the game's look: the daily reward (a row of day cards in a scroll view
/// and the claim button) and the offline income (a window that grows in, with the collect button sliding up).
/// Positions are canvas units of the 1920×1080 reference.
/// </summary>
public static class RewardViews
{
    private static readonly Color DimColor = new(0.02f, 0.04f, 0.1f, 0.62f);
    private static readonly Color TodayColor = Color.FromHex("#3B8CF0");
    /// <summary>
    /// Used for the anonymous face with the question mark; the unlocked face takes TodayColor and
    /// the locked one ClaimedColor.
    /// </summary>
    private static readonly Color ComingColor = Color.FromHex("#2F4178");
    private static readonly Color ClaimedColor = Color.FromHex("#1B2447");
    /// <summary>
    /// Shared by the faces, the selection outline and the layout element. The height is tied to
    /// BuildRow: 276 plus 12 of padding above and below fills the 300 high viewport exactly.
    /// </summary>
    private static readonly Vector2 CardSize = new(184f, 276f);

    public static DailyRewardOverlay CreateDailyReward(Transform root, SpriteAtlas atlas)
    {
        // The template's delegate captures the atlas, so a null is refused here instead of
        // surfacing when a card is built.
        ArgumentNullException.ThrowIfNull(atlas);
        DailyRewardOverlay overlay = UIKit.Controller<DailyRewardOverlay>(root, "Daily Reward", UIType.Overlay, UIEntity.Other);
        Dim(overlay.Transform);
        RectTransform panel = ScreenKit.Panel(overlay.Transform, "Panel", new Spot(Anchors.Center, 0f, -10f, 1560f, 700f), UIKit.PanelColor.WithAlpha(1f), 40);
        ScreenKit.Ribbon(panel, "Title", new Spot(Anchors.Top, 0f, 50f, 640f, 120f), "DAILY REWARD", UIKit.Green, 66f);
        ScreenKit.Label(panel, "Caption", new Spot(Anchors.Top, 0f, -96f, 1200f, 50f), "Come back every day: the rewards grow for seven days in a row", 32f, UIKit.DimTextColor);
        BuildRow(overlay, panel);
        overlay.icons = [new IconInfo { id = DailyRewardOverlay.CashReward, name = "Coins", atlas = atlas }];
        // A delegate, not a finished card: each run builds a new card with its own nodes, all
        // drawing from the same atlas.
        overlay.cardTemplate = new Template("Daily Card", () => Card(atlas).GameObject);
        overlay._claimButton = ScreenKit.Button(panel, "Claim", new Spot(Anchors.Bottom, 0f, 40f, 420f, 124f), "CLAIM", UIKit.Green, overlay.GetRewardButtonHandler, 60f, key: "ENTER");
        overlay._adClaimButton = ScreenKit.Button(panel, "Claim With Ad", new Spot(Anchors.BottomRight, -40f, 40f, 300f, 124f), "x2", UIKit.Orange, overlay.AdButtonHandler, 50f);
        // The multiplier text is the button's own "x2" caption, so this depends on the button
        // having been built with a label.
        overlay._multiplierText = overlay._adClaimButton.GetComponentInChildren<Text>();
        // The ad claim starts hidden, which leaves the plain claim as the one visible button until
        // the ad one is activated.
        overlay._adClaimButton.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Needs no atlas, because the coin comes from UiSprites. The sums start as "+0" and the ad
    /// multiplier as "x0"; the overlay reaches all three through the text fields set here.
    /// </summary>
    public static OfflineIncomeOverlay CreateOfflineIncome(Transform root)
    {
        OfflineIncomeOverlay overlay = UIKit.Controller<OfflineIncomeOverlay>(root, "Offline Income", UIType.Overlay, UIEntity.Other);
        Dim(overlay.Transform);
        RectTransform window = ScreenKit.Panel(overlay.Transform, "Window", new Spot(Anchors.Center, 0f, 0f, 900f, 620f), UIKit.PanelColor.WithAlpha(1f), 40);
        overlay._window = window;
        ScreenKit.Ribbon(window, "Title", new Spot(Anchors.Top, 0f, 50f, 620f, 120f), "WELCOME BACK!", UIKit.Blue, 62f);
        ScreenKit.Label(window, "Caption", new Spot(Anchors.Top, 0f, -110f, 800f, 50f), "While you were away, your crew earned", 34f, UIKit.DimTextColor);
        ScreenKit.Icon(window, "Coin", new Spot(Anchors.Center, -150f, 40f, 130f, 130f), UiSprites.Coin(128));
        overlay._earnValueText = ScreenKit.Label(window, "Earned", new Spot(Anchors.Center, 80f, 40f, 320f, 120f), "+0", 96f, UIKit.Gold, TextAnchor.MiddleLeft);
        // One parent for the ad button and its sum, so a single SetActive shows or hides both. The
        // 300 wide button at the left and the 280 wide sum at the right leave a gap of 20 in its
        // 600.
        RectTransform adOffer = new Spot(Anchors.Center, 0f, -90f, 600f, 90f).Apply(UIKit.Node("Ad Offer", window));
        overlay._adOffer = adOffer;
        // The caption is empty because the separate Multiplier label below takes its place.
        overlay._adButton = ScreenKit.Button(adOffer, "Watch Ad", new Spot(Anchors.Left, 0f, 0f, 300f, 90f), string.Empty, UIKit.Orange, overlay.AdButtonHandler);
        overlay._adMultiplierText = ScreenKit.Label(overlay._adButton.Transform, "Multiplier", new Spot(Anchors.Center, 0f, 4f, 280f, 70f), "x0", 44f, UIKit.TextColor);
        overlay._adEarnText = ScreenKit.Label(adOffer, "Ad Earned", new Spot(Anchors.Right, 0f, 0f, 280f, 90f), "+0", 52f, UIKit.Gold);
        adOffer.GameObject.SetActive(false);
        // The overlay gets this slot as the transform to move, not the button, so sliding it
        // carries the button along and leaves the button's own position inside it alone.
        RectTransform slot = UIKit.Node("Collect", window);
        slot.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(440f, 170f));
        overlay._noThanksButtonTransform = slot;
        overlay._noThanksButton = ScreenKit.Button(slot, "Collect Button", new Spot(Anchors.Center, 0f, 0f, 400f, 120f), "COLLECT", UIKit.Green, overlay.NoThanksButtonHandler, 56f, key: "ENTER");
        return overlay;
    }

    private static void Dim(Transform parent)
    {
        // Callers add the shade before their window, so it lies behind it; stretching makes it
        // cover the parent at whatever size that has.
        Image dim = UIKit.Node("Shadow", parent).GameObject.AddComponent<Image>();
        dim.RectTransform.Stretch();
        dim.Color = DimColor;
    }

    // A horizontal scroll view over the row of cards, laid out by a horizontal group that sizes the content.
    private static void BuildRow(DailyRewardOverlay overlay, RectTransform panel)
    {
        RectTransform viewport = new Spot(Anchors.Center, 0f, 20f, 1440f, 300f).Apply(UIKit.Node("Viewport", panel));
        viewport.GameObject.AddComponent<RectMask2D>();
        RectTransform content = UIKit.Node("Cards", viewport);
        // Pinned to the viewport's left edge and stretched over its height, with the pivot on the
        // left so that added width grows to the right. The width of 0 is only a start; the size
        // fitter below sets it.
        content.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0f));
        HorizontalLayoutGroup row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.Padding = new RectOffset(20f, 20f, 12f, 12f);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The group only places the cards: with control and expansion off, they keep their own
        // size and spare width is not spread between them.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        ContentSizeFitter fit = content.GameObject.AddComponent<ContentSizeFitter>();
        // Width follows the cards, height stays with the anchors. Seven cards give 7 × 184 + 6 ×
        // 20 + 40 = 1448, just over the 1440 wide viewport, so the row can scroll by 8.
        fit.HorizontalFit = FitMode.PreferredSize;
        ScrollRect scroll = viewport.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = true, Vertical = false, MovementType = MovementType.Clamped });
        overlay.cardsParent = content;
        overlay._viewport = viewport;
        overlay._content = content;
        overlay._horizontalLayoutGroup = row;
        overlay._scrollRect = scroll;
    }

    // A day card: the day on top of three faces (today's or a coming day's reward, a claimed day, a hidden day).
    private static UITicket Card(SpriteAtlas atlas)
    {
        var card = (RectTransform)GameObject.Create<RectTransform>("Day Card").Transform;
        // The row does not size its children, so the card must carry its real size itself.
        card.SizeDelta = CardSize;
        (RectTransform unlocked, Image unlockedIcon, RatioFitter unlockedFit, Text unlockedValue, _) = Face(card, "Unlocked", TodayColor, atlas, UIKit.Gold);
        (RectTransform locked, Image lockedIcon, RatioFitter lockedFit, Text lockedValue, RectTransform lockedStrip) = Face(card, "Locked", ClaimedColor, atlas, UIKit.DimTextColor);
        lockedIcon.Color = new Color(0.55f, 0.58f, 0.68f);
        // Lies over the greyed coin, at the card's centre. The atlas has to hold this picture as
        // well as the cash one used by Face.
        ScreenKit.Icon(locked, "Tick", new Spot(Anchors.Center, 0f, 0f, 110f, 110f), atlas.GetSprite(ShopPictures.Tick)!, UIKit.Green);
        RectTransform anonymous = UIKit.Panel(card, "Anonymous", CardSize, ComingColor, 26, shadow: false);
        UIKit.Label(anonymous, "?", 110f, UIKit.DimTextColor);
        // With this face and the unlocked one off, a new card starts on its locked face, so the
        // three never show together at the start.
        anonymous.GameObject.SetActive(false);
        unlocked.GameObject.SetActive(false);
        ScreenKit.Label(card, "Day Caption", new Spot(Anchors.Top, -34f, -12f, 90f, 44f), "DAY", 30f, UIKit.TextColor, TextAnchor.MiddleRight);
        Text day = ScreenKit.Label(card, "Day", new Spot(Anchors.Top, 50f, -10f, 60f, 48f), "1", 40f, UIKit.TextColor, TextAnchor.MiddleLeft);
        // Reaches 10 units past the card on each side: 204 × 296, which still fits the viewport's
        // 300 height and half the 20 spacing to the next card.
        Image selection = ScreenKit.Icon(card, "Selection", new Spot(Anchors.Center, 0f, 0f, CardSize.X + 20f, CardSize.Y + 20f), UiSprites.RoundedOutline(30, 7), UIKit.Gold);
        // Sliced drawing keeps the rounded corners in shape while the outline is stretched to the
        // card's size.
        selection.Type = ImageType.Sliced;
        selection.GameObject.SetActive(false);
        LayoutElement size = card.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = CardSize.X;
        size.PreferredHeight = CardSize.Y;
        // The initializer runs before AddComponent is called, so the ticket already has its parts
        // when it is attached. Its _secondPart is the locked face's value strip; the unlocked
        // face's strip is not passed on.
        return card.GameObject.AddComponent(new UITicket
        {
            _secondPart = lockedStrip,
            _unlockedUI = unlocked,
            _lockedUI = locked,
            _anonimousUI = anonymous,
            _unlockedIconFitter = unlockedFit,
            _lockedIconFitter = lockedFit,
            _baseTicketText = day,
            _secondPartLockedText = lockedValue,
            _secondPartUnlockedText = unlockedValue,
            _lockedIcon = lockedIcon,
            _unlockedIcon = unlockedIcon,
            _selection = selection.GameObject,
        });
    }

    /// <summary>
    /// Builds the layout shared by the unlocked and locked faces, which differ in name and colours,
    /// and returns the parts the ticket needs.
    /// </summary>
    private static (RectTransform Face, Image Icon, RatioFitter Fit, Text Value, RectTransform Strip) Face(RectTransform card, string name, Color color, SpriteAtlas atlas, Color valueColor)
    {
        RectTransform face = UIKit.Panel(card, name, CardSize, color, 26, shadow: false);
        // The holder fixes a 110 × 110 box, and the icon is stretched and then fitted inside it. A
        // picture with a ratio of 2 would come out 110 × 55 rather than distorted, provided the
        // fitter's Ratio is set to match; it starts at 1.
        RectTransform holder = new Spot(Anchors.Center, 0f, 8f, 110f, 110f).Apply(UIKit.Node("Icon Holder", face));
        Image icon = UIKit.Icon(holder, "Icon", atlas.GetSprite(ShopPictures.Cash)!, new Vector2(110f, 110f));
        icon.RectTransform.Stretch();
        RatioFitter fit = icon.GameObject.AddComponent(new RatioFitter { Mode = RatioMode.FitInParent, Ratio = 1f });
        RectTransform strip = ScreenKit.Panel(face, "Value Strip", new Spot(Anchors.Bottom, 0f, 10f, CardSize.X - 20f, 60f), UIKit.InkColor.WithAlpha(0.6f), 20, shadow: false);
        Text value = UIKit.Label(strip, "0", 40f, valueColor);
        return (face, icon, fit, value, strip);
    }
}
