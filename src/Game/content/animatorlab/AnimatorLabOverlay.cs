/*
 * Puts a group of ships through one shared set of test inputs and reports the state each animator
 * is in. Update turns key presses into triggers and speeds for the whole group, LateUpdate then
 * overwrites the gun pivots' rotation with the mouse aim, and Render draws cached lines of text.
 * The cache is rebuilt when the dirty flag is up or an animator has entered another state, so code
 * that changes a displayed value must raise the flag.
 */
using System.Globalization;
using System.Numerics;
using Broadside.Engine.Animation;
using Broadside.Engine.Input;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.AnimatorLab;

/// <summary>
/// The lab's keys and read-out: A fires, D starts and ends the aiming stance, W plays the win flourish, S steps the
/// sailing speed that swells the sway, Up and Down change the playback speed. The guns follow the mouse after the
/// animators have run, as a unit's aim holds its gun bone.
/// </summary>
public sealed class AnimatorLabOverlay : Renderer
{
    private const float MinSpeed = 0.125f;
    private const float MaxSpeed = 8f;
    private static readonly float[] SailSpeeds = [0f, 0.5f, 1f];
    private static readonly Color TextColor = Color.White;
    private static readonly Color TextShadow = new(0.05f, 0.15f, 0.25f, 0.75f);

    private readonly List<(LabHull Hull, Animator Animator, float Jitter)> _ships = [];
    private readonly List<string> _lines = [];
    /// <summary>
    /// Each ship's state at the last rebuild, index for index with _ships.
    /// </summary>
    private readonly List<AnimatorState?> _shown = [];
    private string _hud = string.Empty;
    private float _speed = 1f;
    private int _sail;
    private bool _dragging;
    private bool _dirty = true;

    /// <summary>
    /// Practically unbounded, because the text is placed in screen pixels and has no meaningful
    /// place in the world.
    /// </summary>
    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1e4f, 1e4f, 0f));

    /// <summary>Adds a ship to drive; <paramref name="jitter"/> is its own factor of the playback speed.</summary>
    public void Add(LabHull hull, Animator animator, float jitter)
    {
        _ships.Add((hull, animator, jitter));
        // A ship added after a speed change joins at the current playback speed: 2 with a jitter
        // of 1.05 gives 2.1.
        animator.Speed = _speed * jitter;
        _dirty = true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.A)) SetTrigger(ShipAnimations.Attack);
        if (Input.GetKeyDown(Key.W)) SetTrigger(ShipAnimations.Win);
        if (Input.GetKeyDown(Key.D))
        {
            // Flipped before the trigger is chosen, so the first press sends StartDrag and the
            // second StopDrag.
            _dragging = !_dragging;
            SetTrigger(_dragging ? ShipAnimations.StartDrag : ShipAnimations.StopDrag);
        }
        if (Input.GetKeyDown(Key.S))
        {
            // Wraps round: 0, 0.5, 1, then 0 again.
            _sail = (_sail + 1) % SailSpeeds.Length;
            foreach (var ship in _ships) ship.Animator.SetFloat(ShipAnimations.Speed, SailSpeeds[_sail]);
            _dirty = true;
        }
        if (Input.GetKeyDown(Key.UpArrow)) SetSpeed(_speed * 2f);
        if (Input.GetKeyDown(Key.DownArrow)) SetSpeed(_speed / 2f);
    }

    // After the animators: the aim wins over whatever the recoil did to the pivots' angle.
    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera is null) return;
        Vector3 mouse = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        foreach (var ship in _ships)
        {
            foreach (var pivot in ship.Hull.Guns)
            {
                Vector3 from = pivot.Position;
                float degrees = MathF.Atan2(mouse.Y - from.Y, mouse.X - from.X) * 180f / MathF.PI;
                // Measured from the horizontal: a mouse up and behind at 135° gives 80, one below
                // at -30° gives 0.
                float elevation = Math.Clamp(degrees, 0f, 80f);
                pivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, elevation * MathF.PI / 180f);
            }
        }
    }

    protected override void Render(DisplayList list)
    {
        // The order matters: after Add, _shown is shorter than _ships until the rebuild, and
        // testing the flag first keeps StatesChanged from indexing past its end.
        if (_dirty || StatesChanged()) RebuildText();
        float y = Screen.Height - 40f;
        foreach (string line in _lines)
        {
            // The first line is the larger heading and leaves a wider gap: on a 1080 pixel screen
            // the lines sit at 1040, 1000, 972 and so on.
            DrawText(list, line, line == _lines[0] ? 26f : 18f, y);
            y -= line == _lines[0] ? 40f : 28f;
        }
        DrawText(list, _hud, 18f, 24f);
    }

    private void SetTrigger(string trigger)
    {
        foreach (var ship in _ships) ship.Animator.SetTrigger(trigger);
    }

    private void SetSpeed(float speed)
    {
        // Doubling and halving from 1 reaches either limit in three presses (2, 4, 8 or 0.5, 0.25,
        // 0.125), so the steps back land on 1 exactly.
        _speed = Math.Clamp(speed, MinSpeed, MaxSpeed);
        foreach (var ship in _ships) ship.Animator.Speed = _speed * ship.Jitter;
        _dirty = true;
    }

    private bool StatesChanged()
    {
        for (int i = 0; i < _ships.Count; i++)
            if (!ReferenceEquals(_shown[i], _ships[i].Animator.CurrentState)) return true;
        return false;
    }

    private void RebuildText()
    {
        _dirty = false;
        _lines.Clear();
        _shown.Clear();
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"Animator lab   playback x{_speed:0.###}   sailing speed {SailSpeeds[_sail]:0.#}"));
        foreach (var ship in _ships)
        {
            _shown.Add(ship.Animator.CurrentState);
            _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{ship.Hull.Root.Name}: {ship.Animator.CurrentState?.Name} (x{ship.Animator.Speed:0.00})"));
        }
        _hud = "A: attack   D: aim stance on / off   W: win   S: sailing speed   Up / Down: playback speed   Mouse: aim";
    }

    private static void DrawText(DisplayList list, string text, float size, float y)
    {
        var at = new Vector2(24f, y);
        // The shadow goes in first so that the text covers it.
        list.AddText(text, at + new Vector2(2f, -2f), size, TextShadow);
        list.AddText(text, at, size, TextColor);
    }
}
