using System.Globalization;
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Water;

namespace Broadside.Game.Content.WaterLab;

/// <summary>
/// The water lab's controls and drawing: the hulls and crates as flat outlined shapes, the picked hull marked, and
/// the keys on screen. Left click ripples with a splash, right click drops a heavy crate, 1–4 pick a hull, H makes
/// it heavy, P pushes it sideways (each press the other way), R reloads the lab.
/// </summary>
public sealed class WaterLabOverlay : Renderer
{
    private const int MaxCrates = 12;
    private const float ClickRipple = -4f;
    // A shot's velocity for the push: the body gets it back as a recoil force, the water its vertical part.
    private static readonly Vector2 PushShot = new(55f, 12f);
    private static readonly Color Outline = Color.FromHex("#1E2A33");
    private static readonly Color Picked = Color.FromHex("#FFD447");
    private static readonly Color CrateColor = Color.FromHex("#B7793E");
    private static readonly Color CrateBand = Color.FromHex("#8A5529");
    private static readonly Vector2[] CrateBox = [new(-0.45f, -0.35f), new(0.45f, -0.35f), new(0.45f, 0.35f), new(-0.45f, 0.35f)];
    private static readonly Vector2[] CrateBandShape = [new(-0.45f, -0.08f), new(0.45f, -0.08f), new(0.45f, 0.08f), new(-0.45f, 0.08f)];
    private static readonly Color TextColor = Color.White;
    private static readonly Color TextShadow = new(0.05f, 0.15f, 0.25f, 0.75f);
    private readonly List<LabHull> _crates = [];
    private readonly Vector2[] _points = new Vector2[8];
    private int _picked = 1;
    private float _pushSide = -1f;
    private float _statusAge = float.MaxValue;
    private string _status = string.Empty;

    /// <summary>The sea the lab plays on.</summary>
    public Water? Sea { get; set; }

    /// <summary>The hulls that the number keys pick, in key order.</summary>
    public List<LabHull> Hulls { get; } = [];

    /// <summary>The hull that H and P act on.</summary>
    public LabHull? PickedHull => _picked < Hulls.Count ? Hulls[_picked] : null;

    /// <summary>The crates dropped so far (the oldest goes when there are too many).</summary>
    public IReadOnlyList<LabHull> Crates => _crates;

    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1e4f, 1e4f, 0f));

    protected override void Update()
    {
        if (Sea is null || Camera.Main is not Camera camera) return;
        Vector3 mouse = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        if (Input.GetMouseButtonDown(MouseButton.Left)) Sea.Ripple(mouse.X, 1.2f, ClickRipple, splash: true);
        if (Input.GetMouseButtonDown(MouseButton.Right)) DropCrate(new Vector2(mouse.X, mouse.Y));
        for (int i = 0; i < Hulls.Count && i < 9; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) Pick(i);
        if (Input.GetKeyDown(Key.H)) MakeHeavy();
        if (Input.GetKeyDown(Key.P)) Push();
        if (Input.GetKeyDown(Key.R)) SceneManager.LoadScene(WaterLabScene.SceneName);
        _statusAge += Time.DeltaTime;
    }

    protected override void Render(DisplayList list)
    {
        for (int i = 0; i < Hulls.Count; i++) DrawHull(list, Hulls[i], i == _picked);
        foreach (LabHull crate in _crates) DrawCrate(list, crate);
        DrawText(list, "Left click: ripple and splash   Right click: drop a heavy crate   1-4: pick a hull   H: make it heavy   P: push it   R: reset", 18, 24);
        DrawText(list, Status(), 22, 56);
    }

    private void Pick(int index)
    {
        _picked = index;
        _statusAge = float.MaxValue;
    }

    // What the sinking of a dead ship does to its body.
    private void MakeHeavy()
    {
        if (PickedHull?.Floater.GetComponent<Rigidbody2D>() is not Rigidbody2D body) return;
        body.Drag = 3f;
        body.Mass = 5f;
        _statusAge = float.MaxValue;
    }

    private void Push()
    {
        if (PickedHull?.Floater.GetComponent<Rigidbody2D>() is not Rigidbody2D body || Sea is null) return;
        var shot = new Vector2(PushShot.X * -_pushSide, PushShot.Y);
        body.AddForce(-shot);
        Sea.Ripple(body.Position.X, 1f, shot.Y, splash: false);
        _pushSide = -_pushSide;
    }

    private void DropCrate(Vector2 at)
    {
        _crates.RemoveAll(c => !c.Floater.IsAlive());
        if (_crates.Count >= MaxCrates)
        {
            GameObject.Destroy(_crates[0].Floater.GameObject);
            _crates.RemoveAt(0);
        }
        // Dense enough to float three quarters under.
        Floater crate = WaterScenarios.Hull("Crate", at, 0.9f, 0.7f, 0.47f);
        _crates.Add(new LabHull("Crate", crate, CrateBox, [], CrateColor, CrateBand));
    }

    private string Status()
    {
        if (_statusAge < 0.25f) return _status;
        _statusAge = 0f;
        LabHull? hull = PickedHull;
        Rigidbody2D? body = hull?.Floater.GetComponent<Rigidbody2D>();
        _status = hull is null || body is null
            ? "No hull picked"
            : string.Create(CultureInfo.InvariantCulture,
                $"{_picked + 1}: {hull.Name}   mass {body.Mass:0.##}   {hull.Floater.SubmergedFraction * 100f:0}% under   roll {body.Rotation:0.0}°{(body.Mass >= 5f ? "   sinking" : string.Empty)}");
        return _status;
    }

    private void DrawHull(DisplayList list, LabHull hull, bool picked)
    {
        if (!hull.Floater.IsAlive()) return;
        Transform t = hull.Floater.Transform;
        if (hull.Cabin.Length > 0) DrawShape(list, t, hull.Cabin, hull.CabinColor, Outline);
        DrawShape(list, t, hull.Hull, hull.HullColor, picked ? Picked : Outline);
    }

    private void DrawCrate(DisplayList list, LabHull crate)
    {
        if (!crate.Floater.IsAlive()) return;
        Transform t = crate.Floater.Transform;
        DrawShape(list, t, crate.Hull, crate.HullColor, Outline);
        // A dark band across the planks.
        DrawShape(list, t, CrateBandShape, crate.CabinColor, crate.CabinColor);
    }

    // A convex outline in the object's local space, filled and outlined.
    private void DrawShape(DisplayList list, Transform t, Vector2[] local, Color fill, Color edge)
    {
        int n = Math.Min(local.Length, _points.Length);
        Matrix4x4 toWorld = t.LocalToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            Vector3 w = Vector3.Transform(new Vector3(local[i], 0f), toWorld);
            _points[i] = new Vector2(w.X, w.Y);
        }
        (Span<DrawVertex> v, Span<int> ix) = list.AddTriangles(null, n, (n - 2) * 3);
        for (int i = 0; i < n; i++) v[i] = new DrawVertex(_points[i], Vector2.Zero, fill);
        for (int i = 0; i < n - 2; i++)
        {
            ix[i * 3] = 0;
            ix[i * 3 + 1] = i + 1;
            ix[i * 3 + 2] = i + 2;
        }
        list.AddPolyline(_points.AsSpan(0, n), 0.06f, edge, closed: true);
    }

    private static void DrawText(DisplayList list, string text, float size, float fromTop)
    {
        var at = new Vector2(24f, Screen.Height - fromTop - size);
        list.AddText(text, at + new Vector2(2f, -2f), size, TextShadow);
        list.AddText(text, at, size, TextColor);
    }
}
