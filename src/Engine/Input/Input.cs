using System.Numerics;
using Broadside.Engine.Runtime;

namespace Broadside.Engine.Input;

/// <summary>Input as game code reads it: the current host's <see cref="InputState"/>.</summary>
public static class Input
{
    private static InputState State => GameHost.Current.Input;

    /// <summary>Mouse (or first touch) position in screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>The first gamepad: buttons, sticks and triggers of this frame (unplugged reads as all released).</summary>
    public static GamepadState Gamepad => State.Gamepad;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);

    /// <summary>
    /// A named axis in [-1, 1]. "Horizontal": A or Left gives -1, D or Right gives +1.
    /// "Vertical": S or Down gives -1, W or Up gives +1. Unknown names give 0.
    /// </summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.A, Key.LeftArrow, Key.D, Key.RightArrow),
        "Vertical" => Axis(Key.S, Key.DownArrow, Key.W, Key.UpArrow),
        _ => 0f,
    };

    private static float Axis(Key negA, Key negB, Key posA, Key posB)
    {
        float value = 0f;
        if (GetKey(negA) || GetKey(negB)) value -= 1f;
        if (GetKey(posA) || GetKey(posB)) value += 1f;
        return value;
    }
}
