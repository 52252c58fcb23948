namespace Velvetine.ArtGen;

/// <summary>
/// The menu music: 16 bars at 98 beats a minute (exactly 27000 samples a beat, 39.2 s), soft pads, a music-box
/// arpeggio, a round bass and a simple tune in F major. Every sound is mixed into a buffer that wraps around
/// and the echo runs around the loop, so the last sample flows into the first without a seam.
/// </summary>
internal static class MenuMusic
{
    public const int Bpm = 98, Bars = 16, BeatSamples = Synth.Rate * 60 / Bpm;
    public const int LoopFrames = Bars * 4 * BeatSamples;
    const double Beat = 60.0 / Bpm;

    // Chords per bar (MIDI notes), four-bar phrase: Fmaj7, Dm7, Bbmaj7, C7sus4 -> C7 (the last bar of the song resolves to F).
    static readonly int[][] Chords =
    [
        [53, 57, 60, 64], [50, 53, 57, 60], [46, 50, 53, 57], [48, 53, 55, 58],
    ];
    static readonly int[] Roots = [41, 38, 34, 36];

    // The tune: (beat within the 16 bars, MIDI note, length in beats); phrases A A' B A''.
    static readonly (double beat, int note, double len)[] Tune = BuildTune();

    static (double, int, double)[] BuildTune()
    {
        var a = new (double, int, double)[] { (0, 72, 1.5), (1.5, 74, 0.5), (2, 76, 2), (4, 74, 1), (5, 72, 1), (6, 69, 2), (8, 70, 1.5), (9.5, 72, 0.5), (10, 74, 1), (11, 77, 1), (12, 76, 3) };
        var a2 = new (double, int, double)[] { (0, 72, 1.5), (1.5, 74, 0.5), (2, 76, 2), (4, 79, 1), (5, 77, 1), (6, 76, 2), (8, 74, 1), (9, 72, 1), (10, 70, 1), (11, 69, 1), (12, 67, 3) };
        var b = new (double, int, double)[] { (0, 81, 2), (2, 79, 1), (3, 77, 1), (4, 77, 2), (6, 76, 1), (7, 74, 1), (8, 74, 2), (10, 72, 1), (11, 70, 1), (12, 72, 2), (14, 74, 2) };
        var a3 = new (double, int, double)[] { (0, 72, 1.5), (1.5, 74, 0.5), (2, 76, 2), (4, 74, 1), (5, 72, 1), (6, 69, 2), (8, 70, 1), (9, 74, 1), (10, 72, 1), (11, 67, 1), (12, 65, 4) };
        var all = new List<(double, int, double)>();
        foreach (var (phrase, off) in new[] { (a, 0), (a2, 16), (b, 32), (a3, 48) })
            foreach (var (bt, n, l) in phrase) all.Add((bt + off, n, l));
        return all.ToArray();
    }

    static long At(double beat) => (long)Math.Round(beat * BeatSamples);

    public static float[] Render()
    {
        var L = new float[LoopFrames];
        var R = new float[LoopFrames];
        for (int bar = 0; bar < Bars; bar++)
        {
            int ci = bar % 4;
            var chord = (int[])Chords[ci].Clone();
            if (bar == Bars - 1) chord = [48, 52, 55, 58]; // C7 leads back to the top of the loop
            double barBeat = bar * 4;
            // Pad: each chord tone held the whole bar, slow swell, slightly detuned pair.
            for (int k = 0; k < chord.Length; k++)
            {
                double f = Synth.Hz(chord[k] + 12);
                double pan = -0.5 + k / 3.0;
                Synth.MixLooped(L, R, At(barBeat), 4 * Beat + 1.2, pan, t =>
                    0.05 * Synth.Adsr(t, 0.6, 0.8, 0.8, 4 * Beat, 1.2) * (Synth.Soft(f * t) + Synth.Soft(f * 1.003 * t) + 0.5 * Synth.Sine(2 * f * t)));
            }
            // Bass on beats 1 and 3.
            for (int h = 0; h < 2; h++)
            {
                int root = bar == Bars - 1 ? 36 : Roots[ci];
                double f = Synth.Hz(root + (h == 1 && bar % 2 == 1 ? 7 : 0));
                Synth.MixLooped(L, R, At(barBeat + h * 2), 2 * Beat + 0.4, 0, t =>
                    0.16 * Synth.Adsr(t, 0.02, 0.4, 0.6, 1.8 * Beat, 0.4) * (Synth.Sine(f * t) + 0.25 * Synth.Sine(2 * f * t)));
            }
            // Music-box arpeggio in eighths: up and down the chord, an octave above.
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int e = 0; e < 8; e++)
            {
                if (bar % 4 == 3 && e >= 6) continue; // a breath at the end of each phrase
                int note = chord[order[e]] + 24;
                double f = Synth.Hz(note);
                double pan = e % 2 == 0 ? -0.35 : 0.35;
                Synth.MixLooped(L, R, At(barBeat + e * 0.5), 1.4, pan, t =>
                    0.05 * Math.Min(1, t / 0.004) * Math.Exp(-t / 0.35) * (Synth.Sine(f * t) + 0.3 * Synth.Sine(3 * f * t) * Math.Exp(-t / 0.08)));
            }
            // A soft shaker on the off-beats.
            var noise = Synth.Noise($"music/shaker/{bar}", (int)(0.08 * Synth.Rate));
            for (int e = 1; e < 8; e += 2)
            {
                double hp = 0, prev = 0;
                Synth.MixLooped(L, R, At(barBeat + e * 0.5), 0.08, 0.2, t =>
                {
                    int i = Math.Min(noise.Length - 1, (int)(t * Synth.Rate));
                    hp = 0.8 * (hp + noise[i] - prev); prev = noise[i];
                    return 0.025 * hp * Math.Exp(-t / 0.018);
                });
            }
        }
        // The tune: a flute-like tone with a gentle vibrato that grows on long notes.
        foreach (var (beat, note, len) in Tune)
        {
            double f = Synth.Hz(note);
            double hold = len * Beat * 0.92;
            Synth.MixLooped(L, R, At(beat), hold + 0.5, 0.1, t =>
            {
                double vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.4);
                return 0.11 * Synth.Adsr(t, 0.05, 0.25, 0.75, hold, 0.45) * (Synth.Soft(f * vib * t) + 0.2 * Synth.Sine(2 * f * vib * t));
            });
        }
        // Echo on a dotted eighth, a little different per side, for width.
        Synth.LoopedEcho(L, BeatSamples * 3 / 4, 0.35f, 0.3f);
        Synth.LoopedEcho(R, BeatSamples, 0.3f, 0.3f);
        Synth.LoopedLowPass(L, 7000);
        Synth.LoopedLowPass(R, 7000);
        var mix = Synth.Interleave(L, R);
        Synth.Normalize(mix, 0.72f);
        return mix;
    }
}
