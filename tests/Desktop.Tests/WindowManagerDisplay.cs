using System.ComponentModel;
using System.Diagnostics;

namespace Broadside.Desktop.Tests;

/// <summary>
/// A private Xvfb display with a window manager (openbox) on it: minimising a window needs one, since iconifying is
/// a request to the window manager.
/// </summary>
public sealed class WindowManagerDisplay : XvfbDisplay
{
    private readonly Process? _manager;

    public WindowManagerDisplay()
        : base(1920, 1080, alwaysPrivate: true)
    {
        var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Name;
        try
        {
            _manager = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start.");
        }
        catch (Win32Exception e)
        {
            Dispose();
            throw new InvalidOperationException("The minimise tests need a window manager: openbox is not installed (.ci/run installs it: apt-get install openbox).", e);
        }
        _ = _manager.StandardOutput.ReadToEndAsync();
        _ = _manager.StandardError.ReadToEndAsync();
        // The window manager owns the screen once it has set its check window on the root.
        for (int i = 0; i < 100 && !XDoTool.Root(Name).Contains("_NET_SUPPORTING_WM_CHECK", StringComparison.Ordinal); i++) Thread.Sleep(50);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && _manager is { HasExited: false })
        {
            _manager.Kill();
            _manager.WaitForExit();
        }
        _manager?.Dispose();
        base.Dispose(disposing);
    }
}
