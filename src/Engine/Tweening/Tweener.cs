using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Tweening;

/// <summary>
/// Advances every running tween of a host once per frame, in <see cref="FramePhase.AfterUpdate"/> (after Update and
/// the frame routines, before LateUpdate), by the frame's scaled game time or, for tweens set so, by unscaled time.
/// Tweens started during this pass, from callbacks, begin next frame. A tween whose target or linked object was
/// destroyed is killed without completing. Main thread only.
/// </summary>
public sealed class Tweener
{
    private static Tweener? _instance;

    // Bumped whenever a top-level tween stops being one (killed, or moved into a sequence), so that frames in which
    // nothing left skip the compaction pass.
    private static int _departures;

    private readonly GameHost _host;
    private readonly List<TweenCore> _running = new(256);
    private bool _updating;
    private int _cursor;
    private int _compactedAt = -1;

    private Tweener(GameHost host)
    {
        _host = host;
        host.AddHook(FramePhase.AfterUpdate, Update);
    }

    /// <summary>The tween system of the running host, made on first use.</summary>
    public static Tweener Current
    {
        get
        {
            GameHost host = GameHost.Current;
            if (_instance is null || !ReferenceEquals(_instance._host, host)) _instance = new Tweener(host);
            return _instance;
        }
    }

    /// <summary>Top-level tweens and sequences that have not been killed (paused and finished ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (TweenCore core in _running)
                if (core.Active && core.Parent is null) n++;
            return n;
        }
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // By index up to the count at the start: completion callbacks may start new tweens on the same target.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore core = _running[i];
            if (!core.Active || core.Parent is not null || !ReferenceEquals(core.Target, target)) continue;
            Kill(core, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every top-level tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore core = _running[i];
            if (!core.Active || core.Parent is not null) continue;
            Kill(core, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when a top-level tween that was not killed has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (TweenCore core in _running)
            if (core.Active && core.Parent is null && ReferenceEquals(core.Target, target)) return true;
        return false;
    }

    internal void Add(TweenCore core) => _running.Add(core);

    /// <summary>Notes that a top-level tween became part of a sequence.</summary>
    internal static void Adopted() => _departures++;

    /// <summary>Ends a tween: with <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
    internal static void Kill(TweenCore core, bool complete)
    {
        if (!core.Active) return;
        if (complete && !core.Completed && !core.TargetGone) core.CompleteNow();
        if (!core.Active) return;
        core.MarkKilled();
        _departures++;
        core.OnKill?.Invoke();
    }

    private void Update()
    {
        if (_updating) return;
        _updating = true;
        try
        {
            // Tweens started during the pass wait for the next frame.
            int count = _running.Count;
            _cursor = 0;
            while (_cursor < count)
            {
                try
                {
                    AdvanceAll(count);
                }
                catch (Exception e) when (e is not OutOfMemoryException && !_host.Options.RethrowCallbackExceptions)
                {
                    TweenCore failed = _running[_cursor];
                    Log.Error($"Tween on {failed.Target?.ToString() ?? "(no target)"} failed and was killed: {e}");
                    failed.MarkKilled();
                    _departures++;
                    _cursor++;
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    // The fault handler sits outside this loop so that the loop itself stays lean; _cursor says which tween failed.
    private void AdvanceAll(int count)
    {
        float scaled = Time.FrameDeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        for (; _cursor < count; _cursor++)
        {
            TweenCore core = _running[_cursor];
            if (!core.Active || core.Parent is not null || core.Paused || core.Completed) continue;
            if (core.TargetGone)
            {
                Kill(core, complete: false);
                continue;
            }
            bool ended = core.Goto(core.Position + (core.Unscaled ? unscaled : scaled));
            if (ended && core.AutoKill) Kill(core, complete: false);
        }
    }

    // Killed cores go back to their pools only here, once no pass over the list can still be reading them.
    private void Compact()
    {
        if (_compactedAt == _departures) return;
        _compactedAt = _departures;
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            TweenCore core = _running[read];
            if (core.Active && core.Parent is null)
            {
                // Storing a reference costs a type check, so a frame that removed nothing writes nothing.
                if (write != read) _running[write] = core;
                write++;
                continue;
            }
            // Nested cores belong to their sequence now and are recycled with it.
            if (!core.Active && core.Parent is null) core.Recycle();
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
