namespace Broadside.Engine.Controls;

/// <summary>Where an on-screen <see cref="Joystick"/> sits.</summary>
public enum JoystickMode
{
    /// <summary>The ring stays where it was placed; a press anywhere in the touch area drives the handle from the ring's centre.</summary>
    Fixed = 0,

    /// <summary>The ring jumps under the finger at each press and returns to its rest place on release.</summary>
    Floating = 1,
}
