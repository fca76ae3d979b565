using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;

/// <summary>
/// Puts an interactor's indicator into the flying labels overlay (on its first frame, unless told not to), and takes
/// it out again when despawned or destroyed.
/// </summary>
public sealed class FlyingInteractorProgressSpawner : Behaviour
{
    internal BaseInteractor? _targetInteractionObject;
    internal bool _spawnOnStart = true;
    internal Template? _visualTemplate;
    internal Vector3 _offset = new(1f, 1f, 1f);

    private bool _isSpawned;

    public FlyingInteractorProgress? Instance { get; private set; }

    public void Spawn()
    {
        if (_isSpawned || _targetInteractionObject is null || _visualTemplate is null) return;
        if (UiLookup.Find<FlyingLabelsOverlay>() is not { } overlay)
        {
            Log.Warning($"{this}: no flying labels overlay shows the interaction's progress.");
            return;
        }
        _isSpawned = true;
        Instance = overlay.CreateItem(new FlyingInteractorProgress(Transform, _offset, true, _visualTemplate, _targetInteractionObject)
        {
            StayOnScreen = false,
            CombineWithSimilarItems = false,
            LayoutThisItem = false,
        });
    }

    /// <summary>Takes the item out of the overlay (its entry with it) and disposes it.</summary>
    public void Despawn()
    {
        if (!_isSpawned) return;
        _isSpawned = false;
        if (Instance is { } item) FlyingInteractibleProgressSpawner.Unregister(item);
        Instance = null;
    }

    protected override void Start()
    {
        if (_spawnOnStart) Spawn();
    }

    protected override void OnDestroy() => Despawn();
}
