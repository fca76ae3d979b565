using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;

/// <summary>
/// Pulses a mesh's emission colour: it rises from the first colour to the second and back during half a period and
/// rests at the first for the other half, because negative sine values clamp to 0.
/// </summary>
public sealed class EmissionAnimator : Behaviour, IManaged
{
    /// <summary>The name of the material colour that the pulse sets.</summary>
    public const string EmissionProperty = "_Emission";

    public MeshRenderer? _renderer;
    public Color _fromColor;
    public Color _toColor = Color.White;

    /// <summary>Angular speed of the pulse, radians per second.</summary>
    public float _speed = 1f;

    /// <summary>Phase offset in seconds, so that several animators pulse out of step.</summary>
    public float _timeOffset;

    private Color _currentColor;
    private Material? _ownMaterial;

    /// <summary>The colour set last.</summary>
    public Color CurrentColor => _currentColor;

    public void ManagedUpdate()
    {
        float t = Math.Clamp(MathF.Sin((Time.GameTime + _timeOffset) * _speed), 0f, 1f);
        _currentColor = Color.LerpUnclamped(_fromColor, _toColor, t);
        OwnMaterial()?.SetColor(EmissionProperty, _currentColor);
    }

    protected override void Awake() => Kernel.RegisterManaged(this);

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);

    // The renderer's own copy: several objects may share the material, and only this one pulses.
    private Material? OwnMaterial()
    {
        if (_ownMaterial is not null || _renderer?.Material is not Material shared) return _ownMaterial;
        _ownMaterial = new Material(shared.Name + " (instance)", shared.MainTexture) { Color = shared.Color };
        Material[] materials = (Material[])_renderer.Materials.Clone();
        materials[0] = _ownMaterial;
        _renderer.Materials = materials;
        return _ownMaterial;
    }
}
