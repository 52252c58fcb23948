namespace Velvetine.Engine;

/// <summary>Silence with bookkeeping: voices "play" for their clip's length of game time, so tests can see what played.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    sealed record Voice(AudioClip Clip, bool Loop, double Started, double PausedAt = -1);

    readonly Dictionary<int, Voice> voices = [];
    int next;

    public bool IsReady => true;

    /// <summary>Every clip started, in order (tests read it).</summary>
    public List<string> Played { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.name);
        voices[++next] = new Voice(clip, loop, Now);
        return next;
    }

    public void Stop(int voice) => voices.Remove(voice);
    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && v.PausedAt < 0 && (v.Loop || Now - v.Started < v.Clip.length);

    /// <summary>A paused voice's clip time stands still: it resumes where it was.</summary>
    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || (v.PausedAt >= 0) == paused) return;
        voices[voice] = paused ? v with { PausedAt = Now } : v with { Started = v.Started + Now - v.PausedAt, PausedAt = -1 };
    }

    public void Update() { }

    static double Now => World.CurrentOrNull?.Clock.UnscaledTimePrecise ?? 0;
}
