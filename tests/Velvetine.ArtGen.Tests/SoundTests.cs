/*
 * Reads the committed WAV files through the engine's reader and checks their format, length,
 * loudness and ends. Effects are held to a near-silent start and finish, while the menu music is
 * held to a join between its last and first frames that is no rougher than the music itself.
 * Samples are signed 16-bit values, with stereo channels interleaved.
 */
using Velvetine.Engine;

namespace Velvetine.ArtGen.Tests;

public class SoundTests
{
    static AudioClip Clip(string name) => WavReader.Read(Content.PathOf($"sounds/{name}.wav"), name);

    [Theory]
    [InlineData("button_click", 0.03, 0.3)]
    [InlineData("item_select", 0.2, 1.0)]
    [InlineData("camera_shutter", 0.15, 0.6)]
    public void Effects_are_short_mono_44100_hz_and_start_and_end_silent(string name, double min, double max)
    {
        var c = Clip(name);
        Assert.Equal(44100, c.frequency);
        Assert.Equal(1, c.channels);
        double seconds = c.Samples.Length / 44100.0;
        Assert.InRange(seconds, min, max);
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // counterpart in 16 bits.
        Assert.True(Math.Abs((int)c.Samples[0]) < 200 && Math.Abs((int)c.Samples[^1]) < 200, "clicks at the ends");
        Assert.Contains(c.Samples, s => Math.Abs((int)s) > 8000);
        // A sample at either limit suggests clipping, so full scale is ruled out.
        Assert.DoesNotContain(c.Samples, s => s is short.MaxValue or short.MinValue);
    }

    [Fact]
    public void Menu_music_is_a_stereo_loop_of_whole_bars_with_no_seam()
    {
        var c = Clip("menu_music");
        Assert.Equal(2, c.channels);
        Assert.Equal(44100, c.frequency);
        int frames = c.Samples.Length / 2;
        Assert.True(frames / 44100.0 >= 30, $"{frames / 44100.0:F1} s");
        // A bar is four beats, so the frame count must divide evenly by four beats' worth of
        // frames.
        Assert.Equal(0, frames % (MenuMusic.BeatSamples * 4));
        // The jump from the last frame to the first is no bigger than the music's own steps.
        var steps = new List<int>();
        // Two entries back is the same channel one frame earlier.
        for (int i = 2; i < c.Samples.Length; i++) steps.Add(Math.Abs(c.Samples[i] - c.Samples[i - 2]));
        steps.Sort();
        // Takes the 99.9th percentile, so a few extreme jumps cannot excuse a rough seam: of
        // 100000 steps, it picks the one at index 99900.
        int typical = steps[(int)(steps.Count * 0.999)];
        for (int ch = 0; ch < 2; ch++)
        {
            int seam = Math.Abs(c.Samples[ch] - c.Samples[c.Samples.Length - 2 + ch]);
            Assert.True(seam <= typical, $"channel {ch}: seam step {seam} against {typical}");
        }
        Assert.DoesNotContain(c.Samples, s => s is short.MaxValue or short.MinValue);
    }
}
