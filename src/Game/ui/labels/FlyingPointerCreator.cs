using System.Numerics;
using Broadside.Engine.Scenes;
using Vex;
using Vex.UI;

/// <summary>Gives a transform a pointer in the flying labels overlay for as long as this component exists.</summary>
public sealed class FlyingPointerCreator : Behaviour
{
    /// <summary>What the pointer marks; this object when left unset.</summary>
    public Transform? _target;

    /// <summary>World offset of the pointer from the target.</summary>
    public Vector3 _offset;

    private FlyingLabelsOverlay? _overlay;

    protected override void Awake()
    {
        _target ??= Transform;
        Kernel.UI?.Get(out _overlay);
        _overlay?.CreatePointer(_target, _offset);
    }

    protected override void OnDestroy()
    {
        if (_target is not null) _overlay?.RemovePointer(_target);
    }
}
