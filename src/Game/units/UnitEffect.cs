using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

/// <summary>A timed condition on a unit that acts on it every frame until its end time passes.</summary>
public abstract class UnitEffect
{
    /// <summary>Starts the effect now: it ends <paramref name="duration"/> seconds of game time later.</summary>
    protected UnitEffect(float duration, Template? visualTemplate)
    {
        Duration = duration > 0f ? duration : 0f;
        EndTime = Time.GameTime + duration;
        VisualTemplate = visualTemplate;
    }

    public abstract UnitEffectKind EffectKind { get; }

    /// <summary>Length in seconds, never negative.</summary>
    public virtual float Duration { get; set; }

    /// <summary>Game time at which the effect expires, in seconds.</summary>
    public virtual float EndTime { get; set; }

    public virtual Template? VisualTemplate { get; set; }

    /// <summary>The visual made for this effect, which the effect owns; or null.</summary>
    public virtual GameObject? VisualEffectInstance { get; set; }

    /// <summary>Starts acting on <paramref name="unit"/>; makes the visual when asked to and a template is set.</summary>
    public abstract void InitializeOnUnit(Unit unit, bool instantiateVisualEffect);

    /// <summary>Acts on <paramref name="unit"/>; called once per frame while the effect runs.</summary>
    public abstract void UseOnUnit(Unit unit);

    /// <summary>Stops acting; destroys the visual when asked to.</summary>
    public abstract void StopUseOnUnit(Unit unit, bool destroyVisualEffect);
}
