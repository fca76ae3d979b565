/*
 * Turns one size number into a template for a short particle blast. The template's delegate runs
 * Build, which makes a root object and calls Layer four times, each call hanging a child with its
 * own one-burst particle system under it. Size scales the spread and speed of the fire and smoke,
 * while lifetimes and particle counts stay fixed.
 */
using Broadside.Engine.Particles;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Vfx;

namespace Broadside.Game.Content.Hazards;

/// <summary>The blast of a hazard: a white flash, an orange fireball, dark smoke rolling up and debris; it plays once on creation.</summary>
public static class HazardEffects
{
    /// <summary>
    /// Only the name is rounded: a size of 1.02 is named "Explosion 1" but still builds at 1.02.
    /// </summary>
    public static Template Explosion(float size) => new($"Explosion {size:0.#}", () => Build(size));

    private static GameObject Build(float size)
    {
        var root = new GameObject("Explosion");
        Layer(root, 6, 3, new FloatRange(0.1f, 0.16f), 0f, new FloatRange(size * 1.4f, size * 1.8f), Color.FromHex("#FFF7D6"), null, 1.4f, 0f, 0f);
        Layer(root, 5, 30, new FloatRange(0.3f, 0.6f), size * 3f, new FloatRange(size * 0.25f, size * 0.5f), Color.FromHex("#FFB23F"), Color.FromHex("#FF6A1F"), 1.6f, -0.1f, 2.4f);
        // Smoke sorts at 4, behind the fire at 5, and outlives it; its negative gravity makes it
        // rise.
        Layer(root, 4, 22, new FloatRange(0.9f, 1.6f), size * 1.6f, new FloatRange(size * 0.22f, size * 0.45f), Color.FromHex("#4A4A52").WithAlpha(0.75f), Color.FromHex("#6A6A72").WithAlpha(0.7f), 2f, -0.25f, 1.4f);
        // Debris keeps its grain size whatever the blast, and only its speed grows; positive
        // gravity pulls it down.
        Layer(root, 6, 14, new FloatRange(0.6f, 1.1f), size * 6f, new FloatRange(0.06f, 0.14f), Color.FromHex("#2A2320"), null, 1f, 1.4f, 0.2f);
        return root;
    }

    /// <summary>
    /// The speed is the upper limit, and the slowest particle gets 0.4 of it: debris at size 1.5
    /// leaves at 3.6 to 9.
    /// </summary>
    private static void Layer(GameObject root, int order, int count, FloatRange life, float speed, FloatRange particleSize, Color color, Color? alternative, float grow, float gravity, float drag)
    {
        var system = new ParticleSystem
        {
            SortingLayerName = GameEffects.SortingLayer,
            SortingOrder = order,
            PlayOnAwake = true,
            Duration = 0.2f,
            Bursts = [new ParticleBurst(0f, count)],
            MaxParticles = count,
            Shape = ParticleShape.Circle,
            ShapeRadius = 0.15f,
            StartLifetime = life,
            StartSpeed = new FloatRange(speed * 0.4f, speed),
            StartSize = particleSize,
            StartColor = color,
            StartColorAlternative = alternative,
            EndColor = color.WithAlpha(0f),
            EndSizeMultiplier = grow,
            GravityModifier = gravity,
            Drag = drag,
        };
        new GameObject("Explosion Layer", root.Transform).AddComponent(system);
    }
}
