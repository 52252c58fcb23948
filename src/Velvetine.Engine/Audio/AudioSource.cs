namespace Velvetine.Engine;

/// <summary>
/// Plays a clip on the world's audio device: one main voice (Play/Stop, loop, isPlaying) plus any number
/// of one-shots on top. Volume and mute apply to every voice at once; a muted source keeps playing
/// silently. With <see cref="playOnAwake"/> the clip starts whenever the source is enabled. A device
/// that is missing or not ready makes every call a no-op (isPlaying stays false).
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;

    float volumeValue = 1f;
    bool muteValue;
    int voice;
    readonly List<(int voice, float scale)> oneShots = [];

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            ApplyVolume();
        }
    }

    IAudioDevice? Device => gameObject.World?.Backend.Audio is { IsReady: true } d ? d : null;

    float Effective(float scale) => muteValue ? 0f : Math.Clamp(volumeValue * scale, 0f, 1f);

    /// <summary>Whether the main voice is sounding (one-shots do not count).</summary>
    public bool isPlaying => voice != 0 && Device is { } d && d.IsPlaying(voice);

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing the main voice.</summary>
    public void Play()
    {
        var d = Device;
        if (d == null) return;
        if (voice != 0) d.Stop(voice);
        isPaused = false;
        voice = clip == null ? 0 : d.Play(clip, Effective(1f), loop);
    }

    /// <summary>Plays a clip once over whatever plays already, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var d = Device;
        if (d == null || oneShot == null) return;
        oneShots.RemoveAll(v => !d.IsPlaying(v.voice));
        int v = d.Play(oneShot, Effective(volumeScale), false);
        if (v != 0) oneShots.Add((v, volumeScale));
    }

    /// <summary>Whether <see cref="Pause"/> holds the source's voices.</summary>
    public bool isPaused { get; private set; }

    /// <summary>Holds every voice of this source where it is, until <see cref="UnPause"/>.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Lets paused voices go on from where they were.</summary>
    public void UnPause() => SetPaused(false);

    void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        var d = Device;
        if (d == null) return;
        if (voice != 0) d.SetPaused(voice, paused);
        foreach (var (v, _) in oneShots) d.SetPaused(v, paused);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        var d = Device;
        if (d != null)
        {
            if (voice != 0) d.Stop(voice);
            foreach (var (v, _) in oneShots) d.Stop(v);
        }
        voice = 0;
        isPaused = false;
        oneShots.Clear();
    }

    void ApplyVolume()
    {
        if (!HasOwner) return;
        var d = Device;
        if (d == null) return;
        if (voice != 0) d.SetVolume(voice, Effective(1f));
        foreach (var (v, scale) in oneShots) d.SetVolume(v, Effective(scale));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    // A copy plays nothing until it is told to.
    protected internal override void OnCopied() => voice = 0;
}
