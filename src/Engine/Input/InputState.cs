using System.Numerics;

namespace Broadside.Engine.Input;

/// <summary>
/// The input of the current frame. The desktop host (or a test script) calls <see cref="BeginFrame"/> and then sets
/// what is held; presses and releases of the frame follow from the change. Setting a key or button several times in
/// one frame replays events in order: a press and a release that both fell within the frame (a tap-to-click) read as
/// pressed and released that frame, and not as held. Positions are screen pixels, origin at the bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysUp = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly bool[] _buttonsUp = new bool[3];
    private Vector2 _previousMouse;
    private bool _hasMouse;

    public Vector2 MousePosition { get; private set; }

    /// <summary>The first gamepad; reads as unplugged until the host says otherwise.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>Mouse movement since the previous frame, in pixels (zero on the first frame the mouse is seen).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame, in notches.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Starts a new frame: presses and releases of the previous frame are cleared.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        _previousMouse = MousePosition;
        Gamepad.BeginFrame();
    }

    public void SetMousePosition(Vector2 position)
    {
        MousePosition = position;
        MouseDelta = _hasMouse ? position - _previousMouse : Vector2.Zero;
        _hasMouse = true;
    }

    public void SetMouseButton(MouseButton button, bool held) => Set(_buttons, _buttonsDown, _buttonsUp, (int)button, held);

    public void SetKey(Key key, bool held) => Set(_keys, _keysDown, _keysUp, (int)key, held);

    /// <summary>Releases every key and button, the gamepad's too (focus lost).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _keys.Length; i++) SetKey((Key)i, false);
        for (int i = 0; i < _buttons.Length; i++) SetMouseButton((MouseButton)i, false);
        Gamepad.Release();
    }

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    public bool GetKeyUp(Key key) => _keysUp[(int)key];

    public bool GetMouseButton(MouseButton button) => _buttons[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _buttonsDown[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => _buttonsUp[(int)button];

    private static void Set(bool[] held, bool[] down, bool[] up, int index, bool value)
    {
        if (held[index] == value) return;
        held[index] = value;
        if (value) down[index] = true;
        else up[index] = true;
    }
}
