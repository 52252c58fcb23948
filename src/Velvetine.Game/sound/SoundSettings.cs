using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Sound;

/// <summary>The sound toggle: its first child is the "on" icon, its second the "off" icon; the choice is stored under "SoundOn".</summary>
public sealed class SoundSettings : Behaviour
{
    protected override void OnEnable() => InitialiseSoundSettings();

    public void InitialiseSoundSettings()
    {
        if (StoredSettings.HasKey(SettingsKeys.SoundOn)) SoundManager.soundOn = StoredSettings.GetInt(SettingsKeys.SoundOn, 1);
        ShowIcons(SoundManager.soundOn != 0);
    }

    public void AudioOnOff()
    {
        var manager = SoundManager.Instance;
        if (SoundManager.soundOn == 1)
        {
            // Stopped while the flag still allows it.
            manager?.Stop_MenuMusic();
            SoundManager.soundOn = 0;
            ShowIcons(false);
        }
        else
        {
            SoundManager.soundOn = 1;
            manager?.Play_MenuMusic();
            manager?.Play_ButtonClick();
            ShowIcons(true);
        }
        StoredSettings.SetInt(SettingsKeys.SoundOn, SoundManager.soundOn);
        StoredSettings.Save();
    }

    void ShowIcons(bool on)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(on);
        if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(!on);
    }
}
