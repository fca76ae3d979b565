using Broadside.Engine.Input;
using Broadside.Engine.Timing;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>The keyboard of the shop and reward overlays: Escape closes, Enter presses the main button, from the frame after the show.</summary>
internal sealed class OverlayKeys
{
    private int _shownFrame = -1;

    /// <summary>Called at the start of every show, so the key that opened the overlay does not also act in it.</summary>
    public void Shown() => _shownFrame = Time.FrameCount;

    /// <summary>Called every frame: Escape runs <paramref name="close"/> (when given), Enter presses <paramref name="main"/> (when given).</summary>
    public void Read(UIController overlay, Action? close, Button? main)
    {
        if (!overlay.IsShowing || Time.FrameCount == _shownFrame) return;
        if (close is not null && Input.GetKeyDown(Key.Escape)) close();
        else if (main is not null && Input.GetKeyDown(Key.Enter)) main.Press();
    }
}
