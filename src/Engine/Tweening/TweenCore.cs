using Broadside.Engine.Scenes;

namespace Broadside.Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Callers hold a <see cref="Tween"/> handle, never this object, so a
/// recycled core can never be driven through a stale handle: the handle's version no longer matches.
/// </summary>
internal abstract class TweenCore
{
    internal int Version;
    internal bool Pooled;
    internal bool Active;
    internal bool Paused;
    internal bool Initialized;
    internal bool StartFired;
    internal bool Completed;
    internal SequenceCore? Parent;
    internal object? Target;
    internal GameObject? Link;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float OvershootOrAmplitude = float.NaN;
    internal float Period;
    internal Func<float, float>? Curve;
    internal bool AutoKill = true;
    internal bool Unscaled;
    internal bool Relative;
    internal bool Snapping;
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    /// <summary>Seconds since the tween began, its delay included.</summary>
    internal float Position;

    internal int CompletedLoops;

    /// <summary>Loops added from outside by an enclosing incremental sequence.</summary>
    internal int ExternalIncrements;

    /// <summary>Ease of a fresh core of this kind.</summary>
    protected abstract Ease DefaultEase { get; }

    /// <summary>Infinite loops of a zero-length tween would never end a frame's work, so they count as one.</summary>
    internal int EffectiveLoops => Loops < 0 && Duration <= 0f ? 1 : Loops;

    /// <summary>Length with delay and every loop; infinity for endless loops.</summary>
    internal float Span => EffectiveLoops < 0 ? float.PositiveInfinity : Delay + Duration * EffectiveLoops;

    /// <summary>True when the object that the tween animates, or the object it is linked to, is gone.</summary>
    internal bool TargetGone =>
        (Link is not null && !Link.IsAlive())
        || (Target is Component c && !c.IsAlive())
        || (Target is GameObject g && !g.IsAlive());

    /// <summary>Puts the core in its fresh state before it is handed out.</summary>
    internal void Begin()
    {
        Pooled = false;
        Active = true;
        Paused = false;
        Initialized = false;
        StartFired = false;
        Completed = false;
        Parent = null;
        Target = null;
        Link = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = DefaultEase;
        OvershootOrAmplitude = float.NaN;
        Period = 0f;
        Curve = null;
        AutoKill = true;
        Unscaled = false;
        Relative = false;
        Snapping = false;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        Position = 0f;
        CompletedLoops = 0;
        ExternalIncrements = 0;
    }

    /// <summary>Eased progress for a linear progress <paramref name="t"/>.</summary>
    internal float EaseValue(float t) => Curve is not null
        ? (t <= 0f ? 0f : t >= 1f ? 1f : Curve(t))
        : EaseFunctions.Evaluate(Ease, t, OvershootOrAmplitude, Period);

    /// <summary>
    /// Renders the tween at <paramref name="position"/> seconds since it began (delay included, clamped to its span)
    /// and raises its callbacks. Returns true when this call reached the end.
    /// </summary>
    internal bool Goto(float position)
    {
        float span = Span;
        position = Math.Clamp(position, 0f, span);
        Position = position;
        float elapsed = position - Delay;
        if (elapsed < 0f)
        {
            if (!Initialized) return false;
            elapsed = 0f;
        }
        if (!Initialized)
        {
            Initialized = true;
            Startup();
        }
        if (!StartFired)
        {
            StartFired = true;
            OnStart?.Invoke();
        }

        int loops = EffectiveLoops;
        int loop;
        float t;
        int loopsEnded;
        bool atEnd = false;
        if (loops >= 0 && (Duration <= 0f || elapsed >= Duration * loops))
        {
            loop = Math.Max(0, loops - 1);
            t = 1f;
            loopsEnded = loops;
            atEnd = true;
        }
        else
        {
            float q = elapsed / Duration;
            loop = (int)MathF.Floor(q);
            t = q - loop;
            loopsEnded = loop;
        }

        Apply(loop, t);
        if (!Active) return false;
        OnUpdate?.Invoke();

        if (loopsEnded < CompletedLoops) CompletedLoops = loopsEnded;
        while (CompletedLoops < loopsEnded && Active)
        {
            CompletedLoops++;
            OnStepComplete?.Invoke();
        }

        if (!atEnd)
        {
            Completed = false;
            return false;
        }
        if (Completed || !Active) return false;
        Completed = true;
        OnComplete?.Invoke();
        return true;
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops) and raises the completion.</summary>
    internal void CompleteNow()
    {
        if (Completed) return;
        if (EffectiveLoops >= 0)
        {
            Goto(Span);
            return;
        }
        if (!Initialized)
        {
            Initialized = true;
            Startup();
        }
        float elapsed = MathF.Max(0f, Position - Delay);
        Apply((int)MathF.Floor(elapsed / Duration), 1f);
        if (!Active) return;
        Completed = true;
        OnComplete?.Invoke();
    }

    /// <summary>Back to the start values, playing again.</summary>
    internal virtual void Rewind()
    {
        Position = 0f;
        Completed = false;
        CompletedLoops = 0;
        if (Initialized) Apply(0, 0f);
    }

    /// <summary>Captures start values when the tween first plays.</summary>
    protected abstract void Startup();

    /// <summary>Sets the animated value for <paramref name="loop"/> at linear progress <paramref name="t"/> of that loop.</summary>
    protected abstract void Apply(int loop, float t);

    /// <summary>For value tweens: jump to the end value given at creation and tween back to the current value.</summary>
    internal virtual void MakeFrom() { }

    /// <summary>Marks this core and everything nested in it as killed.</summary>
    internal virtual void MarkKilled() => Active = false;

    /// <summary>Returns the core (and what is nested in it) to its pool; it may be handed out again at once.</summary>
    internal void Recycle()
    {
        if (Pooled) return;
        Pooled = true;
        Active = false;
        Version++;
        Parent = null;
        Target = null;
        Link = null;
        Curve = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        Release();
    }

    /// <summary>Drops the kind's own references and pushes the core onto its pool.</summary>
    protected abstract void Release();

    /// <summary>Progress with the loop direction applied: odd yoyo loops run backwards.</summary>
    protected float Directed(int loop, float t) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - t : t;
}
