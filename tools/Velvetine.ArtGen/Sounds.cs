/*
 * Synthesises short sound effects sample by sample and stores them as WAV data. Each effect method
 * fills a mono buffer at Synth.Rate from decaying sines and, for the click and shutter, filtered
 * noise, then fades and normalises it. Generate encodes the three effects and adds the menu music
 * from MenuMusic.
 */
namespace Velvetine.ArtGen;

/// <summary>The three effects: a soft button click, a sparkly item chime and a camera shutter (mono, 44.1 kHz).</summary>
internal static class Sounds
{
    const int R = Synth.Rate;

    public static float[] ButtonClick()
    {
        int n = (int)(0.09 * R);
        var s = new float[n];
        var noise = Synth.Noise("sfx/click", n);
        double phase = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            // A wooden "tock": a quickly falling pitch under a very short filtered tick.
            double f = 700 + 1100 * Math.Exp(-t / 0.006);
            // The pitch changes on every sample, so phase is summed step by step; multiplying the
            // current pitch by t would give a different sweep. The pitch starts at 1800 Hz and is
            // near 1105 Hz after 6 ms.
            phase += f / R;
            double body = Synth.Sine(phase) * Math.Exp(-t / 0.018);
            // A one-pole low-pass: lp moves 35% of the way to each new noise sample, which softens
            // the hiss.
            lp += 0.35 * (noise[i] - lp);
            double tick = lp * Math.Exp(-t / 0.0025);
            s[i] = (float)(0.75 * body + 0.5 * tick);
        }
        Synth.Fade(s, 20, 200);
        Synth.Normalize(s, 0.6f);
        return s;
    }

    public static float[] ItemSelect()
    {
        int n = (int)(0.7 * R);
        var s = new float[n];
        // Two bell notes a fifth apart (E6, B6), then a faint high shimmer.
        (double start, int midi, double amp)[] notes = [(0, 88, 1.0), (0.075, 95, 0.85), (0.15, 100, 0.35)];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R, v = 0;
            foreach (var (start, midi, amp) in notes)
            {
                double u = t - start;
                // Before a note starts u is negative, and the decay would be larger than 1, so the
                // note is skipped.
                if (u < 0) continue;
                double f = Synth.Hz(midi);
                // Rises in a straight line over 3 ms to avoid a click, then decays; at 1.5 ms the
                // first factor is 0.5.
                double env = Math.Min(1, u / 0.003) * Math.Exp(-u / 0.16);
                v += amp * env * (Synth.Sine(f * u) + 0.35 * Synth.Sine(2.76 * f * u) * Math.Exp(-u / 0.05) + 0.18 * Synth.Sine(2 * f * u));
            }
            s[i] = (float)v;
        }
        Synth.Fade(s, 10, 800);
        Synth.Normalize(s, 0.55f);
        return s;
    }

    public static float[] CameraShutter()
    {
        int n = (int)(0.32 * R);
        var s = new float[n];
        var noise = Synth.Noise("sfx/shutter", n);
        double bp1 = 0, bp2 = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R, v = 0;
            // Crude band-pass: difference of two one-pole low-passes, for a papery click.
            lp += 0.5 * (noise[i] - lp);
            bp1 += 0.08 * (noise[i] - bp1);
            double band = lp - bp1;
            bp2 += 0.02 * (noise[i] - bp2);
            // Both clicks shape the same filtered noise, which is updated once per sample outside
            // this loop. The second starts at 0.11 s and is quieter.
            foreach (var (at, amp) in new[] { (0.0, 1.0), (0.11, 0.8) })
            {
                double u = t - at;
                if (u < 0) continue;
                v += amp * (band * Math.Exp(-u / 0.012) * 1.4 + Synth.Sine(170 * u) * Math.Exp(-u / 0.02) * 0.6 + bp2 * 6 * Math.Exp(-u / 0.03));
            }
            // The mirror's whirr between the two clicks.
            if (t > 0.01 && t < 0.11) v += 0.12 * Synth.Sine(t * 2400 + 30 * Math.Sin(t * 300)) * Math.Sin((t - 0.01) / 0.1 * Math.PI) * (0.6 + 0.4 * noise[i]);
            s[i] = (float)v;
        }
        Synth.Fade(s, 10, 1500);
        Synth.Normalize(s, 0.7f);
        return s;
    }

    public static void Generate(ArtOutput o)
    {
        o.Binary("sounds/button_click.wav", WavFile.Encode(ButtonClick(), 1));
        o.Binary("sounds/item_select.wav", WavFile.Encode(ItemSelect(), 1));
        o.Binary("sounds/camera_shutter.wav", WavFile.Encode(CameraShutter(), 1));
        // The music is encoded with two channels, unlike the effects.
        o.Binary("sounds/menu_music.wav", WavFile.Encode(MenuMusic.Render(), 2));
    }
}
