using Broadside.Engine.Scenes;

namespace Broadside.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens, intervals and callbacks that plays as one tween (made by
/// <see cref="Tween.Sequence"/>). Times are seconds from the sequence's start, after its delay. A tween added to a
/// sequence is driven by it from then on. Like <see cref="Tween"/>, the handle is inert once the sequence is killed.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(TweenCore core) => _tween = new Tween(core);

    /// <summary>True until the sequence is killed.</summary>
    public bool IsActive => _tween.IsActive;

    /// <summary>True while the sequence is active, not paused and not finished.</summary>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>True once the sequence reached its end.</summary>
    public bool IsComplete => _tween.IsComplete;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => _tween.Elapsed;

    private SequenceCore? Core => _tween.Live as SequenceCore;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    /// <summary>The sequence as a plain tween handle (to nest it in another sequence, or to store it).</summary>
    public Tween ToTween() => _tween;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Adopt(tween) is { } child) Core!.Append(child);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same start time as the item added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adopt(tween) is { } child) Core!.Join(child);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds, alongside what is already there.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (Adopt(tween) is { } child) Core!.Insert(atPosition, child);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Core?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything already added later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Core?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } core) core.Append(CallbackCore.Rent(callback));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (Core is { } core) core.Insert(atPosition, CallbackCore.Rent(callback));
        return this;
    }

    /// <inheritdoc cref="Tween.SetDelay"/>
    public Sequence SetDelay(float seconds) => Wrap(_tween.SetDelay(seconds));

    /// <summary>
    /// Plays <paramref name="loops"/> times (−1 forever). Restart loops rewind every child; incremental loops go on
    /// from where the last loop ended, each child adding its change again; yoyo loops play backwards every other time.
    /// </summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => Wrap(_tween.SetLoops(loops, loopType));

    /// <inheritdoc cref="Tween.SetEase(Ease)"/>
    public Sequence SetEase(Ease ease) => Wrap(_tween.SetEase(ease));

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public Sequence SetUpdate(bool unscaledTime) => Wrap(_tween.SetUpdate(unscaledTime));

    /// <inheritdoc cref="Tween.SetAutoKill"/>
    public Sequence SetAutoKill(bool autoKill) => Wrap(_tween.SetAutoKill(autoKill));

    /// <inheritdoc cref="Tween.SetLink"/>
    public Sequence SetLink(GameObject gameObject) => Wrap(_tween.SetLink(gameObject));

    /// <inheritdoc cref="Tween.SetTarget"/>
    public Sequence SetTarget(object target) => Wrap(_tween.SetTarget(target));

    /// <inheritdoc cref="Tween.OnStart"/>
    public Sequence OnStart(Action callback) => Wrap(_tween.OnStart(callback));

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public Sequence OnUpdate(Action callback) => Wrap(_tween.OnUpdate(callback));

    /// <inheritdoc cref="Tween.OnStepComplete"/>
    public Sequence OnStepComplete(Action callback) => Wrap(_tween.OnStepComplete(callback));

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action callback) => Wrap(_tween.OnComplete(callback));

    /// <inheritdoc cref="Tween.OnKill"/>
    public Sequence OnKill(Action callback) => Wrap(_tween.OnKill(callback));

    /// <inheritdoc cref="Tween.Pause"/>
    public Sequence Pause() => Wrap(_tween.Pause());

    /// <inheritdoc cref="Tween.Play"/>
    public Sequence Play() => Wrap(_tween.Play());

    /// <inheritdoc cref="Tween.Restart"/>
    public Sequence Restart() => Wrap(_tween.Restart());

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete() => _tween.Complete();

    /// <inheritdoc cref="Tween.Kill(bool)"/>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <inheritdoc cref="Tween.Duration"/>
    public float Duration(bool includeLoops = true) => _tween.Duration(includeLoops);

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    private Sequence Wrap(Tween _) => this;

    // A tween joins one sequence, once, and never its own sequence or one that contains it.
    private TweenCore? Adopt(Tween tween)
    {
        if (Core is not { } core) return null;
        TweenCore child = tween.Live ?? throw new ArgumentException("The tween was killed or never made.", nameof(tween));
        if (child.Parent is not null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        for (TweenCore? p = core; p is not null; p = p.Parent)
            if (ReferenceEquals(p, child)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        return child;
    }
}
