using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Rendering;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Particles;

/// <summary>
/// Emits, moves and draws simple particles: round or textured quads with a lifetime, speed, size and colour that
/// change over their life. Simulated in world space once emitted, so a moving emitter leaves a trail. Updates in
/// LateUpdate with game time and allocates nothing once its buffer is sized.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private int _nextBurst;
    private bool _playing;
    private Bounds _bounds;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public int MaxParticles { get; set; } = 256;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts of each cycle, in order of time.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Degrees per second.</summary>
    public FloatRange StartRotationSpeed { get; set; } = new(0f, 0f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second start colour; each particle picks a random blend of the two.</summary>
    public Color? StartColorAlternative { get; set; }

    /// <summary>Colour multiplier at the end of a particle's life (faded from white).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Size multiplier at the end of a particle's life.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Multiplies the world's gravity (−9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of the velocity lost per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>A texture for each particle's quad; round soft dots when null.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Multiplies every emitted count (effects scaled by an area or a strength).</summary>
    public float EmissionMultiplier { get; set; } = 1f;

    public bool IsPlaying => _playing;

    /// <summary>True while playing or while particles are alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    public override Bounds Bounds => _bounds;

    /// <summary>Starts a cycle from its beginning.</summary>
    public void Play()
    {
        _playing = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        Vector3 p = Transform.Position;
        Vector3 up = Transform.Up;
        for (int i = 0; i < count; i++) Spawn(new Vector2(p.X, p.Y), new Vector2(up.X, up.Y));
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.FrameDeltaTime;
        if (_playing) Advance(dt);
        Simulate(dt);
    }

    protected internal override void Render(DisplayList list)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            Color c = p.Color * Color.LerpUnclamped(Color.White, EndColor, t);
            if (c.A <= 0.003f) continue;
            float half = p.Size * (1f + (EndSizeMultiplier - 1f) * t) * 0.5f;
            if (Texture is null)
            {
                list.AddCircle(p.Position, half, c, 10);
                continue;
            }
            (float s, float co) = MathF.SinCos(p.Rotation);
            Vector2 ax = new Vector2(co, s) * half, ay = new Vector2(-s, co) * half;
            list.AddQuad(p.Position - ax - ay, p.Position + ax - ay, p.Position + ax + ay, p.Position - ax + ay, c, Texture);
        }
    }

    private void Advance(float dt)
    {
        _cycleTime += dt;
        _emitCarry += RateOverTime * EmissionMultiplier * dt;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        if (n > 0) Emit(n);
        while (_nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= _cycleTime)
        {
            Emit((int)MathF.Round(Bursts[_nextBurst].Count * EmissionMultiplier));
            _nextBurst++;
        }
        if (_cycleTime < Duration) return;
        if (Looping)
        {
            _cycleTime -= Duration;
            _nextBurst = 0;
        }
        else
        {
            _playing = false;
        }
    }

    private void Simulate(float dt)
    {
        Vector2 gravity = new(0f, -9.81f * GravityModifier);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            min = Vector2.Min(min, p.Position - new Vector2(p.Size));
            max = Vector2.Max(max, p.Position + new Vector2(p.Size));
            i++;
        }
        _bounds = _count == 0 ? new Bounds(Transform.Position, Vector3.Zero) : Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
    }

    private void Spawn(Vector2 origin, Vector2 up)
    {
        if (_count >= MaxParticles) return;
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
        Vector2 offset = Vector2.Zero, direction;
        switch (Shape)
        {
            case ParticleShape.Circle:
                offset = RandomSource.InsideUnitCircle() * ShapeRadius;
                direction = offset.LengthSquared() > 1e-8f ? Vector2.Normalize(offset) : up;
                break;
            case ParticleShape.Cone:
                float a = RandomSource.Range(-ConeAngle, ConeAngle) * (MathF.PI / 180f);
                (float s, float c) = MathF.SinCos(a);
                direction = new Vector2(up.X * c - up.Y * s, up.X * s + up.Y * c);
                break;
            default:
                float angle = RandomSource.Range(0f, MathF.Tau);
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                break;
        }
        Color color = StartColorAlternative is Color alt ? Color.Lerp(StartColor, alt, RandomSource.Value) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = direction * StartSpeed.Draw(),
            Lifetime = MathF.Max(StartLifetime.Draw(), 1e-3f),
            Size = StartSize.Draw(),
            RotationSpeed = StartRotationSpeed.Draw() * (MathF.PI / 180f),
            Rotation = RandomSource.Range(0f, MathF.Tau),
            Color = color,
        };
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float RotationSpeed;
        public Color Color;
    }
}
