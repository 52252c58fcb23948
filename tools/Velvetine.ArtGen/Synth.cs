namespace Velvetine.ArtGen;

/// <summary>Small synthesis helpers: note pitches, envelopes, oscillators and a loop-aware mixer.</summary>
internal static class Synth
{
    public const int Rate = WavFile.Rate;

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Sine(double phase) => Math.Sin(phase * 2 * Math.PI);

    /// <summary>A soft triangle-like tone: sine plus a little odd harmonic content.</summary>
    public static double Soft(double phase) => Sine(phase) + 0.12 * Sine(3 * phase) + 0.04 * Sine(5 * phase);

    /// <summary>Attack-decay-sustain-release envelope at time t (seconds) for a note held <paramref name="hold"/> seconds.</summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double hold, double release)
    {
        if (t < 0) return 0;
        double level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * (t - attack) / decay;
        else level = sustain;
        if (t > hold)
        {
            double held = hold < attack ? hold / attack : hold < attack + decay ? 1 - (1 - sustain) * (hold - attack) / decay : sustain;
            double r = (t - hold) / release;
            return r >= 1 ? 0 : held * (1 - r) * (1 - r);
        }
        return level;
    }

    /// <summary>Adds a sound into a stereo buffer that wraps around, so tails past the end ring on at the start.</summary>
    public static void MixLooped(float[] left, float[] right, long start, double seconds, double pan, Func<double, double> voice)
    {
        int n = left.Length;
        int len = (int)(seconds * Rate);
        double gl = Math.Cos((pan + 1) * Math.PI / 4), gr = Math.Sin((pan + 1) * Math.PI / 4);
        for (int i = 0; i < len; i++)
        {
            double v = voice(i / (double)Rate);
            int k = (int)((start + i) % n);
            left[k] += (float)(v * gl);
            right[k] += (float)(v * gr);
        }
    }

    /// <summary>A feedback echo run around the loop several times, so its steady state is itself seamless.</summary>
    public static void LoopedEcho(float[] buf, int delay, float feedback, float mix)
    {
        int n = buf.Length;
        var dry = (float[])buf.Clone();
        var wet = new float[n];
        for (int pass = 0; pass < 4; pass++)
            for (int i = 0; i < n; i++)
                wet[i] = dry[(i - delay + n) % n] * mix + wet[(i - delay + n) % n] * feedback;
        for (int i = 0; i < n; i++) buf[i] = dry[i] + wet[i];
    }

    /// <summary>One-pole low-pass over the loop (run twice so the first samples see the last ones).</summary>
    public static void LoopedLowPass(float[] buf, double cutoffHz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate);
        double y = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buf.Length; i++)
            {
                y += a * (buf[i] - y);
                if (pass == 1) buf[i] = (float)y;
            }
    }

    public static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    public static float[] Interleave(float[] l, float[] r)
    {
        var o = new float[l.Length * 2];
        for (int i = 0; i < l.Length; i++) { o[2 * i] = l[i]; o[2 * i + 1] = r[i]; }
        return o;
    }

    /// <summary>Deterministic white noise in -1..1.</summary>
    public static float[] Noise(string name, int count)
    {
        var r = Rng.For(name);
        var o = new float[count];
        for (int i = 0; i < count; i++) o[i] = r.Next() * 2 - 1;
        return o;
    }

    /// <summary>Short fades at both ends so a one-shot sound starts and stops without a click.</summary>
    public static void Fade(float[] s, int inSamples, int outSamples)
    {
        for (int i = 0; i < inSamples && i < s.Length; i++) s[i] *= i / (float)inSamples;
        for (int i = 0; i < outSamples && i < s.Length; i++) s[s.Length - 1 - i] *= i / (float)outSamples;
    }
}
