using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;
using Vex.UI;

/// <summary>
/// Animates reward pictures (coins) that burst out of a point, scatter, and fly to a target, where each runs its
/// callback and is destroyed; a burst spawned as one container reports once, when its last item has arrived.
/// Points are world positions (converted by the main camera) or canvas points (screen pixels, z the depth).
/// </summary>
/// <remarks>
/// The overlay is immune to hiding: a level load hides every screen, and coins frozen mid-flight would never pay.
/// The per-frame order: loose items, then bursts, each walked from the end so that arrivals are removed in place.
/// </remarks>
public sealed partial class FlyingItemsOverlay : UIController
{
#pragma warning disable IDE1006 // Field names as the overlay's content sets them.
    /// <summary>The pictures that can fly, chosen by index.</summary>
    public Template[] itemTemplates = [];

    /// <summary>Each item turns by a random angle in ±this many degrees.</summary>
    public float rotationRandom = 15f;

    /// <summary>Seconds of the scattering stage as that stage measures it.</summary>
    public float scatteringDuration = 0.2f;

    /// <summary>Radius, screen units, of the circle around the spawn point in which each scatter point is drawn.</summary>
    public float scatteringRadius = 100f;

    /// <summary>Item scale over its normalized lifetime.</summary>
    public AnimationCurve scaleAnimationCurve = AnimationCurve.Constant(1f);

    /// <summary>Progress of the flight over its normalized time.</summary>
    public AnimationCurve movingAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Progress of the scattering over its normalized time.</summary>
    public AnimationCurve scatteringMovingAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
#pragma warning restore IDE1006

    private readonly List<FlyingItem> _items = [];
    private readonly List<FlyingItemsContainer> _itemsContainers = [];
    private Camera? _camera;
    private int _itemsCount;
    private int _itemsContainersCount;

    /// <summary>Loose items in flight.</summary>
    public int ItemsCount => _itemsCount;

    /// <summary>Bursts with items still in flight.</summary>
    public int ItemsContainersCount => _itemsContainersCount;

    /// <summary>Spawns one loose item from <paramref name="start"/> to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public FlyingItemsOverlay Spawn(FlyingItemSpace space, int templateIndex, Vector3 start, Vector3 target, float duration,
        float scatteringDurationProportion, Action? onItemArrived = null)
    {
        ShowSelf();
        (Vector3 from, Vector3 to) = Convert(space, start, target);
        _items.Add(CreateItem(templateIndex, from, to, duration, scatteringDurationProportion, 0f, onItemArrived));
        _itemsCount++;
        return this;
    }

    /// <summary>
    /// Spawns a burst of <paramref name="count"/> items as one container: <paramref name="onItemArrived"/> runs for each,
    /// <paramref name="onAllItemsArrived"/> once after the last. The items start one after another across
    /// <paramref name="spawnDelay"/> seconds, the first at once, so the burst streams out of its point; each keeps the clock
    /// of its creation, so the timings hold for every item and the burst lands together.
    /// </summary>
    public FlyingItemsOverlay Spawn(FlyingItemSpace space, int templateIndex, int count, Vector3 start, Vector3 target, float duration,
        float spawnDelay, float scatteringDurationProportion, Action? onItemArrived = null, Action? onAllItemsArrived = null)
    {
        ShowSelf();
        var container = new FlyingItemsContainer { callbackOnAllItemsArrived = onAllItemsArrived };
        (Vector3 from, Vector3 to) = Convert(space, start, target);
        for (int i = 0; i < count; i++)
        {
            float wait = count > 0 ? MathF.Max(0f, spawnDelay) * i / count : 0f;
            container.items!.Add(CreateItem(templateIndex, from, to, duration, scatteringDurationProportion, wait, onItemArrived));
        }
        container.itemsCount = count;
        _itemsContainers.Add(container);
        _itemsContainersCount++;
        return this;
    }

    /// <summary>Ends every item and burst at once, running their callbacks (items first, then bursts) when asked.</summary>
    public FlyingItemsOverlay ForceCompleteAll(bool invokeAllCallbacks)
    {
        foreach (FlyingItem item in _items) Complete(item, invokeAllCallbacks);
        _items.Clear();
        _itemsCount = 0;
        foreach (FlyingItemsContainer container in _itemsContainers)
        {
            if (container.items is { } items)
                foreach (FlyingItem item in items) Complete(item, invokeAllCallbacks);
            if (invokeAllCallbacks) container.callbackOnAllItemsArrived?.Invoke();
            container.Dispose();
        }
        _itemsContainers.Clear();
        _itemsContainersCount = 0;
        return this;
    }

    /// <summary>The main camera's screen point (pixels, z the depth) for a world position.</summary>
    public Vector3 ConvertWorldPositionToCanvasLocalPosition(Vector3 worldPosition)
    {
        Camera? camera = CurrentCamera();
        return camera is null ? worldPosition : camera.WorldToScreenPoint(worldPosition);
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        CurrentCamera();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (!Process(_items[i], dt)) continue;
            _items.RemoveAt(i);
            _itemsCount--;
        }
        for (int c = _itemsContainers.Count - 1; c >= 0; c--)
        {
            FlyingItemsContainer container = _itemsContainers[c];
            List<FlyingItem> items = container.items!;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (!Process(items[i], dt)) continue;
                items.RemoveAt(i);
                container.itemsCount--;
            }
            if (container.itemsCount > 0) continue;
            // Removed before its callback runs: a callback that fails is not run again next frame.
            Action? allArrived = container.callbackOnAllItemsArrived;
            container.Dispose();
            _itemsContainers.RemoveAt(c);
            _itemsContainersCount--;
            allArrived?.Invoke();
        }
    }

    // Spawning asks the registry to show the overlay; it is immune to hiding, so it is normally active already.
    private void ShowSelf()
    {
        if (Kernel.UI is { } ui) ui.ShowUI(this);
    }

    // The camera is taken on first use as well as at a show: an overlay that is never hidden is never shown again.
    private Camera? CurrentCamera()
    {
        if (!_camera.IsAlive()) _camera = Kernel.CameraService?.MainCamera ?? Camera.Main;
        return _camera;
    }

    private (Vector3 From, Vector3 To) Convert(FlyingItemSpace space, Vector3 start, Vector3 target) => space switch
    {
        FlyingItemSpace.WorldToCanvas => (ConvertWorldPositionToCanvasLocalPosition(start), target),
        FlyingItemSpace.WorldToWorld => (ConvertWorldPositionToCanvasLocalPosition(start), ConvertWorldPositionToCanvasLocalPosition(target)),
        FlyingItemSpace.CanvasToWorld => (start, ConvertWorldPositionToCanvasLocalPosition(target)),
        _ => (start, target),
    };

    private FlyingItem CreateItem(int templateIndex, Vector3 from, Vector3 to, float duration, float share, float wait, Action? onArrived)
    {
        Transform picture = GameObject.Instantiate(itemTemplates[templateIndex], Container).Transform;
        picture.Position = from;
        picture.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RandomSource.Range(-rotationRandom, rotationRandom) * (MathF.PI / 180f));
        Vector3 scatter = from;
        if (share > 0f)
        {
            Vector2 offset = RandomSource.InsideUnitCircle() * scatteringRadius;
            scatter = new Vector3(from.X + offset.X, from.Y + offset.Y, from.Z);
        }
        int stage = share > 0f ? 0 : 1;
        if (wait > 0f) picture.GameObject.SetActive(false);
        return new FlyingItem
        {
            callbackOnArrived = onArrived,
            animationObject = picture,
            spawnPosition = from,
            start = scatter,
            end = to,
            animationDuration = duration,
            scatteringDuration = duration * share,
            elapsedTime = 0f,
            delayBeforeStart = wait,
            firstStage = stage,
            stage = wait > 0f ? -1 : stage,
        };
    }

    /// <summary>Advances one item by a frame; true when it arrived (its callback ran and its picture is gone).</summary>
    private bool Process(FlyingItem item, float dt)
    {
        Transform? picture = item.animationObject;
        if (picture is null) return true;
        item.elapsedTime += dt;
        if (item.stage < 0)
        {
            // The wait runs on the item's own clock: a coin that leaves later keeps the timings of its creation.
            if (item.elapsedTime < item.delayBeforeStart) return false;
            item.stage = item.firstStage;
            picture.GameObject.SetActive(true);
        }
        float life = item.animationDuration > 0f ? item.elapsedTime / item.animationDuration : 1f;
        float scale = scaleAnimationCurve.Evaluate(life);
        picture.LocalScale = new Vector3(scale, scale, scale);
        if (item.stage == 0)
        {
            // A zero-length scattering is over at once instead of dividing by zero.
            float u = scatteringDuration > 0f ? item.elapsedTime / scatteringDuration : 1f;
            float k = Math.Clamp(scatteringMovingAnimationCurve.Evaluate(u), 0f, 1f);
            picture.Position = item.spawnPosition + (item.start - item.spawnPosition) * k;
            if (u >= 1f) item.stage = 1;
            return false;
        }
        // A flight of no length (a scattering share of 1, a zero duration) has arrived instead of dividing by zero.
        float flight = item.animationDuration - item.scatteringDuration;
        float v = flight > 0f ? (item.elapsedTime - item.scatteringDuration) / flight : 1f;
        float progress = Math.Clamp(movingAnimationCurve.Evaluate(v), 0f, 1f);
        picture.Position = item.start + (item.end - item.start) * progress;
        if (v < 1f) return false;
        Complete(item, invokeCallback: true);
        return true;
    }

    // The references are dropped before the callback runs, so no callback runs twice, even one that fails.
    private static void Complete(FlyingItem item, bool invokeCallback)
    {
        Action? arrived = item.callbackOnArrived;
        if (item.animationObject is { } picture) GameObject.Destroy(picture.GameObject);
        item.Dispose();
        if (invokeCallback) arrived?.Invoke();
    }
}
