using System.Collections;
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.Sound;

namespace Velvetine.Showcase;

/// <summary>
/// The showcase's picture: captures the screen without the buttons, shows it in the save dialog, and on
/// "Yes" writes it as a PNG into the data folder and the gallery's own "Velvetine" folder; it can also
/// write a share image and hand it on. The file half lives in DialogSavePictureManager.Files.cs.
/// </summary>
public sealed partial class DialogSavePictureManager : Behaviour
{
    public const string ObjectName = "DialogSavePictureManager";
    const string DialogPath = "Canvas/PopUps/PopUpDialogSavePicture";
    const string PreviewPath = DialogPath + "/AnimationHolder/Body/ContentHolder/TextBG/RawImage";
    const string TitlePath = DialogPath + "/AnimationHolder/Body/HeaderHolder/TextHeader";

    public bool dialogState;
    public bool dialogResult;
    public SceneObject? savePictureDialog;
    public RawImage? dialogContent;
    public Text? dialogTitle;
    /// <summary>The interface parts kept out of the picture (scene data).</summary>
    public SceneObject[] menusToClose = [];
    public Texture2D? textureToSave;
    public Vector2 previewImageSize;
    public DateTime currentDateTime;
    public string fileNameByDate = "";
    public string imageFinalPath = "";

    /// <summary>The moment of a capture; tests put a fixed clock here.</summary>
    internal static Func<DateTime> Clock = () => DateTime.Now;

    protected override void Awake()
    {
        savePictureDialog = FindPath(DialogPath);
        dialogContent = FindPath(PreviewPath)?.GetComponent<RawImage>();
        dialogTitle = FindPath(TitlePath)?.GetComponent<Text>();
        if (savePictureDialog == null || dialogContent == null || dialogTitle == null)
            DeviceLog.LogWarning($"The save-picture dialog is incomplete: \"{DialogPath}\" needs its preview and its title.");
        // The dialog's buttons reach this manager by this name.
        gameObject.name = ObjectName;
    }

    // A capture cut short (the scene left mid-way) must not leave the ad banner hidden.
    protected override void OnDisable()
    {
        if (World.CurrentOrNull != null) Velvetine.Ads.Sdk.MediationSdk.OverlaysShown = true;
    }

    protected override void Start()
    {
        var camera = Camera.main;
        float aspect = camera?.aspect ?? (Screen.height == 0 ? 1f : (float)Screen.width / Screen.height);
        previewImageSize = new Vector2(aspect * 500f, 500f);
    }

    /// <summary>A shown object by path, else a hidden one under the path's first (root) object.</summary>
    static SceneObject? FindPath(string path)
    {
        var shown = SceneObject.Find(path);
        if (shown != null) return shown;
        int slash = path.IndexOf('/');
        if (slash < 0) return null;
        return SceneObject.Find(path[..slash])?.transform.Find(path[(slash + 1)..])?.gameObject;
    }

    static MenuManager? Menus => SceneObject.Find("Canvas")?.GetComponent<MenuManager>();

    // Capture -------------------------------------------------------------------------------------

    /// <summary>The camera button: stamps the moment, plays the shutter and captures on the next frame end.</summary>
    public void TakeScreenShot()
    {
        currentDateTime = Clock();
        fileNameByDate = TimeStamp(currentDateTime);
        SoundManager.Instance?.Play_TakePhoto();
        StopSequence("ScreenShot");
        StartSequence("ScreenShot");
    }

    /// <summary>
    /// Year, month, day, "_", hour, minute, second, each with its leading zeros (20240305_090704), so no two
    /// moments share a stamp and the files sort by time.
    /// </summary>
    public static string TimeStamp(DateTime moment) =>
        moment.ToString("yyyyMMdd'_'HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    IEnumerator ScreenShot()
    {
        SetMenusScale(Vector3.Zero);
        // The banner is not part of the picture, as on a phone, where it is a view over the game.
        Velvetine.Ads.Sdk.MediationSdk.OverlaysShown = false;
        yield return WaitEndOfFrame.Instance;

        textureToSave = World.Current.Backend.ReadScreen(0, 0, Screen.width, Screen.height);
        Velvetine.Ads.Sdk.MediationSdk.OverlaysShown = true;
        textureToSave.name = "Nails_" + fileNameByDate;
        yield return WaitEndOfFrame.Instance;

        SceneObject.Find(FinalSceneManager.ObjectName)?.GetComponent<FinalSceneManager>()?.StopAllSparkles();
        SetMenusScale(Vector3.One);
        textureToSave.Apply();
        ShowDialog("Save picture", textureToSave);
    }

    void SetMenusScale(Vector3 scale)
    {
        foreach (var menu in menusToClose)
            if (menu != null && !menu.IsDestroyed) menu.transform.localScale = scale;
    }

    // Dialog --------------------------------------------------------------------------------------

    public void ShowDialog(string title, Texture2D content)
    {
        // The window may have changed shape since the scene started; the preview keeps the picture's.
        if (content.height > 0) previewImageSize = new Vector2(content.width * 500f / content.height, 500f);
        if (dialogContent != null)
        {
            if (dialogContent.rectTransform is { } rt) rt.sizeDelta = previewImageSize;
            dialogContent.texture = content;
        }
        if (dialogTitle != null) dialogTitle.text = title;
        Menus?.ShowPopUpMenu(savePictureDialog);
        dialogState = true;
    }

    public void SetDialogResult(bool result) => dialogResult = result;

    /// <summary>The dialog's answer: saves when the result says so, and closes the dialog either way.</summary>
    public void SetDialogState(bool state)
    {
        dialogState = state;
        if (dialogResult) CallSavePicture();
        Menus?.ClosePopUpMenu(savePictureDialog);
    }

    public void CallSavePicture()
    {
        StopSequence("SavePicToGalery");
        StartSequence("SavePicToGalery");
    }

    IEnumerator SavePicToGalery()
    {
        yield return WaitEndOfFrame.Instance;
        SavePicture(textureToSave, PictureFolderName, PicturePrefix + fileNameByDate);
    }

    /// <summary>Shows a message in the scene's message pop-up: the title first, then the text, which opens it.</summary>
    static void ShowMessage(string title, string text)
    {
        var menus = Menus;
        if (menus == null)
        {
            DeviceLog.LogWarning($"No \"Canvas\" to show \"{title}\": {text}");
            return;
        }
        menus.ShowPopUpMessageTitleText(title);
        menus.ShowPopUpMessageCustomMessageText(text);
    }
}
