namespace Velvetine.Engine;

/// <summary>Plays audio clips. A device that is not ready plays nothing and never throws.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Starts a clip and returns a voice handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Holds a voice where it is (it is not playing meanwhile) or lets it go on from there.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Called once per frame (streams refill here).</summary>
    void Update();
}
