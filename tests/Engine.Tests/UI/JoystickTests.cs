/*
 * Checks the on-screen Joystick by giving a UiFixture a pointer position and a pressed flag for
 * each frame. Press, drag and release are successive calls of Frame, and their order matters
 * because Delta is the movement since the frame before. Build makes the stick and a Probe whose
 * Update records Delta, which shows what game code sees in that same frame. The ring's radius is
 * 100, so a drag of 50 units reads as 0.5.
 */
using System.Numerics;
using Broadside.Engine.Controls;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class JoystickTests
{
    private static readonly Vector2 Center = new(960, 540);

    /// <summary>A floating stick over the whole screen with a 200-unit ring (radius 100), plus a probe that reads it in Update.</summary>
    private static (Joystick Stick, Probe Probe) Build(JoystickMode mode = JoystickMode.Floating)
    {
        Canvas canvas = Canvas.Create("ui");
        Joystick stick = Joystick.Create("stick", canvas.Transform, new Vector2(1920, 1080), 200f, mode);
        Probe probe = new GameObject("probe").AddComponent<Probe>();
        // Probe.Update uses Stick without a null check, so it has to be set before the first
        // frame.
        probe.Stick = stick;
        return (stick, probe);
    }

    [Fact]
    public void Floating_stick_centres_under_the_press_and_reads_the_deflection()
    {
        using var ui = new UiFixture();
        (Joystick stick, Probe probe) = Build();
        ui.Frame();
        Vector2 press = Center + new Vector2(-400, -200);

        ui.Frame(press, true);
        Assert.True(stick.IsHeld);
        // The floating ring has moved under the pointer, so the press alone gives no deflection.
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(press.X, stick.Background!.Position.X, 2);

        ui.Frame(press + new Vector2(50, 0), true);
        Assert.Equal(new Vector2(0.5f, 0f), stick.Value);
        Assert.Equal(new Vector2(50, 0), probe.SeenDelta); // Update sees this frame's drag
        Assert.Equal(press.X + 50, stick.Handle!.Position.X, 2);

        ui.Frame(press + new Vector2(300, 400), true);
        // (300, 400) is 500 long, far beyond the radius, so the value is limited to length 1:
        // (0.6, 0.8).
        Assert.Equal(new Vector2(0.6f, 0.8f), Round(stick.Value));
        Assert.Equal(new Vector2(0.6f, 0.8f), Round(stick.Direction));
        // Delta is not limited by the ring: from (50, 0) to (300, 400) is (250, 400).
        Assert.Equal(new Vector2(250, 400), probe.SeenDelta);

        ui.Frame(press + new Vector2(300, 400), true);
        Assert.Equal(Vector2.Zero, stick.Delta); // no movement, no drag event this frame
        Assert.True(stick.IsHeld);

        ui.Frame(press + new Vector2(300, 400), false);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Center.X, stick.Background!.Position.X, 2); // back at rest
    }

    [Fact]
    public void Dead_zone_reads_zero_and_fixed_stick_measures_from_its_centre()
    {
        using var ui = new UiFixture();
        (Joystick stick, _) = Build(JoystickMode.Fixed);
        stick.DeadZone = 0.2f;
        ui.Frame();

        // 10 / 100 = 0.1 lies inside the dead zone of 0.2, so the stick is held but reads zero.
        ui.Frame(Center + new Vector2(0, 10), true);
        Assert.True(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
        ui.Frame(Center + new Vector2(0, -50), true);
        // Beyond the dead zone the value is not rescaled: −50 / 100 stays −0.5, where stretching
        // the remaining range would give −0.375.
        Assert.Equal(new Vector2(0, -0.5f), stick.Value);
        Assert.Equal(Center.X, stick.Background!.Position.X, 2);
    }

    [Fact]
    public void Force_stop_releases_and_ignores_the_rest_of_the_press()
    {
        using var ui = new UiFixture();
        (Joystick stick, _) = Build();
        ui.Frame();

        ui.Frame(Center, true);
        ui.Frame(Center + new Vector2(60, 0), true);
        stick.ForceStop();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, stick.Delta);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);

        // The pointer is still down and moves 30 further, but the stopped press must not take hold
        // again. The release in the next frame ends it, and only then can a new press start.
        ui.Frame(Center + new Vector2(90, 0), true);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Delta);
        ui.Frame(Center + new Vector2(90, 0), false);

        ui.Frame(Center, true); // a new press works again
        ui.Frame(Center + new Vector2(0, 30), true);
        Assert.True(stick.IsHeld);
        Assert.Equal(new Vector2(0, 30), stick.Delta);
    }

    [Fact]
    public void Hidden_by_a_group_at_zero_alpha_the_stick_still_works()
    {
        using var ui = new UiFixture();
        (Joystick stick, _) = Build();
        stick.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Frame();

        ui.Frame(Center, true);
        ui.Frame(Center + new Vector2(20, 0), true);

        Assert.True(stick.IsHeld);
        Assert.Equal(new Vector2(20, 0), stick.Delta);
        // Nothing is drawn, yet the press and the drag arrived: zero alpha hides the stick without
        // blocking its input.
        Assert.Equal(0, ui.Host.DisplayList.Commands.Length);
    }

    /// <summary>
    /// Limiting the length leaves float error, and Assert.Equal on vectors is exact.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    private sealed class Probe : Behaviour
    {
        public Joystick? Stick { get; set; }

        public Vector2 SeenDelta { get; private set; }

        protected internal override void Update() => SeenDelta = Stick!.Delta;
    }
}
