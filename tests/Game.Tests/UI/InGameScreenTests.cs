/*
 * Checks the in-game screen: ammunition and weapon display, tutor animation, buttons with their
 * keys, developer tools, fuel gauge and crosshair. Tests of plain setters use the screen as
 * created, while those that need live input or updates first bring it up through Shown. Input and
 * animation advance only when the scene runs frames, at 60 a second, so the order of taps, presses
 * and frames is part of each test.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Broadside.Game.Content.Shells;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

public sealed class InGameScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the developer-mode test replaces it with a scene built in another
    /// mode. Dispose then releases whichever scene is current.
    /// </summary>
    private ServicesScene _scene = new(root => GameScreens.CreateInGame(root));

    public void Dispose() => _scene.Dispose();

    private InGameScreen Screen => _scene.Ui.Get<InGameScreen>();

    /// <summary>
    /// Waits 0.3 s after showing the screen, so that tests start with it fully up and accepting
    /// keys.
    /// </summary>
    private InGameScreen Shown()
    {
        _scene.Ui.ShowUI<InGameScreen>();
        _scene.Past(0.3f);
        return Screen;
    }

    /// <summary>
    /// The bounds are inclusive: 0 and 1000 are still written as numbers, while 1001 and -1 give
    /// the infinity sign.
    /// </summary>
    [Theory]
    [InlineData(0, "x0")]
    [InlineData(12, "x12")]
    [InlineData(1000, "x1000")]
    [InlineData(1001, "\u221E")]
    [InlineData(-1, "\u221E")]
    public void The_ammunition_count_shows_as_x_and_the_number_or_as_infinity_out_of_range(int ammo, string text)
    {
        Screen.SetAmmo(ammo);
        Assert.Equal(text, Screen._ammoText!.Value);
    }

    [Fact]
    public void The_weapon_icon_is_the_first_entry_with_the_key_and_the_name_falls_back_to_the_key()
    {
        ShellLook standard = ShellLooks.Get("standard"), heavy = ShellLooks.Get("heavy");
        // The key ammo_a is listed twice with different looks, so the result tells whether the
        // first or the last match wins.
        Screen._weaponsIcons = [new("ammo_a", standard), new("ammo_a", heavy), new("ammo_b", heavy)];
        Screen.SetWeaponIcon("ammo_a");
        Assert.Same(standard, Screen._ammoIcon!.Look);
        Assert.Equal("ammo_a", Screen._ammoNameText!.Value);
        Screen.SetWeaponIcon("ammo_unknown");
        // A key without an entry leaves the previous icon in place.
        Assert.Same(standard, Screen._ammoIcon.Look);
    }

    [Fact]
    public void Hiding_the_tutor_while_it_grows_shrinks_it_from_where_it_was_and_leaves_it_inactive()
    {
        Transform tutor = Screen._tutorContainer!.Transform;
        Screen.ShowTutor();
        Assert.Equal(0.01f, tutor.LocalScale.X, 4);
        _scene.Frames(6);
        float grown = tutor.LocalScale.X;
        Assert.True(grown > 0.05f && grown < 1f);
        Screen.HideTutor();
        _scene.Frames(1);
        // One frame may still add a little, hence the margin of 0.1. Shrinking from full size
        // instead would jump to nearly 1 and fail.
        Assert.True(tutor.LocalScale.X < grown + 0.1f);
        _scene.Past(0.3f);
        Assert.False(tutor.GameObject.ActiveSelf);
        Assert.False(Tween.IsTweening(tutor));
        // Showing and hiding after the destroy call must be harmless and keep the chain going. The
        // object is gone by the next frame.
        Screen.DestroyTutor().ShowTutor().HideTutor();
        _scene.Frames(1);
        Assert.False(tutor.IsAlive());
    }

    [Fact]
    public void Keys_press_the_buttons_they_stand_beside_only_while_those_are_shown_and_armed()
    {
        InGameScreen screen = Shown();
        var raised = new List<string>();
        screen.OnFire += () => raised.Add("fire");
        screen.OnChangeWeapon += () => raised.Add("next");
        screen.OnPreviousWeapon += () => raised.Add("previous");

        // Space fires, E and Tab both select the next weapon, and Q the previous one.
        _scene.Tap(Key.Space);
        _scene.Tap(Key.E);
        _scene.Tap(Key.Q);
        _scene.Tap(Key.Tab);
        Assert.Equal(["fire", "next", "previous", "next"], raised);

        // The aim camera still holds: the fire button is shown but not armed, and a shot must not start.
        raised.Clear();
        screen.SetFireButtonInteractable(false);
        _scene.Tap(Key.Space);
        // Pressing the button directly must be refused as well, so the armed state guards clicks
        // and not only the key.
        screen._fireButton!.Press();
        Assert.Empty(raised);
        // Now the fire button is armed but hidden, the opposite case, and the weapon button is
        // hidden too. Neither key may raise anything.
        screen.SetFireButtonInteractable(true).SetFireButtonVisible(false).SetSwitchWeaponButtonVisible(false);
        _scene.Tap(Key.Enter);
        _scene.Tap(Key.E);
        Assert.Empty(raised);
        screen.SetFireButtonVisible(true);
        _scene.Tap(Key.Enter);
        Assert.Equal(["fire"], raised);
    }

    [Fact]
    public void The_key_that_brings_the_screen_up_does_not_also_fire()
    {
        var fired = 0;
        Screen.OnFire += () => fired++;
        // The screen comes up early in the frame of the key press (here from the physics step, which runs before the
        // updates), so the screen's own update in that frame sees the key go down.
        new GameObject("Stand-In").AddComponent(new ShowOnEnter { Ui = _scene.Ui });
        _scene.Frames(1);
        _scene.Tap(Key.Enter);
        _scene.Frames(2);
        Assert.True(Screen.IsShowing);
        Assert.Equal(0, fired);
        // Once the screen is fully up, a new press of the same key fires normally, so only the
        // press that opened it is ignored.
        _scene.Past(0.3f);
        _scene.Tap(Key.Enter);
        Assert.Equal(1, fired);
    }

    private sealed class ShowOnEnter : Behaviour
    {
        public VexUI? Ui;

        protected override void FixedUpdate()
        {
            if (Input.GetKeyDown(Key.Enter)) Ui!.ShowUI<InGameScreen>();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_level_and_change_ship_buttons_exist_only_for_developers(bool developer)
    {
        // Developer mode is fixed when the scene is built, so the default scene is released and
        // another takes its place.
        _scene.Dispose();
        _scene = new ServicesScene(root => GameScreens.CreateInGame(root), developerMode: developer);
        InGameScreen screen = Shown();
        int skipped = 0, ships = 0;
        screen.OnNextLevel += () => skipped++;
        screen.OnChangeShip += () => ships++;
        screen._nextLevelButton!.Press();
        // Both buttons are pressed even when the tools are hidden: without developer mode a press
        // must raise nothing.
        screen._changeShipButton!.Press();
        Assert.Equal(developer, screen._developerTools!.ActiveInHierarchy);
        Assert.Equal(developer ? (1, 1) : (0, 0), (skipped, ships));

        // A second click while the won level hides the screen wins nothing more.
        screen.Hide(UIAnimationType.ScaleWithOpacity, 0.3f, null);
        screen._nextLevelButton.Press();
        Assert.Equal(developer ? 1 : 0, skipped);
    }

    [Fact]
    public void The_fuel_gauge_fills_by_the_value_and_the_setters_chain()
    {
        Screen.SetFuelVisible(true).SetFuel(0.35f).SetSwitchWeaponButtonVisible(false).SetFireButtonVisible(false);
        Assert.Equal(0.35f, Screen._fuelImg!.FillAmount, 4);
        Assert.False(Screen._changeWeaponContainer!.ActiveSelf);
        Assert.False(Screen._fireButtonContainer!.ActiveSelf);
    }

    [Fact]
    public void The_crosshair_springs_back_from_a_push_and_its_hit_pulse_runs_linearly_to_rest()
    {
        // Round numbers set before the screen is shown, so the sizes below can be worked out by
        // hand.
        CrosshairBlock crosshair = Screen.Crosshair!;
        crosshair._defaultSize = new Vector2(100f, 100f);
        crosshair._defaultPushForce = new Vector2(50f, 50f);
        crosshair._maxPushDistance = new Vector2(160f, 160f);
        crosshair._returnSpeed = 60f;
        crosshair._hitAnimationSpeed = 2f;
        Shown();
        crosshair.GameObject.SetActive(true);
        _scene.Frames(1);
        // Progress 1 is the resting state, so a crosshair that has not been hit starts at the end
        // of its pulse.
        Assert.Equal(1f, crosshair.HitProgress);
        Assert.Equal(crosshair._endHitContainerSize, crosshair.CurrentHitContainerSize);
        Assert.Equal(crosshair._hitAlphaCurve.Evaluate(1f), crosshair._hitContainerCanvasGroup!.Alpha);

        // A push in clamps the push (3 × 50 to 160, so 150) and may leave the size below zero; a push out clamps the size.
        crosshair.DoPushIn(new Vector2(3f, 1f));
        // From (100, 100), the push of (150, 50) leaves (-50, 50). No frames run between the
        // pushes, so the return movement does not affect these numbers.
        Assert.Equal(new Vector2(-50f, 50f), crosshair.CurrentMainCrosshairSize);
        crosshair.DoPushOut(Vector2.Zero);
        // A push of zero still applies the clamp, which lifts the negative width to 0.
        Assert.Equal(new Vector2(0f, 50f), crosshair.CurrentMainCrosshairSize);
        crosshair.DoPushOut(new Vector2(10f, 0f));
        // Ten times 50 is far beyond the limit, so the width stops at 160. The height gets no push
        // and stays.
        Assert.Equal(new Vector2(160f, 50f), crosshair.CurrentMainCrosshairSize);
        crosshair.DoPushOut(Vector2.Zero);
        Assert.Equal(new Vector2(160f, 50f), crosshair.CurrentMainCrosshairSize);

        crosshair.DoHit();
        // Fifteen frames are 0.25 s, which at speed 2 gives 0.5. After 31 frames the sum would be
        // about 1.03, and progress stops at exactly 1.
        _scene.Frames(15);
        Assert.Equal(0.5f, crosshair.HitProgress, 2);
        _scene.Frames(16);
        Assert.Equal(1f, crosshair.HitProgress);
        _scene.Past(2f);
        // The width returns from above and the height from below, and both must stop at the
        // default without passing it.
        Assert.Equal(new Vector2(100f, 100f), crosshair.CurrentMainCrosshairSize);
        Assert.Equal(new Vector2(100f, 100f), crosshair._mainCrosshairContainer!.SizeDelta);
    }
}
