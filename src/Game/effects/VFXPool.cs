using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;

/// <summary>
/// The pre-made instances of one effect, used in rotation: 1, 2, …, quantity − 1, 0, 1, … An instance is reused
/// whether or not its last effect has finished; its particles restart at the new place.
/// </summary>
public sealed class VFXPool
{
    /// <summary>The kind this pool serves.</summary>
    public VFXKind vfxKind;

    /// <summary>The effect; its root carries a <see cref="VFXPoolItem"/>.</summary>
    public Template? template;

    /// <summary>Instances made at start; a pool always holds at least one.</summary>
    public int quantity = 1;

    private int _counter;
    private VFXPoolItem[] _items = [];

    /// <summary>The instances, in creation order (for tests and diagnostics).</summary>
    internal IReadOnlyList<VFXPoolItem> Items => _items;

    /// <summary>Makes the pool's instances under <paramref name="parent"/>.</summary>
    public void Initialize(Transform parent)
    {
        if (template is null)
        {
            Log.Error($"The effect pool of {vfxKind} has no template; it plays nothing.");
            return;
        }
        // A pool of 0 would divide the rotation by zero at the first spawn; it holds one instead.
        int count = Math.Max(quantity, 1);
        var items = new List<VFXPoolItem>(count);
        for (int i = 0; i < count; i++)
        {
            GameObject instance = GameObject.Instantiate(template, parent);
            VFXPoolItem? item = instance.GetComponent<VFXPoolItem>();
            if (item is null)
            {
                Log.Error($"The effect template \"{template.Name}\" of {vfxKind} has no {nameof(VFXPoolItem)} at its root.");
                GameObject.Destroy(instance);
                return;
            }
            items.Add(item.Initialize());
        }
        _items = [.. items];
        _counter = 0;
    }

    /// <summary>Activates the next instance at <paramref name="position"/> facing <paramref name="up"/>; null when the pool is empty.</summary>
    public VFXPoolItem? Spawn(Vector3 position, Vector3 up)
    {
        if (_items.Length == 0) return null;
        _counter++;
        if (_counter >= _items.Length) _counter = 0;
        return _items[_counter].Activate(position, up);
    }
}
