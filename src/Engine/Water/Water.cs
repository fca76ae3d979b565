using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Particles;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Water;

/// <summary>
/// A level's sea: a surface of spring columns across [<see cref="Left"/>, <see cref="Right"/>] at rest at
/// <see cref="SurfaceY"/>, moved by <see cref="Ripple"/> and an idle swell, drawn as a filled body with a vertical
/// gradient and a foam line (an opaque body behind the ships, a translucent one in front of them, so hulls show
/// under the waterline), with a trigger box on <see cref="TriggerLayer"/> so that projectiles report entering it.
/// <see cref="Floater"/> bodies ride its moving surface. World units (about a metre), seconds.
/// </summary>
/// <remarks>
/// The surface steps in <see cref="FixedUpdate"/>, once per physics step, and everything that reads it (buoyancy,
/// drawing) sees the state of the last step, so ships and the drawn surface never disagree. Set the span, depth and
/// column count before the water wakes; changing them later rebuilds the columns at rest and moves the trigger.
/// The object should stay unrotated and unscaled: the span and heights are world coordinates.
/// </remarks>
public sealed class Water : Renderer
{
    private readonly WaterColumns _columns = new();
    private readonly WaterPainter _painter = new();
    private WaterSplash? _splash;
    private BoxCollider2D? _trigger;
    private float _left = -20f;
    private float _right = 20f;
    private float _surfaceY;
    private float _depth = 10f;
    private int _columnCount = 300;
    private int _triggerLayer = Layers.Water;
    private float _time;
    private bool _awake;

    public Water() => SortingLayerName = "Water";

    /// <summary>World x of the sea's left end (default −20).</summary>
    public float Left
    {
        get => _left;
        set => SetSpan(value, _right);
    }

    /// <summary>World x of the sea's right end (default 20).</summary>
    public float Right
    {
        get => _right;
        set => SetSpan(_left, value);
    }

    /// <summary>World y of the surface at rest (default 0).</summary>
    public float SurfaceY
    {
        get => _surfaceY;
        set
        {
            _surfaceY = float.IsFinite(value) ? value : 0f;
            PlaceTrigger();
        }
    }

    /// <summary>Units from the rest surface down to the bottom of the drawn body and of the trigger (default 10).</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = float.IsFinite(value) ? MathF.Max(value, 0.1f) : 10f;
            PlaceTrigger();
        }
    }

    /// <summary>Number of spring columns across the span, 2 to 4096 (default 300, about one per 0.13 units of a 40-unit sea).</summary>
    public int ColumnCount
    {
        get => _columnCount;
        set
        {
            _columnCount = Math.Clamp(value, 2, 4096);
            if (_awake) _columns.Reset(_columnCount, _left, _right);
        }
    }

    /// <summary>Pull of each column back to rest, in 1/s² (default 8: a lone column would bob about once in 2.2 s).</summary>
    public float Stiffness { get; set; } = 8f;

    /// <summary>
    /// How fast a ripple runs along the surface, in units per second (default 2.5, about the pace of real waves a
    /// metre or two long); independent of the column count.
    /// </summary>
    public float Spread { get; set; } = 2.5f;

    /// <summary>Loss of the columns' speed, per second (default 1.2: a shell's ripple has run about 5 units and died out within 3 to 4 s).</summary>
    public float Damping { get; set; } = 1.2f;

    /// <summary>
    /// Units per second that one <see cref="Ripple"/> can give at most (default 4); stronger pushes are eased towards
    /// it, so a hard recoil or a heavy impact raises a big ripple, never a wall of water.
    /// </summary>
    public float MaxRippleVelocity { get; set; } = 4f;

    /// <summary>Units the columns may rise above or fall below rest at most (default 1.2).</summary>
    public float MaxWaveHeight { get; set; } = 1.2f;

    /// <summary>Amplitude of the idle swell's long wave in units (default 0.07); 0 lays the sea flat between ripples.</summary>
    public float SwellHeight { get; set; } = 0.07f;

    /// <summary>Wavelength of the idle swell's long wave in units (default 7: a 3.5-unit ship rocks gently on it).</summary>
    public float SwellLength { get; set; } = 7f;

    /// <summary>Seconds for the idle swell's long wave to pass a point (default 4.5).</summary>
    public float SwellPeriod { get; set; } = 4.5f;

    /// <summary>Physics layer of the water's object and its trigger (default <see cref="Layers.Water"/>, named "Water").</summary>
    public int TriggerLayer
    {
        get => _triggerLayer;
        set
        {
            _triggerLayer = Math.Clamp(value, 0, 31);
            if (_awake) GameObject.Layer = _triggerLayer;
        }
    }

    /// <summary>Colour of the body just under the surface.</summary>
    public Color SurfaceColor { get; set; } = Color.FromHex("#2E8FC9");

    /// <summary>Colour of the body <see cref="GradientDepth"/> units under the rest surface and below.</summary>
    public Color DeepColor { get; set; } = Color.FromHex("#0F4C7A");

    /// <summary>Colour of the foam line on the moving surface.</summary>
    public Color FoamColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    /// <summary>Colour of the lighter band that follows the surface just under the foam.</summary>
    public Color ShineColor { get; set; } = new(0.62f, 0.86f, 0.96f, 0.55f);

    /// <summary>
    /// How much of what lies behind the front of the water shows through just under the surface, 0 to 1 (default
    /// 0.3): hulls show under the waterline and fade as they go deeper, to nothing at <see cref="GradientDepth"/>.
    /// </summary>
    public float Translucency { get; set; } = 0.3f;

    /// <summary>
    /// Sorting layer of the opaque body drawn behind everything that floats (default "Background", over a backdrop
    /// drawn at a lower order): it hides whatever lies behind the sea, so the translucent front shows only what is in it.
    /// </summary>
    public string BackSortingLayerName { get; set; } = "Background";

    /// <summary>Sorting order of the opaque back body within <see cref="BackSortingLayerName"/> (default 0).</summary>
    public int BackSortingOrder { get; set; }

    /// <summary>Width of the foam line in units (default 0.08).</summary>
    public float FoamWidth { get; set; } = 0.08f;

    /// <summary>Units under the rest surface over which the body's colour runs from surface to deep (default 6).</summary>
    public float GradientDepth { get; set; } = 6f;

    /// <summary>The particles thrown up by a splashing ripple (white droplets); style them after the water wakes.</summary>
    public ParticleSystem? SplashParticles => _splash?.Particles;

    /// <summary>Raised by a splashing <see cref="Ripple"/> with the surface point and the push in units per second (for the splash sound).</summary>
    public event Action<Vector2, float>? OnSplash;

    /// <summary>Seconds of surface motion simulated so far (the swell's clock).</summary>
    public float SimulatedTime => _time;

    public override Bounds Bounds
    {
        get
        {
            float top = _surfaceY + MaxWaveHeight + SwellHeight * 2f;
            var min = new Vector3(_left, _surfaceY - _depth, 0f);
            return Bounds.FromMinMax(min, new Vector3(_right, top, 0f));
        }
    }

    /// <summary>
    /// Pushes the columns within <paramref name="width"/> units around <paramref name="worldX"/> by
    /// <paramref name="vertexVelocity"/> units per second (negative pushes down); with <paramref name="splash"/> also
    /// throws up droplets there and raises <see cref="OnSplash"/>. A push of 0, outside the span, or with a value that
    /// is not finite does nothing. Call it at any time; the surface moves from the next physics step.
    /// </summary>
    public void Ripple(float worldX, float width, float vertexVelocity, bool splash)
    {
        if (!float.IsFinite(worldX) || !float.IsFinite(width) || !float.IsFinite(vertexVelocity) || vertexVelocity == 0f) return;
        float limit = MathF.Max(MaxRippleVelocity, 0.01f);
        float push = limit * MathF.Tanh(vertexVelocity / limit);
        if (!_columns.Push(worldX, width, push)) return;
        if (!splash || !Contains(worldX)) return;
        float strength = MathF.Abs(vertexVelocity);
        _splash?.Play(this, worldX, width, strength);
        OnSplash?.Invoke(new Vector2(worldX, SurfaceHeight(worldX)), strength);
    }

    /// <summary>World y of the moving surface at <paramref name="worldX"/> as of the last physics step; the rest height outside the span.</summary>
    public float SurfaceHeight(float worldX)
    {
        if (!Contains(worldX)) return _surfaceY;
        return _surfaceY + EdgeFade(worldX) * (_columns.Height(worldX) + Swell.Displacement(worldX, _time));
    }

    /// <summary>Vertical speed of the moving surface at <paramref name="worldX"/> in units per second as of the last physics step; 0 outside the span.</summary>
    public float SurfaceVelocity(float worldX)
    {
        SampleSurface(worldX, out _, out float velocity);
        return velocity;
    }

    /// <summary>The surface's world y and vertical speed at <paramref name="worldX"/> together (what buoyancy reads).</summary>
    internal void SampleSurface(float worldX, out float height, out float velocity)
    {
        height = _surfaceY;
        velocity = 0f;
        if (!Contains(worldX)) return;
        float fade = EdgeFade(worldX);
        Swell.Sample(worldX, _time, out float swell, out float swellRate);
        height += fade * (_columns.Height(worldX) + swell);
        velocity = fade * (_columns.Velocity(worldX) + swellRate);
    }

    /// <summary>True when <paramref name="worldX"/> lies within the span.</summary>
    public bool Contains(float worldX) => worldX >= _left && worldX <= _right;

    /// <summary>Columns built (the column count once awake; tests and diagnostics).</summary>
    internal WaterColumns Columns => _columns;

    /// <summary>A floating hull moving through the surface pushes the columns under it by <paramref name="velocity"/> units per second.</summary>
    internal void Stir(float worldX, float width, float velocity) => _columns.Push(worldX, width, velocity);

    protected internal override void Awake()
    {
        _awake = true;
        GameObject.Layer = _triggerLayer;
        _columns.Reset(_columnCount, _left, _right);
        _trigger = GameObject.GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>();
        _trigger.IsTrigger = true;
        PlaceTrigger();
        _splash = new WaterSplash(Transform, SortingLayerName, SortingOrder + 1);
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        _time += dt;
        _columns.Step(dt, MathF.Max(Spread, 0f), MathF.Max(Stiffness, 0f), MathF.Max(Damping, 0f), MathF.Max(MaxWaveHeight, 0.01f));
    }

    protected internal override void Render(DisplayList list)
    {
        Rect view = Camera.Main?.WorldView ?? new Rect(_left, _surfaceY - _depth, _right - _left, _depth + MaxWaveHeight);
        _painter.Draw(list, this, view);
    }

    private WaterSwell Swell => new(SwellHeight, SwellLength, SwellPeriod);

    // The motion fades out over the last stretch of the span, so the surface meets the rest height at the ends.
    private float EdgeFade(float x)
    {
        float fade = MathF.Min(1f, (_right - _left) * 0.1f);
        float d = MathF.Min(x - _left, _right - x) / fade;
        return d >= 1f ? 1f : d * d * (3f - 2f * d);
    }

    private void SetSpan(float left, float right)
    {
        if (!float.IsFinite(left) || !float.IsFinite(right)) return;
        _left = MathF.Min(left, right);
        _right = MathF.Max(MathF.Max(left, right), _left + 0.01f);
        if (!_awake) return;
        _columns.Reset(_columnCount, _left, _right);
        PlaceTrigger();
    }

    private void PlaceTrigger()
    {
        if (_trigger is null) return;
        Vector3 p = Transform.Position;
        _trigger.Size = new Vector2(_right - _left, _depth);
        _trigger.Offset = new Vector2((_left + _right) * 0.5f - p.X, _surfaceY - _depth * 0.5f - p.Y);
    }
}
