using Velvetine.Ads.Sdk;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Ads;

/// <summary>
/// Starts the ad SDK once, for all three units, when the first scene starts, and raises
/// <see cref="sdkInitDone"/>, which the consent scene and every ad controller wait for.
/// </summary>
public sealed class SdkInitializer : Behaviour
{
    /// <summary>The SDK's application key (scene data).</summary>
    public string mediationAppKey = "";

    /// <summary>True once the SDK start-up calls have been made.</summary>
    public static bool sdkInitDone;

    protected override void Start()
    {
        InitMediation();
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    void InitMediation()
    {
        if (sdkInitDone) return; // started by an earlier copy of this scene
        MediationSdk.Init(mediationAppKey, AdUnit.RewardedVideo);
        MediationSdk.Init(mediationAppKey, AdUnit.Interstitial);
        MediationSdk.Init(mediationAppKey, AdUnit.Banner);
        MediationSdk.ValidateIntegration();
        // Consent goes to the SDK only once the player has given it; GDPRctrl passes it on agreeing.
        if (StoredSettings.GetInt(SettingsKeys.GDPRSET, 0) == 1) MediationSdk.SetConsent(true);
        sdkInitDone = true;
    }
}
