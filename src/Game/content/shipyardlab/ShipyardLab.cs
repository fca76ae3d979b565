/*
 * Runs the interactive test yard for ship models: it turns key presses into changes to the berths'
 * models, the icons and the camera, and draws a text overlay. Each Update reads the keys first and
 * then aims the guns and rocks the hulls, so a press takes effect in the same frame. The berth
 * lists, icons and camera are filled in by the scene builder and must be set before Start, which
 * records the overview that zooming out returns to. Handlers that change something shown in the
 * status line rebuild it through UpdateStatus, and Render only draws the stored text.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.ShipyardLab;

/// <summary>
/// The shipyard's controls and overlay. Keys: up / down turn every gun, S sweeps them, B rocks the hulls, P cycles
/// the skins on the player's ships, M mirrors the enemies, Z / Shift+Z zoom from ship to ship, 0 goes back to the
/// whole yard, I shows the icon sheet, X marks the muzzles.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set by the lab's builder, like every component field of the game.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
public sealed class ShipyardLab : Renderer
{
    /// <summary>
    /// Degrees per second while an arrow key is held.
    /// </summary>
    private const float TurnSpeed = 45f;
    private static readonly Color MarkerColor = Color.FromHex("#FFD23F");
    private static readonly Color TextColor = Color.White;
    private static readonly Color TextShadow = new(0.05f, 0.12f, 0.25f, 0.8f);

    public List<ShipyardBerth> players = [];
    public List<ShipyardBerth> enemies = [];
    public List<ShipIcon> playerIcons = [];
    public GameObject? iconStrip;
    public GameObject? iconSheet;
    public Camera? yardCamera;

    /// <summary>
    /// Scratch points refilled for each muzzle, so drawing the markers allocates no arrays per
    /// frame.
    /// </summary>
    private readonly Vector2[] _marker = new Vector2[12];
    private readonly Vector2[] _pointer = new Vector2[2];
    private Vector3 _overviewPosition;
    private float _overviewSize;
    private float _elevation;
    private bool _sweep;
    private bool _rock;
    private bool _markers;
    private bool _mirrored;
    private int _skin;
    /// <summary>
    /// Index into the combined berth order; -1 means the whole yard.
    /// </summary>
    private int _focus = -1;
    private string _status = string.Empty;

    /// <summary>
    /// Far larger than the yard, so the overlay's bounds still cover the view when the zoom moves
    /// the camera to a berth.
    /// </summary>
    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1e4f, 1e4f, 0f));

    protected override void Start()
    {
        if (yardCamera is not null)
        {
            _overviewPosition = yardCamera.Transform.Position;
            _overviewSize = yardCamera.OrthographicSize;
        }
        UpdateStatus();
    }

    protected override void Update()
    {
        ReadKeys();
        float t = Time.GameTime;
        // Swings between -8° and 44°, about 4.5 seconds a cycle, which stays inside the -20° to
        // 70° limits of the arrow keys.
        if (_sweep) _elevation = 18f + 26f * MathF.Sin(t * 1.4f);
        for (int i = 0; i < BerthCount; i++)
        {
            ShipyardBerth berth = Berth(i);
            Aim(berth.Model);
            // Rocks up to 0.06 radians, about 3.4°, either way. The anchor's x shifts the phase so
            // that neighbours in a lane don't move in step; switching off levels the hull at once.
            berth.Model.Body.LocalRotation = _rock
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f * MathF.Sin(t * 1.8f + berth.Anchor.Position.X))
                : Quaternion.Identity;
        }
    }

    protected override void Render(DisplayList list)
    {
        if (_markers) DrawMuzzles(list);
        DrawText(list, "SHIPYARD   Up/Down: guns   S: sweep   B: rock   P: skin   M: mirror enemies   Z: zoom   0: all   I: icons   X: muzzles", 18, 12);
        DrawText(list, _status, 18, 38);
    }

    private int BerthCount => players.Count + enemies.Count;

    // The player's ships, then the enemies': the order of the zoom.
    private ShipyardBerth Berth(int index) => index < players.Count ? players[index] : enemies[index - players.Count];

    private void ReadKeys()
    {
        float dt = Time.DeltaTime;
        if (Input.GetKey(Key.UpArrow)) _elevation = MathF.Min(_elevation + TurnSpeed * dt, 70f);
        if (Input.GetKey(Key.DownArrow)) _elevation = MathF.Max(_elevation - TurnSpeed * dt, -20f);
        // Manual aiming ends the sweep, which would otherwise overwrite the offset later in this
        // same Update. The guns carry on from the angle the sweep had reached.
        if (Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.DownArrow)) _sweep = false;
        if (Input.GetKeyDown(Key.S)) _sweep = !_sweep;
        if (Input.GetKeyDown(Key.B)) _rock = !_rock;
        if (Input.GetKeyDown(Key.X)) _markers = !_markers;
        if (Input.GetKeyDown(Key.P)) NextSkin();
        if (Input.GetKeyDown(Key.M)) Mirror();
        if (Input.GetKeyDown(Key.I) && iconSheet is not null) iconSheet.SetActive(!iconSheet.ActiveSelf);
        if (Input.GetKeyDown(Key.Z)) Focus(Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? _focus - 1 : _focus + 1);
        if (Input.GetKeyDown(Key.Alpha0)) Focus(-1);
        if (Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.DownArrow) || Input.GetKeyDown(Key.S)) UpdateStatus();
    }

    // Every gun through its pivot's right vector, as the weapons will aim them: rest elevation plus the lab's offset,
    // towards the bow whichever way the ship faces.
    private void Aim(ShipModelParts model)
    {
        for (int i = 0; i < model.Guns.Count; i++)
        {
            ShipGunParts gun = model.Guns[i];
            float degrees = (gun.Mount.RestElevation + _elevation) * (MathF.PI / 180f);
            // A gun resting at 10° with an offset of 30° points along (0.77, 0.64), or (-0.77,
            // 0.64) on a ship facing left. Only x is flipped, so a positive offset raises the guns
            // on both sides.
            var direction = new Vector3(MathF.Cos(degrees) * (model.FacingLeft ? -1f : 1f), MathF.Sin(degrees), 0f);
            // Turning the direction by the hull's rotation keeps the elevation relative to the
            // deck while the ship rocks.
            gun.Pivot.Right = Vector3.Transform(direction, model.Body.Rotation);
        }
    }

    private void NextSkin()
    {
        _skin = (_skin + 1) % ShipSkins.All.Count;
        ShipSkin skin = ShipSkins.All[_skin];
        foreach (ShipyardBerth berth in players) ShipModel.ApplyPalette(berth.Model, skin.For(berth.Look));
        // Icons take the skin's palette as it is, null for the default skin, while the models
        // above need a real palette and get the look's own through For.
        foreach (ShipIcon icon in playerIcons) icon.Palette = skin.Palette;
        UpdateStatus();
    }

    private void Mirror()
    {
        _mirrored = !_mirrored;
        foreach (ShipyardBerth berth in enemies)
        {
            // Facing is fixed when a model is built, so the old one is destroyed and replaced
            // under the same anchor, which keeps the berth's position and label. The new guns are
            // aimed later in this Update.
            GameObject.Destroy(berth.Model.Root.GameObject);
            berth.Model = ShipModel.Build(berth.Look, berth.Anchor, _mirrored);
        }
        UpdateStatus();
    }

    private void Focus(int index)
    {
        // Wraps through the overview: with 10 berths, going on from 9 gives 10 and so -1, and
        // going back from -1 gives -2 and so 9. With no berths it stays at -1.
        _focus = index < -1 ? BerthCount - 1 : index >= BerthCount ? -1 : index;
        // A close look at one ship needs the whole screen.
        iconStrip?.SetActive(_focus < 0);
        if (yardCamera is null) return;
        if (_focus < 0)
        {
            yardCamera.Transform.Position = _overviewPosition;
            yardCamera.OrthographicSize = _overviewSize;
        }
        else
        {
            ShipyardBerth berth = Berth(_focus);
            Vector3 at = berth.Anchor.Position;
            yardCamera.Transform.Position = new Vector3(at.X, at.Y + 0.75f, _overviewPosition.Z);
            // Scales the view to the hull: a length of 5 gives a half-height of 1.8, and ships
            // shorter than about 3.9 share the minimum of 1.4.
            yardCamera.OrthographicSize = MathF.Max(1.4f, berth.Look.Length * 0.36f);
        }
        UpdateStatus();
    }

    private void DrawMuzzles(DisplayList list)
    {
        for (int b = 0; b < BerthCount; b++)
            for (int g = 0; g < Berth(b).Model.Guns.Count; g++)
            {
                ShipGunParts gun = Berth(b).Model.Guns[g];
                Vector3 p = gun.Muzzle.Position, r = gun.Muzzle.Right;
                var at = new Vector2(p.X, p.Y);
                for (int i = 0; i < _marker.Length; i++)
                {
                    float a = MathF.Tau * i / _marker.Length;
                    // Twelve points 30° apart form a ring of radius 0.07 round the muzzle; the
                    // pointer below then runs 0.45 along the muzzle's right vector to show the
                    // line of fire.
                    _marker[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.07f;
                }
                list.AddPolyline(_marker, 0.025f, MarkerColor, closed: true);
                _pointer[0] = at;
                _pointer[1] = at + new Vector2(r.X, r.Y) * 0.45f;
                list.AddPolyline(_pointer, 0.025f, MarkerColor);
            }
    }

    private void UpdateStatus()
    {
        string focus = _focus < 0 ? "the whole yard" : Berth(_focus).Look.Id;
        _status = $"skin: {ShipSkins.All[_skin].Name}   enemies facing {(_mirrored ? "left" : "right")}   gun offset {_elevation:0}°{(_sweep ? " (sweeping)" : string.Empty)}   view: {focus}";
    }

    private static void DrawText(DisplayList list, string text, float size, float fromTop)
    {
        // Measured up from the bottom edge: on a screen 1080 high, size 18 and 12 from the top
        // give y = 1050.
        var at = new Vector2(20f, Screen.Height - fromTop - size);
        // Drawn first so that the white text lies over it.
        list.AddText(text, at + new Vector2(2f, -2f), size, TextShadow);
        list.AddText(text, at, size, TextColor);
    }
}
