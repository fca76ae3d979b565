using Broadside.Engine.Scenes;
using Vex;

/// <summary>
/// A ship's identity and the ordered list of its unit components: when the unit wakes it initialises each component
/// in list order, and any code finds a component of the unit by type with <see cref="Get{T}"/>.
/// </summary>
public sealed class Unit : Behaviour, IEntity
{
    public EntityData? _entityData;
    public BaseUnitComponent[] _unitComponents = [];
    public Transform? _cashedTransform;

    public EntityData EntityData => _entityData ?? throw new InvalidOperationException($"{this} has no entity data.");

    /// <summary>The unit's root transform.</summary>
    public Transform CachedTransform => _cashedTransform ?? Transform;

    /// <summary>The first component of the list that is a <typeparamref name="T"/>, in list order; null when none is.</summary>
    public T? Get<T>() where T : class
    {
        foreach (BaseUnitComponent component in _unitComponents)
            if (component is T found) return found;
        return null;
    }

    /// <summary>Takes every component's frame hooks off the kernel.</summary>
    public void UnregisterComponents()
    {
        foreach (BaseUnitComponent component in _unitComponents)
            if (component is not null) Kernel.UnregisterManaged(component);
    }

    protected override void Awake()
    {
        foreach (BaseUnitComponent component in _unitComponents) component.InitializeOnUnit(this);
    }

    protected override void OnDestroy() => UnregisterComponents();
}
