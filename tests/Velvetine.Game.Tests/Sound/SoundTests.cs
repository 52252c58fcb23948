/*
 * Runs a small menu scene on an audio device that makes no sound and judges playback by the clip
 * names the device records. Start builds the world from the scene text and two generated WAV
 * files, loads it and steps once, so the menu has already asked for its music when a test begins.
 * The on or off choice lives in the static SoundManager.soundOn, 1 or 0, and in the stored key
 * SoundOn. The recorded list only grows within a test, so expected lists begin with that first
 * music unless sound was off from the start.
 */
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.Shell;
using Velvetine.Sound;

namespace Velvetine.Game.Tests.Sound;

public class SoundTests
{
    /// <summary>
    /// ButtonClick and ItemSelect use the same clip, so both are recorded as click. TakePhoto has a
    /// source without a clip and NotASource has no source at all, to cover those two cases. IconOn
    /// must stay before IconOff, because Icons reads them by child index.
    /// </summary>
    const string Scene = """
        objects:
          - name: Canvas
            rect: {}
            components: [ { type: MenuManager } ]
            children:
              - name: SoundToggle
                components:
                  - type: SoundSettings
                  - type: Button
                    onClick: [ { target: Canvas/SoundToggle, component: SoundSettings, method: AudioOnOff } ]
                children:
                  - { name: IconOn, components: [ { type: Image } ] }
                  - { name: IconOff, components: [ { type: Image } ] }
          - name: SoundManager
            components:
              - type: SoundManager
                menuMusic: { ref: SoundManager/MenuMusic }
                buttonClick: { ref: SoundManager/ButtonClick }
                itemSelect: { ref: SoundManager/ItemSelect }
                takePhoto: { ref: SoundManager/TakePhoto }
            children:
              - { name: MenuMusic, components: [ { type: AudioSource, clip: music, loop: true, playOnAwake: false } ] }
              - { name: ButtonClick, components: [ { type: AudioSource, clip: click, playOnAwake: false } ] }
              - { name: ItemSelect, components: [ { type: AudioSource, clip: click, playOnAwake: false } ] }
              - { name: TakePhoto, components: [ { type: AudioSource, playOnAwake: false } ] }
              - { name: NotASource }
        """;

    /// <summary>A mono 16-bit WAV of the given length.</summary>
    static byte[] Wav(float seconds, int rate = 8000)
    {
        // For 0.1 seconds at 8000 samples per second this gives 800 samples, or 1600 bytes of data
        // at two bytes each.
        int samples = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The size field counts the bytes that follow it: 36 for the rest of the headers plus the
        // data, so 1636 for 800 samples.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        // The casts to short matter, because BinaryWriter would write a plain int as four bytes
        // and shift every field after it. The fields say PCM, one channel, the sample rate, bytes
        // per second, bytes per sample and bits per sample.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.3) * 8000));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Passing the same dataDir to two calls in turn lets the second world read the settings the
    /// first one stored.
    /// </summary>
    static ShellWorld Start(string? dataDir = null)
    {
        var w = ShellWorld.Over(new Dictionary<string, string> { ["scenes/MainScene.scene.yaml"] = Scene }, ["MainScene"], dataDir,
            new Dictionary<string, byte[]> { ["sounds/music.wav"] = Wav(1f), ["sounds/click.wav"] = Wav(0.1f) });
        w.Host.LoadScene("MainScene");
        w.Host.Step();
        return w;
    }

    static List<string> Played(ShellWorld w) => ((NullAudioDevice)w.Host.Backend.Audio).Played;
    static SoundSettings Toggle => SceneObject.Find("Canvas/SoundToggle")!.GetComponent<SoundSettings>()!;
    static (bool on, bool off) Icons => (Toggle.transform.GetChild(0).gameObject.activeSelf, Toggle.transform.GetChild(1).gameObject.activeSelf);

    [Fact]
    public void A_first_run_has_sound_on_and_the_menu_starts_the_music_once()
    {
        using var w = Start();
        Assert.Equal(1, SoundManager.soundOn);
        Assert.Equal(["music"], Played(w));
        Assert.True(DeviceLog.Contains("MenuMusic Played"));
        Assert.Equal((true, false), Icons);
        Assert.Equal(-1, w.Host.World.Platform.SleepTimeout);

        // Back in the menu while the music plays: it runs on, and the scene's own copy of the manager goes.
        SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!.LoadScene("MainScene");
        w.Host.Step(3);
        Assert.Equal(["music"], Played(w));
        Assert.Single(SceneObject.FindAll<SoundManager>());
        Assert.True(SoundManager.Instance!.menuMusic!.isPlaying);
    }

    [Fact]
    public void Switching_off_stops_the_music_silences_effects_and_is_stored()
    {
        using var w = Start();
        var manager = SoundManager.Instance!;
        Toggle.AudioOnOff();
        Assert.Equal(0, SoundManager.soundOn);
        Assert.False(manager.menuMusic!.isPlaying);
        Assert.Equal((false, true), Icons);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, StoredSettings.GetInt("SoundOn", -1));
        // Settings that are not dirty have been flushed, so the choice outlives the run without a
        // further save.
        Assert.False(w.Host.World.Platform.Settings.Dirty);

        manager.Play_ButtonClick();
        manager.Play_ItemSelect();
        manager.Play_MenuMusic();
        Assert.Equal(["music"], Played(w));
        // One entry comes from the start and one from the call just above. The message is logged
        // even with sound off, so only the device's list proves that something played.
        Assert.Equal(2, DeviceLog.Recent.Count(e => e.Message == "MenuMusic Played"));

        Toggle.AudioOnOff();   // on again: the music from its start and one click
        Assert.Equal(["music", "music", "click"], Played(w));
        Assert.Equal((true, false), Icons);
        Assert.Equal(1, StoredSettings.GetInt("SoundOn", -1));
    }

    [Fact]
    public void After_switching_off_and_restarting_nothing_plays_and_the_toggle_shows_off()
    {
        var data = Path.Combine(Path.GetTempPath(), "velvetine-sound-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // The first world must be closed before the second opens on the same folder.
            using (Start(data)) Toggle.AudioOnOff();
            // Clears the statics as a new process would. Otherwise soundOn could still be 0 from
            // memory and the test would pass without reading the stored value.
            ShellWorld.ResetClassState();
            using var w = Start(data);
            Assert.Equal(0, SoundManager.soundOn);
            Assert.Empty(Played(w));
            Assert.True(DeviceLog.Contains("MenuMusic Played"));
            Assert.Equal((false, true), Icons);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_source_without_a_clip_is_ignored_and_mute_reaches_every_child_source()
    {
        using var w = Start();
        var manager = SoundManager.Instance!;
        // TakePhoto has no clip, so the call must neither throw nor add an entry.
        manager.Play_TakePhoto();
        Assert.Equal(["music"], Played(w));

        manager.MuteAllSounds();
        Assert.All(manager.GetComponentsInChildren<AudioSource>(), s => Assert.True(s.mute));
        manager.UnmuteAllSounds();
        Assert.All(manager.GetComponentsInChildren<AudioSource>(), s => Assert.False(s.mute));
    }

    [Fact]
    public void Menu_buttons_play_the_click_and_the_item_sound()
    {
        using var w = Start();
        var menu = SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;
        menu.ButtonClickSound();
        menu.ButtonItemSelectSound();
        // The second click is the item sound, which shares its clip with the button.
        Assert.Equal(["music", "click", "click"], Played(w));
    }
}
