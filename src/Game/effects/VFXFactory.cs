using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

/// <summary>
/// The service that plays short effects from fixed pools, one per <see cref="VFXKind"/>, made when the factory is
/// created, so that no effect object is created during play. Callers ask for an effect at a place and never keep it.
/// </summary>
public sealed class VFXFactory : Behaviour, IManagedService
{
    /// <summary>A pool whose effects are re-skinned per call.</summary>
    public VFXPool? _universalParticles;

    /// <summary>One pool per kind.</summary>
    public VFXPool[] _pools = [];

    private readonly Dictionary<VFXKind, VFXPool> _poolsDictionary = [];
    private readonly Dictionary<Template, VFXPool> _poolsByTemplate = [];
    private readonly HashSet<VFXKind> _reportedMissing = [];

    public Type Type => typeof(VFXFactory);

    /// <summary>Plays the next instance of <paramref name="vfxKind"/>'s pool at <paramref name="position"/>, its up axis along <paramref name="up"/>; <see cref="VFXKind.None"/> plays nothing.</summary>
    public void Spawn(VFXKind vfxKind, Vector3 position, Vector3 up)
    {
        if (vfxKind == VFXKind.None) return;
        if (_poolsDictionary.TryGetValue(vfxKind, out VFXPool? pool))
        {
            pool.Spawn(position, up);
            return;
        }
        // A content error: said once per kind, so a battle full of shots does not flood the log.
        if (_reportedMissing.Add(vfxKind)) Log.Error($"No effect pool serves {vfxKind}; its effects are skipped.");
    }

    /// <summary>Plays the next instance of the universal pool after giving it the material's texture and colour and the particle mesh.</summary>
    public void SpawnUniversal(Vector3 position, Vector3 up, Material material, Mesh? mesh)
    {
        ArgumentNullException.ThrowIfNull(material);
        _universalParticles?.Spawn(position, up)?.SetMainMaterial(material).SetMesh(mesh);
    }

    /// <summary>
    /// Plays an effect template: from the pool made of that template when the factory holds one, so content that names
    /// its impact effects creates nothing during play; otherwise a new object, unparented, destroyed after
    /// <paramref name="lifetime"/> seconds.
    /// </summary>
    public void SpawnCustom(Template template, Vector3 position, Vector3 up, float lifetime)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_poolsByTemplate.TryGetValue(template, out VFXPool? pool) && pool.Spawn(position, up) is not null) return;
        GameObject instance = GameObject.Instantiate(template);
        if (instance.GetComponent<VFXPoolItem>() is VFXPoolItem item)
        {
            item.Initialize().Activate(position, up);
        }
        else
        {
            instance.Transform.Position = position;
            if (up.LengthSquared() > 1e-12f) instance.Transform.Up = up;
        }
        GameObject.Destroy(instance, lifetime);
    }

    /// <summary>The pool of <paramref name="vfxKind"/>, or null (for tests and diagnostics).</summary>
    internal VFXPool? PoolOf(VFXKind vfxKind) => _poolsDictionary.GetValueOrDefault(vfxKind);

    protected override void Awake()
    {
        _poolsDictionary.EnsureCapacity(_pools.Length);
        foreach (VFXPool pool in _pools)
        {
            if (!_poolsDictionary.TryAdd(pool.vfxKind, pool))
            {
                Log.Error($"Two effect pools serve {pool.vfxKind}; the second is not used.");
                continue;
            }
            Prepare(pool);
        }
        if (_universalParticles is not null) Prepare(_universalParticles);
    }

    private void Prepare(VFXPool pool)
    {
        pool.Initialize(Transform);
        if (pool.template is not null) _poolsByTemplate.TryAdd(pool.template, pool);
    }
}
