/*
 * Checks audio sources by the calls they make on an audio device. Most tests build a world around
 * a recording device, drive a source and compare the device's log as exact strings, so the order
 * of calls and the voice numbers matter as much as the calls themselves. The last test goes
 * through scene data and a generated WAV file instead, and reads what the null device recorded.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class per test, so a fresh name keeps one
    /// test's files away from another's.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only if the test called MakeWorld; the scene data test uses a
        // TempWorld and leaves nothing here.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Records every call; voices play until stopped.</summary>
    sealed class RecordingDevice(bool ready) : IAudioDevice
    {
        public readonly List<string> calls = [];
        readonly HashSet<int> live = [];
        int next;
        public bool IsReady => ready;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            if (!ready) throw new InvalidOperationException("played on a device that is not ready");
            // Building this string also advances next, so it has to come before the two uses
            // below; the first voice is therefore v1. Invariant formatting keeps 0.5 from becoming
            // "0,5" under another culture.
            calls.Add(FormattableString.Invariant($"play {clip.name} v{++next} {volume} {(loop ? "loop" : "once")}"));
            live.Add(next);
            return next;
        }

        public void Stop(int voice) { calls.Add($"stop v{voice}"); live.Remove(voice); }
        public void SetVolume(int voice, float volume) => calls.Add(FormattableString.Invariant($"volume v{voice} {volume}"));
        /// <summary>
        /// A query is not logged, so asking an unready device has to throw to be noticed.
        /// </summary>
        public bool IsPlaying(int voice) => ready ? live.Contains(voice) : throw new InvalidOperationException("asked a device that is not ready");
        public void SetPaused(int voice, bool paused) => calls.Add($"{(paused ? "pause" : "resume")} v{voice}");
        public void Update() { }
    }

    /// <summary>
    /// Replaces just the audio device; the rest is forwarded to a headless backend with a 100 by
    /// 100 screen.
    /// </summary>
    sealed class Backend(IAudioDevice audio) : IBackend
    {
        readonly HeadlessBackend inner = new(100, 100);
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public void PollInput(InputState input) => inner.PollInput(input);
        public void Render(DrawList list) => inner.Render(list);
        public Texture2D ReadScreen(int x, int y, int width, int height) => inner.ReadScreen(x, y, width, height);
        public IAudioDevice Audio => audio;
    }

    /// <summary>
    /// Creates the content folder first, then installs the engine into the new world. The caller
    /// disposes the world, and Dispose removes the folder afterwards.
    /// </summary>
    World MakeWorld(IAudioDevice device)
    {
        Directory.CreateDirectory(dir);
        var world = new World(new Backend(device), new ContentLibrary(dir), new Platform(Path.Combine(dir, "data"), new RecordingUrlOpener(), false));
        EngineSetup.Install(world);
        return world;
    }

    static readonly AudioClip Music = new("music", new short[4410], 1, 44100);
    static readonly AudioClip Click = new("click", new short[441], 1, 44100);

    [Fact]
    public void Play_stop_loop_and_one_shots_reach_the_device_and_isPlaying_follows_the_main_voice()
    {
        var device = new RecordingDevice(true);
        using var world = MakeWorld(device);
        var src = new SceneObject("Sound").AddComponent<AudioSource>();
        src.clip = Music;
        src.loop = true;
        src.volume = 0.5f;

        Assert.False(src.isPlaying);
        src.Play();
        Assert.True(src.isPlaying);
        // A one-shot's volume is multiplied by the source's: 0.5 * 0.5 gives the 0.25 in the log.
        src.PlayOneShot(Click, 0.5f);
        src.Play(); // restarts the main voice only
        // Stop ends the one-shot as well as the main voice, main voice first: v3, then v2.
        src.Stop();
        Assert.False(src.isPlaying);

        Assert.Equal(["play music v1 0.5 loop", "play click v2 0.25 once", "stop v1", "play music v3 0.5 loop", "stop v3", "stop v2"], device.calls);
    }

    [Fact]
    public void Mute_and_volume_change_every_sounding_voice_and_mute_keeps_it_playing()
    {
        var device = new RecordingDevice(true);
        using var world = MakeWorld(device);
        var src = new SceneObject("Sound").AddComponent<AudioSource>();
        src.clip = Music;
        src.Play();
        src.PlayOneShot(Click, 0.5f);
        // Drops the two play entries so that the log below holds just the volume changes.
        device.calls.Clear();

        src.mute = true;
        Assert.True(src.isPlaying);
        src.volume = 3f; // clamped; still silent while muted
        src.mute = false;

        Assert.Equal(1f, src.volume);
        // Three changes times two voices give six entries. Muting sends 0 to both, the volume
        // change while muted sends 0 again, and unmuting sends the clamped 1 to the main voice and
        // 1 * 0.5 to the one-shot.
        Assert.Equal(["volume v1 0", "volume v2 0", "volume v1 0", "volume v2 0", "volume v1 1", "volume v2 0.5"], device.calls);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_hiding_the_object_stops_it()
    {
        var device = new RecordingDevice(true);
        using var world = MakeWorld(device);
        var obj = new SceneObject("Music");
        // Hidden before the source is added, so the clip can be set before the source is first
        // enabled. Showing the object then starts it with no call to Play.
        obj.SetActive(false);
        var src = obj.AddComponent<AudioSource>();
        src.clip = Music;
        Assert.Empty(device.calls);

        obj.SetActive(true);
        Assert.True(src.isPlaying);
        obj.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Equal(["play music v1 1 once", "stop v1"], device.calls);
    }

    [Fact]
    public void A_device_that_is_not_ready_is_never_called()
    {
        var device = new RecordingDevice(false);
        using var world = MakeWorld(device);
        var src = new SceneObject("Sound").AddComponent<AudioSource>();
        src.clip = Music;
        // Play and IsPlaying throw on this device, while stray volume and stop calls would end up
        // in the log, so the empty log at the end covers those.
        src.Play();
        src.PlayOneShot(Click);
        src.volume = 0.2f;
        src.mute = true;
        Assert.False(src.isPlaying);
        src.Stop();
        Assert.Empty(device.calls);
    }

    [Fact]
    public void Scene_data_sets_the_clip_by_name_and_the_null_device_records_it()
    {
        using var w = new TempWorld(writeContent: t =>
        {
            t.Write("sounds/menu.wav", Wav(8000, 800));
            t.Write("scenes/build.yaml", "scenes: [Menu]\n");
            t.Write("scenes/Menu.scene.yaml", """
                objects:
                  - name: MenuMusic
                    components:
                      - { type: AudioSource, clip: menu, loop: true, volume: 0.25 }
                """);
        });
        // Loading the scene is enough to start the music. The clip name "menu" resolves to
        // sounds/menu.wav.
        w.World.Scenes.LoadNow("Menu");
        var src = SceneObject.Find("MenuMusic")!.GetComponent<AudioSource>()!;
        Assert.Equal(0.25f, src.volume);
        Assert.True(src.isPlaying);
        Assert.Equal(["menu"], ((NullAudioDevice)w.Backend.Audio).Played);
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file in memory. The sizes in the header must agree with the
    /// samples: 800 samples take 1600 bytes, so the RIFF size is 36 + 1600 = 1636 and the data size
    /// 1600.
    /// </summary>
    static byte[] Wav(int rate, int samples)
    {
        using var ms = new MemoryStream();
        using var bw = new BinaryWriter(ms);
        bw.Write("RIFF"u8); bw.Write(36 + samples * 2); bw.Write("WAVE"u8);
        bw.Write("fmt "u8); bw.Write(16); bw.Write((short)1); bw.Write((short)1); bw.Write(rate); bw.Write(rate * 2); bw.Write((short)2); bw.Write((short)16);
        bw.Write("data"u8); bw.Write(samples * 2);
        // A sawtooth from 0 to 9900 that repeats after 100 samples and stays within the range of a
        // short.
        for (int i = 0; i < samples; i++) bw.Write((short)(i % 100 * 100));
        bw.Flush();
        return ms.ToArray();
    }
}
