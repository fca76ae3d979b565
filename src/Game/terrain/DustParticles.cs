using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Rendering;
using Broadside.Engine.Timing;

/// <summary>
/// A small burst of earth dust: <see cref="Play"/> emits at <see cref="emissionRate"/> particles per second for
/// <see cref="duration"/> seconds from the object's position; the grains fly up and out, fall and fade.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Content sets these fields, as on every component of the game.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
public sealed class DustParticles : Renderer
{
    private const int MaxParticles = 600;
    private const float Gravity = -9.81f;

    // Grains per second of emission for each world unit squared dug, and the least area worth a burst.
    private const float DustPerArea = 700f;
    private const float MinBurstArea = 0.05f;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 100f;

    /// <summary>Seconds of emission per <see cref="Play"/>.</summary>
    public float duration = 0.1f;

    /// <summary>Largest launch speed, in world units per second.</summary>
    public float speed = 4f;

    /// <summary>Colour of a fresh grain; it fades out over its life.</summary>
    public Color color = Color.FromHex("#C9A66B");

    private readonly Particle[] _particles = new Particle[MaxParticles];
    private int _count;
    private float _emitLeft;
    private float _emitCarry;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            return new Bounds(p, new Vector3(2 * speed, 2 * speed, 0));
        }
    }

    /// <summary>A burst for a dig of <paramref name="diggedArea"/> world units squared at <paramref name="position"/>; crumbs of 0.05 or less throw up nothing.</summary>
    public void PlayForDig(Vector3 position, float diggedArea)
    {
        if (diggedArea <= MinBurstArea)
        {
            return;
        }

        Transform.Position = position;
        emissionRate = DustPerArea * diggedArea;
        Play();
    }

    /// <summary>Starts a burst at the object's current position.</summary>
    public void Play()
    {
        _emitLeft = duration;
        _emitCarry = 0;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_emitLeft > 0)
        {
            float span = MathF.Min(dt, _emitLeft);
            _emitLeft -= span;
            _emitCarry += emissionRate * span;
            var origin = Transform.Position;
            for (; _emitCarry >= 1 && _count < MaxParticles; _emitCarry--)
            {
                Emit(new Vector2(origin.X, origin.Y));
            }
        }

        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += new Vector2(0, Gravity * 0.5f * dt);
            p.Velocity *= 1 - 1.5f * dt;
            p.Position += p.Velocity * dt;
        }
    }

    protected override void Render(DisplayList list)
    {
        if (_count == 0)
        {
            return;
        }

        var (vertices, indices) = list.AddTriangles(null, _count * 4, _count * 6);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float fade = 1 - p.Age / p.Life;
            var c = color.WithAlpha(color.A * fade);
            float h = p.Size * (0.6f + 0.4f * fade);
            int v = i * 4;
            vertices[v] = new DrawVertex(p.Position + new Vector2(-h, -h), Vector2.Zero, c);
            vertices[v + 1] = new DrawVertex(p.Position + new Vector2(h, -h), Vector2.UnitX, c);
            vertices[v + 2] = new DrawVertex(p.Position + new Vector2(h, h), Vector2.One, c);
            vertices[v + 3] = new DrawVertex(p.Position + new Vector2(-h, h), Vector2.UnitY, c);
            int x = i * 6;
            indices[x] = v;
            indices[x + 1] = v + 1;
            indices[x + 2] = v + 2;
            indices[x + 3] = v;
            indices[x + 4] = v + 2;
            indices[x + 5] = v + 3;
        }
    }

    private void Emit(Vector2 origin)
    {
        // Mostly upwards: dust thrown out of a crater.
        float angle = RandomSource.Range(0.15f, MathF.PI - 0.15f);
        float launch = RandomSource.Range(0.3f, 1f) * speed;
        _particles[_count++] = new Particle
        {
            Position = origin + RandomSource.InsideUnitCircle() * 0.2f,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * launch,
            Life = RandomSource.Range(0.5f, 1.1f),
            Size = RandomSource.Range(0.04f, 0.11f),
        };
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }
}
