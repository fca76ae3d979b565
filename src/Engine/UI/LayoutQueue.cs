namespace Broadside.Engine.UI;

/// <summary>The layout roots marked this frame, rebuilt after LateUpdate in the order marked.</summary>
internal sealed class LayoutQueue
{
    // A layout that keeps marking itself (content fighting its fitter) must not hang the frame.
    private const int MaxRebuildsPerFrame = 4096;

    private readonly List<RectTransform> _queue = [];

    public int Count => _queue.Count;

    public void Enqueue(RectTransform root)
    {
        if (root.LayoutQueued) return;
        root.LayoutQueued = true;
        _queue.Add(root);
    }

    public void RebuildQueued()
    {
        int i = 0;
        for (; i < _queue.Count && i < MaxRebuildsPerFrame; i++)
        {
            RectTransform root = _queue[i];
            root.LayoutQueued = false;
            if (root.GameObject.IsDestroyed) continue;
            LayoutRebuilder.Rebuild(root);
        }
        _queue.RemoveRange(0, i);
    }
}
