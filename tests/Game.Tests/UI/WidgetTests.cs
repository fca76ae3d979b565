/*
 * Tests the canvas widgets one by one: money block, turning pointer, lockable button, slide,
 * scrolling background and pulse. Each widget is built under the UI root of a headless UiScene,
 * driven through its own methods, and read back from the texts, images and transforms it changes.
 * Tweens and per-frame updates move only when a test runs frames, so an assertion made before any
 * frame checks what a call does immediately.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Vex;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private Transform Parent => _ui.Root.Transform;

    /// <summary>
    /// A turn by a about z has Z = sin(a/2) and W = cos(a/2), so the arctangent gives half the
    /// angle: 90° has Z = W, which gives 45°, doubled to 90°. It holds only for rotations about z
    /// alone.
    /// </summary>
    private static float AngleZ(Transform t) => 2f * MathF.Atan2(t.LocalRotation.Z, t.LocalRotation.W) * (180f / MathF.PI);

    [Fact]
    public void A_money_block_shows_the_coins_from_its_first_frame_and_every_change_laid_out_at_once()
    {
        Economic economic = new GameObject("Economic").AddComponent<Economic>();
        new GameObject("Linker").AddComponent(new KernelLinker { _economic = economic });
        economic.PlayerMoney.Money = 300;
        MoneyBlock block = UIKit.MoneyBlock(Parent);
        // The balance changes between building the block and its first frame, so the text must
        // show 450 and not the 300 it was built with.
        economic.PlayerMoney.Money = 450;
        _ui.Frames(1);
        Text amount = block.MoneyTransform!.GetComponent<Text>()!;
        Assert.Equal("450", amount.Value);
        float narrow = ((RectTransform)block.Transform).SizeDelta.X;

        economic.PlayerMoney.AddMoney(1_000_000);
        // No frame runs after the payment: value, text and width must all follow within the call.
        // Seven digits instead of three have to widen the block by more than 50.
        Assert.Equal(1_000_450, block.Money);
        Assert.Equal("1000450", amount.Value);
        Assert.True(((RectTransform)block.Transform).SizeDelta.X > narrow + 50f);

        GameObject.Destroy(block.GameObject);
        _ui.Frames(1);
        // The block is destroyed by now, so a balance of 5 must no longer reach it and its old
        // value stays.
        economic.PlayerMoney.Money = 5;
        Assert.Equal(1_000_450, block.Money);
    }

    [Fact]
    public void A_pointer_turns_only_on_a_new_direction_and_a_new_one_starts_from_the_current_angle()
    {
        CanvasPointer pointer = UIKit.CanvasPointer(Parent, "pointer", 100f);
        pointer._turningAnimationDuration = 0.5f;
        Transform visual = pointer.Transform.Find("Arrow")!;
        pointer.SetDirection(PointerDirection.Down);
        // Down is the direction the arrow starts with, so setting it must not start a tween.
        Assert.False(Tween.IsTweening(visual));

        pointer.SetDirection(PointerDirection.Left);
        // Ten of the thirty frames of the 0.5 s turn, so the arrow is somewhere between 0° and its
        // target of -90°.
        _ui.Frames(10);
        float midway = AngleZ(visual);
        Assert.InRange(midway, -89f, -20f);
        // Repeating the direction must leave the running tween alone, so the next frame carries
        // the arrow further towards -90°.
        pointer.SetDirection(PointerDirection.Left);
        _ui.Frames(1);
        Assert.True(AngleZ(visual) < midway);

        pointer.SetDirection(PointerDirection.Right);
        float atSwitch = AngleZ(visual);
        _ui.Frames(1);
        // The turn to 90° has to leave from the angle at the switch. A jump to the target would
        // overshoot the upper bound.
        Assert.InRange(AngleZ(visual), atSwitch - 1f, atSwitch + 45f);
        _ui.Past(0.5f);
        Assert.Equal(90f, AngleZ(visual), 2);
        pointer.SetDirection(PointerDirection.Up);
        _ui.Past(0.5f);
        // 180° and -180° are the same rotation, and AngleZ may give either, hence the absolute
        // value.
        Assert.Equal(180f, MathF.Abs(AngleZ(visual)), 2);
    }

    [Fact]
    public void A_locked_universal_button_raises_nothing_and_an_unlocked_one_raises_code_then_editor_event()
    {
        UniversalButton button = UIKit.UniversalButton(Parent, "buy", "BUY", new Vector2(300f, 100f));
        var calls = new List<string>();
        button.onClickedEvent += () => calls.Add("code");
        button.onCkicked.AddListener(() => calls.Add("editor"));
        Button clickable = button.GetComponent<Button>()!;

        Assert.Same(button, button.SetLocked(true, true));
        clickable.Press();
        // The lock has to stop both a press of the button component and a click made from code.
        button.DoClick();
        Assert.Empty(calls);
        button.SetLocked(false, true);
        clickable.Press();
        Assert.Equal(["code", "editor"], calls);
    }

    [Fact]
    public void Setters_act_on_the_current_face_and_headers_can_go_to_both()
    {
        UniversalButton button = UIKit.UniversalButton(Parent, "buy", "BUY", new Vector2(300f, 100f));
        Text unlockedText = button._unlockedText!, lockedText = button._lockedText!;
        // Locking comes first in the chain because the setters write to the face that is current
        // when they run. The unlocked text therefore keeps BUY.
        button.SetLocked(true, true).SetHeader("SOON").SetHeaderColor(Color.Red);
        Assert.Equal(("BUY", "SOON"), (unlockedText.Value, lockedText.Value));
        Assert.Equal(Color.Red, lockedText.Color);
        Assert.True(button._lockedUI!.ActiveSelf);
        Assert.False(button._unlockedUI!.ActiveSelf);

        button.SetHeader("BOTH", true);
        Assert.Equal(("BOTH", "BOTH"), (unlockedText.Value, lockedText.Value));

        button.SetLocked(false, true);
        Sprite star = HudSprites.Star;
        // Starts from the opposite state, ad block on and icon off, so the chain below has to
        // change both.
        button._adIconBlock!.SetActive(true);
        button._unlockedIcon!.GameObject.SetActive(false);
        button.SetIcon(star).SetIconVisible(true);
        Assert.Same(star, button._unlockedIcon.Sprite);
        Assert.True(button._unlockedIcon.GameObject.ActiveSelf);
        Assert.False(button._adIconBlock.ActiveSelf);

        var atlas = new SpriteAtlas("icons").Add("coin", UiSprites.Coin(96));
        // The icon is looked up in the atlas by name. With the locked face current, the unlocked
        // one must keep its star.
        button.SetLocked(true, true).SetIcon(atlas, "coin");
        Assert.Same(atlas.GetSprite("coin"), button._lockedIcon!.Sprite);
        Assert.Same(star, button._unlockedIcon.Sprite);
    }

    [Fact]
    public void Locking_without_text_tints_the_unlocked_background_and_keeps_the_faces()
    {
        UniversalButton button = UIKit.UniversalButton(Parent, "buy", "BUY", new Vector2(300f, 100f));
        // With false as the second argument the lock shows only as a grey background: the button
        // counts as locked, yet the unlocked face stays active.
        button.SetLocked(true, false);
        Assert.True(button.IsLocked);
        Assert.Equal(UIKit.LockedGrey, button._unlockedBackground!.Color);
        Assert.True(button._unlockedUI!.ActiveSelf);
        Assert.False(button._lockedUI!.ActiveSelf);
        button.SetLocked(false, false);
        Assert.Equal(UIKit.Green, button._unlockedBackground.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_backwards_starts_at_once_or_after_the_delay_and_only_the_loud_form_completes(bool withDelay)
    {
        RectTransform rect = UIKit.Node("moved", Parent);
        // With onEnable false, attaching the component does not start a slide that would disturb
        // the backwards one.
        var moving = new UIMoving { rectTransform = rect, startPosition = Vector2.Zero, moveTo = new Vector2(100f, 0f), duration = 0.5f, delay = 0.5f, onEnable = false };
        rect.GameObject.AddComponent(moving);
        int completed = 0;
        moving.onComplete.AddListener(() => completed++);

        moving.PlayBackwards(withDelay);
        // The rectangle jumps to the far end at once, even when the movement itself waits for the
        // delay.
        Assert.Equal(new Vector2(100f, 0f), rect.AnchoredPosition);
        // 12 frames are 0.2 s, inside the 0.5 s delay: the delayed slide is still at 100 and the
        // other one has left it.
        _ui.Frames(12);
        Assert.Equal(withDelay, rect.AnchoredPosition.X == 100f);
        // Delay and duration together take 60 frames, and 12 + 63 cover them in both cases.
        _ui.Past(1f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1, completed);

        // The silent form runs just as long but must leave the count at 1.
        moving.PlayBackwardsSilent(withDelay);
        _ui.Past(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_slide_plays_forwards_whenever_it_is_enabled()
    {
        RectTransform rect = UIKit.Node("moved", Parent);
        // Switched off before the component is attached, so that activating the object is what
        // starts the slide.
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent(new UIMoving { rectTransform = rect, startPosition = new Vector2(-50f, 0f), moveTo = new Vector2(50f, 0f), duration = 0.2f, delay = 0f });
        rect.GameObject.SetActive(true);
        Assert.Equal(new Vector2(-50f, 0f), rect.AnchoredPosition);
        _ui.Past(0.2f);
        Assert.Equal(new Vector2(50f, 0f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_scrolling_background_wraps_only_above_one()
    {
        RawImage image = UIKit.Node("stripes", Parent).GameObject.AddComponent<RawImage>();
        BackgroundHelper helper = image.GameObject.AddComponent<BackgroundHelper>();
        helper.speed = 0.25f;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _ui.Frames(1);
            seen.Add(image.UvRect.X);
        }
        // The offset grows by the speed once a frame, not once a second. Exactly 1 is kept, and
        // only the next step, past 1, wraps to 0.25. Quarters are exact in binary, so no tolerance
        // is needed.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.25f], seen);
        Assert.Equal(new Rect(0.25f, 0f, 1f, 1f), image.UvRect);
    }

    [Fact]
    public void The_pulse_uses_game_time_in_radians_and_the_spin_turns_by_degrees_per_second()
    {
        RectTransform rect = UIKit.Node("pulse", Parent);
        UIAnimation animation = rect.GameObject.AddComponent(new UIAnimation { useScale = true, scaleSpeed = MathF.PI, useContinousRotation = true, continousRotationSpeed = 30f });
        // Five steps make 0.5 s: π × 0.5 is a quarter period in radians, the pulse's peak of 1.1,
        // and 30° a second gives 15°.
        Step(0.1f, 5);
        Assert.Equal(1.1f, rect.LocalScale.X, 3);
        Assert.Equal(15f, AngleZ(rect), 1);
        animation.useScale = false;
        Step(0.1f, 5);
        // Switching the pulse off freezes the scale where it is instead of resetting it, while the
        // spin goes on to 30°.
        Assert.Equal(1.1f, rect.LocalScale.X, 3);
        Assert.Equal(30f, AngleZ(rect), 1);
    }

    /// <summary>
    /// Steps the host directly, because the scene's Frames is fixed to 1/60 s.
    /// </summary>
    private void Step(float seconds, int times = 1)
    {
        for (int i = 0; i < times; i++) _ui.Game.Host.Step(seconds);
    }
}
