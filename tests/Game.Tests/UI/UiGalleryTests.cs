/*
 * Loads the gallery scene once per test and works it as a player would, through Click, which finds
 * a button by name and sends mouse input at its centre. The results are read from the VexUI
 * registry, the UiGallery object and the camera service. Frames run between clicks so that
 * transitions finish and the next button is in place.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content;
using Broadside.Game.Content.Gallery;
using Broadside.Game.Tests.Support;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

/// <summary>The gallery scene driven by pointer clicks, headless: its buttons reach the screens, overlays and cameras.</summary>
public sealed class UiGalleryTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly VexUI _ui;

    /// <summary>
    /// The scenes must be registered before one can be loaded by name, and the frames run before
    /// the registry is looked up.
    /// </summary>
    public UiGalleryTests()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(UiGalleryScene.Name);
        _game.Frames(2);
        _ui = SceneManager.FindFirstObjectByType<VexUI>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Throws when no active object has the name, so a button on a hidden screen fails with a clear
    /// message instead of a click that hits nothing. The centre of the rectangle is used directly
    /// as the mouse position.
    /// </summary>
    private void Click(string buttonName)
    {
        GameObject button = SceneManager.Find(buttonName) ?? throw new InvalidOperationException($"No active {buttonName}.");
        Vector2 at = ((RectTransform)button.Transform).WorldRect.Center;
        // One frame with the button held and one with it released, because a click needs both
        // edges.
        foreach (bool held in new[] { true, false })
        {
            _game.Host.Input.BeginFrame();
            _game.Host.Input.SetMousePosition(at);
            _game.Host.Input.SetMouseButton(MouseButton.Left, held);
            _game.Frames(1);
        }
    }

    [Fact]
    public void The_gallery_registers_its_screens_with_only_the_hud_and_joysticks_up()
    {
        Assert.DoesNotContain(_game.LogLines.Lines, l => l.Level >= Broadside.Engine.Diagnostics.LogLevel.Warning);
        Assert.True(_ui.Get<GalleryHud>().GameObject.ActiveSelf);
        Assert.True(_ui.Get<JoystickOverlay>().GameObject.ActiveSelf);
        Assert.False(_ui.Get<GallerySampleScreen>().GameObject.ActiveSelf);
        Assert.False(_ui.Get<LoadingOverlay>().GameObject.ActiveSelf);
        Assert.False(_ui.Get<NotifyOverlay>().GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("FROM LEFT", UIAnimationType.LeftToRight)]
    [InlineData("FADE", UIAnimationType.Opacity)]
    [InlineData("INSTANT", UIAnimationType.Instantly)]
    public void A_transition_button_brings_the_sample_screen_and_continue_sends_it_off(string button, UIAnimationType type)
    {
        Click(button);
        GallerySampleScreen sample = _ui.Get<GallerySampleScreen>();
        Assert.True(sample.GameObject.ActiveSelf);
        Assert.Equal(type, SceneManager.FindFirstObjectByType<UiGallery>()!.SampleAnimation);
        // 40 frames are about 0.67 s. The slide must be over first, since Click reads the position
        // of Continue once and a moving button could slip away from the pointer.
        _game.Frames(40);
        Click("Continue");
        _game.Frames(40);
        Assert.False(sample.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_overlay_buttons_show_loading_for_a_while_and_a_notification_that_goes_by_itself()
    {
        Click("LOADING");
        LoadingOverlay loading = _ui.Get<LoadingOverlay>();
        Assert.True(loading.GameObject.ActiveSelf);
        // 3 s is enough for the loading overlay to be taken down without any further input.
        _game.Frames(180);
        Assert.False(loading.GameObject.ActiveSelf);

        Click("NOTIFY");
        NotifyOverlay notify = _ui.Get<NotifyOverlay>();
        Assert.Equal("Ammo restocked!", notify._text!.Value);
        // About 2.17 s, which covers the 1.5 s slide and the outro after it.
        _game.Frames(130);
        Assert.False(notify.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_cameras_button_swaps_the_hud_for_the_camera_view_with_a_live_camera()
    {
        Click("Cameras");
        // Gives the HUD and the joysticks time to finish hiding, as they become inactive at the
        // end of their transitions.
        _game.Frames(40);
        Assert.False(_ui.Get<GalleryHud>().GameObject.ActiveSelf);
        Assert.False(_ui.Get<JoystickOverlay>().GameObject.ActiveSelf);
        CameraService service = SceneManager.FindFirstObjectByType<CameraService>()!;
        Assert.Equal(CameraBehaviourType.ThirdPerson, service.CurrentCameraBehaviourInstance!.BehaviourType);
        Assert.Equal("Buoy A", service.CurrentCameraBehaviourInstance.VirtualCamera.Follow!.Name);

        Click("SWITCH BUOY");
        // The follow target has changed within the two frames of the click itself, so no extra
        // wait is needed.
        Assert.Equal("Buoy B", service.CurrentCameraBehaviourInstance.VirtualCamera.Follow!.Name);
        Click("BACK TO UI");
        _game.Frames(40);
        Assert.True(_ui.Get<GalleryHud>().GameObject.ActiveSelf);
    }
}
