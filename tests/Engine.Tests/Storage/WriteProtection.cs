using System.ComponentModel;
using System.Diagnostics;

namespace Broadside.Engine.Tests.Storage;

/// <summary>
/// Makes a file or directory unwritable for this process while alive: by its mode bits, or, for root (whom mode
/// bits do not stop), by the immutable attribute.
/// </summary>
internal sealed class WriteProtection : IDisposable
{
    private const UnixFileMode WriteBits = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;
    private bool _lifted;

    private WriteProtection(string path, UnixFileMode mode, bool immutable)
    {
        _path = path;
        _mode = mode;
        _immutable = immutable;
    }

    /// <summary>Protects <paramref name="path"/>, or returns null when nothing this process can do stops it writing there.</summary>
    public static WriteProtection? TryApply(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        UnixFileMode mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode & ~WriteBits);
        if (!CanWrite(path)) return new WriteProtection(path, mode, immutable: false);

        if (Chattr("+i", path))
        {
            if (!CanWrite(path)) return new WriteProtection(path, mode, immutable: true);
            Chattr("-i", path);
        }

        File.SetUnixFileMode(path, mode);
        return null;
    }

    public void Dispose()
    {
        if (_lifted || OperatingSystem.IsWindows()) return;
        _lifted = true;
        if (_immutable) Chattr("-i", _path);
        File.SetUnixFileMode(_path, _mode);
    }

    private static bool CanWrite(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                string probe = Path.Combine(path, ".write-probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                using FileStream stream = File.Open(path, FileMode.Open, FileAccess.Write);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string change, string path)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        try
        {
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false; // no chattr on this system
        }
    }
}
