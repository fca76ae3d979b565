using System.Numerics;
using Broadside.Engine.Particles;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Water;

/// <summary>
/// The droplets and foam a splashing ripple throws up: two particle systems made once when the water wakes, with
/// their buffers sized then, so a splash during play creates nothing. Each splash spreads its particles across
/// the ripple's width, more and faster for a harder push.
/// </summary>
internal sealed class WaterSplash
{
    private const int MaxDroplets = 480;
    private const int MaxFoam = 96;
    private readonly ParticleSystem _foam;

    public WaterSplash(Transform water, string sortingLayer, int sortingOrder)
    {
        Particles = Create("Splash Droplets", water, sortingLayer, sortingOrder + 1, MaxDroplets);
        Particles.StartLifetime = new FloatRange(0.55f, 1.05f);
        Particles.StartSize = new FloatRange(0.09f, 0.21f);
        // Light blue to white: droplets must read against a pale sky as well as against the sea.
        Particles.StartColor = Color.FromHex("#8FD0F2");
        Particles.StartColorAlternative = Color.White;
        Particles.EndColor = Color.White.WithAlpha(0.35f);
        Particles.EndSizeMultiplier = 0.65f;
        Particles.GravityModifier = 1f;
        Particles.ConeAngle = 22f;

        _foam = Create("Splash Foam", water, sortingLayer, sortingOrder, MaxFoam);
        _foam.StartLifetime = new FloatRange(0.5f, 0.85f);
        _foam.StartSize = new FloatRange(0.25f, 0.5f);
        _foam.StartColor = Color.White.WithAlpha(0.95f);
        _foam.EndColor = Color.White.WithAlpha(0f);
        _foam.EndSizeMultiplier = 1.6f;
        _foam.Drag = 3f;
        _foam.ConeAngle = 80f;
    }

    /// <summary>The droplets, the main part of a splash.</summary>
    public ParticleSystem Particles { get; }

    /// <summary>Throws up a splash across <paramref name="width"/> around <paramref name="x"/> for a push of <paramref name="strength"/> units per second.</summary>
    public void Play(Water water, float x, float width, float strength)
    {
        float span = Math.Clamp(width, 0.3f, 4f);
        int points = Math.Clamp((int)MathF.Ceiling(span / 0.35f), 1, 10);
        int droplets = Math.Clamp((int)MathF.Round(8f + strength * span * 7f), 8, 80);
        float speed = Math.Clamp(2f + strength * 1.2f, 2.5f, 9f);
        Particles.StartSpeed = new FloatRange(speed * 0.45f, speed);
        _foam.StartSpeed = new FloatRange(0.3f, 0.3f + speed * 0.15f);
        for (int i = 0; i < points; i++)
        {
            float px = points == 1 ? x : x - span * 0.5f + span * i / (points - 1);
            if (!water.Contains(px)) continue;
            var at = new Vector3(px, water.SurfaceHeight(px), 0f);
            Particles.Transform.Position = at;
            Particles.Emit(Math.Max(1, droplets / points));
            _foam.Transform.Position = at;
            _foam.Emit(Math.Max(1, 3 + (int)strength) / points + 1);
        }
    }

    private static ParticleSystem Create(string name, Transform water, string sortingLayer, int sortingOrder, int capacity)
    {
        var system = new GameObject(name, water).AddComponent<ParticleSystem>();
        system.SortingLayerName = sortingLayer;
        system.SortingOrder = sortingOrder;
        system.MaxParticles = capacity;
        system.Shape = ParticleShape.Cone;
        // One particle now sizes the buffer, so the first splash in play allocates nothing.
        system.Emit(1);
        system.Clear();
        return system;
    }
}
