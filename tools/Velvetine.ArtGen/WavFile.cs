/*
 * Builds a whole WAV file in memory: a 44-byte header sized from the sample count, then the
 * samples as 16-bit integers.
 */
namespace Velvetine.ArtGen;

/// <summary>Writes 16-bit PCM WAV (44100 Hz) from float samples in -1..1, interleaved when stereo.</summary>
internal static class WavFile
{
    public const int Rate = 44100;

    public static byte[] Encode(float[] samples, int channels)
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 and not 44.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(Rate);
        w.Write(Rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping keeps the cast in range: 1.5 is written as 32767 and -1 as -32767.
            float c = Math.Clamp(s, -1f, 1f);
            w.Write((short)MathF.Round(c * 32767f));
        }
        w.Flush();
        return ms.ToArray();
    }
}
