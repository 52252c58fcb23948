/*
 * Keeps decoded sound with its format, an id from a shared counter, and a playing time worked out
 * from frames and rate.
 */
namespace Velvetine.Engine;

/// <summary>A sound held in memory as interleaved 16-bit samples.</summary>
public sealed class AudioClip(string name, short[] samples, int channels, int frequency)
{
    static int nextId;

    public string name { get; } = name;
    public short[] Samples { get; } = samples;
    public int channels { get; } = channels;
    public int frequency { get; } = frequency;
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>
    /// Counts frames: 88200 stereo shorts make 44100.
    /// </summary>
    public int samples => channels == 0 ? 0 : Samples.Length / channels;
    public float length => frequency == 0 ? 0f : (float)samples / frequency;
}
