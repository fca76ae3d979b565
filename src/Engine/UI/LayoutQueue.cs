using Broadside.Engine.Diagnostics;

namespace Broadside.Engine.UI;

/// <summary>
/// The layout roots marked this frame, rebuilt after LateUpdate in the order marked. A root marked again by its own
/// pass (a fitter whose size follows one set later in the pass) is passed over again at once, a few times at most.
/// </summary>
internal sealed class LayoutQueue(bool rethrow)
{
    // Two passes settle a height-driven width; content fighting its fitter never settles and must stop somewhere.
    private const int MaxPassesPerRoot = 4;

    // Layout code that marks other roots from inside a pass must not hang the frame either; the rest waits a frame.
    private const int MaxRootsPerFrame = 4096;

    private readonly List<RectTransform> _queue = [];
    private RectTransform? _rebuilding;
    private bool _remarked;

    public int Count => _queue.Count;

    /// <summary>Layout passes run since the host started; a settled screen adds none.</summary>
    public long Rebuilds { get; private set; }

    public void Enqueue(RectTransform root)
    {
        if (ReferenceEquals(root, _rebuilding))
        {
            _remarked = true;
            return;
        }
        if (root.LayoutQueued) return;
        root.LayoutQueued = true;
        _queue.Add(root);
    }

    /// <summary>
    /// Marks <paramref name="root"/> for a size change of a group or text inside it. When the change came from the
    /// root's own running pass, the rest of that pass already places and measures by the new size.
    /// </summary>
    public void EnqueueResized(RectTransform root)
    {
        if (!ReferenceEquals(root, _rebuilding)) Enqueue(root);
    }

    public void RebuildQueued()
    {
        int done = 0;
        try
        {
            while (done < _queue.Count && done < MaxRootsPerFrame)
            {
                RectTransform root = _queue[done++];
                root.LayoutQueued = false;
                if (root.GameObject.IsDestroyed) continue;
                try
                {
                    RebuildNow(root);
                }
                catch (Exception e) when (e is not OutOfMemoryException && !rethrow)
                {
                    // Dropped until marked again: a faulty layout is logged once, not retried every frame,
                    // and the roots queued after it are still laid out.
                    Log.Error($"Layout of {root.GameObject.Name} failed: {e}");
                }
            }
        }
        finally
        {
            // Even when a fault propagates, the roots already handled leave the queue, so none stays in it with
            // its queued flag cleared (to be queued twice on its next mark).
            _queue.RemoveRange(0, done);
        }
    }

    /// <summary>Lays out <paramref name="root"/> and everything below it, again while its pass marks it.</summary>
    public void RebuildNow(RectTransform root)
    {
        RectTransform? outer = _rebuilding;
        bool outerRemarked = _remarked;
        _rebuilding = root;
        try
        {
            for (int pass = 1; ; pass++)
            {
                _remarked = false;
                Rebuilds++;
                LayoutRebuilder.Rebuild(root);
                if (!_remarked) break;
                if (pass == MaxPassesPerRoot)
                {
                    Log.Warning($"Layout of {root.GameObject.Name} does not settle: a fitter fights the group that sizes it.");
                    break;
                }
            }
        }
        finally
        {
            _rebuilding = outer;
            _remarked = outerRemarked;
        }
    }
}
