using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Tweens advance once per frame after Update (see <see cref="Tweener"/>),
/// start playing at once and are killed when they complete unless <see cref="SetAutoKill"/> says otherwise.
/// Setters return the handle so that calls chain; set timing (delay, loops) before adding the tween to a sequence.
/// Once the tween is killed, the handle is inert: every call on it does nothing and <see cref="IsActive"/> is false,
/// even after its pooled state has been handed to a new tween. The default handle is inert too.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>True until the tween is killed (a finished tween with auto-kill off stays active).</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while the tween is active, not paused and not finished.</summary>
    public bool IsPlaying => Live is { Paused: false, Completed: false };

    /// <summary>True once the tween reached its end.</summary>
    public bool IsComplete => Live is { Completed: true };

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => Live?.Position ?? 0f;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>The object the tween animates (kill-by-target key), or null.</summary>
    public object? Target => Live?.Target;

    /// <summary>Inside a sequence, the tween is driven by the sequence and cannot be paused or killed on its own.</summary>
    public bool IsNested => Live?.Parent is not null;

    internal TweenCore? Live => _core is not null && _core.Version == _version && _core.Active ? _core : null;

    private TweenCore? Settable => Live is { Parent: null } core ? core : null;

    /// <summary>Tweens a float from its current value (read when the tween starts playing) to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Start(ValueTweenCore<float>.Rent(getter, setter, endValue, duration));

    /// <summary>Tweens a 2D vector; see <see cref="To(Func{float}, Action{float}, float, float)"/>.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Start(ValueTweenCore<Vector2>.Rent(getter, setter, endValue, duration));

    /// <summary>Tweens a 3D vector; see <see cref="To(Func{float}, Action{float}, float, float)"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(ValueTweenCore<Vector3>.Rent(getter, setter, endValue, duration));

    /// <summary>Tweens a rotation along the shortest arc; see <see cref="To(Func{float}, Action{float}, float, float)"/>.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Start(ValueTweenCore<Quaternion>.Rent(getter, setter, endValue, duration));

    /// <summary>Tweens a colour channel by channel; see <see cref="To(Func{float}, Action{float}, float, float)"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(ValueTweenCore<Color>.Rent(getter, setter, endValue, duration));

    /// <summary>A new, empty sequence; it starts playing at once, so fill it in the same frame.</summary>
    public static Sequence Sequence() => new(StartCore(SequenceCore.Rent()));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static Tween DelayedCall(float delay, Action action) =>
        (Tween)Sequence().AppendInterval(delay).AppendCallback(action);

    /// <summary>
    /// Kills every running tween whose target is <paramref name="target"/> (tweens made by the extension methods
    /// target the transform, rect transform, graphic or canvas group they animate). With <paramref name="complete"/>
    /// each first jumps to its end and raises its completion. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Tweener.Current.Kill(target, complete);

    /// <summary>Kills every running tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => Tweener.Current.KillAll(complete);

    /// <summary>True when a running tween targets <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => Tweener.Current.IsTweening(target);

    internal static Tween Start(TweenCore core) => new(StartCore(core));

    private static TweenCore StartCore(TweenCore core)
    {
        Tweener.Current.Add(core);
        return core;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop starts (not repeated by loops).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Settable is { } c) c.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1 forever; 0 counts as 1) in the given way.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Settable is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>The easing curve; the default is <see cref="Ease.OutQuad"/> for tweens and linear for sequences.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
        }
        return this;
    }

    /// <summary>
    /// An ease with its own overshoot (back eases, default 1.70158) or amplitude (elastic eases, default 1) and,
    /// for elastic eases, the period as a share of the duration (0 keeps the default).
    /// </summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = 0f)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
            c.OvershootOrAmplitude = overshootOrAmplitude;
            c.Period = period;
        }
        return this;
    }

    /// <summary>A custom curve from linear progress 0..1 to eased progress; the ends are held at exactly 0 and 1.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c) c.Curve = curve;
        return this;
    }

    /// <summary>The end value is an offset from the start value rather than an absolute value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Initialized: false } c) c.Relative = relative;
        return this;
    }

    /// <summary>Runs backwards: the value jumps to the end value given at creation now and tweens back to where it was.</summary>
    public Tween From()
    {
        Live?.MakeFrom();
        return this;
    }

    /// <summary>The value jumps to <paramref name="fromValue"/> now and tweens to where it was.</summary>
    public Tween From<T>(T fromValue)
        where T : struct
    {
        switch (Live)
        {
            case null:
                return this;
            case ValueTweenCore<T> value:
                value.MakeFrom(fromValue);
                return this;
            default:
                throw new ArgumentException($"This tween does not animate a {typeof(T).Name}.", nameof(fromValue));
        }
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween runs on real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } c) c.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>When false the finished tween stays active (and restartable) until killed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>Kills the tween, without completing it, when <paramref name="gameObject"/> is destroyed.</summary>
    public Tween SetLink(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (Live is { } c) c.Link = gameObject;
        return this;
    }

    /// <summary>The key under which <see cref="Kill(object, bool)"/> finds the tween; a destroyed component or object target kills it.</summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>Rounds the animated value to whole numbers.</summary>
    public Tween SetSnapping(bool snapping)
    {
        if (Live is { } c) c.Snapping = snapping;
        return this;
    }

    /// <summary>Adds a callback run once, when the tween first plays after its delay.</summary>
    public Tween OnStart(Action callback)
    {
        if (Live is { } c) c.OnStart += callback;
        return this;
    }

    /// <summary>Adds a callback run every frame in which the tween moved, after the value was set.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } c) c.OnUpdate += callback;
        return this;
    }

    /// <summary>Adds a callback run at the end of every loop.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Live is { } c) c.OnStepComplete += callback;
        return this;
    }

    /// <summary>Adds a callback run when the tween reaches its end, also when a kill completes it.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c) c.OnComplete += callback;
        return this;
    }

    /// <summary>Adds a callback run when the tween is killed: by a kill call, after completing (auto-kill) or because its target is gone.</summary>
    public Tween OnKill(Action callback)
    {
        if (Live is { } c) c.OnKill += callback;
        return this;
    }

    /// <summary>Stops advancing the tween; the value stays where it is.</summary>
    public Tween Pause()
    {
        if (Settable is { } c) c.Paused = true;
        return this;
    }

    /// <summary>Resumes a paused tween.</summary>
    public Tween Play()
    {
        if (Settable is { } c) c.Paused = false;
        return this;
    }

    /// <summary>Goes back to the start values (delay included) and plays again.</summary>
    public Tween Restart()
    {
        if (Settable is { } c)
        {
            c.Rewind();
            c.Paused = false;
        }
        return this;
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops) and raises the completion; auto-kill then kills it.</summary>
    public void Complete()
    {
        if (Settable is not { } c || c.Completed) return;
        c.CompleteNow();
        if (c.Active && c.Completed && c.AutoKill) Tweener.Kill(c, complete: false);
    }

    /// <summary>Kills the tween; with <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Settable is { } c) Tweener.Kill(c, complete);
    }

    /// <summary>Length in seconds: one loop, or with <paramref name="includeLoops"/> every loop and the delay (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true) => Live is { } c ? (includeLoops ? c.Span : c.Duration) : 0f;

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
