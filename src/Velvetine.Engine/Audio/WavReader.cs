/*
 * Turns a RIFF/WAVE file into an AudioClip by walking its chunks in file order. The fmt chunk
 * supplies the layout and has to come before data, which ends the walk; other chunks are skipped.
 * I/O and format failures leave as ContentNotFoundException with the sound's name and path.
 */
namespace Velvetine.Engine;

/// <summary>Reads 16-bit (and 8-bit) PCM WAV files.</summary>
public static class WavReader
{
    public static AudioClip Read(string path, string name)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
            int channels = 0, rate = 0, bits = 0;
            short format = 0;
            // A chunk header takes 8 bytes, a four-character id and a size, so the walk ends when
            // fewer remain.
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    format = r.ReadInt16();
                    channels = r.ReadInt16();
                    rate = r.ReadInt32();
                    r.ReadInt32();
                    r.ReadInt16();
                    bits = r.ReadInt16();
                    // The fields above use 16 bytes; skipping the rest lines the reader up with
                    // the next header.
                    if (size > 16) r.ReadBytes(size - 16);
                }
                else if (id == "data")
                {
                    // These values stay 0 until fmt is read, so a data chunk that comes first is
                    // refused here too.
                    if (format != 1 || channels <= 0 || (bits != 16 && bits != 8)) throw new InvalidDataException($"only PCM 8/16-bit is supported (format {format}, {bits} bits)");
                    var bytes = r.ReadBytes(size);
                    short[] samples;
                    if (bits == 16)
                    {
                        samples = new short[bytes.Length / 2];
                        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
                    }
                    else
                    {
                        samples = new short[bytes.Length];
                        // Unsigned bytes are centred on 128: 128 becomes 0, 0 becomes -32768 and
                        // 255 becomes 32512.
                        for (int i = 0; i < bytes.Length; i++) samples[i] = (short)((bytes[i] - 128) << 8);
                    }
                    return new AudioClip(name, samples, channels, rate);
                }
                else r.ReadBytes(size + (size & 1));
            }
            throw new InvalidDataException("no data chunk");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            throw new ContentNotFoundException($"Sound '{name}' at {path} cannot be read: {e.Message}");
        }
    }
}
