/*
 * Plays engine clips through raylib under integer voice ids, where 0 means nothing was started.
 * Start has to succeed first, because playback and control check IsReady before touching raylib.
 * Play hands out an id that the control calls look up, ignoring ids they do not know. Update has
 * to run every frame: it feeds the loops and releases one-shots that ended, which nothing else
 * does unless Stop or Dispose is called.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Sound through raylib. One-shots are aliases of a sound made once per clip (so the same clip can
/// overlap itself); loops are streams refilled from the clip's samples each frame, so they wrap without
/// a gap. Without a sound device everything is silent: one log line, and every call returns quietly.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Loop decides which of Sound and Stream is in use. The strong reference to Clip keeps the
    /// clip from being collected while the voice is held, so Update cannot unload the sound its
    /// alias plays from.
    /// </summary>
    sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Sound;          // one-shots
        public AudioStream Stream;   // loops
        public bool Loop;
        public int Cursor;           // next frame of the clip a loop feeds
        public bool Paused;
    }

    /// <summary>
    /// At 44100 Hz a chunk lasts about 93 ms, the time Update has to refill one half of a stream
    /// while the other plays.
    /// </summary>
    const int StreamChunkFrames = 4096;

    /// <summary>
    /// Keyed by clip id; the reference is weak so that this cache does not itself keep a clip
    /// alive.
    /// </summary>
    readonly Dictionary<int, (WeakReference<AudioClip> clip, Sound sound)> sounds = [];
    readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Scratch list for Update, holding voice ids in its first pass and clip ids in its second.
    /// </summary>
    readonly List<int> finished = [];
    short[] chunk = [];
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 stays free to mean failure.
    /// </summary>
    int nextVoice;
    bool started;

    public bool IsReady => started && RL.IsAudioDeviceReady();

    /// <summary>Opens the sound device; false (and one log line) when there is none.</summary>
    public bool Start()
    {
        try
        {
            NativeOutput.ToLog(RL.InitAudioDevice);
            started = RL.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            started = false;
        }
        if (!started) DeviceLog.LogWarning("No sound device could be opened; the game runs without sound.");
        return started;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsReady || clip.Samples.Length == 0 || clip.channels <= 0 || clip.frequency <= 0) return 0;
        var voice = new Voice { Clip = clip, Loop = loop };
        if (loop)
        {
            // The default applies to streams loaded after it, so it is set for this load only; it
            // must match the frame count Feed passes to UpdateAudioStream.
            RL.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            voice.Stream = RL.LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels);
            RL.SetAudioStreamBufferSizeDefault(0);
            if (!RL.IsAudioStreamValid(voice.Stream)) return 0;
            // A new stream reports both halves as processed, so this fills them before playback
            // starts.
            Feed(voice);
            RL.SetAudioStreamVolume(voice.Stream, Math.Clamp(volume, 0f, 1f));
            RL.PlayAudioStream(voice.Stream);
        }
        else
        {
            var source = SoundOf(clip);
            if (!RL.IsSoundValid(source)) return 0;
            // The alias has its own playback state but shares the source's samples, so the source
            // must outlive it.
            voice.Sound = RL.LoadSoundAlias(source);
            RL.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
            RL.PlaySound(voice.Sound);
        }
        voices[++nextVoice] = voice;
        return nextVoice;
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.Id, out var known)) return known.sound;
        Sound sound;
        fixed (short* data = clip.Samples)
        {
            // raylib copies the samples into its own buffer here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        sounds[clip.Id] = (new WeakReference<AudioClip>(clip), sound);
        return sound;
    }

    /// <summary>Fills every processed half of a loop's stream with the clip's next samples, wrapping at its end.</summary>
    unsafe void Feed(Voice v)
    {
        int channels = v.Clip.channels, frames = v.Clip.samples;
        if (chunk.Length < StreamChunkFrames * channels) chunk = new short[StreamChunkFrames * channels];
        int guard = 0;
        // The guard limits one call to four chunks, so a stream that keeps reporting processed
        // halves cannot hold up the frame.
        while (RL.IsAudioStreamProcessed(v.Stream) && guard++ < 4)
        {
            for (int f = 0; f < StreamChunkFrames; f++)
            {
                // Samples are interleaved: in stereo, Cursor 5 and f 2 give src 10 and dst 4.
                int src = v.Cursor * channels, dst = f * channels;
                for (int c = 0; c < channels; c++) chunk[dst + c] = v.Clip.Samples[src + c];
                // Wrapping inside the chunk leaves no gap: a 1000-frame clip started at 0 wraps
                // four times in 4096 frames and leaves Cursor at 96.
                if (++v.Cursor >= frames) v.Cursor = 0;
            }
            fixed (short* p = chunk) RL.UpdateAudioStream(v.Stream, p, StreamChunkFrames);
        }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v) || !IsReady) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsReady || !voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Loop) RL.SetAudioStreamVolume(v.Stream, volume);
        else RL.SetSoundVolume(v.Sound, volume);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!IsReady || !voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.Loop)
        {
            if (paused) RL.PauseAudioStream(v.Stream);
            else RL.ResumeAudioStream(v.Stream);
        }
        else if (paused) RL.PauseSound(v.Sound);
        else RL.ResumeSound(v.Sound);
    }

    public bool IsPlaying(int voice)
    {
        if (!IsReady || !voices.TryGetValue(voice, out var v)) return false;
        return v.Loop ? RL.IsAudioStreamPlaying(v.Stream) : RL.IsSoundPlaying(v.Sound);
    }

    /// <summary>Refills loops, lets finished one-shots go, and frees sounds of clips that are gone.</summary>
    public void Update()
    {
        if (!IsReady) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            // raylib reports a paused sound as not playing, so without the Paused test a paused
            // one-shot would be released here.
            if (v.Loop) Feed(v);
            else if (!v.Paused && !RL.IsSoundPlaying(v.Sound)) finished.Add(id);
        }
        foreach (var id in finished)
        {
            Release(voices[id]);
            voices.Remove(id);
        }
        // Voices go first, so aliases are released before the sounds they share samples with.
        finished.Clear();
        foreach (var (id, s) in sounds)
            if (!s.clip.TryGetTarget(out _)) finished.Add(id);
        foreach (var id in finished)
        {
            RL.UnloadSound(sounds[id].sound);
            sounds.Remove(id);
        }
    }

    static void Release(Voice v)
    {
        if (v.Loop)
        {
            RL.StopAudioStream(v.Stream);
            RL.UnloadAudioStream(v.Stream);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (!started) return;
        if (RL.IsAudioDeviceReady())
        {
            // Aliases must go before their source sounds, and both before the device closes.
            foreach (var v in voices.Values) Release(v);
            foreach (var s in sounds.Values) RL.UnloadSound(s.sound);
            RL.CloseAudioDevice();
        }
        voices.Clear();
        sounds.Clear();
        started = false;
    }
}
