using System.Numerics;
using Broadside.Engine.Particles;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

/// <summary>
/// The root of a pooled effect: activated at a place and turned so that its up axis points along the given
/// direction, it restarts every particle system of its tree. Setters return the item, so calls chain.
/// </summary>
public sealed class VFXPoolItem : Behaviour
{
    /// <summary>The effect's root particle system; it draws itself, so it is also the renderer that gets re-skinned.</summary>
    public ParticleSystem? mainParticleSystem;

    private readonly List<ParticleSystem> _systems = [];
    private Transform? _cashedTransform;
    private GameObject? _cachedObject;

    /// <summary>Caches the item's object, transform and particle systems and deactivates it.</summary>
    public VFXPoolItem Initialize()
    {
        _cachedObject = GameObject;
        _cashedTransform = Transform;
        _systems.Clear();
        // Cached once, so that playing the effect during the battle looks nothing up and allocates nothing.
        GameObject.GetComponentsInChildren(_systems, includeInactive: true);
        _cachedObject.SetActive(false);
        return this;
    }

    /// <summary>Activates the effect at <paramref name="pos"/> with its up axis along <paramref name="up"/> and plays it from the start.</summary>
    public VFXPoolItem Activate(Vector3 pos, Vector3 up)
    {
        if (_cachedObject is null) Initialize();
        _cachedObject!.SetActive(true);
        _cashedTransform!.Position = pos;
        // A zero direction keeps the last turn instead of snapping to an arbitrary one.
        if (up.LengthSquared() > 1e-12f) _cashedTransform.Up = up;
        for (int i = 0; i < _systems.Count; i++) _systems[i].Play();
        return this;
    }

    /// <summary>Deactivates the effect's object.</summary>
    public VFXPoolItem Disable()
    {
        (_cachedObject ?? GameObject).SetActive(false);
        return this;
    }

    /// <summary>
    /// The particle mesh set last, or null. The engine's particle systems draw round or textured quads and no mesh, so it
    /// is kept for whoever reads the item's skin; nothing draws it.
    /// </summary>
    public Mesh? ParticleMesh { get; private set; }

    /// <summary>Sets the particle mesh (see <see cref="ParticleMesh"/>).</summary>
    public VFXPoolItem SetMesh(Mesh? mesh)
    {
        ParticleMesh = mesh;
        return this;
    }

    /// <summary>Re-skins the main particle system with the material's texture and colour.</summary>
    public VFXPoolItem SetMainMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (mainParticleSystem is null) return this;
        mainParticleSystem.Texture = material.MainTexture;
        mainParticleSystem.StartColor = material.Color;
        return this;
    }
}
