using Broadside.Engine.Diagnostics;

namespace Vex.Analytics;

/// <summary>
/// The append-only event file. Each line goes to the disk in one unbuffered write, so a killed game leaves every line
/// whole or absent; a line cut off by a power loss is dropped when the file is next opened. Past
/// <paramref name="rotateBytes"/> the file moves to <c>.1</c> (replacing the previous one) and a new file starts.
/// </summary>
internal sealed class AnalyticsEventFile(string path, long rotateBytes)
{
    private bool _opened;

    public string Path { get; } = path;

    public string RotatedPath => Path + ".1";

    /// <summary>Appends one line (line feed included) in one write; false when the disk refused it.</summary>
    /// <remarks>The first append that gets through creates the directory and drops a cut-off last line.</remarks>
    public bool TryAppend(ReadOnlySpan<byte> line)
    {
        try
        {
            if (!_opened)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                DropCutOffLine();
                _opened = true;
            }
            RotateIfFull(line.Length);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            stream.Write(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Analytics line not written to {Path}: {e.Message}");
            return false;
        }
    }

    private void RotateIfFull(int incoming)
    {
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length + incoming <= rotateBytes) return;
        File.Move(Path, RotatedPath, overwrite: true);
    }

    private void DropCutOffLine()
    {
        if (!File.Exists(Path)) return;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        long keep = LengthOfWholeLines(stream);
        if (keep == stream.Length) return;
        Log.Warning($"The analytics file {Path} ended in a cut-off line of {(stream.Length - keep).ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes; it was dropped.");
        stream.SetLength(keep);
    }

    // The length up to and including the last line feed, found by reading backwards in blocks.
    private static long LengthOfWholeLines(FileStream stream)
    {
        byte[] block = new byte[4096];
        long end = stream.Length;
        while (end > 0)
        {
            int size = (int)Math.Min(block.Length, end);
            stream.Position = end - size;
            stream.ReadExactly(block, 0, size);
            int last = Array.LastIndexOf(block, (byte)'\n', size - 1, size);
            if (last >= 0) return end - size + last + 1;
            end -= size;
        }
        return 0;
    }
}
