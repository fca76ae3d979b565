using Broadside.Engine.Cameras;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Vex.UI;

namespace Broadside.Game.Content.Gallery;

/// <summary>
/// The gallery's camera view: the camera service's live camera follows one of two buoys; switching buoys or lenses
/// makes a fresh camera that the brain blends to, and the shake drives the live camera's noise. Keys B, L, S and
/// Escape do the same as its buttons.
/// </summary>
public sealed class GalleryCameraView : UIController
{
    internal CameraService? _service;
    internal CameraBrain? _brain;
    internal Transform? _buoyA;
    internal Transform? _buoyB;
    internal Text? _status;
    internal UIController? _hud;

    private bool _onB;
    private bool _wide;
    private string _shown = string.Empty;

    /// <summary>Brings the view in from the right and points a close camera at the first buoy.</summary>
    public void Enter()
    {
        _hud?.Hide(UIAnimationType.LeftToRight, 0.4f, null);
        Show(UIAnimationType.RighToLeft, 0.4f, null);
        if (_service is null) return;
        if (_service.CurrentCameraBehaviourInstance is null) _service.ChangeCameraType(CameraBehaviourType.ThirdPerson, 0, 3f);
        _service.SetTarget(_onB ? _buoyB : _buoyA, false);
    }

    public void Leave()
    {
        Hide(UIAnimationType.LeftToRight, 0.4f, null);
        _hud?.Show(UIAnimationType.RighToLeft, 0.4f, null);
    }

    /// <summary>A fresh camera on the other buoy takes over; the old one stays at priority 0 while the brain blends.</summary>
    public void SwitchTarget()
    {
        _onB = !_onB;
        _service?.SetTarget(_onB ? _buoyB : _buoyA, true);
    }

    /// <summary>Swaps between the close third-person lens and the wide top-down one, blending across.</summary>
    public void SwitchLens()
    {
        _wide = !_wide;
        _service?.ChangeCameraType(_wide ? CameraBehaviourType.TopDown : CameraBehaviourType.ThirdPerson, 0, 3f);
    }

    public void Shake()
    {
        if (_service?.CurrentCameraBehaviourInstance is null) return;
        _service.SetShake(0.9f, 1.8f, Ease.OutQuad);
    }

    protected override void Update()
    {
        // Keys for trying the service without the pointer: B buoy, L lens, S shake, Escape back.
        if (Input.GetKeyDown(Key.B)) SwitchTarget();
        if (Input.GetKeyDown(Key.L)) SwitchLens();
        if (Input.GetKeyDown(Key.S)) Shake();
        if (Input.GetKeyDown(Key.Escape)) Leave();
        if (_status is null || _brain is null) return;
        string lens = _wide ? "WIDE LENS" : "CLOSE LENS";
        string text = _brain.IsBlending ? $"BLENDING {(int)(_brain.BlendProgress * 100f)}%" : $"{lens}  -  BUOY {(_onB ? "B" : "A")}";
        if (string.Equals(text, _shown, StringComparison.Ordinal)) return;
        _shown = text;
        _status.Value = text;
    }
}
