using System.Buffers.Binary;

namespace Broadside.Engine.Audio;

/// <summary>Writes a buffer as a 16-bit mono PCM WAV file: for looking at and listening to the synthesised bank, and for backends that load sounds from memory.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>The whole file as bytes.</summary>
    public static byte[] ToBytes(SoundBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        short[] pcm = buffer.ToPcm16();
        var bytes = new byte[HeaderBytes + pcm.Length * 2];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], buffer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], buffer.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], pcm.Length * 2);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + 2 * i)..], pcm[i]);
        return bytes;
    }
}
