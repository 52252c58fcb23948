/*
 * Shows a timed loading bar and then moves on to the main menu. Start counts the launch, darkens
 * the segments and starts LoadScene, which lights segments 0 to 10 by the clock alone, about 5.6
 * seconds in all, before the load begins. Update watches that load and lights segment 11 once
 * progress passes 0.7.
 */
using System.Collections;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Shell;

/// <summary>
/// The splash: counts the start for the rate prompt, lights the 12-segment bar on a fixed schedule,
/// then loads the main menu in the background (the last segment lights once that load is well on).
/// </summary>
public sealed class SplashScene : Behaviour
{
    public int appStartedNumber;
    public SceneLoadOperation? progress;
    public SceneObject? progressBar;
    public Image?[] loadingObjects = [];
    public int myProgress;
    public string sceneToLoad = "";

    protected override void Start()
    {
        sceneToLoad = MenuManager.MainSceneName;
        progressBar = SceneObject.Find("ProgressBar");
        if (progressBar != null)
        {
            var bar = progressBar.transform;
            loadingObjects = new Image?[bar.childCount];
            for (int i = 0; i < loadingObjects.Length; i++)
            {
                // A child without an Image leaves a null entry, which Light skips.
                loadingObjects[i] = bar.GetChild(i).gameObject.GetComponent<Image>();
                if (loadingObjects[i] is { } segment) segment.enabled = false;
            }
        }
        else DeviceLog.LogWarning("The splash has no \"ProgressBar\".");

        // The first launch stores 1. MenuManager.RunRateTrigger prompts from 6 on and sets the
        // count back to 0.
        appStartedNumber = StoredSettings.HasKey(SettingsKeys.AppStartedNumber) ? StoredSettings.GetInt(SettingsKeys.AppStartedNumber) + 1 : 1;
        StoredSettings.SetInt(SettingsKeys.AppStartedNumber, appStartedNumber);
        StartSequence("LoadScene");
    }

    void Light(int segment)
    {
        // A bar with fewer segments, or none, simply shows less; the schedule runs on.
        if (segment < loadingObjects.Length && loadingObjects[segment] is { } image) image.enabled = true;
    }

    IEnumerator LoadScene()
    {
        yield return new WaitSeconds(2.0f);
        while (myProgress < 7)
        {
            Light(myProgress);
            myProgress++;
            yield return new WaitSeconds(0.2f);
        }
        yield return new WaitSeconds(1.0f);
        while (myProgress < 11)
        {
            Light(myProgress);
            myProgress++;
            yield return new WaitSeconds(0.3f);
        }
        progress = SceneLoading.LoadInBackground(sceneToLoad);
        // SceneLoading has already logged the reason, and the splash stays on screen.
        if (progress == null) yield break;
        // Waiting for an error as well lets a failed load end the wait and be logged.
        yield return new WaitUntil(() => progress.isDone || progress.Error != null);
        if (progress.Error != null) DeviceLog.LogError($"Can't load scene: {progress.Error}");
    }

    protected override void Update()
    {
        if (progress != null && progress.progress > 0.7f) Light(11);
    }
}
