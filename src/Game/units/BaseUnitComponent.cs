using Broadside.Engine.Scenes;

/// <summary>A part of a unit; the unit hands itself to each of its components, in order, when it wakes.</summary>
public abstract class BaseUnitComponent : Behaviour
{
    private Unit? _unit;

    /// <summary>The owning unit, once <see cref="InitializeOnUnit"/> has run.</summary>
    public Unit Unit => _unit ?? throw new InvalidOperationException($"{this} has not been initialised on a unit.");

    /// <summary>True once the component knows its unit.</summary>
    public bool HasUnit => _unit is not null;

    /// <summary>Stores the unit; overrides store it too (through the base call) and do their own set-up.</summary>
    public virtual void InitializeOnUnit(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        _unit = unit;
    }
}
