/*
 * Turns small recipe methods, each setting up one particle layer, into the object trees that the
 * effect pools copy. A template holds a delegate that calls Effect, which runs each recipe on a
 * fresh ParticleSystem, puts the first on the root and the others on children, and attaches the
 * VFXPoolItem. TemplateOf and Pools each map a VFXKind to its template, so a new pooled kind has
 * to be entered in both. Shell trails, bubbles and the poison cloud loop instead of bursting and
 * are built without Effect or a VFXPoolItem.
 */
using Broadside.Engine.Particles;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.Vfx;

/// <summary>
/// The battle's effects, flat bright particles in the game's look: a muzzle flash with smoke, a ground hit of dust and
/// debris, a splash column on the water, sparks and smoke on a ship; each impact opens with a brief flash. The pools
/// are made once, in the start-up scene, so no effect object is created during play.
/// </summary>
public static class GameEffects
{
    /// <summary>
    /// Shared by the burst layers, the bubbles and the poison cloud, so SortingOrder alone decides
    /// which of them lies on top; the shell trail uses "Projectiles" instead.
    /// </summary>
    public const string SortingLayer = "Effects";

    /// <summary>
    /// MuzzleFlash is listed first and so becomes the root's main system; the smoke goes on a
    /// child.
    /// </summary>
    public static readonly Template Muzzle = new("Muzzle Flash", () => Effect("Muzzle Flash", MuzzleFlash, MuzzleSmoke));

    /// <summary>
    /// The order of the arguments matters: the flash becomes the main system on the root, while
    /// dust and debris become two children that are both named "Ground Hit Layer".
    /// </summary>
    public static readonly Template GroundHit = new("Ground Hit", () => Effect("Ground Hit", ImpactFlash(Color.FromHex("#FFF4C2"), 1.1f), Dust, Debris));

    /// <summary>
    /// A smaller flash than on land (0.8 against 1.1), then a tall narrow column and a low wide
    /// spray that together form the splash.
    /// </summary>
    public static readonly Template WaterHit = new("Water Hit", () => Effect("Water Hit", ImpactFlash(Color.FromHex("#E8FBFF"), 0.8f), SplashColumn, Spray));

    /// <summary>
    /// Has the largest flash of the three impacts; sorting orders 5 for the flash and 3 for the
    /// sparks keep both above the smoke, which sets none.
    /// </summary>
    public static readonly Template ShipHit = new("Ship Hit", () => Effect("Ship Hit", ImpactFlash(Color.FromHex("#FFE08A"), 1.2f), Sparks, HullSmoke));

    /// <summary>A plain puff the universal pool re-skins per call.</summary>
    public static readonly Template Puff = new("Puff", () => Effect("Puff", MuzzleSmoke));

    /// <summary>The green cloud that hangs over a poisoned ship.</summary>
    public static readonly Template PoisonCloud = new("Poison Cloud", BuildPoisonCloud);

    /// <summary>The pooled effect that plays <paramref name="kind"/>, or null for <see cref="VFXKind.None"/>.</summary>
    public static Template? TemplateOf(VFXKind kind) => kind switch
    {
        VFXKind.CannonMuzzle => Muzzle,
        VFXKind.GroundHit => GroundHit,
        VFXKind.WaterHit => WaterHit,
        VFXKind.ShipHit => ShipHit,
        _ => null,
    };

    /// <summary>The pools of the start-up scene's factory: enough of each that a salvo's effects never cut each other short.</summary>
    public static VFXPool[] Pools() =>
    [
        new VFXPool { vfxKind = VFXKind.CannonMuzzle, template = Muzzle, quantity = 6 },
        new VFXPool { vfxKind = VFXKind.GroundHit, template = GroundHit, quantity = 8 },
        new VFXPool { vfxKind = VFXKind.WaterHit, template = WaterHit, quantity = 8 },
        new VFXPool { vfxKind = VFXKind.ShipHit, template = ShipHit, quantity = 6 },
    ];

    /// <summary>Builds the effects factory with its pools under <paramref name="parent"/>.</summary>
    public static VFXFactory BuildFactory(Transform? parent = null) =>
        new GameObject("VFX Factory", parent).AddComponent(new VFXFactory
        {
            _pools = Pools(),
            _universalParticles = new VFXPool { vfxKind = VFXKind.None, template = Puff, quantity = 4 },
        });

    /// <summary>The smoke a shell leaves behind it in flight.</summary>
    public static ParticleSystem AddTrail(Transform shell, Color color, float size)
    {
        // At 110 particles a second living at most 0.45 s, about 50 are alive at once, so the cap
        // of 64 does not thin the trail. Order -1 draws it beneath order 0 of the same layer, and
        // a size of 0.5 gives particles from 0.4 to 0.5.
        var trail = new GameObject("Trail", shell).AddComponent(new ParticleSystem
        {
            SortingLayerName = "Projectiles",
            SortingOrder = -1,
            Looping = true,
            PlayOnAwake = true,
            RateOverTime = 110f,
            MaxParticles = 64,
            StartLifetime = new FloatRange(0.3f, 0.45f),
            StartSpeed = new FloatRange(0f, 0.15f),
            StartSize = new FloatRange(size * 0.8f, size),
            StartColor = color,
            StartColorAlternative = color * new Color(0.9f, 0.9f, 0.9f, 0.8f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            EndSizeMultiplier = 0.25f,
        });
        return trail;
    }

    /// <summary>The bubbles a sinking shell trails, inactive until it enters the water.</summary>
    public static GameObject AddBubbles(Transform shell)
    {
        // The object is returned rather than its particle system, because the caller has to
        // activate it to make the bubbles appear.
        var bubbles = new GameObject("Bubbles", shell);
        // 16 a second for at most 1.1 s is about 18 alive, well under the cap of 32. The negative
        // gravity makes the bubbles rise, and the drag slows them.
        bubbles.AddComponent(new ParticleSystem
        {
            SortingLayerName = SortingLayer,
            Looping = true,
            PlayOnAwake = true,
            RateOverTime = 16f,
            MaxParticles = 32,
            Shape = ParticleShape.Circle,
            ShapeRadius = 0.12f,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(0.1f, 0.4f),
            StartSize = new FloatRange(0.05f, 0.13f),
            StartColor = new Color(0.9f, 0.98f, 1f, 0.85f),
            EndColor = new Color(1f, 1f, 1f, 0.1f),
            GravityModifier = -0.12f,
            Drag = 1.5f,
        });
        // Switched off only after the system is attached and set up, so activating the object is
        // all that is left to do.
        bubbles.SetActive(false);
        return bubbles;
    }

    /// <summary>
    /// Each call makes new objects and new systems, so built effects share no particle state. With
    /// no layers, the pool item would get a null main system.
    /// </summary>
    private static GameObject Effect(string name, params Action<ParticleSystem>[] layers)
    {
        var root = new GameObject(name);
        ParticleSystem? main = null;
        foreach (Action<ParticleSystem> layer in layers)
        {
            // These defaults are set before the recipe runs, so a recipe may override them. The
            // 0.2 s duration must outlast the latest burst, which is at 0.03 s.
            var system = new ParticleSystem { SortingLayerName = SortingLayer, Duration = 0.2f };
            layer(system);
            // Only the first pass finds main null; every later layer needs its own object under
            // the root, so it moves with the effect.
            if (main is null) main = root.AddComponent(system);
            else new GameObject(name + " Layer", root.Transform).AddComponent(system);
        }
        root.AddComponent(new VFXPoolItem { mainParticleSystem = main });
        return root;
    }

    /// <summary>
    /// Returns a configured delegate rather than being a recipe itself, since colour and size
    /// differ for each impact. A size of 1.2 gives particles between 0.96 and 1.2.
    /// </summary>
    private static Action<ParticleSystem> ImpactFlash(Color color, float size) => p =>
    {
        p.SortingOrder = 5;
        p.Bursts = [new ParticleBurst(0f, 2)];
        p.MaxParticles = 2;
        p.StartLifetime = new FloatRange(0.07f, 0.11f);
        // The particles stay in place, so the flash is seen only through its growth and fade over
        // about a tenth of a second.
        p.StartSpeed = 0f;
        p.StartSize = new FloatRange(size * 0.8f, size);
        p.StartColor = color;
        p.EndColor = new Color(1f, 0.85f, 0.5f, 0f);
        p.EndSizeMultiplier = 1.6f;
    };

    private static void MuzzleFlash(ParticleSystem p)
    {
        p.SortingOrder = 4;
        p.Bursts = [new ParticleBurst(0f, 7)];
        p.MaxParticles = 8;
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 14f;
        p.StartLifetime = new FloatRange(0.06f, 0.13f);
        p.StartSpeed = new FloatRange(2f, 6f);
        p.StartSize = new FloatRange(0.22f, 0.42f);
        p.StartColor = Color.FromHex("#FFF7C8");
        p.StartColorAlternative = Color.FromHex("#FFB23F");
        p.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        p.EndSizeMultiplier = 1.5f;
    }

    /// <summary>
    /// Used both as the second layer of the muzzle effect and as the only layer of Puff, so a
    /// change here alters both.
    /// </summary>
    private static void MuzzleSmoke(ParticleSystem p)
    {
        // Starts 0.02 s after the flash, so the flash shows first.
        p.Bursts = [new ParticleBurst(0.02f, 10)];
        p.MaxParticles = 12;
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 28f;
        p.StartLifetime = new FloatRange(0.6f, 1.1f);
        p.StartSpeed = new FloatRange(0.6f, 2.4f);
        p.StartSize = new FloatRange(0.18f, 0.34f);
        p.StartColor = Color.FromHex("#F2F2EE");
        p.StartColorAlternative = Color.FromHex("#C9C9C4");
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.EndSizeMultiplier = 2.6f;
        p.GravityModifier = -0.04f;
        p.Drag = 2.5f;
    }

    /// <summary>
    /// The slower, wider part of a ground hit: drag brakes the cloud while it swells, and gravity
    /// of 0.5 lets it settle more gently than the debris at 1.3.
    /// </summary>
    private static void Dust(ParticleSystem p)
    {
        p.Bursts = [new ParticleBurst(0f, 26)];
        p.MaxParticles = 28;
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 65f;
        p.ShapeRadius = 0.2f;
        p.StartLifetime = new FloatRange(0.5f, 1.1f);
        p.StartSpeed = new FloatRange(1.5f, 5.5f);
        p.StartSize = new FloatRange(0.16f, 0.38f);
        p.StartColor = Color.FromHex("#D9B57A");
        p.StartColorAlternative = Color.FromHex("#A8814E");
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.EndSizeMultiplier = 1.8f;
        p.GravityModifier = 0.5f;
        p.Drag = 1.6f;
    }

    private static void Debris(ParticleSystem p)
    {
        p.SortingOrder = 2;
        p.Bursts = [new ParticleBurst(0f, 12)];
        // Equal to the burst count, so a larger burst needs a larger cap too.
        p.MaxParticles = 12;
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 45f;
        p.StartLifetime = new FloatRange(0.6f, 1.1f);
        p.StartSpeed = new FloatRange(4f, 8.5f);
        p.StartSize = new FloatRange(0.07f, 0.15f);
        p.StartColor = Color.FromHex("#5B4330");
        p.StartColorAlternative = Color.FromHex("#3B2C22");
        // Ends at 0.6 alpha instead of 0, so the chunks stay solid to the end rather than
        // dissolving like the dust.
        p.EndColor = new Color(1f, 1f, 1f, 0.6f);
        p.GravityModifier = 1.3f;
    }

    private static void SplashColumn(ParticleSystem p)
    {
        p.Bursts = [new ParticleBurst(0f, 34)];
        p.MaxParticles = 36;
        p.Shape = ParticleShape.Cone;
        // The narrow cone, with speeds up to 9, makes a column; full gravity then pulls it back
        // down.
        p.ConeAngle = 11f;
        p.StartLifetime = new FloatRange(0.55f, 0.95f);
        p.StartSpeed = new FloatRange(3.5f, 9f);
        p.StartSize = new FloatRange(0.14f, 0.32f);
        p.StartColor = Color.White;
        p.StartColorAlternative = Color.FromHex("#BFEAFF");
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.EndSizeMultiplier = 0.6f;
        p.GravityModifier = 1f;
        p.Drag = 0.4f;
    }

    private static void Spray(ParticleSystem p)
    {
        p.Bursts = [new ParticleBurst(0f, 18)];
        p.MaxParticles = 18;
        p.Shape = ParticleShape.Cone;
        // The wide cone throws drops sideways around the column, at less than half its top speed.
        p.ConeAngle = 72f;
        p.StartLifetime = new FloatRange(0.35f, 0.7f);
        p.StartSpeed = new FloatRange(1.5f, 4f);
        p.StartSize = new FloatRange(0.07f, 0.16f);
        p.StartColor = Color.FromHex("#E9F8FF");
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.GravityModifier = 0.9f;
    }

    /// <summary>
    /// Sets no Shape, so the sparks leave in the particle system's default pattern, unlike the cone
    /// layers.
    /// </summary>
    private static void Sparks(ParticleSystem p)
    {
        p.SortingOrder = 3;
        p.Bursts = [new ParticleBurst(0f, 22)];
        p.MaxParticles = 24;
        p.StartLifetime = new FloatRange(0.2f, 0.5f);
        p.StartSpeed = new FloatRange(3.5f, 9f);
        p.StartSize = new FloatRange(0.05f, 0.11f);
        p.StartColor = Color.FromHex("#FFF1A8");
        p.StartColorAlternative = Color.FromHex("#FF8A1F");
        p.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        p.GravityModifier = 0.9f;
        p.Drag = 0.8f;
    }

    private static void HullSmoke(ParticleSystem p)
    {
        // Begins 0.03 s after the flash and sparks; the burst fills the cap of 12 exactly.
        p.Bursts = [new ParticleBurst(0.03f, 12)];
        p.MaxParticles = 12;
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 0.25f;
        p.StartLifetime = new FloatRange(0.9f, 1.6f);
        p.StartSpeed = new FloatRange(0.3f, 1.2f);
        p.StartSize = new FloatRange(0.3f, 0.55f);
        p.StartColor = Color.FromHex("#4A4A50");
        p.StartColorAlternative = Color.FromHex("#2E2E33");
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.EndSizeMultiplier = 2.3f;
        p.GravityModifier = -0.08f;
        p.Drag = 1.2f;
    }

    private static GameObject BuildPoisonCloud()
    {
        var cloud = new GameObject("Poison Cloud");
        // The lift of 0.7 is stored in the root's own local position, so code that overwrites that
        // position when placing the cloud loses it.
        cloud.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.7f, 0f);
        // Runs until it is stopped or removed, since it loops. 45 a second for at most 1.6 s gives
        // 72 alive, under the cap of 96; raising the rate above 60 would reach it.
        cloud.AddComponent(new ParticleSystem
        {
            SortingLayerName = SortingLayer,
            Looping = true,
            PlayOnAwake = true,
            RateOverTime = 45f,
            MaxParticles = 96,
            Shape = ParticleShape.Circle,
            ShapeRadius = 1.1f,
            StartLifetime = new FloatRange(0.9f, 1.6f),
            StartSpeed = new FloatRange(0.2f, 0.7f),
            StartSize = new FloatRange(0.2f, 0.42f),
            StartColor = new Color(0.6f, 1f, 0.3f, 0.9f),
            StartColorAlternative = new Color(0.25f, 0.8f, 0.2f, 0.85f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            EndSizeMultiplier = 1.8f,
            GravityModifier = -0.12f,
            Drag = 1f,
        });
        return cloud;
    }
}
