/*
 * Checks the auxiliary overlays one by one: the loading spinner, the gesture hints, the
 * notification and the joystick. Overlays are created under Root first, and Register is called
 * afterwards, before anything is shown. Checks made straight after a call pin what happens
 * synchronously, while Frames and Past advance the clock for tweens. Because xUnit builds a new
 * instance for each test, the tests share no UiScene.
 */
using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Vex.UI;
using static Vex.UI.UIAnimationType;

namespace Broadside.Game.Tests.UI;

public sealed class OverlayTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private Transform Root => _ui.Root.Transform;

    /// <summary>
    /// For a turn about Z alone the quaternion holds Z = sin(a/2) and W = cos(a/2), so twice their
    /// arctangent gives the angle. A 30 degree turn has Z of about 0.259 and W of about 0.966. The
    /// result means nothing if the transform also turns about X or Y.
    /// </summary>
    private static float AngleZ(Transform t) => 2f * MathF.Atan2(t.LocalRotation.Z, t.LocalRotation.W) * (180f / MathF.PI);

    [Fact]
    public void Showing_the_loading_overlay_twice_leaves_one_spinner_turning_in_ticks_until_the_hide_ends()
    {
        LoadingOverlay loading = AuxiliaryOverlays.CreateLoading(Root);
        VexUI ui = _ui.Register();
        Transform spinner = loading._loadingImageRectTransform!;
        loading.Show(Instantly, 0f, null);
        _ui.Frames(3);
        loading.Show(Instantly, 0f, null);
        // The second show must replace the running spinner tween; a leftover one would make this 2
        // and turn the image twice as often.
        Assert.Equal(1, Tweener.Current.ActiveCount);

        // A 0.1 s start delay, then 30 degrees every 0.101 s or so.
        _ui.Frames(5);
        // Counted from the second show, 5 frames are 0.083 s, still inside the delay. The later
        // checks fall at 8, 14 and 20 frames, or 0.133, 0.233 and 0.333 s, just after the ticks
        // near 0.1, 0.201 and 0.302 s.
        Assert.Equal(0f, AngleZ(spinner), 2);
        _ui.Frames(3);
        Assert.Equal(30f, AngleZ(spinner), 1);
        _ui.Frames(6);
        Assert.Equal(60f, AngleZ(spinner), 1);
        _ui.Frames(6);
        Assert.Equal(90f, AngleZ(spinner), 1);

        bool hided = false, callback = false;
        loading.onHidedE += () => hided = true;
        ui.HideMainUI(UIEntity.Loading, Opacity, 0.2f, () => callback = true);
        _ui.Past(0.2f);
        Assert.False(loading.GameObject.ActiveSelf);
        Assert.True(callback);
        // A hide through HideMainUI runs the caller's callback but does not raise onHidedE on this
        // overlay, so code waiting for the end must use the callback.
        Assert.False(hided);
        Assert.Equal(0, Tweener.Current.ActiveCount);
    }

    [Fact]
    public void A_tutor_kind_activates_all_its_hints_and_a_kind_without_hints_hides_the_overlay()
    {
        ActionTutorOverlay overlay;
        UniversalActionTutor tapA, tapB, drag;
        // As content builds it: the hints are in place when the overlay wakes.
        using (_ui.Game.Host.BeginConstruction())
        {
            overlay = UIKit.Controller<ActionTutorOverlay>(Root, "tutors", UIType.Overlay, UIEntity.Other);
            UniversalActionTutor Hint(TutorialType type)
            {
                RectTransform node = UIKit.Node(type.ToString(), overlay.Transform);
                return node.GameObject.AddComponent(new UniversalActionTutor { tutorialType = type });
            }
            tapA = Hint(TutorialType.Tap);
            tapB = Hint(TutorialType.Tap);
            drag = Hint(TutorialType.DragToMove);
            overlay.tutors = [tapA, drag, tapB];
        }
        VexUI ui = _ui.Register();
        ui.ShowUI<ActionTutorOverlay>();
        // Showing the overlay activates no hint by itself; ShowTutor has to pick a kind.
        Assert.All(overlay.tutors, t => Assert.False(t.GameObject.ActiveSelf));

        overlay.ShowTutor(TutorialType.Tap);
        Assert.True(tapA.GameObject.ActiveSelf);
        Assert.True(tapB.GameObject.ActiveSelf);
        Assert.False(drag.GameObject.ActiveSelf);
        overlay.ShowTutor(TutorialType.DragToMove);
        // Asking for a second kind adds its hints and leaves those of the first kind active.
        Assert.True(tapA.GameObject.ActiveSelf);
        Assert.True(drag.GameObject.ActiveSelf);

        // No hint has the kind None, so the hints go off at the call and the overlay itself
        // follows after its outro.
        overlay.ShowTutor(TutorialType.None);
        Assert.All(overlay.tutors, t => Assert.False(t.GameObject.ActiveSelf));
        _ui.Past(0.3f);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gesture_hint_animates_while_enabled_and_rests_when_disabled()
    {
        ActionTutorOverlay overlay = AuxiliaryOverlays.CreateActionTutor(Root);
        _ui.Register();
        var drag = (DragToMoveActionTutor)overlay.tutors[0];
        // Taken before the show, while the hand has not been animated yet.
        Vector3 rest = drag._hand!.LocalPosition;
        overlay.Show(Instantly, 0f, null);
        overlay.ShowTutor(TutorialType.DragToMove);
        _ui.Frames(20);
        Assert.NotEqual(rest, drag._hand.LocalPosition);
        overlay.Hide(Instantly, 0f, null);
        // No frame runs after the hide, so disabling the hint must itself kill the tween and put
        // the hand back.
        Assert.Equal(rest, drag._hand.LocalPosition);
        Assert.False(Tween.IsTweening(drag._hand));
    }

    [Fact]
    public void A_message_set_right_after_showing_is_laid_out_at_once_and_the_overlay_hides_itself()
    {
        NotifyOverlay notify = AuxiliaryOverlays.CreateNotify(Root);
        VexUI ui = _ui.Register();
        RectTransform window = notify._window!;

        ui.ShowUI<NotifyOverlay>().SetText("Hi");
        // Read without running a frame: SetText has to lay the window out itself, or this width
        // would be stale and the comparison below meaningless.
        float shortWidth = window.SizeDelta.X;
        Assert.Equal(new Vector3(0f, -100f, 0f), window.LocalPosition);
        notify.SetText("A much longer message for the player");
        Assert.Equal("A much longer message for the player", notify._text!.Value);
        Assert.True(window.SizeDelta.X > shortWidth + 200f);

        // 45 frames are 0.75 s, halfway through the slide, so the window must lie strictly between
        // its start at -100 and 0.
        _ui.Frames(45);
        Assert.True(window.LocalPosition.Y > -100f && window.LocalPosition.Y < 0f);
        Assert.True(notify.GameObject.ActiveSelf);
        // 1.5 s of slide, then the default outro.
        _ui.Past(1.5f - 0.75f + 0.3f);
        Assert.False(notify.GameObject.ActiveSelf);
    }

    [Fact]
    public void Joystick_overlays_fade_the_stick_without_stopping_it_and_toggle_their_hints()
    {
        JoystickOverlay2 overlay = AuxiliaryOverlays.CreateMovementJoystick(Root);
        _ui.Register();
        overlay.Show(Instantly, 0f, null);
        overlay.HideJoystick();
        Assert.Equal(0f, overlay._joystickCanvasGroup!.Alpha);
        // Hiding changes the alpha alone; the stick component stays enabled, so a fade does not
        // interrupt it.
        Assert.True(overlay.joystick!.IsActiveAndEnabled);
        overlay.ShowJoystick();
        Assert.Equal(1f, overlay._joystickCanvasGroup.Alpha);
        overlay.HideAimTutor();
        overlay.ShowMovementTutor();
        Assert.False(overlay._aimTutor!.ActiveSelf);
        Assert.True(overlay._movementTutor!.ActiveSelf);
    }
}
