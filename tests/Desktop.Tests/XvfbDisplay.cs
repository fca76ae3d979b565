using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Broadside.Desktop.Tests;

/// <summary>
/// The X display for window tests: the session's own when DISPLAY is set, else a private Xvfb server that this
/// fixture starts on a free display number and stops again.
/// </summary>
public class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public XvfbDisplay()
        : this(1920, 1080, alwaysPrivate: false)
    {
    }

    /// <summary>A display of <paramref name="width"/> × <paramref name="height"/>; with <paramref name="alwaysPrivate"/> never the session's own.</summary>
    protected XvfbDisplay(int width, int height, bool alwaysPrivate)
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!alwaysPrivate && !string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }

        // -displayfd makes Xvfb pick a free display itself and print its number once it accepts connections.
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        try
        {
            _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("The window tests need an X display: DISPLAY is not set and Xvfb is not installed (.ci/run installs it: apt-get install xvfb libgl1-mesa-dri).", e);
        }

        _ = _server.StandardError.ReadToEndAsync();
        Task<string?> line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            Dispose(true);
            throw new InvalidOperationException("Xvfb started but reported no display number within 20 s.");
        }
        Name = $":{number}";
    }

    /// <summary>The value for DISPLAY, such as ":99".</summary>
    public string Name { get; } = string.Empty;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing || _server is null) return;
        if (!_server.HasExited)
        {
            // SIGTERM lets Xvfb remove its lock file and socket, so the next server can take the number cleanly.
            using (var term = Process.Start("kill", ["-TERM", _server.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
            if (!_server.WaitForExit(TimeSpan.FromSeconds(5))) _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}
