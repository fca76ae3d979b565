using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;

/// <summary>
/// Puts an interactible's indicator group into the flying labels overlay (on its first frame, unless told not to), and
/// takes it out again when despawned or destroyed.
/// </summary>
public sealed class FlyingInteractibleProgressSpawner : Behaviour
{
    internal BaseInteractible? _targetInteractionObject;
    internal bool _spawnGroupOnStart = true;
    internal Template? _groupTemplate;
    internal Template? _itemTemplate;
    internal Vector3 _offset = new(1f, 1f, 1f);

    private bool _isSpawned;

    public FlyingInteractibleProgress? Instance { get; private set; }

    public void SpawnGroup()
    {
        if (_isSpawned || _targetInteractionObject is null || _groupTemplate is null || _itemTemplate is null) return;
        if (UiLookup.Find<FlyingLabelsOverlay>() is not { } overlay)
        {
            Log.Warning($"{this}: no flying labels overlay shows the interaction's progress.");
            return;
        }
        _isSpawned = true;
        Instance = overlay.CreateItem(new FlyingInteractibleProgress(Transform, _offset, true, _groupTemplate, _itemTemplate, _targetInteractionObject)
        {
            StayOnScreen = true,
            CombineWithSimilarItems = false,
            LayoutThisItem = true,
        });
    }

    /// <summary>Takes the item out of the overlay (its entry with it) and disposes it.</summary>
    public void Despawn()
    {
        if (!_isSpawned) return;
        _isSpawned = false;
        if (Instance is { } item) Unregister(item);
        Instance = null;
    }

    protected override void Start()
    {
        if (_spawnGroupOnStart) SpawnGroup();
    }

    protected override void OnDestroy() => Despawn();

    internal static void Unregister(FlyingItem item)
    {
        if (UiLookup.Find<FlyingLabelsOverlay>() is { } overlay) overlay.UnregisterItem(item);
        else item.Dispose();
    }
}
