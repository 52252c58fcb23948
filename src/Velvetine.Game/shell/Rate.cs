/*
 * Records the player's answer to the rating prompt and closes its pop-up. Both answers go through
 * MarkAnswered first, and the stored value makes MenuManager.RunRateTrigger return early on later
 * visits to the main menu. A star click then runs ActivateStars, which ends in the same
 * HideRateMenu call that NoThanks makes directly.
 */
using System.Collections;
using System.Globalization;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Shell;

/// <summary>The rate prompt: any star choice fills the stars, opens the store page and closes the pop-up; either answer stops the prompt for good.</summary>
public sealed class Rate : Behaviour
{
    public const string StarPathFormat = "Canvas/PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{0}/Star{0}";

    public static int appStartedNumber;
    public static int alreadyRated;

    public string rateURL = "";
    public string rateUrlAndroid = "";

    /// <summary>
    /// Overwrites any value rateURL held before; ActivateStars falls back to rateUrlAndroid when
    /// rateURL is empty.
    /// </summary>
    protected override void Start() => rateURL = rateUrlAndroid;

    static void MarkAnswered()
    {
        alreadyRated = 1;
        StoredSettings.SetInt(SettingsKeys.AlreadyRated, 1);
        StoredSettings.Save();
    }

    public void RateClicked(int number)
    {
        // Stored before the sequence starts, so the answer is kept even if the scene ends during
        // the half-second wait.
        MarkAnswered();
        StartSequence("ActivateStars", number);
    }

    public void NoThanks()
    {
        MarkAnswered();
        HideRateMenu(SceneObject.Find("PopUpRate"));
    }

    public void HideRateMenu(SceneObject? menu)
    {
        var manager = SceneObject.Find("Canvas")?.GetComponent<MenuManager>();
        if (manager != null) manager.ClosePopUpMenu(menu);
        else DeviceLog.LogWarning("No \"Canvas\" with a MenuManager to close the rate pop-up.");
    }

    public void ShowRateMenu() => GetComponent<Animator>()?.Play("Open");

    IEnumerator ActivateStars(int number)
    {
        // Clearing all five first removes an earlier choice: 3 leaves stars 1 to 3 lit, 0 lights
        // none, and 9 stops at 5.
        for (int k = 1; k <= 5; k++) SetStar(k, false);
        for (int k = 1; k <= number && k <= 5; k++) SetStar(k, true);
        var url = rateURL.Length > 0 ? rateURL : rateUrlAndroid;
        if (url.Length > 0) Application.OpenURL(url);
        else DeviceLog.LogWarning("The store page address is not set; nothing to open.");
        yield return new WaitSeconds(0.5f);
        HideRateMenu(SceneObject.Find("PopUpRate"));
        yield return null;
        MarkAnswered();
    }

    static void SetStar(int k, bool on)
    {
        var image = SceneObject.Find(string.Format(CultureInfo.InvariantCulture, StarPathFormat, k))?.GetComponent<Image>();
        if (image != null) image.enabled = on;
    }
}
