using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Water;

/// <summary>
/// Makes the <see cref="Rigidbody2D"/> on its object float on any <see cref="Water"/> it is over. The hull is a
/// box of <see cref="Width"/> × <see cref="Height"/> standing on <see cref="Keel"/>; each physics step the box, as
/// it stands in the world, is cut into <see cref="Samples"/> upright slices, and every slice that reaches under the
/// moving surface is pushed up by the weight of the water it displaces (<see cref="Density"/>), at its own place,
/// so the hull settles at the draft its mass asks for, rights itself and rocks with the waves. Its motion relative
/// to the surface is damped, so it is slowed by the water and never jitters. Masses in kilograms, lengths in world
/// units, times in seconds.
/// </summary>
/// <remarks>
/// With the default density of 1 a hull floats at a draft of mass ÷ width: a 3.5 × 1 hull of mass 1.2 sits a
/// third of its height deep. Made heavier than the water its whole hull displaces (mass above density × width ×
/// height, for instance mass 5 with linear drag 3 on the body) it goes down slowly and steadily, the heave drag
/// setting the pace. The hull finds its water with a circle query on <see cref="WaterMask"/> and keeps it while it
/// is over it, so it keeps floating, or sinking, with its own colliders switched off. Disabled, it gives no buoyancy.
/// </remarks>
public sealed class Floater : Behaviour
{
    private const int MaxWaters = 4;
    private readonly Collider2D[] _hits = new Collider2D[MaxWaters];
    private readonly Water?[] _waters = new Water?[MaxWaters];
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

    /// <summary>Upright slices the hull is cut into across its width in the world, 2 to 32 (default 8); more follow short waves more closely.</summary>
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
    /// Damping of the vertical motion relative to the moving surface, per second, at full submersion (default 20): it
    /// settles a dropped hull within a couple of bobs, lets it follow the waves, and sets how slowly a hull made too
    /// heavy goes down (a 3.5 × 1 ship given mass 5 and body drag 3 takes about 2.5 s to go under, then sinks at
    /// about 0.15 units per second).
    /// </summary>
    public float HeaveDrag { get; set; } = 20f;

    /// <summary>Damping of the roll, per second, at full submersion (default 3).</summary>
    public float AngularDrag { get; set; } = 3f;

    /// <summary>Fraction of the hull's vertical speed relative to the surface that each wet slice passes to the columns under it per second (default 2): hulls raise their own small waves.</summary>
    public float Wake { get; set; } = 2f;

    /// <summary>Downward speed in units per second above which a hull that hits the water splashes (default 2.5).</summary>
    public float EntrySplashSpeed { get; set; } = 2.5f;

    /// <summary>Layers on which the hull looks for water (default the "Water" layer).</summary>
    public int WaterMask { get; set; } = 1 << Layers.Water;

    /// <summary>Share of the hull's box under the surface as of the last physics step, 0 to 1.</summary>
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
        // Taken implicitly, so no setting can reverse the spin.
        float dt = Time.FixedDeltaTime;
        body.AngularVelocity *= 1f / (1f + MathF.Max(AngularDrag, 0f) * wet * dt);
        if (!_wasWet) Splash(body, position);
        _wasWet = true;
    }

    // Cuts the hull's box, as it stands in the world, into upright slices and lifts each by the water under the surface.
    private float ApplySlices(Rigidbody2D body, Vector2 position, float sin, float cos)
    {
        float dt = Time.FixedDeltaTime;
        float width = MathF.Max(Width, 1e-3f), height = MathF.Max(Height, 1e-3f);
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = position + Rotate(Keel + new Vector2(-width * 0.5f, 0f), sin, cos);
        corners[1] = position + Rotate(Keel + new Vector2(width * 0.5f, 0f), sin, cos);
        corners[2] = position + Rotate(Keel + new Vector2(width * 0.5f, height), sin, cos);
        corners[3] = position + Rotate(Keel + new Vector2(-width * 0.5f, height), sin, cos);
        float left = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
        float right = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
        float slice = (right - left) / _samples;
        float hullArea = width * height;
        // Explicit drag is held under one step's worth, so no setting can make it overshoot and jitter.
        float maxDrag = 0.9f / MathF.Max(dt, 1e-4f);
        Vector2 gravity = Physics2D.Gravity;
        float wetArea = 0f;
        for (int k = 0; k < _samples; k++)
        {
            float x = left + slice * (k + 0.5f);
            Water? water = WaterAt(x);
            if (water is null || !VerticalSpan(corners, x, out float bottom, out float top)) continue;
            water.SampleSurface(x, out float surface, out float surfaceSpeed);
            float depth = Math.Clamp(surface - bottom, 0f, top - bottom);
            if (depth <= 0f) continue;
            float area = slice * depth;
            wetArea += area;
            var at = new Vector2(x, bottom + depth * 0.5f);
            Vector2 relative = body.GetPointVelocity(at) - new Vector2(0f, surfaceSpeed);
            float wet = MathF.Min(depth / height, 1f);
            var drag = new Vector2(
                MathF.Min(MathF.Max(LinearDrag, 0f) * wet, maxDrag) * relative.X,
                MathF.Min(MathF.Max(HeaveDrag, 0f) * wet, maxDrag) * relative.Y);
            // Each slice damps the share of the mass it carries when the whole hull is under.
            float share = body.Mass * slice / (right - left);
            body.AddForceAtPosition(-gravity * (MathF.Max(Density, 0f) * area) - drag * share, at);
            if (Wake > 0f) water.Stir(x, slice, relative.Y * MathF.Min(Wake * wet * dt, 1f));
        }
        return MathF.Min(wetArea / hullArea, 1f);
    }

    // Where the upright line at x enters and leaves the hull's box; false when it misses the box.
    private static bool VerticalSpan(ReadOnlySpan<Vector2> corners, float x, out float bottom, out float top)
    {
        bottom = float.MaxValue;
        top = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            if ((x < a.X && x < b.X) || (x > a.X && x > b.X)) continue;
            float y = MathF.Abs(b.X - a.X) < 1e-6f ? MathF.Min(a.Y, b.Y) : a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
            float y2 = MathF.Abs(b.X - a.X) < 1e-6f ? MathF.Max(a.Y, b.Y) : y;
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y2);
        }
        return top > bottom;
    }

    // A hull that hits the water hard throws it up, in proportion to its speed.
    private void Splash(Rigidbody2D body, Vector2 position)
    {
        float fall = -body.LinearVelocity.Y;
        if (fall < EntrySplashSpeed || WaterAt(position.X) is not Water water) return;
        water.Ripple(position.X, MathF.Max(Width, 0.5f), -fall * 0.35f, splash: true);
    }

    // The waters found last time serve as long as they are live and the hull is over one of them: the query
    // (which allocates inside the physics package) runs only when a hull reaches the sea or leaves it.
    private void FindWaters(Vector2 center)
    {
        if (_waterCount > 0 && CachedWatersHold(center.X)) return;
        float reach = 0.5f * MathF.Sqrt(Width * Width + Height * Height) + 2f;
        int hits = Physics2D.OverlapCircleNonAlloc(center, reach, _hits, WaterMask);
        _waterCount = 0;
        for (int i = 0; i < hits; i++)
        {
            Collider2D hit = _hits[i];
            _hits[i] = null!;
            if (hit.GetComponent<Water>() is Water { IsActiveAndEnabled: true } water) _waters[_waterCount++] = water;
        }
    }

    private bool CachedWatersHold(float x)
    {
        bool over = false;
        for (int i = 0; i < _waterCount; i++)
        {
            Water water = _waters[i]!;
            if (!water.IsActiveAndEnabled) return false;
            over |= water.Contains(x);
        }
        return over;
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
