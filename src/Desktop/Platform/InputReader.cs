using System.Numerics;
using Broadside.Engine.Input;
using Raylib_cs;
using EngineButton = Broadside.Engine.Input.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Broadside.Desktop.Platform;

/// <summary>Copies raylib's mouse and keyboard state into the engine's input once per frame.</summary>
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
        foreach ((EngineButton engine, RaylibButton raylib) in Buttons) input.SetMouseButton(engine, Raylib.IsMouseButtonDown(raylib));
        IReadOnlyList<(Key Key, KeyboardKey Raylib)> keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Count; i++) input.SetKey(keys[i].Key, Raylib.IsKeyDown(keys[i].Raylib));
    }
}
