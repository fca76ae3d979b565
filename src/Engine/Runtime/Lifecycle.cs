using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Runtime;

/// <summary>
/// Wakes, enables, disables and destroys behaviours, and keeps the dispatch lists of the frame callbacks.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost _host;
    private readonly Stack<List<Behaviour>> _spareQueues = new();
    private List<Behaviour> _constructionQueue = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<(GameObject Target, float Due)> _delayedDestroys = [];
    private int _constructionDepth;

    public Lifecycle(GameHost host)
    {
        _host = host;
        Updates = new BehaviourList(b => ref b.UpdateSlot);
        FixedUpdates = new BehaviourList(b => ref b.FixedSlot);
        LateUpdates = new BehaviourList(b => ref b.LateSlot);
    }

    public BehaviourList Updates { get; }

    public BehaviourList FixedUpdates { get; }

    public BehaviourList LateUpdates { get; }

    /// <summary>Opens a batch: behaviours added until it closes wake together, after their fields were set.</summary>
    public ConstructionScope BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // The batch is taken off the queue first: an Awake that instantiates opens and closes a batch of its own,
        // which must wake only what it built, not the rest of this one ahead of its turn.
        List<Behaviour> batch = _constructionQueue;
        _constructionQueue = _spareQueues.Count > 0 ? _spareQueues.Pop() : [];
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                Behaviour b = batch[i];
                if (!b.IsDestroyed && !b.DestroyPending && b.GameObject.ActiveInHierarchy) Activate(b);
            }
        }
        finally
        {
            batch.Clear();
            _spareQueues.Push(batch);
        }
    }

    public void Added(Behaviour behaviour)
    {
        behaviour.Callbacks = CallbackMasks.Of(behaviour.GetType());
        // Added to an object that is being destroyed (from its OnDestroy, say): it goes with the object, unwoken.
        if (behaviour.GameObject.DestroyPending) behaviour.DestroyPending = true;
        else if (_constructionDepth > 0) _constructionQueue.Add(behaviour);
        else if (behaviour.GameObject.ActiveInHierarchy) Activate(behaviour);
    }

    public void EnabledChanged(Behaviour behaviour)
    {
        // During Awake the change is picked up when Awake returns, so OnEnable never runs inside Awake.
        if (!behaviour.Awoken || behaviour.Waking || behaviour.IsDestroyed) return;
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy) Enable(behaviour);
        else Disable(behaviour);
    }

    public void ActiveChanged(GameObject gameObject, bool active)
    {
        List<Component> components = gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // A callback flipped the object back (SetActive inside OnDisable or OnEnable); that call has done the rest.
            if (gameObject.ActiveInHierarchy != active) return;
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active)
            {
                if (_constructionDepth > 0 && !b.Awoken) continue;
                Activate(b);
            }
            else
            {
                Disable(b);
            }
        }
        if (!active && !gameObject.ActiveInHierarchy) _host.Routines.StopAllOn(gameObject);
    }

    private void Activate(Behaviour b)
    {
        if (b.TearingDown) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.Waking = true;
            try
            {
                Guard(b, "Awake", static x => x.Awake());
            }
            finally
            {
                b.Waking = false;
            }
        }
        else if (b.Waking)
        {
            return; // activated again from inside its own Awake: the enable follows when Awake returns
        }
        if (b.Enabled && b.GameObject.ActiveInHierarchy && !b.IsDestroyed) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.Live || b.TearingDown) return;
        b.Live = true;
        if ((b.Callbacks & CallbackMask.Update) != 0) Updates.Add(b);
        if ((b.Callbacks & CallbackMask.FixedUpdate) != 0) FixedUpdates.Add(b);
        if ((b.Callbacks & CallbackMask.LateUpdate) != 0) LateUpdates.Add(b);
        if (!b.Started) _pendingStart.Add(b);
        Guard(b, "Enabling", static x => x.EngineEnabled()); // engine systems take content (shapes, meshes) that may be bad
        Guard(b, "OnEnable", static x => x.OnEnable());
    }

    private void Disable(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
        Guard(b, "Disabling", static x => x.EngineDisabled());
        Guard(b, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Runs Start on every behaviour enabled before this point that has not started yet.</summary>
    /// <remarks>Behaviours enabled by a Start start in the same call, so none reaches its first Update unstarted.</remarks>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            try
            {
                foreach (Behaviour b in _startBatch)
                {
                    if (b.Started || !b.Live) continue;
                    b.Started = true;
                    Guard(b, "Start", static x => x.Start());
                }
            }
            finally
            {
                _startBatch.Clear();
            }
        }
    }

    public void RunUpdate() => Updates.Run<UpdateCall>();

    public void RunFixedUpdate() => FixedUpdates.Run<FixedUpdateCall>();

    public void RunLateUpdate() => LateUpdates.Run<LateUpdateCall>();

    public void ScheduleDestroy(GameObject gameObject, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((gameObject, Time.FrameTime + delay));
            return;
        }
        if (gameObject.DestroyScheduled) return;
        gameObject.DestroyScheduled = true;
        MarkPending(gameObject);
        _destroyObjects.Add(gameObject);
    }

    /// <summary>
    /// After a reparent: an object moved under a dying parent goes with it; one moved out from under a dying parent
    /// (and not destroyed itself) is alive again, since only the parent's tree at the end of the frame is destroyed.
    /// </summary>
    public void Reparented(GameObject gameObject)
    {
        bool parentPending = gameObject.Transform.Parent?.GameObject.DestroyPending ?? false;
        if (parentPending && !gameObject.DestroyPending) MarkPending(gameObject);
        else if (!parentPending && gameObject.DestroyPending && !gameObject.DestroyScheduled && !gameObject.IsDestroyed) Unmark(gameObject);
    }

    private void Unmark(GameObject gameObject)
    {
        gameObject.DestroyPending = false;
        foreach (Component c in gameObject.ComponentList)
            if (!_destroyComponents.Contains(c)) c.DestroyPending = false;
        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            GameObject child = gameObject.Transform.GetChild(i).GameObject;
            if (!child.DestroyScheduled) Unmark(child);
        }
    }

    public void ScheduleDestroy(Component component)
    {
        if (component.DestroyPending) return;
        component.DestroyPending = true;
        _destroyComponents.Add(component);
    }

    /// <summary>End of frame: destroys what was scheduled, including delayed destroys that fell due.</summary>
    public void FlushDestroys()
    {
        // In scheduling order, so objects due in the same frame hear OnDestroy in the order they were destroyed.
        int kept = 0;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            (GameObject target, float due) = _delayedDestroys[i];
            if (Time.FrameTime + 1e-6f < due && !target.IsDestroyed) _delayedDestroys[kept++] = _delayedDestroys[i];
            else ScheduleDestroy(target, 0f);
        }
        _delayedDestroys.RemoveRange(kept, _delayedDestroys.Count - kept);
        // OnDestroy may destroy more; loop until quiet.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                Component[] components = [.. _destroyComponents];
                _destroyComponents.Clear();
                foreach (Component c in components) DestroyComponentNow(c);
            }
            if (_destroyObjects.Count > 0)
            {
                GameObject[] objects = [.. _destroyObjects];
                _destroyObjects.Clear();
                foreach (GameObject go in objects) DestroyNow(go);
            }
        }
    }

    /// <summary>Destroys an object tree at once: disable, then OnDestroy, children before their parent is detached.</summary>
    public void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        MarkPending(gameObject);
        TearDown(gameObject);
        gameObject.Transform.DetachForDestroy();
    }

    private void TearDown(GameObject gameObject)
    {
        List<Component> components = gameObject.ComponentList;
        // From here its OnDisable and OnDestroy cannot bring the behaviours back or start routines on them.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) b.TearingDown = true;
        _host.Routines.StopAllOn(gameObject);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) Disable(b);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.Awoken && !b.IsDestroyed) Guard(b, "OnDestroy", static x => x.OnDestroy());
        }
        for (int i = 0; i < gameObject.Transform.ChildCount; i++) TearDown(gameObject.Transform.GetChild(i).GameObject);
        foreach (Component c in components) c.IsDestroyed = true;
        gameObject.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour b)
        {
            b.TearingDown = true;
            _host.Routines.StopAll(b);
            Disable(b);
            if (b.Awoken) Guard(b, "OnDestroy", static x => x.OnDestroy());
        }
        component.IsDestroyed = true;
        component.GameObject.RemoveComponent(component);
    }

    private static void MarkPending(GameObject gameObject)
    {
        gameObject.DestroyPending = true;
        foreach (Component c in gameObject.ComponentList) c.DestroyPending = true;
        for (int i = 0; i < gameObject.Transform.ChildCount; i++) MarkPending(gameObject.Transform.GetChild(i).GameObject);
    }

    /// <summary>Sends pause or resume to every live behaviour that listens.</summary>
    public void BroadcastPause(bool paused, IEnumerable<Scene> scenes) =>
        Broadcast(scenes, CallbackMask.Pause, b => b.OnApplicationPause(paused));

    public void BroadcastQuit(IEnumerable<Scene> scenes) => Broadcast(scenes, CallbackMask.Quit, static b => b.OnApplicationQuit());

    private static void Broadcast(IEnumerable<Scene> scenes, CallbackMask mask, Action<Behaviour> call)
    {
        var targets = new List<Behaviour>();
        foreach (Scene scene in scenes)
            foreach (GameObject root in scene.RootObjects)
                root.GetComponentsInChildren(targets);
        foreach (Behaviour b in targets)
            if (b.Live && (b.Callbacks & mask) != 0) Guard(b, mask.ToString(), call);
    }

    // A fault in one behaviour's callback must not take the frame down; it is logged with the object named.
    private static void Guard(Behaviour b, string callback, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (e is not OutOfMemoryException && !GameHost.Current.Options.RethrowCallbackExceptions)
        {
            Log.Error($"{callback} of {b} failed: {e}");
        }
    }

    private readonly struct UpdateCall : BehaviourList.ICallback
    {
        public string Name => "Update";

        public void Invoke(Behaviour behaviour) => behaviour.Update();
    }

    private readonly struct FixedUpdateCall : BehaviourList.ICallback
    {
        public string Name => "FixedUpdate";

        public void Invoke(Behaviour behaviour) => behaviour.FixedUpdate();
    }

    private readonly struct LateUpdateCall : BehaviourList.ICallback
    {
        public string Name => "LateUpdate";

        public void Invoke(Behaviour behaviour) => behaviour.LateUpdate();
    }
}
