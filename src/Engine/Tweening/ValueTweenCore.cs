namespace Broadside.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read and written through accessors.</summary>
internal sealed class ValueTweenCore<T> : TweenCore
    where T : struct
{
    private static readonly Stack<ValueTweenCore<T>> Pool = new();

    private Func<T>? _get;
    private Action<T>? _set;
    private object? _owner;
    private Func<object, T>? _getOn;
    private Action<object, T>? _setOn;
    private ValueTweenKind _kind;
    private T _endArgument;
    private T _start;
    private T _end;
    private int _vibrato;
    private float _elasticity;

    protected override Ease DefaultEase => Ease.OutQuad;

    /// <summary>A tween through caller-made accessors (a closure per tween).</summary>
    public static ValueTweenCore<T> Rent(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ValueTweenCore<T> core = RentCore(endValue, duration);
        core._get = getter;
        core._set = setter;
        return core;
    }

    /// <summary>
    /// A tween of a value on <paramref name="owner"/> through static accessors, so that starting it allocates
    /// nothing once the pool is warm. The owner is also the tween's target.
    /// </summary>
    public static ValueTweenCore<T> Rent(object owner, Func<object, T> getter, Action<object, T> setter, T endValue, float duration,
        ValueTweenKind kind = ValueTweenKind.Plain)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ValueTweenCore<T> core = RentCore(endValue, duration);
        core._owner = owner;
        core._getOn = getter;
        core._setOn = setter;
        core._kind = kind;
        core.Target = owner;
        return core;
    }

    private static ValueTweenCore<T> RentCore(T endValue, float duration)
    {
        if (!TweenMath.IsSupported<T>()) throw new NotSupportedException($"Tweens of {typeof(T).Name} are not supported.");
        ValueTweenCore<T> core = Pool.Count > 0 ? Pool.Pop() : new ValueTweenCore<T>();
        core.Begin();
        core._kind = ValueTweenKind.Plain;
        core._endArgument = endValue;
        core.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        return core;
    }

    /// <summary>Makes this a punch: the value swings by the end value given at creation and settles back where it started.</summary>
    public void MakePunch(int vibrato, float elasticity)
    {
        _kind = ValueTweenKind.Punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    /// <summary>
    /// Turns the tween around at once: the value jumps to the from value (the end value given at creation, or
    /// <paramref name="fromValue"/>) and tweens back to where it is now.
    /// </summary>
    public void MakeFrom(T? fromValue)
    {
        if (Initialized || _kind == ValueTweenKind.Punch) return;
        T current = Read();
        T from = fromValue ?? _endArgument;
        if (Relative) from = TweenMath.Add(current, from);
        _start = from;
        _end = current;
        if (_kind == ValueTweenKind.EulerFast) _start = TweenMath.ShortestEuler(_end, _start);
        Initialized = true;
        Write(_start);
    }

    internal override void MakeFrom() => MakeFrom(null);

    protected override void Startup()
    {
        _start = Read();
        if (_kind == ValueTweenKind.Punch)
        {
            _end = _start;
            return;
        }
        _end = Relative ? TweenMath.Add(_start, _endArgument) : _endArgument;
        if (_kind == ValueTweenKind.EulerFast && !Relative) _end = TweenMath.ShortestEuler(_start, _end);
    }

    protected override void Apply(int loop, float t)
    {
        int increments = ExternalIncrements + (LoopType == LoopType.Incremental ? loop : 0);
        float eased = EaseValue(Directed(loop, t));
        T value;
        if (_kind == ValueTweenKind.Punch)
        {
            float swing = PunchCurve(eased, _vibrato, _elasticity);
            value = TweenMath.Add(_start, TweenMath.Lerp(default, _endArgument, swing));
        }
        else
        {
            T a = TweenMath.AddChange(_start, _start, _end, increments);
            T b = TweenMath.AddChange(_end, _start, _end, increments);
            value = TweenMath.Lerp(a, b, eased);
        }
        if (Snapping) value = TweenMath.Snap(value);
        Write(value);
    }

    protected override void Release()
    {
        _get = null;
        _set = null;
        _owner = null;
        _getOn = null;
        _setOn = null;
        Pool.Push(this);
    }

    /// <summary>
    /// A decaying swing that starts and ends at 0: 2·vibrato half swings, each smaller than the last; the swings to the
    /// far side are scaled by the elasticity (0 never crosses the start, 1 swings as far back as forth).
    /// </summary>
    internal static float PunchCurve(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        int halves = 2 * vibrato;
        float x = t * halves;
        int k = Math.Min((int)x, halves - 1);
        float amplitude = 1f - (float)k / halves;
        if ((k & 1) == 1) amplitude *= -elasticity;
        return amplitude * MathF.Sin(MathF.PI * (x - k));
    }

    private T Read() => _get is not null ? _get() : _getOn!(_owner!);

    private void Write(T value)
    {
        if (_set is not null) _set(value);
        else _setOn!(_owner!, value);
    }
}
