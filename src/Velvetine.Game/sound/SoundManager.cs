using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Sound;

/// <summary>
/// Plays the menu music and the three effects. One manager survives every scene change (a copy that
/// comes with a scene loaded again removes itself, so the music never doubles); <see cref="soundOn"/>
/// governs every sound.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static int soundOn = 1;
    public static int musicOn = 1;
    static SoundManager? instance;

    public AudioSource? menuMusic;
    public AudioSource? buttonClick;
    public AudioSource? itemSelect;
    public AudioSource? takePhoto;

    /// <summary>The live sound manager, or null when no scene has one.</summary>
    public static SoundManager? Instance => SingleInstance.Find(ref instance);

    internal static void RestoreDefaults()
    {
        soundOn = 1;
        musicOn = 1;
        instance = null;
    }

    bool IsDuplicate => SingleInstance.IsTakenByAnother(instance, this);

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (IsDuplicate) return;
        SceneObject.DontDestroyOnLoad(gameObject);
        if (StoredSettings.HasKey(SettingsKeys.SoundOn))
        {
            musicOn = StoredSettings.GetInt(SettingsKeys.MusicOn, 0);
            soundOn = StoredSettings.GetInt(SettingsKeys.SoundOn, 1);
        }
        Application.sleepTimeout = -1;
    }

    static void PlayIfOn(AudioSource? source)
    {
        if (source != null && source.clip != null && soundOn == 1) source.Play();
    }

    public void Play_MenuMusic()
    {
        PlayIfOn(menuMusic);
        DeviceLog.Log("MenuMusic Played");
    }

    public void Stop_MenuMusic()
    {
        if (menuMusic != null && menuMusic.clip != null && soundOn == 1) menuMusic.Stop();
    }

    public void Play_ButtonClick() => PlayIfOn(buttonClick);
    public void Play_ItemSelect() => PlayIfOn(itemSelect);
    public void Play_TakePhoto() => PlayIfOn(takePhoto);

    public void MuteAllSounds() => SetMuted(true);
    public void UnmuteAllSounds() => SetMuted(false);

    void SetMuted(bool muted)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var source = transform.GetChild(i).gameObject.GetComponent<AudioSource>();
            if (source != null) source.mute = muted;
        }
    }
}
