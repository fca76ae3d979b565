using System.Buffers.Binary;

namespace Broadside.Desktop.Branding;

/// <summary>
/// Writes <see cref="GameIcon"/> as a Windows .ico with the usual sizes, as 32-bit bitmaps (what every version of
/// Windows reads). The file is checked in next to the project for the executable's icon; a test keeps it equal to
/// what the code draws.
/// </summary>
internal static class IconFile
{
    /// <summary>The sizes in the file, in pixels.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128];

    /// <summary>The checked-in file's name, next to the project file.</summary>
    public const string FileName = "broadside.ico";

    public static byte[] Build()
    {
        byte[][] images = [.. Sizes.Select(Bitmap)];
        int headerBytes = 6 + 16 * images.Length;
        var file = new byte[headerBytes + images.Sum(i => i.Length)];
        Span<byte> f = file;
        BinaryPrimitives.WriteUInt16LittleEndian(f[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(f[4..], (ushort)images.Length);
        int at = headerBytes;
        for (int i = 0; i < images.Length; i++)
        {
            Span<byte> entry = f[(6 + 16 * i)..];
            entry[0] = (byte)Sizes[i];
            entry[1] = (byte)Sizes[i];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], at);
            images[i].CopyTo(f[at..]);
            at += images[i].Length;
        }
        return file;
    }

    /// <summary>A BITMAPINFOHEADER, the BGRA rows bottom first, then the (unused, all clear) 1-bit mask.</summary>
    private static byte[] Bitmap(int size)
    {
        byte[] rgba = GameIcon.Draw(size);
        int maskStride = (size + 31) / 32 * 4;
        var image = new byte[40 + size * size * 4 + maskStride * size];
        Span<byte> b = image;
        BinaryPrimitives.WriteInt32LittleEndian(b, 40);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(b[8..], size * 2); // colour rows and mask rows
        BinaryPrimitives.WriteUInt16LittleEndian(b[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[14..], 32);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int from = (y * size + x) * 4, to = 40 + ((size - 1 - y) * size + x) * 4;
                image[to] = rgba[from + 2];
                image[to + 1] = rgba[from + 1];
                image[to + 2] = rgba[from];
                image[to + 3] = rgba[from + 3];
            }
        return image;
    }
}
