using System.Numerics;
using Broadside.Engine.Input;
using Raylib_cs;
using EngineButton = Broadside.Engine.Input.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Broadside.Desktop.Platform;

/// <summary>
/// Copies raylib's mouse and keyboard input into the engine's input once per frame. Presses and releases are replayed
/// in the order they happened, so one that came and went within a frame still shows as a press and a release.
/// </summary>
internal static class InputReader
{
    private static readonly (EngineButton Engine, RaylibButton Raylib)[] Buttons =
    [
        (EngineButton.Left, RaylibButton.Left),
        (EngineButton.Right, RaylibButton.Right),
        (EngineButton.Middle, RaylibButton.Middle),
    ];

    /// <summary>Called before the host steps; <paramref name="screenHeight"/> turns raylib's y-down pixels into y up.</summary>
    public static void Read(InputState input, int screenHeight)
    {
        input.BeginFrame();
        // The engine works out the delta itself; raylib's first GetMouseDelta is the whole cursor position.
        Vector2 mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        ReadButtons(input);
        ReadKeys(input);
    }

    private static void ReadButtons(InputState input)
    {
        if (MouseButtonEvents.Installed)
        {
            // GLFW's button numbers are raylib's (left 0, right 1, middle 2); the others are not the engine's.
            while (MouseButtonEvents.TryTake(out int button, out bool pressed))
                if (button < Buttons.Length) input.SetMouseButton(Buttons[button].Engine, pressed);
            return;
        }
        foreach ((EngineButton engine, RaylibButton raylib) in Buttons) input.SetMouseButton(engine, Raylib.IsMouseButtonDown(raylib));
    }

    private static void ReadKeys(InputState input)
    {
        // Raylib queues every key press, the ones already released by now too: press those first, then take what is held.
        for (KeyboardKey pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyMap.ToEngine(pressed) is { } key) input.SetKey(key, true);
        IReadOnlyList<(Key Key, KeyboardKey Raylib)> keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Count; i++) input.SetKey(keys[i].Key, Raylib.IsKeyDown(keys[i].Raylib));
    }
}
