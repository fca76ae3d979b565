namespace Broadside.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. The playhead moves through the children in insertion order when
/// playing forwards and in reverse order when playing backwards, so that a child placed later wins on a shared value.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    // Beyond this many loops in one frame the ones in between are skipped rather than replayed.
    private const int MaxWrapsPerFrame = 64;

    private static readonly Stack<SequenceCore> Pool = new();

    private readonly List<TweenCore> _children = [];
    private readonly List<float> _starts = [];
    private float _lastInsertTime;
    private int _playLoop;
    private float _playHead;

    protected override Ease DefaultEase => Ease.Linear;

    public static SequenceCore Rent()
    {
        SequenceCore core = Pool.Count > 0 ? Pool.Pop() : new SequenceCore();
        core.Begin();
        core._lastInsertTime = 0f;
        core._playLoop = 0;
        core._playHead = 0f;
        return core;
    }

    /// <summary>Places <paramref name="child"/> at <paramref name="time"/> seconds; endless loops of a child count as one.</summary>
    internal void Insert(float time, TweenCore child)
    {
        if (child.Loops < 0) child.Loops = 1;
        child.Parent = this;
        Tweener.Adopted();
        time = float.IsFinite(time) ? MathF.Max(0f, time) : 0f;
        _children.Add(child);
        _starts.Add(time);
        Duration = MathF.Max(Duration, time + child.Span);
        _lastInsertTime = time;
    }

    internal void Append(TweenCore child) => Insert(Duration, child);

    internal void Join(TweenCore child) => Insert(_lastInsertTime, child);

    internal void AppendInterval(float seconds)
    {
        _lastInsertTime = Duration;
        Duration += Sanitize(seconds);
    }

    internal void PrependInterval(float seconds)
    {
        float d = Sanitize(seconds);
        for (int i = 0; i < _starts.Count; i++) _starts[i] += d;
        Duration += d;
        _lastInsertTime += d;
    }

    protected override void Startup() { }

    protected override void Apply(int loop, float t)
    {
        if (loop < _playLoop) RewindChildren();
        if (loop - _playLoop > MaxWrapsPerFrame) _playLoop = loop - MaxWrapsPerFrame;
        while (_playLoop < loop)
        {
            RenderTo(LoopType == LoopType.Yoyo && (_playLoop & 1) == 1 ? 0f : Duration, silent: false, force: false);
            if (!Active) return;
            _playLoop++;
            if (LoopType == LoopType.Restart) RenderTo(0f, silent: true, force: true);
            else if (LoopType == LoopType.Incremental) RestartChildClocks();
            ResetCallbacks();
        }
        RenderTo(Duration * EaseValue(Directed(loop, t)), silent: false, force: false);
    }

    internal override void Rewind()
    {
        Position = 0f;
        Completed = false;
        CompletedLoops = 0;
        RewindChildren();
    }

    internal override void MarkKilled()
    {
        Active = false;
        foreach (TweenCore child in _children) child.MarkKilled();
    }

    protected override void Release()
    {
        foreach (TweenCore child in _children) child.Recycle();
        _children.Clear();
        _starts.Clear();
        Pool.Push(this);
    }

    private void RewindChildren()
    {
        _playLoop = 0;
        RenderTo(0f, silent: true, force: true);
        ResetCallbacks();
    }

    private void RenderTo(float target, bool silent, bool force)
    {
        bool forward = target >= _playHead;
        int increments = ExternalIncrements + (LoopType == LoopType.Incremental ? _playLoop : 0);
        int n = _children.Count;
        for (int k = 0; k < n; k++)
        {
            int i = forward ? k : n - 1 - k;
            TweenCore child = _children[i];
            float start = _starts[i];
            if (child is CallbackCore callback)
            {
                if (silent || callback.Fired) continue;
                bool reached = forward ? target >= start : target <= start && _playHead >= start;
                if (!reached) continue;
                callback.Fire();
                if (!Active) return;
                continue;
            }
            if (!child.Initialized && target < start) continue;
            if (child.TargetGone) continue;
            float local = Math.Clamp(target - start, 0f, child.Span);
            // Rewinds move every child back, since incremental loops leave the unreached ones at the last loop's end.
            if (child.Initialized && !force && local == child.Position && child.ExternalIncrements == increments) continue;
            child.ExternalIncrements = increments;
            child.Goto(local);
            if (!Active) return;
        }
        _playHead = target;
    }

    // An incremental loop goes on from where the last one ended: the children start their clocks again
    // without being drawn back to their start values.
    private void RestartChildClocks()
    {
        foreach (TweenCore child in _children)
        {
            child.Position = 0f;
            child.Completed = false;
            child.CompletedLoops = 0;
            if (child is SequenceCore nested)
            {
                nested._playLoop = 0;
                nested.RestartChildClocks();
            }
        }
        _playHead = 0f;
    }

    private void ResetCallbacks()
    {
        foreach (TweenCore child in _children)
            if (child is CallbackCore callback) callback.Fired = false;
    }

    private static float Sanitize(float seconds) => float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
}
