using System.Numerics;

namespace Broadside.Engine.Input;

/// <summary>
/// The first gamepad's state for the current frame, written by the desktop host (or a test script) after
/// <see cref="InputState.BeginFrame"/>. Buttons replay like keys: a press and a release within one frame read as
/// pressed and released that frame. Sticks are in [-1, 1] per axis (y up) with a radial dead zone; triggers in [0, 1].
/// Without a pad everything reads as released and centred.
/// </summary>
public sealed class GamepadState
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private float _stickDeadZone = 0.2f;

    /// <summary>True while a pad is plugged in.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The left stick after the dead zone: x right, y up, length at most 1.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The right stick after the dead zone: x right, y up, length at most 1.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>How far the left trigger is pulled, 0 (released) to 1, after the dead zone.</summary>
    public float LeftTrigger { get; private set; }

    /// <summary>How far the right trigger is pulled, 0 (released) to 1, after the dead zone.</summary>
    public float RightTrigger { get; private set; }

    /// <summary>
    /// Stick travel, as a fraction of full, that reads as centred (0.2 by default: worn sticks rest off centre).
    /// Beyond it the travel is rescaled, so that a stick reads from 0 just past the dead zone to 1 at full tilt.
    /// </summary>
    public float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = Math.Clamp(value, 0f, 0.9f);
    }

    /// <summary>Trigger travel that reads as released.</summary>
    public float TriggerDeadZone { get; set; } = 0.05f;

    public bool GetButton(GamepadButton button) => _held[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(GamepadButton button) => _down[(int)button];

    /// <summary>True in the frame the button came up.</summary>
    public bool GetButtonUp(GamepadButton button) => _up[(int)button];

    /// <summary>Plugs the pad in or out; unplugging releases every button and centres sticks and triggers.</summary>
    public void SetConnected(bool connected)
    {
        if (!connected) Release();
        IsConnected = connected;
    }

    /// <summary>Sets whether <paramref name="button"/> is held; repeated calls in a frame replay presses in order.</summary>
    public void SetButton(GamepadButton button, bool held)
    {
        int i = (int)button;
        if (_held[i] == held) return;
        _held[i] = held;
        if (held) _down[i] = true;
        else _up[i] = true;
    }

    /// <summary>Sets the raw left stick (x right, y up, each -1 to 1); the dead zone is applied here.</summary>
    public void SetLeftStick(Vector2 raw) => LeftStick = ApplyDeadZone(raw, _stickDeadZone);

    /// <summary>Sets the raw right stick (x right, y up, each -1 to 1); the dead zone is applied here.</summary>
    public void SetRightStick(Vector2 raw) => RightStick = ApplyDeadZone(raw, _stickDeadZone);

    /// <summary>Sets the raw triggers, 0 released to 1 pulled.</summary>
    public void SetTriggers(float left, float right)
    {
        LeftTrigger = ApplyDeadZone(left, TriggerDeadZone);
        RightTrigger = ApplyDeadZone(right, TriggerDeadZone);
    }

    internal void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
    }

    /// <summary>Lets go of every button and centres sticks and triggers (pad unplugged, focus lost).</summary>
    internal void Release()
    {
        for (int i = 0; i < ButtonCount; i++) SetButton((GamepadButton)i, false);
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    /// <summary>Radial, so a diagonal is not cut to an axis; the travel past the zone is stretched back to 0..1.</summary>
    private static Vector2 ApplyDeadZone(Vector2 raw, float zone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        float length = raw.Length();
        if (length <= zone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - zone) / (1f - zone));
        return raw / length * scaled;
    }

    private static float ApplyDeadZone(float raw, float zone)
    {
        if (!float.IsFinite(raw) || raw <= zone) return 0f;
        return MathF.Min(1f, (raw - zone) / (1f - zone));
    }
}
