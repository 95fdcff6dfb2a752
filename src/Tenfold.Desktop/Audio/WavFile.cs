/*
 * Converts float samples to 16-bit values, builds the header and sample data in one array, and
 * writes it in a single call that replaces any file already at the path.
 */
using System.Buffers.Binary;

namespace Tenfold.Desktop.Audio;

/// <summary>Writes mono sound as a 16-bit PCM WAV file, the form every player and editor opens.</summary>
internal static class WavFile
{
    private const int HEADER_BYTES = 44;

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        short[] pcm = WaveConverter.ToPcm16(samples);
        var bytes = new byte[HEADER_BYTES + pcm.Length * 2];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size excludes its own tag and size field: 100 samples make a 244-byte file, so
        // 236 is stored.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second for one channel of 2-byte samples: a rate of 48,000 gives 96,000.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], pcm.Length * 2);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b[(HEADER_BYTES + 2 * i)..], pcm[i]);
        File.WriteAllBytes(path, bytes);
    }
}
