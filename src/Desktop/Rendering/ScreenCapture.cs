using Broadside.Engine.Diagnostics;
using Raylib_cs;

namespace Broadside.Desktop.Rendering;

/// <summary>Saves what the window shows as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Reads the back buffer and writes it to <paramref name="path"/>. Call after the frame was drawn and flushed
    /// (<see cref="Rlgl.DrawRenderBatchActive"/>) and before EndDrawing swaps it away. The file is written by .NET,
    /// not raylib, so any directory and name work and a failure has a proper reason.
    /// </summary>
    public static unsafe bool SavePng(string path)
    {
        Image image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0)
            {
                Log.Error($"Cannot write the screenshot {path}: encoding the frame as PNG failed.");
                return false;
            }
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
            Log.Info($"Screenshot written to {full} ({image.Width}x{image.Height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
