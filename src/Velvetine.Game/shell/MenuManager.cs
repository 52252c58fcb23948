using Velvetine.Ads;
using Velvetine.Engine;
using Velvetine.Sound;
using Velvetine.State;

namespace Velvetine.Shell;

/// <summary>
/// The shell of a game scene, on its "Canvas": hides the pop-ups and uncovers the scene when it starts,
/// answers the back key, and offers the operations the scene's buttons call (scene changes, hand and
/// nail-shape choice, ad placements, sounds, show/hide). The pop-up half lives in MenuManager.PopUps.cs.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    public const string MainSceneName = "MainScene";
    public const string HandSceneName = "GameplayHand";
    public const string FingerSceneName = "GameplayFinger";
    public const string FinalSceneName = "FinalScene";

    public Animator? transitionScreen;
    public Menu? currentMenu;
    public SceneObject[]? disabledObjects;
    public SceneObject? selectionPopUp;
    public SceneObject? itemsHolder;
    /// <summary>The hand scene's manager (a HandSceneManager), found when "GameplayHand" starts.</summary>
    public Component? handSceneManager;
    public SceneObject? ratePopUp;

    static string CurrentSceneName => World.Current.Scenes.GetActiveScene().name;

    protected override void Start()
    {
        Input.multiTouchEnabled = false;
        var scene = CurrentSceneName;
        if (scene == MainSceneName)
        {
            GlobalVariables.mainSceneLoadCount++;
            // The first arrival comes from the splash, which has no cover to lift.
            if (GlobalVariables.mainSceneLoadCount >= 2) PlayTransition("TransitionDeparting");
            ratePopUp = FindUnder("PopUps/PopUpRate");
        }
        else PlayTransition("TransitionDeparting");

        if (disabledObjects != null)
            foreach (var o in disabledObjects) o?.SetActive(false);

        if (scene == MainSceneName)
        {
            var sound = SoundManager.Instance;
            if (sound != null && !(sound.menuMusic?.isPlaying ?? false)) sound.Play_MenuMusic();
            if (GlobalVariables.showHandSelection)
            {
                if (disabledObjects is { Length: > 0 } && disabledObjects[0] != null) ShowPopUpMenu(disabledObjects[0]);
                GlobalVariables.showHandSelection = false;
            }
            else
            {
                RunRateTrigger();
                ResetVariables();
            }
        }
        if (scene == HandSceneName) handSceneManager = HandScene.FindManager();
    }

    void RunRateTrigger()
    {
        Rate.alreadyRated = StoredSettings.GetInt(SettingsKeys.AlreadyRated, 0);
        if (Rate.alreadyRated != 0) return;
        Rate.appStartedNumber = StoredSettings.GetInt(SettingsKeys.AppStartedNumber, 0);
        if (Rate.appStartedNumber < 6) return;
        Rate.appStartedNumber = 0;
        StoredSettings.SetInt(SettingsKeys.AppStartedNumber, 0);
        StoredSettings.Save();
        if (ratePopUp != null) ShowPopUpMenu(ratePopUp);
        else DeviceLog.LogWarning("The rate pop-up \"PopUps/PopUpRate\" is missing from this scene.");
    }

    void PlayTransition(string state)
    {
        if (transitionScreen == null) return;
        transitionScreen.gameObject.SetActive(true);
        transitionScreen.Play(state);
    }

    /// <summary>A child of the canvas by relative path (hidden ones too), else a shown object anywhere.</summary>
    SceneObject? FindUnder(string path) => transform.Find(path)?.gameObject ?? SceneObject.Find(path);

    // Back key ------------------------------------------------------------------------------

    protected override void Update()
    {
        if (Input.GetButtonDown("Cancel")) BackPressed();
        ShowWaitingNotice();
    }

    public const string LeaveTitle = "Leave Velvetine?";
    public const string LeaveMessage = "The game will close.";

    /// <summary>Quits the game (the Yes of the main menu's "Leave Velvetine?" dialog).</summary>
    public void QuitGame() => Application.Quit();

    /// <summary>
    /// The transition's cover is down (a scene leaving or arriving): it holds taps, and the back key waits
    /// for it too, so a second press while a scene leaves does not press its button again.
    /// </summary>
    bool Covered => transform.Find("TransitionScreen/Cover")?.gameObject.activeInHierarchy ?? false;

    void BackPressed()
    {
        if (Covered) return;
        var scene = CurrentSceneName;
        if (scene == MainSceneName && disabledObjects is { Length: > 0 } && Menu.IsUp(disabledObjects[0]))
        {
            CloseMenu(disabledObjects[0]);
            DeviceLog.Log("Back pressed");
            return;
        }
        if (disabledObjects != null)
        {
            for (int i = disabledObjects.Length - 1; i >= 0; i--)
            {
                var popUp = disabledObjects[i];
                if (popUp == null || !Menu.IsUp(popUp)) continue;
                var close = popUp.name switch
                {
                    "PopUpMessage" => "AnimationHolder/Body/ButtonsHolder/ButtonOk",
                    "PopUpDialog" or "PopUpDialogSavePicture" or "PopUpDialogUnlock" => "AnimationHolder/Body/ButtonsHolder/ButtonNo",
                    _ => "AnimationHolder/Body/ButtonExit",
                };
                Click(popUp.transform.Find(close)?.gameObject, popUp.name + "/" + close);
                DeviceLog.Log("Back pressed");
                return;
            }
        }
        switch (scene)
        {
            // Never straight out: the main menu asks first, and the dialog's Yes calls QuitGame.
            case MainSceneName: ShowPopUpDialog(LeaveTitle, LeaveMessage); break;
            case HandSceneName: Click(SceneObject.Find("Canvas/Menu/ButtonsHolder/AnimationHolder/TopButtons/ButtonBack"), "ButtonBack"); break;
            case FingerSceneName: Click(SceneObject.Find("Canvas/Menu/ButtonsHolder/AnimationHolder/MenuLeft/GameplayHand"), "GameplayHand"); break;
            case FinalSceneName: Click(SceneObject.Find("Canvas/Menu/ButtonsHolder/AnimationHolder/ButtonHome"), "ButtonHome"); break;
        }
        DeviceLog.Log("Back pressed");
    }

    static void Click(SceneObject? buttonObject, string what)
    {
        var button = buttonObject?.GetComponent<Button>();
        if (button != null) button.onClick.Invoke();
        else DeviceLog.LogWarning($"The back key found no button at \"{what}\".");
    }

    // Scene changes ---------------------------------------------------------------------------

    public void LoadSceneWithTransition(string levelName)
    {
        GlobalVariables.sceneToLoad = levelName;
        PlayTransition("TransitionArriving");
    }

    public void LoadSceneWithFingerIndex(int fingerIndex)
    {
        GlobalVariables.currentFingerIndex = fingerIndex;
        GlobalVariables.sceneToLoad = FingerSceneName;
        PlayTransition("TransitionArriving");
    }

    public void LoadScene(string levelName) => SceneLoading.LoadNow(levelName);

    public void LoadSceneAsync(string levelName) => SceneLoading.LoadInBackground(levelName);

    public void HandSceneResetButon()
    {
        ResetVariables();
        LoadScene(HandSceneName);
    }

    public void StartLoading()
    {
        var loading = transform.Find("LoadingMenu");
        if (loading == null)
        {
            DeviceLog.LogWarning("This scene has no \"LoadingMenu\".");
            return;
        }
        loading.gameObject.SetActive(true);
        loading.Find("AnimationHolder")?.gameObject.GetComponent<Animator>()?.Play("Arriving");
    }

    // Hand and nail-shape choice -------------------------------------------------------------

    public void SelectHand(int i)
    {
        GlobalVariables.currentSkin = i;
        StoredSettings.SetInt(SettingsKeys.LastHand, i);
        StoredSettings.Save();
        GlobalVariables.handTattooData.Clear();
        GlobalVariables.currentBracelet = null;
    }

    public void ShowHandSelection(bool b) => GlobalVariables.showHandSelection = b;

    public void SetNailShapeIndex(int index)
    {
        GlobalVariables.currentNailShape = index;
        foreach (var t in GlobalVariables.nailTextures)
        {
            if (t == null) continue;
            ShowPopUpDialog("Warning!", "Changing nail shapes will cause all nails to be reset! Continue?");
            return;
        }
        HandScene.ResetNailShapesAndTextures(HandScene.FindManager());
    }

    /// <summary>Empties this run's work (nails, decorations, rings, tattoos, bracelet) but keeps the chosen hand.</summary>
    public void ResetVariables()
    {
        // The design so far stays in the gallery as last saved; what follows is a new one.
        Designs.DesignBook.StartNew();
        GlobalVariables.currentNailShape = 0;
        for (int i = 0; i < GlobalVariables.FingerCount; i++)
        {
            GlobalVariables.nailTextures[i] = null;
            // Cleared in place: fingers that share a list (copied nails) all lose it.
            GlobalVariables.nailDecoDataPerFinger[i]?.Clear();
            GlobalVariables.savedRings[i] = null;
        }
        GlobalVariables.handTattooData.Clear();
        GlobalVariables.currentBracelet = null;
    }

    // Ad placements ---------------------------------------------------------------------------

    public void ActionForwardBack() => ShowInterstitial(GlobalVariables.ID_ForwardBackInterstitial);
    public void ActionHomeButton() => ShowInterstitial(GlobalVariables.ID_HomeButtonInterstitial);
    public void ActionStartOver() => ShowInterstitial(GlobalVariables.ID_StartOverInterstitial);
    public void ActionChangeBackground() => ShowInterstitial(GlobalVariables.ID_ChangeBackground);

    static void ShowInterstitial(int id)
    {
        if (AdsManager.Instance is { } ads) ads.ShowInterstitial(id);
        else DeviceLog.LogWarning($"No ad facade is running; interstitial {id} is not shown.");
    }
    public void ShowStartInterstitial() { }
    public void ShowExitInterstitial() { }

    // Sounds and show/hide -----------------------------------------------------------------------

    public void ButtonClickSound() => SoundManager.Instance?.Play_ButtonClick();
    public void ButtonItemSelectSound() => SoundManager.Instance?.Play_ItemSelect();

    public void EnableObject(SceneObject? obj)
    {
        if (obj != null && !obj.activeSelf) obj.SetActive(true);
    }

    public void DisableObject(SceneObject? obj)
    {
        DeviceLog.Log("Disable Object");
        if (obj != null && obj.activeSelf) obj.SetActive(false);
    }
}
