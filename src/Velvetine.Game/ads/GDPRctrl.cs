using Velvetine.Ads.Sdk;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Ads;

/// <summary>
/// The first scene's consent gate: shows the consent panel until the player has agreed once, then
/// waits for the ad SDK to be started and moves on to the next scene.
/// </summary>
public sealed partial class GDPRctrl : Behaviour
{
    /// <summary>The consent panel.</summary>
    public SceneObject? GDPR_panel;

    /// <summary>The scene to load once consent is settled and the SDK is started.</summary>
    public string nextScene_name = "";

    /// <summary>
    /// The privacy policy, opened by the panel's link button: a web address, or a note shipped with the
    /// game (a content file such as "text/privacy_note.txt") shown in the privacy-note panel.
    /// </summary>
    public string privacy_policy_link = "";

    bool continuing;

    static bool Agreed => StoredSettings.GetInt(SettingsKeys.GDPRSET, 0) == 1;

    protected override void Awake()
    {
        if (GDPR_panel == null)
        {
            DeviceLog.LogWarning("GDPRctrl: no consent panel set.");
            return;
        }
        GDPR_panel.SetActive(!Agreed);
    }

    protected override void Start()
    {
        if (Agreed) Continue();
    }

    /// <summary>The panel's agree button.</summary>
    public void AgreeToGDPR()
    {
        StoredSettings.SetInt(SettingsKeys.GDPRSET, 1);
        MediationSdk.SetConsent(true);
        Continue();
    }


    // One wait per scene: a second tap on agree must not load the next scene twice.
    void Continue()
    {
        if (continuing) return;
        continuing = true;
        StartSequence(nameof(WaitForSdkAndContinue));
    }

    System.Collections.IEnumerator WaitForSdkAndContinue()
    {
        yield return new WaitUntil(() => SdkInitializer.sdkInitDone);
        try
        {
            World.Current.Scenes.LoadScene(nextScene_name);
        }
        catch (SceneLoadException e)
        {
            DeviceLog.LogError("Can't load scene: " + e.Message);
        }
    }
}
