/*
 * Builds the slash-separated paths by which scene objects are looked up, most of them from the
 * path of a parent, so a renamed holder is changed in one place. Fixed objects are constants;
 * numbered ones come from methods that put the index into the name as given, with no range check.
 * The strings must match the object names in the scene, and nothing here verifies that: a wrong
 * one shows up only when a test looks it up. InCanvas cuts the leading "Canvas/" off a full path
 * and throws for a path that lacks it.
 */
namespace Velvetine.Game.Tests;

/// <summary>
/// The scene paths the tests tap and read, named once. Every scene's canvas has the same pop-ups and the
/// same menu bar; the hand, the hand picker, the consent panel and the ad screens have their own.
/// </summary>
internal static class ScenePath
{
    /// <summary>
    /// Starts with a slash and ends without one, so it goes straight after a panel's root and the
    /// next part must bring its own slash: MessageOk becomes
    /// "Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ButtonsHolder/ButtonOk".
    /// </summary>
    const string Body = "/AnimationHolder/Body";

    /// <summary>
    /// WaitUncovered takes an object that is not found as a lifted cover, so a wrong path here
    /// would end that wait at once and not time out.
    /// </summary>
    public const string Cover = "Canvas/TransitionScreen/Cover";

    // The pop-ups ----------------------------------------------------------------------------------
    public const string PopUps = "Canvas/PopUps";
    public const string Message = PopUps + "/PopUpMessage";
    public const string MessageTitle = Message + Body + "/HeaderHolder/TextHeader";
    public const string MessageText = Message + Body + "/ContentHolder/TextBG/TextMessage";
    public const string MessageOk = Message + Body + "/ButtonsHolder/ButtonOk";
    public const string Dialog = PopUps + "/PopUpDialog";
    public const string DialogTitle = Dialog + Body + "/HeaderHolder/TextHeader";
    public const string DialogYes = Dialog + Body + "/ButtonsHolder/ButtonYes";
    public const string DialogNo = Dialog + Body + "/ButtonsHolder/ButtonNo";
    public const string UnlockYes = PopUps + "/PopUpDialogUnlock" + Body + "/ButtonsHolder/ButtonYes";
    public const string SavePicture = PopUps + "/PopUpDialogSavePicture";
    /// <summary>
    /// Ends with a slash, unlike the paths around it, so a button's name is appended directly.
    /// </summary>
    public const string SavePictureButtons = SavePicture + Body + "/ButtonsHolder/";
    public const string SavePictureExit = SavePicture + Body + "/ButtonExit";
    public const string Rate = PopUps + "/PopUpRate";
    /// <summary>
    /// Has to name the panel's root and not its body, because IsSettledOpen looks for the Menu
    /// component on this very object.
    /// </summary>
    public const string PolishPopUp = PopUps + "/NailPolishSelectionPopUp";
    public const string PolishContent = PolishPopUp + Body + "/Content";
    public const string Selection = PopUps + "/SelectionPopUp";
    public const string SelectionContent = Selection + Body + "/Content";
    public const string ShapeContent = PopUps + "/SelectionPopUpNailShapes" + Body + "/Content";

    /// <summary>
    /// RateStar(3) gives
    /// "Canvas/PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG3".
    /// </summary>
    public static string RateStar(int k) => $"{Rate}{Body}/ContentHolder/StarsHolder/StarBG{k}";
    /// <summary>
    /// The polishes lie inside the pop-up, so TapPolish makes sure it is open before tapping one of
    /// these.
    /// </summary>
    public static string Polish(int i) => $"{PolishContent}/Polish{i}";
    public static string Item(int i) => $"{SelectionContent}/Item{i}";

    // The menu bar ---------------------------------------------------------------------------------
    public const string MenuBar = "Canvas/Menu/ButtonsHolder/AnimationHolder";
    public const string Tools = MenuBar + "/Tools";
    public const string PolishButton = Tools + "/ButtonPolish";
    public const string CopyButton = Tools + "/ButtonCopy";
    public const string TattooButton = Tools + "/ButtonTattoo";
    public const string NailShapeButton = Tools + "/ButtonNailShape";
    public const string Next = MenuBar + "/TopButtons/ButtonNext";
    public const string Back = MenuBar + "/TopButtons/ButtonBack";
    public const string ToHand = MenuBar + "/MenuLeft/GameplayHand";
    public const string Home = MenuBar + "/ButtonHome";
    public const string UndoButton = MenuBar + "/MenuRight/ButtonUndo";
    public const string RedoButton = MenuBar + "/MenuRight/ButtonRedo";
    public const string ResetButton = MenuBar + "/MenuRight/ButtonReset";
    public const string ToolLabel = MenuBar + "/RecentBar/ToolLabel";
    public const string Camera = MenuBar + "/ButtonCamera";
    public const string BackgroundButton = MenuBar + "/ButtonBackground";
    public const string SparklesButton = MenuBar + "/ButtonSparkles";
    public const string MainMenuButton = MenuBar + "/ButtonMainMenu";

    // The main menu's hand picker ------------------------------------------------------------------
    public const string Play = "Canvas/ButtonPlay";
    /// <summary>
    /// Already includes the body, unlike the pop-up constants, so Body must not be added again.
    /// </summary>
    public const string HandPicker = "Canvas/HandSelection" + Body;
    public const string HandForward = HandPicker + "/ButtonForward";

    public static string HandChoice(int i) => $"{HandPicker}/Window/Viewport/Content/Hand{i}";

    // The hand -------------------------------------------------------------------------------------
    public static string Nail(int i) => $"Canvas/Hand/Nails/Nail{i}";
    /// <summary>
    /// The copies sit in a layer beside the nails, not under them, so this path cannot be built
    /// from Nail.
    /// </summary>
    public static string CopyNail(int i) => $"Canvas/Hand/CopyNailsLayer/CopyNail{i}";
    public static string Ring(int i) => $"Canvas/Hand/Rings/Ring{i}";
    public const string RingDone = "Canvas/Hand/Rings/PlacementBar/ButtonDone";

    // The consent panel and the ad network's own screens ------------------------------------------
    public const string Agree = "Canvas/GDPRPanel/Body/ButtonAgree";
    public const string PrivacyPolicy = "Canvas/GDPRPanel/Body/ButtonPrivacyPolicy";
    /// <summary>
    /// The ad screens hang from a root of their own outside the canvas, so InCanvas throws for
    /// these paths.
    /// </summary>
    public const string InterstitialClose = "MediationSdk/Interstitial/Card/ButtonClose";
    public const string InterstitialTitle = "MediationSdk/Interstitial/Card/Title";
    public const string VideoClose = "MediationSdk/RewardedVideo/Screen/ButtonClose";
    public const string VideoTitle = "MediationSdk/RewardedVideo/Screen/Title";
    public const string VideoCountdown = "MediationSdk/RewardedVideo/Screen/Countdown";

    /// <summary>A path under "Canvas/" as seen from the canvas itself.</summary>
    public static string InCanvas(string path) =>
        path.StartsWith("Canvas/", StringComparison.Ordinal) ? path["Canvas/".Length..] : throw new ArgumentException($"'{path}' is not under the canvas.");
}
