using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Water;

/// <summary>
/// Makes the <see cref="Rigidbody2D"/> on its object float on any <see cref="Water"/> it is over. The hull is a
/// box of <see cref="Width"/> × <see cref="Height"/> standing on <see cref="Keel"/>, cut into <see cref="Samples"/>
/// upright slices. Each physics step every slice that reaches under the moving surface is pushed up by the weight of
/// the water it displaces (<see cref="Density"/>), at its own place along the keel, so the hull settles at the
/// draft its mass asks for and rocks with the waves; its motion relative to the surface is damped, so it is slowed
/// by the water and never jitters. Masses in kilograms, lengths in world units, times in seconds.
/// </summary>
/// <remarks>
/// With the default density of 1 a hull floats at a draft of mass ÷ width: a 3.5 × 1 hull of mass 1.2 sits a
/// third of its height deep. Made heavier than the water its whole hull displaces (mass above density × width ×
/// height, for instance mass 5 with linear drag 3 on the body) it goes down slowly and steadily, the heave drag
/// setting the pace. The hull finds its water each step with a circle query on <see cref="WaterMask"/>, so it
/// keeps floating, or sinking, with its own colliders switched off. Disabled, it gives no buoyancy.
/// </remarks>
public sealed class Floater : Behaviour
{
    private const int MaxWaters = 4;
    private readonly Collider2D[] _hits = new Collider2D[MaxWaters];
    private readonly Water?[] _waters = new Water?[MaxWaters];
    private readonly Collider2D?[] _waterColliders = new Collider2D?[MaxWaters];
    private Rigidbody2D? _body;
    private int _waterCount;
    private bool _wasWet;
    private bool _warned;
    private int _samples = 8;

    /// <summary>Length of the hull along the body's local x, in units (default 1).</summary>
    public float Width { get; set; } = 1f;

    /// <summary>Keel to deck in units (default 1): no slice displaces more water than this.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>Middle of the keel (the hull's bottom) in the body's local space, in units (default (0, −0.5): under a 1-unit hull centred on the body).</summary>
    public Vector2 Keel { get; set; } = new(0f, -0.5f);

    /// <summary>Upright slices the hull is cut into, 2 to 32 (default 8); more follow short waves more closely.</summary>
    public int Samples
    {
        get => _samples;
        set => _samples = Math.Clamp(value, 2, 32);
    }

    /// <summary>Mass of water per square unit displaced, in kg/unit² (default 1).</summary>
    public float Density { get; set; } = 1f;

    /// <summary>
    /// Slowing of the motion along the surface, per second, at full submersion (default 2.4; a hull floating a third
    /// deep feels a third of it, so a push of 1 unit per second carries it about 1.2 units).
    /// </summary>
    public float LinearDrag { get; set; } = 2.4f;

    /// <summary>
    /// Damping of the vertical motion relative to the moving surface, per second, at full submersion (default 12): it
    /// settles a dropped hull within a couple of bobs and sets how slowly a hull made too heavy goes down.
    /// </summary>
    public float HeaveDrag { get; set; } = 12f;

    /// <summary>Damping of the roll, per second, at full submersion (default 3).</summary>
    public float AngularDrag { get; set; } = 3f;

    /// <summary>Fraction of the hull's vertical speed relative to the surface that each wet slice passes to the columns under it per second (default 2): hulls raise their own small waves.</summary>
    public float Wake { get; set; } = 2f;

    /// <summary>Downward speed in units per second above which a hull that hits the water splashes (default 2.5).</summary>
    public float EntrySplashSpeed { get; set; } = 2.5f;

    /// <summary>Layers on which the hull looks for water (default the "Water" layer).</summary>
    public int WaterMask { get; set; } = 1 << Layers.Water;

    /// <summary>Share of the hull's height under the surface as of the last physics step, 0 to 1, averaged over the slices.</summary>
    public float SubmergedFraction { get; private set; }

    /// <summary>The water the hull was over at the last physics step, or null.</summary>
    public Water? CurrentWater => _waterCount > 0 ? _waters[0] : null;

    protected internal override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected internal override void OnDisable()
    {
        SubmergedFraction = 0f;
        _wasWet = false;
    }

    protected internal override void FixedUpdate()
    {
        Rigidbody2D? body = _body ??= GetComponent<Rigidbody2D>();
        if (body is null)
        {
            WarnOnce();
            return;
        }
        if (!body.IsActiveAndEnabled || body.BodyType != RigidbodyType2D.Dynamic) return;
        Vector2 position = body.Position;
        (float sin, float cos) = MathF.SinCos(body.Rotation * (MathF.PI / 180f));
        FindWaters(position + Rotate(Keel + new Vector2(0f, Height * 0.5f), sin, cos));
        if (_waterCount == 0)
        {
            SubmergedFraction = 0f;
            _wasWet = false;
            return;
        }
        float wet = ApplySlices(body, position, sin, cos);
        SubmergedFraction = wet;
        if (wet <= 0f)
        {
            _wasWet = false;
            return;
        }
        // Explicit drag is held under one step's worth, so no setting can make it overshoot and jitter.
        float dt = Time.FixedDeltaTime;
        body.AngularVelocity *= 1f / (1f + MathF.Max(AngularDrag, 0f) * wet * dt);
        if (!_wasWet) Splash(body, position);
        _wasWet = true;
    }

    private float ApplySlices(Rigidbody2D body, Vector2 position, float sin, float cos)
    {
        float dt = Time.FixedDeltaTime;
        float height = MathF.Max(Height, 1e-3f);
        float slice = MathF.Max(Width, 1e-3f) / _samples;
        float share = body.Mass / _samples;
        float maxDrag = 0.9f / MathF.Max(dt, 1e-4f);
        Vector2 gravity = Physics2D.Gravity;
        float wet = 0f;
        for (int k = 0; k < _samples; k++)
        {
            var local = new Vector2(Keel.X - Width * 0.5f + slice * (k + 0.5f), Keel.Y);
            Vector2 keel = position + Rotate(local, sin, cos);
            Water? water = WaterAt(keel.X);
            if (water is null) continue;
            float depth = Math.Clamp(water.SurfaceHeight(keel.X) - keel.Y, 0f, height);
            if (depth <= 0f) continue;
            float fraction = depth / height;
            wet += fraction;
            var at = new Vector2(keel.X, keel.Y + depth * 0.5f);
            float surfaceSpeed = water.SurfaceVelocity(keel.X);
            Vector2 relative = body.GetPointVelocity(at) - new Vector2(0f, surfaceSpeed);
            var drag = new Vector2(
                MathF.Min(MathF.Max(LinearDrag, 0f) * fraction, maxDrag) * relative.X,
                MathF.Min(MathF.Max(HeaveDrag, 0f) * fraction, maxDrag) * relative.Y);
            body.AddForceAtPosition(-gravity * (MathF.Max(Density, 0f) * slice * depth) - drag * share, at);
            if (Wake > 0f) water.Stir(keel.X, slice, relative.Y * MathF.Min(Wake * fraction * dt, 1f));
        }
        return wet / _samples;
    }

    // A hull that hits the water hard throws it up, in proportion to its speed.
    private void Splash(Rigidbody2D body, Vector2 position)
    {
        float fall = -body.LinearVelocity.Y;
        if (fall < EntrySplashSpeed || WaterAt(position.X) is not Water water) return;
        water.Ripple(position.X, MathF.Max(Width, 0.5f), -fall * 0.35f, splash: true);
    }

    private void FindWaters(Vector2 center)
    {
        float reach = 0.5f * MathF.Sqrt(Width * Width + Height * Height) + 2f;
        int hits = Physics2D.OverlapCircleNonAlloc(center, reach, _hits, WaterMask);
        _waterCount = 0;
        for (int i = 0; i < hits; i++)
        {
            Collider2D hit = _hits[i];
            _hits[i] = null!;
            Water? water = _waterColliders[_waterCount] == hit ? _waters[_waterCount] : hit.GetComponent<Water>();
            if (water is null || !water.IsActiveAndEnabled) continue;
            _waterColliders[_waterCount] = hit;
            _waters[_waterCount++] = water;
        }
    }

    private Water? WaterAt(float x)
    {
        for (int i = 0; i < _waterCount; i++)
            if (_waters[i]!.Contains(x)) return _waters[i];
        return null;
    }

    private void WarnOnce()
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"Floater on '{GameObject.Name}' has no Rigidbody2D on its object; it gives no buoyancy.");
    }

    private static Vector2 Rotate(Vector2 v, float sin, float cos) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
}
