/*
 * Checks how raw gamepad input turns into what a game reads: dead zones and rescaling for sticks
 * and triggers, press and release flags per frame, and the release of everything when the pad or
 * focus goes. The first tests feed a GamepadState directly. The others write through host.Input,
 * as a platform layer would, and some read back through the static Input. BeginFrame marks where
 * one frame's presses and releases end and the next one's begin.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Runtime;
using Xunit;

namespace Broadside.Engine.Tests.Input;

public sealed class GamepadTests
{
    /// <summary>
    /// The zone applies to the stick's length, not to each axis. At 0.6 the result is (0.6 - 0.2) /
    /// (1 - 0.2) = 0.5. For (0.15, 0.15) the length is about 0.2121, which rescales to 0.0152, or
    /// 0.0107 on each axis. A NaN on one axis zeroes both.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)] // resting off centre
    [InlineData(0.2f, 0f, 0f, 0f)] // on the edge of the zone
    [InlineData(0.6f, 0f, 0.5f, 0f)] // halfway through the travel past the zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.9f, 0.9f, 0.7071f, 0.7071f)] // a full diagonal is clamped to length 1, not cut to an axis
    [InlineData(0.15f, 0.15f, 0.0107f, 0.0107f)] // each axis inside the zone, the length just past it
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void Sticks_read_zero_in_the_dead_zone_and_rescale_beyond_it(float x, float y, float expectedX, float expectedY)
    {
        var pad = new GamepadState();
        pad.SetLeftStick(new Vector2(x, y));
        pad.SetRightStick(new Vector2(x, y));

        Assert.Equal(expectedX, pad.LeftStick.X, 3);
        Assert.Equal(expectedY, pad.LeftStick.Y, 3);
        Assert.Equal(pad.LeftStick, pad.RightStick);
    }

    [Fact]
    public void Triggers_read_from_zero_past_their_dead_zone_to_one()
    {
        var pad = new GamepadState();
        pad.SetTriggers(0.04f, 1.2f);
        Assert.Equal((0f, 1f), (pad.LeftTrigger, pad.RightTrigger));
        // The trigger zone ends at 0.05: (0.525 - 0.05) / 0.95 = 0.5, and 0.05 itself still reads
        // 0. The call above shows 1.2 clamped to 1.
        pad.SetTriggers(0.525f, 0.05f);
        Assert.Equal(0.5f, pad.LeftTrigger, 3);
        Assert.Equal(0f, pad.RightTrigger);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_both_reach_the_game()
    {
        using var host = new GameHost();
        GamepadState pad = host.Input.Gamepad;
        pad.SetConnected(true);

        // Comes before the events, because it clears the press and release flags of the previous
        // frame.
        host.Input.BeginFrame();
        pad.SetButton(GamepadButton.A, true);
        pad.SetButton(GamepadButton.A, false);
        pad.SetButton(GamepadButton.Start, true);
        // Presses and releases are remembered apart from the held state, so a tap shorter than a
        // frame reports both while the button reads as up.
        Assert.True(Engine.Input.Input.Gamepad.GetButtonDown(GamepadButton.A));
        Assert.True(Engine.Input.Input.Gamepad.GetButtonUp(GamepadButton.A));
        Assert.False(Engine.Input.Input.Gamepad.GetButton(GamepadButton.A));

        host.Input.BeginFrame();
        // Repeating a press on a held button is not a new press; the held state carries over from
        // the frame before.
        pad.SetButton(GamepadButton.Start, true);
        Assert.False(pad.GetButtonDown(GamepadButton.A) || pad.GetButtonUp(GamepadButton.A) || pad.GetButtonDown(GamepadButton.Start));
        Assert.True(pad.GetButton(GamepadButton.Start));
    }

    [Theory]
    [InlineData("unplugged")]
    [InlineData("focus lost")]
    public void Losing_the_pad_or_the_focus_lets_go_of_everything(string how)
    {
        using var host = new GameHost();
        GamepadState pad = host.Input.Gamepad;
        pad.SetConnected(true);
        pad.SetButton(GamepadButton.RightBumper, true);
        pad.SetLeftStick(Vector2.UnitX);
        pad.SetTriggers(1f, 1f);
        // Ends the frame of the press, so the release seen below can only come from losing the pad
        // or the focus.
        host.Input.BeginFrame();

        // Pausing the host takes the part of lost focus: it lets go of the input but leaves the
        // pad connected.
        if (how == "unplugged") pad.SetConnected(false);
        else host.SetPaused(true);

        Assert.Equal(how != "unplugged", pad.IsConnected);
        Assert.False(pad.GetButton(GamepadButton.RightBumper));
        // The loss counts as a real release, so game code waiting for the button to come up is
        // told.
        Assert.True(pad.GetButtonUp(GamepadButton.RightBumper));
        Assert.Equal((Vector2.Zero, 0f, 0f), (pad.LeftStick, pad.LeftTrigger, pad.RightTrigger));
    }

    [Fact]
    public void Without_a_pad_keys_and_mouse_work_as_before_and_the_pad_reads_idle()
    {
        using var host = new GameHost();
        host.Input.BeginFrame();
        host.Input.SetKey(Key.Space, true);
        host.Input.SetMouseButton(MouseButton.Left, true);

        // With no pad there is still an object to read, so a game needs no null check.
        GamepadState pad = Engine.Input.Input.Gamepad;
        Assert.False(pad.IsConnected);
        Assert.DoesNotContain(Enum.GetValues<GamepadButton>(), b => pad.GetButton(b) || pad.GetButtonDown(b));
        Assert.Equal(Vector2.Zero, pad.LeftStick + pad.RightStick);
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Space) && Engine.Input.Input.GetMouseButtonDown(MouseButton.Left));
    }
}
