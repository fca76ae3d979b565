/*
 * Builds the gallery scene in code under two registered names that differ in whether the camera
 * view opens at start. BuildGallery makes the world first (camera, backdrop, buoys, camera
 * service), then the canvas with the HUD, sticks, overlays, sample screen and camera view. The
 * UiGallery behaviour is created before the widgets because the buttons bind to its methods; the
 * builders then store their widgets in its fields. The two side panels are filled before they are
 * sized, since their shared height and the sticks' position come from the finished panels.
 */
using System.Numerics;
using Broadside.Engine.Cameras;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Art;
using Vex.UI;

namespace Broadside.Game.Content.Gallery;

/// <summary>
/// The "ui-gallery" sandbox: every widget, the overlays and a sample screen that comes and goes with each of the
/// seven transitions, laid out as the game's HUD over the sea.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "ui-gallery";

    /// <summary>The same gallery opened on its camera view.</summary>
    public const string CamerasName = "ui-gallery-cameras";

    // Canvas units between a side panel's edge and its content.
    private const float PanelMargin = 30f;

    // Canvas units from the middle of the gap between the side panels to each stick's centre.
    private const float StickSpread = 150f;

    /// <summary>
    /// The order is the layout: entries fill the control panel two to a row, and BuildControlPanel
    /// picks colours by the same index and centres index 6. Adding or moving an entry means
    /// changing those too.
    /// </summary>
    private static readonly (string Label, UIAnimationType Type)[] Transitions =
    [
        ("INSTANT", UIAnimationType.Instantly),
        ("FROM LEFT", UIAnimationType.LeftToRight),
        ("FROM RIGHT", UIAnimationType.RighToLeft),
        ("FROM TOP", UIAnimationType.UpToDown),
        ("FROM BELOW", UIAnimationType.DownToUp),
        ("SCALE + FADE", UIAnimationType.ScaleWithOpacity),
        ("FADE", UIAnimationType.Opacity),
    ];

    /// <summary>
    /// Registers the build callbacks and builds nothing itself; it has to run before either scene
    /// is loaded by name.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.Register(CamerasName, BuildOnCameras);
    }

    public static void Build(Scene scene) => BuildGallery(openCameras: false);

    private static void BuildOnCameras(Scene scene) => BuildGallery(openCameras: true);

    /// <summary>
    /// Shared by both scenes. The flag is just stored on the gallery, whose Start opens the camera
    /// view, so the objects built are the same either way.
    /// </summary>
    private static void BuildGallery(bool openCameras)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        cameraObject.Transform.Position = new Vector3(0f, 2f, -10f);
        // Composed at 16:9: a narrower window shows more sky and sea rather than less of the sides.
        camera.ContentAspect = 16f / 9f;
        cameraObject.AddComponent<Backdrop>();
        CameraBrain brain = cameraObject.AddComponent<CameraBrain>();
        // Blends between cameras take 1.6 seconds by default, long enough for the camera view's
        // status line to count the percentage up.
        brain.DefaultBlendTime = 1.6f;
        (Transform buoyA, Transform buoyB) = BuildBuoys();
        CameraService service = GameCameras.BuildService();

        Canvas canvas = Canvas.Create("Gallery Canvas");
        RectTransform root = UIKit.Node("UI Root", canvas.Transform);
        root.Stretch();
        // The gallery sits on its own object outside the canvas. Its fields are still null here;
        // button callbacks are bound to this instance now and read the fields when clicked.
        var gallery = new GameObject("Gallery").AddComponent<UiGallery>();

        GalleryHud hud = UIKit.Controller<GalleryHud>(root, "Gallery HUD", UIType.Overlay, UIEntity.Other);
        hud.showOnStart = true;
        // The HUD is the first child of the root. Leaving the camera view shows it again, and
        // without this setting it would be moved in front of the sticks and overlays created after
        // it.
        hud.setAsLastSiblingOnShow = false;
        BuildTopBar(hud.Transform, gallery);
        (RectTransform widgets, float widgetsDepth) = BuildWidgetPanel(hud.Transform, gallery);
        (RectTransform controls, float controlsDepth) = BuildControlPanel(hud.Transform, gallery);
        // The side panels share one height, the deeper content's plus the panels' side margin, so both bottoms line up.
        float panelHeight = MathF.Ceiling(MathF.Max(widgetsDepth, controlsDepth)) + PanelMargin;
        // With the present content the depths are 808 and 824, so both panels become 824 + 30 =
        // 854 units high.
        widgets.SetSizeWithCurrentAnchors(RectAxis.Vertical, panelHeight);
        controls.SetSizeWithCurrentAnchors(RectAxis.Vertical, panelHeight);
        // The sticks sit in the middle of the gap between the panels, which is off the screen's centre when the panels differ in width.
        float gapCentre = (widgets.Size.X - controls.Size.X) * 0.5f;

        // The panels stand 40 units in from their sides with widths of 640 and 600, so the gap's
        // middle is (640 - 600) / 2 = 20 right of centre. The aim stick lands at 20 - 150 = -130
        // and the movement stick at 20 + 150 = 170.
        JoystickOverlay aim = AuxiliaryOverlays.CreateAimJoystick(root);
        aim.showOnStart = true;
        PlaceStick(aim, gapCentre - StickSpread);
        JoystickOverlay2 move = AuxiliaryOverlays.CreateMovementJoystick(root);
        move.showOnStart = true;
        PlaceStick(move, gapCentre + StickSpread);
        // Both captions belong to the movement overlay, including the one for the aim stick, so
        // each is placed at the x of the stick it describes.
        PlaceCaption(move._aimTutor, gapCentre - StickSpread);
        PlaceCaption(move._movementTutor, gapCentre + StickSpread);

        gallery._sample = BuildSampleScreen(root, gallery);
        AuxiliaryOverlays.CreateActionTutor(root);
        NotifyOverlay notify = AuxiliaryOverlays.CreateNotify(root);
        // Stays hidden until the gallery shows it with a text to display.
        notify.showOnStart = false;
        AuxiliaryOverlays.CreateLoading(root);

        // The view is given the HUD so that it can send it off on entering and bring it back on
        // leaving. The service, brain and buoys are set here because they were made before the
        // canvas.
        GalleryCameraView cameras = BuildCameraView(root, hud);
        cameras._service = service;
        cameras._brain = brain;
        cameras._buoyA = buoyA;
        cameras._buoyB = buoyB;
        gallery._cameras = cameras;
        gallery._openCameras = openCameras;

        // Added to the root once the HUD, overlays and screens are beneath it. The gallery finds
        // its overlays by type through this component, and its overlay actions do nothing while
        // _ui is null.
        gallery._ui = root.GameObject.AddComponent<VexUI>();
    }

    private static (Transform A, Transform B) BuildBuoys()
    {
        // The buoys stand 15 units apart at the same height, so a switch of target moves the view
        // sideways.
        return (Buoy("Buoy A", new Vector3(-7f, 0.4f, 0f), Color.FromHex("#EF5350")), Buoy("Buoy B", new Vector3(8f, 0.4f, 0f), Color.FromHex("#3B8CF0")));
    }

    /// <summary>
    /// Returns the root's transform, which is what the camera follows. Body, band and light are
    /// children with rising sorting orders, so the band draws over the body and the light over
    /// both.
    /// </summary>
    private static Transform Buoy(string name, Vector3 position, Color color)
    {
        var buoy = new GameObject(name);
        buoy.Transform.Position = position;
        SpriteRenderer body = new GameObject("Body", buoy.Transform).AddComponent<SpriteRenderer>();
        body.Sprite = UiSprites.Circle(128);
        body.Color = color;
        body.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1f);
        SpriteRenderer band = new GameObject("Band", buoy.Transform).AddComponent<SpriteRenderer>();
        band.Sprite = UiSprites.RoundedRect(12);
        band.Color = Color.White;
        band.SortingOrder = 1;
        band.Transform.LocalScale = new Vector3(5.2f, 0.8f, 1f);
        band.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        SpriteRenderer light = new GameObject("Light", buoy.Transform).AddComponent<SpriteRenderer>();
        light.Sprite = HudSprites.Star;
        light.Color = Color.FromHex("#FFD54A");
        light.SortingOrder = 2;
        light.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        light.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        // The rocking is on the root, so the three sprites tilt together about the z axis. The
        // camera's target is this same transform.
        FloatingRotation rock = buoy.AddComponent<FloatingRotation>();
        rock._axis = Vector3.UnitZ;
        rock._speed = 1.7f;
        rock._angle = 7f;
        return buoy.Transform;
    }

    /// <summary>
    /// Builds the view with its status line and button bar. The service, brain and buoys are not
    /// set here; the caller must assign them before the view is used.
    /// </summary>
    private static GalleryCameraView BuildCameraView(Transform root, UIController hud)
    {
        GalleryCameraView view = UIKit.Controller<GalleryCameraView>(root, "Camera View", UIType.Screen, UIEntity.Other);
        view._hud = hud;
        RectTransform status = UIKit.Panel(view.Transform, "Status", new Vector2(700f, 100f), UIKit.PanelColor, 34);
        status.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 100f));
        view._status = UIKit.Label(status, "CAMERAS", 48f, UIKit.Gold);

        RectTransform bar = UIKit.Panel(view.Transform, "Camera Controls", new Vector2(1320f, 140f), UIKit.PanelColor, 34);
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1320f, 140f));
        (string, Color, Action)[] buttons =
        [
            ("SWITCH BUOY", UIKit.Blue, view.SwitchTarget),
            ("CHANGE LENS", UIKit.Teal, view.SwitchLens),
            ("SHAKE", UIKit.Red, view.Shake),
            ("BACK TO UI", UIKit.Orange, view.Leave),
        ];
        // Buttons are 290 wide and start every 320 units from x = 30, leaving gaps of 30. The
        // fourth ends at 30 + 960 + 290 = 1280 inside the 1320 bar; a fifth would need a wider
        // bar.
        for (int i = 0; i < buttons.Length; i++)
        {
            (string label, Color color, Action action) = buttons[i];
            Button b = UIKit.Button(bar, label, label, color, new Vector2(290f, 90f), action, 34f);
            ((RectTransform)b.Transform).Place(new Vector2(0f, 0.5f), new Vector2(30f + i * 320f, 0f), new Vector2(290f, 90f), new Vector2(0f, 0.5f));
        }
        return view;
    }

    private static void BuildTopBar(Transform parent, UiGallery gallery)
    {
        // The starting amount is a sample value. The block is kept on the gallery so that AddCoins
        // can raise it and punch its scale.
        MoneyBlock money = UIKit.MoneyBlock(parent);
        ((RectTransform)money.Transform).Place(new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(240f, 84f));
        money.Money = 1250;
        gallery._money = money;
        Button add = UIKit.Button(parent, "Add Coins", "+100", UIKit.Green, new Vector2(150f, 84f), gallery.AddCoins, 38f);
        ((RectTransform)add.Transform).Place(new Vector2(0f, 1f), new Vector2(420f, -36f), new Vector2(150f, 84f));
        Button cameras = UIKit.Button(parent, "Cameras", "CAMERAS", UIKit.Blue, new Vector2(260f, 84f), gallery.OpenCameras, 38f);
        ((RectTransform)cameras.Transform).Place(new Vector2(1f, 1f), new Vector2(-40f, -36f), new Vector2(260f, 84f));

        RectTransform ribbon = UIKit.Panel(parent, "Title", new Vector2(620f, 104f), UIKit.PanelColor, 34);
        ribbon.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(620f, 104f));
        RawImage stripes = UIKit.Node("Stripes", ribbon).GameObject.AddComponent<RawImage>();
        stripes.RectTransform.Stretch(10f);
        stripes.Texture = StripeTexture();
        stripes.Color = Color.White.WithAlpha(0.35f);
        // The stripes are decoration and must not catch pointer events over the title.
        stripes.RaycastTarget = false;
        stripes.GameObject.AddComponent<BackgroundHelper>().speed = 0.0025f;
        UIKit.Label(ribbon, "UI GALLERY", 58f, UIKit.Gold);
    }

    /// <summary>Builds the widget panel; returns it and how far its content reaches down from its top, canvas units.</summary>
    private static (RectTransform Panel, float Depth) BuildWidgetPanel(Transform parent, UiGallery gallery)
    {
        // The height is set once both side panels are filled.
        RectTransform panel = UIKit.Panel(parent, "Widgets", new Vector2(640f, 0f), UIKit.PanelColor);
        // Hung from the top left corner with no height yet, so content is placed by distance from
        // the top edge and does not shift when BuildGallery sets the height.
        panel.Place(new Vector2(0f, 1f), new Vector2(40f, -160f), new Vector2(640f, 0f));
        Heading(panel, "WIDGETS");

        // A cursor running down the panel: y is the top of the next row, negative because it is
        // measured from the panel's top. Each block lowers it by its own height plus spacing, so a
        // new row pushes the later ones down and deepens the panel.
        float y = -110f;
        foreach ((string label, string value) in new[] { ("Level", "12"), ("Damage", "x1.5"), ("Reward", "+250") })
        {
            TextBlock row = UIKit.TextBlock(panel, label, label, value, new Vector2(580f, 70f));
            ((RectTransform)row.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(580f, 70f));
            y -= 84f;
        }

        Text fuelLabel = UIKit.Label(UIKit.Node("Fuel Caption", panel).Place(new Vector2(0.5f, 1f), new Vector2(-200f, y - 8f), new Vector2(180f, 50f)), "FUEL", 34f, UIKit.DimTextColor, TextAnchor.MiddleLeft);
        fuelLabel.RaycastTarget = false;
        ProgressBar fuel = UIKit.ProgressBar(panel, "Fuel", new Vector2(400f, 46f), UIKit.Orange);
        ((RectTransform)fuel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(90f, y - 10f), new Vector2(400f, 46f));
        gallery._fuel = fuel;
        y -= 90f;

        // The pointer and the three animated icons are placed by their centres on one line at y -
        // 60, which lines them up despite their different sizes.
        CanvasPointer pointer = UIKit.CanvasPointer(panel, "Pointer", 110f);
        ((RectTransform)pointer.Transform).Place(new Vector2(0f, 1f), new Vector2(90f, y - 60f), new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));
        gallery._pointer = pointer;
        Button turn = UIKit.Button(panel, "Turn", "TURN", UIKit.Blue, new Vector2(150f, 80f), gallery.TurnPointer, 34f);
        ((RectTransform)turn.Transform).Place(new Vector2(0f, 1f), new Vector2(160f, y - 22f), new Vector2(150f, 80f));

        Image pulse = UIKit.Icon(panel, "Pulsing Coin", UiSprites.Coin(96), new Vector2(86f, 86f));
        pulse.RectTransform.Place(new Vector2(0f, 1f), new Vector2(385f, y - 60f), new Vector2(86f, 86f), new Vector2(0.5f, 0.5f));
        UIAnimation beat = pulse.GameObject.AddComponent<UIAnimation>();
        beat.useScale = true;
        beat.scaleAmplitude = 0.12f;
        beat.scaleSpeed = 4f;
        Image swing = UIKit.Icon(panel, "Swinging Star", HudSprites.Star, new Vector2(80f, 80f), UIKit.Gold);
        swing.RectTransform.Place(new Vector2(0f, 1f), new Vector2(480f, y - 60f), new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        FloatingRotation floating = swing.GameObject.AddComponent<FloatingRotation>();
        floating._axis = Vector3.UnitZ;
        floating._speed = 2.5f;
        floating._angle = 18f;
        Image spin = UIKit.Icon(panel, "Spinning Ring", UiSprites.Ring(256, 22), new Vector2(70f, 70f), UIKit.Teal);
        spin.RectTransform.Place(new Vector2(0f, 1f), new Vector2(570f, y - 60f), new Vector2(70f, 70f), new Vector2(0.5f, 0.5f));
        // A plain ring looks the same at any angle. The notch is its child, set 26 units off
        // centre, so it travels round and makes the turning visible.
        Image notch = UIKit.Icon(spin.RectTransform, "Notch", UiSprites.Circle(64), new Vector2(18f, 18f), Color.White);
        notch.RectTransform.AnchoredPosition = new Vector2(0f, 26f);
        UIAnimation turning = spin.GameObject.AddComponent<UIAnimation>();
        turning.useContinousRotation = true;
        turning.continousRotationSpeed = -120f;
        y -= 140f;

        UniversalButton upgrade = UIKit.UniversalButton(panel, "Upgrade", "UPGRADE 500", new Vector2(400f, 104f));
        ((RectTransform)upgrade.Transform).Place(new Vector2(0f, 1f), new Vector2(30f, y), new Vector2(400f, 104f));
        gallery._upgrade = upgrade;
        Button toggle = UIKit.Button(panel, "Lock", "LOCK", UIKit.Purple, new Vector2(150f, 104f), gallery.ToggleLock, 34f);
        ((RectTransform)toggle.Transform).Place(new Vector2(0f, 1f), new Vector2(450f, y), new Vector2(150f, 104f));
        y -= 130f;

        RectTransform lane = UIKit.Panel(panel, "Slide Lane", new Vector2(580f, 86f), UIKit.TrackColor, 26, shadow: false);
        lane.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(580f, 86f));
        RectTransform badge = UIKit.Panel(lane, "New Badge", new Vector2(170f, 60f), UIKit.Red, 24, shadow: false);
        UIKit.Label(badge, "NEW!", 36f, UIKit.TextColor);
        // The badge is 170 wide and its centre travels to 190 either side, so its edges reach 190
        // + 85 = 275 inside the lane's half width of 290. A wider badge or a longer move would
        // poke out of the lane.
        UIMoving moving = badge.GameObject.AddComponent(new UIMoving
        {
            rectTransform = badge,
            startPosition = new Vector2(-190f, 0f),
            moveTo = new Vector2(190f, 0f),
            duration = 1.1f,
            delay = 0.3f,
        });
        gallery._badge = moving;
        // y is still the lane's top here, as it was not lowered after the lane was placed: 722 +
        // 86 = 808.
        return (panel, -y + lane.Size.Y);
    }

    /// <summary>Builds the control panel; returns it and how far its content reaches down from its top, canvas units.</summary>
    private static (RectTransform Panel, float Depth) BuildControlPanel(Transform parent, UiGallery gallery)
    {
        // Like the widget panel, it starts with no height and is sized by BuildGallery once both
        // depths are known.
        RectTransform panel = UIKit.Panel(parent, "Controls", new Vector2(600f, 0f), UIKit.PanelColor);
        panel.Place(new Vector2(1f, 1f), new Vector2(-40f, -160f), new Vector2(600f, 0f));
        Heading(panel, "SHOW A SCREEN");

        // Read with the transition's index, so it needs at least as many colours as Transitions
        // has entries; a shorter list would throw while the scene is built.
        Color[] colors = [UIKit.Blue, UIKit.Teal, UIKit.Teal, UIKit.Purple, UIKit.Purple, UIKit.Green, UIKit.Green];
        for (int i = 0; i < Transitions.Length; i++)
        {
            (string label, UIAnimationType type) = Transitions[i];
            // Even indices go left and odd ones right. Columns 274 apart hold buttons 260 wide,
            // leaving 14 between them; i / 2 is whole-number division, so indices 0 and 1 share a
            // row.
            float x = i % 2 == 0 ? -137f : 137f;
            float y = -116f - (i / 2) * 92f;
            // The callback captures a type declared inside the loop body, so each button keeps its
            // own transition.
            Button b = UIKit.Button(panel, label, label, colors[i], new Vector2(260f, 80f), () => gallery.PlaySample(type), 32f);
            ((RectTransform)b.Transform).Place(new Vector2(0.5f, 1f), new Vector2(i == 6 ? 0f : x, y), new Vector2(260f, 80f), new Vector2(0.5f, 1f));
        }

        RectTransform overlays = UIKit.Node("Overlays Heading", panel);
        // A fixed position that must clear the transitions above: their last row starts at 116 + 3
        // * 92 = 392 and ends at 472. Another row of transitions would run into this heading.
        overlays.Place(new Vector2(0.5f, 1f), new Vector2(0f, -490f), new Vector2(560f, 60f));
        UIKit.Label(overlays, "OVERLAYS", 40f, UIKit.Gold);
        (string, Color, Action)[] actions =
        [
            ("LOADING", UIKit.Orange, gallery.ShowLoading),
            ("NOTIFY", UIKit.Blue, gallery.ShowNotify),
            ("DRAG HINT", UIKit.Teal, () => gallery.ShowTutor(TutorialType.DragToMove)),
            ("HOLD HINT", UIKit.Teal, () => gallery.ShowTutor(TutorialType.PressAndHold)),
            ("JOYSTICKS", UIKit.Purple, gallery.ToggleJoysticks),
        ];
        float depth = 0f;
        for (int i = 0; i < actions.Length; i++)
        {
            (string label, Color color, Action action) = actions[i];
            float x = i % 2 == 0 ? -137f : 137f;
            // The same two-column grid as the transitions, starting lower. Five actions leave the
            // last alone in its row, and index 4 is centred below; a sixth action would need that
            // special case removed.
            float y = -560f - (i / 2) * 92f;
            Button b = UIKit.Button(panel, label, label, color, new Vector2(260f, 80f), action, 32f);
            ((RectTransform)b.Transform).Place(new Vector2(0.5f, 1f), new Vector2(i == 4 ? 0f : x, y), new Vector2(260f, 80f), new Vector2(0.5f, 1f));
            // Overwritten on each pass, and right at the end because rows only go down: the last
            // button starts at 560 + 2 * 92 = 744, so the depth is 824.
            depth = -y + 80f;
        }
        return (panel, depth);
    }

    /// <summary>
    /// Builds the card and returns the screen without showing it. The reward and score are fixed
    /// sample texts, and Continue closes the screen through the gallery, so it leaves with the
    /// animation it came in with.
    /// </summary>
    private static GallerySampleScreen BuildSampleScreen(Transform root, UiGallery gallery)
    {
        GallerySampleScreen sample = UIKit.Controller<GallerySampleScreen>(root, "Sample Screen", UIType.Screen, UIEntity.Other);
        RectTransform card = UIKit.Panel(sample.Transform, "Card", new Vector2(520f, 600f), UIKit.PanelColor, 36);
        card.AnchoredPosition = new Vector2(0f, -10f);
        RectTransform ribbon = UIKit.Panel(card, "Ribbon", new Vector2(440f, 100f), UIKit.Green, 30);
        ribbon.Place(new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(440f, 100f), new Vector2(0.5f, 0.5f));
        UIKit.Label(ribbon, "VICTORY!", 60f, UIKit.TextColor);
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 20 units higher than its neighbours, which are
            // 140 to either side.
            float size = i == 1 ? 130f : 100f;
            Image star = UIKit.Icon(card, $"Star {i + 1}", HudSprites.Star, new Vector2(size), UIKit.Gold);
            star.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 140f, i == 1 ? -150f : -170f), new Vector2(size), new Vector2(0.5f, 0.5f));
            UIAnimation shine = star.GameObject.AddComponent<UIAnimation>();
            shine.useScale = true;
            shine.scaleAmplitude = 0.06f;
            shine.scaleSpeed = 3f;
            // Offsets of 0, 0.4 and 0.8 keep the stars from pulsing in step.
            shine.scaleTimeOffset = i * 0.4f;
        }
        TextBlock reward = UIKit.TextBlock(card, "Reward", "Coins", "+250", new Vector2(440f, 76f));
        ((RectTransform)reward.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(440f, 76f));
        TextBlock score = UIKit.TextBlock(card, "Score", "Score", "12 480", new Vector2(440f, 76f));
        ((RectTransform)score.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(440f, 76f));
        Button close = UIKit.Button(card, "Continue", "CONTINUE", UIKit.Orange, new Vector2(340f, 96f), gallery.CloseSample, 42f);
        ((RectTransform)close.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(340f, 96f), new Vector2(0.5f, 0f));
        return sample;
    }

    private static void Heading(RectTransform panel, string text)
    {
        RectTransform node = UIKit.Node("Heading", panel);
        node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(560f, 70f), new Vector2(0.5f, 1f));
        UIKit.Label(node, text, 44f, UIKit.Gold);
    }

    private static void PlaceStick(JoystickOverlay overlay, float x)
    {
        // Anchored to the bottom centre, 30 units up. An overlay without a joystick, or one whose
        // transform is not a RectTransform, is left where it is.
        if (overlay.joystick?.Transform is RectTransform area) area.Place(new Vector2(0.5f, 0f), new Vector2(x, 30f), new Vector2(270f, 270f), new Vector2(0.5f, 0f));
    }

    private static void PlaceCaption(GameObject? caption, float x)
    {
        if (caption?.Transform is not RectTransform rect) return;
        // The stick's top edge is at 30 + 270 = 300, so the caption starts 10 units above it. Keep
        // this in step with the size in PlaceStick.
        rect.Place(new Vector2(0.5f, 0f), new Vector2(x, 310f), new Vector2(260f, 64f), new Vector2(0.5f, 0f));
        Text? label = caption.GetComponentInChildren<Text>();
        if (label is not null) label.FontSize = 28f;
    }

    // Two blues in diagonal bands that tile sideways, for the scrolling ribbon.
    private static Texture StripeTexture()
    {
        // Repeat wrapping lets the scrolled image run past its edge and start again without a gap.
        var texture = new Texture(128, 32, "gallery-stripes") { Wrap = TextureWrap.Repeat };
        Color a = Color.FromHex("#3B5BA8"), b = Color.FromHex("#2A447F");
        // Bands are 16 pixels wide, so the pattern repeats every 32. The 128 width holds four
        // whole repeats: x = 127 on the top row gives 7, the second colour, and x = 128 would give
        // 8, the first colour again, matching x = 0. A width that is not a multiple of 32 would
        // show a seam.
        texture.Fill((x, y) => ((x + y) / 16) % 2 == 0 ? a : b);
        return texture;
    }
}
