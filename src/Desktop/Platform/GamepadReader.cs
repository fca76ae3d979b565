using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Input;
using Raylib_cs;
using RaylibButton = Raylib_cs.GamepadButton;
using EngineButton = Broadside.Engine.Input.GamepadButton;

namespace Broadside.Desktop.Platform;

/// <summary>
/// Copies raylib's first gamepad into the engine's <see cref="GamepadState"/> once per frame. Raylib (GLFW) polls
/// pads once per frame, so what it holds is what the frame gets; plugging and unplugging are logged.
/// </summary>
internal sealed class GamepadReader
{
    private const int Pad = 0;

    private static readonly (EngineButton Engine, RaylibButton Raylib)[] Buttons =
    [
        (EngineButton.A, RaylibButton.RightFaceDown),
        (EngineButton.B, RaylibButton.RightFaceRight),
        (EngineButton.X, RaylibButton.RightFaceLeft),
        (EngineButton.Y, RaylibButton.RightFaceUp),
        (EngineButton.LeftBumper, RaylibButton.LeftTrigger1),
        (EngineButton.RightBumper, RaylibButton.RightTrigger1),
        (EngineButton.Back, RaylibButton.MiddleLeft),
        (EngineButton.Start, RaylibButton.MiddleRight),
        (EngineButton.DPadUp, RaylibButton.LeftFaceUp),
        (EngineButton.DPadDown, RaylibButton.LeftFaceDown),
        (EngineButton.DPadLeft, RaylibButton.LeftFaceLeft),
        (EngineButton.DPadRight, RaylibButton.LeftFaceRight),
        (EngineButton.LeftStickPress, RaylibButton.LeftThumb),
        (EngineButton.RightStickPress, RaylibButton.RightThumb),
    ];

    private bool _connected;

    /// <summary>Called every frame after the engine's input began its frame.</summary>
    public unsafe void Read(GamepadState pad)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        if (available != _connected)
        {
            _connected = available;
            Log.Info(available ? $"Gamepad connected: {new string((sbyte*)Raylib.GetGamepadName(Pad))}." : "Gamepad disconnected.");
            pad.SetConnected(available);
        }
        if (!available) return;

        foreach ((EngineButton engine, RaylibButton raylib) in Buttons) pad.SetButton(engine, Raylib.IsGamepadButtonDown(Pad, raylib));
        // Raylib's sticks point y down, like its screen; triggers rest at -1.
        pad.SetLeftStick(new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)));
        pad.SetRightStick(new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)));
        pad.SetTriggers((Axis(GamepadAxis.LeftTrigger) + 1f) / 2f, (Axis(GamepadAxis.RightTrigger) + 1f) / 2f);
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
